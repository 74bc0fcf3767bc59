using System.Numerics;
using KaboomKit.Engine;

namespace KaboomKit.Game.Level;

public enum FieldEventKind
{
    Blast,
    BoxBroken,
    EnemyDestroyed,
    SpeedTaken,
    BombTaken,
    RangeTaken,
}

/// <summary>Something on the field the player should see: where it happened and the points it earned.</summary>
public readonly record struct FieldEvent(FieldEventKind Kind, Vector3 Position, int Points);

/// <summary>
/// What happened on the field this frame, told by the rules and shown by the looks. A fixed ring, so
/// telling costs nothing; the looks read it once a frame and anything beyond its size is dropped.
/// What must sound together with the rules' own clips hears each event as it is told.
/// </summary>
public sealed class FieldEvents
{
    public const int Capacity = 64;

    private readonly FieldEvent[] _ring = new FieldEvent[Capacity];
    private long _written;

    /// <summary>The field events of the game <paramref name="runtime"/> runs.</summary>
    public static FieldEvents Of(Runtime runtime) => runtime.Shared<FieldEvents>();

    /// <summary>How many events have been told since the game began; a reader keeps its own count.</summary>
    public long Written => _written;

    /// <summary>Raised as each event is told, before the rules go on.</summary>
    public event Action<FieldEvent>? Told;

    public void Tell(FieldEventKind kind, Vector3 position, int points = 0)
    {
        var e = new FieldEvent(kind, position, points);
        _ring[_written++ % Capacity] = e;
        Told?.Invoke(e);
    }

    /// <summary>The event numbered <paramref name="index"/>, if the ring still holds it.</summary>
    public bool TryGet(long index, out FieldEvent e)
    {
        e = default;
        if (index < 0 || index >= _written || index < _written - Capacity)
            return false;
        e = _ring[index % Capacity];
        return true;
    }
}
