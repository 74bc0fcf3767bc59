using System.Text;

namespace KaboomKit.Game.Records;

/// <summary>
/// The text a game's input is recorded into, kept by the runtime from one play scene to the next: a return
/// to the title records the next game in the room the last one took, instead of taking a large block anew
/// in the frame of the return (one that can set off a full collection there).
/// </summary>
public sealed class RecordedInput
{
    /// <summary>A long game records some tens of kilobytes; this much is taken once, so play rarely grows it.</summary>
    private const int InitialCapacity = 64 * 1024;

    private readonly StringBuilder _text = new(InitialCapacity);

    /// <summary>The record emptied for a new game; the last game's replay was written out when it ended.</summary>
    public StringBuilder Begin() => _text.Clear();
}
