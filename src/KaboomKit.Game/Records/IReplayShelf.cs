namespace KaboomKit.Game.Records;

/// <summary>Where finished games are kept as replays; the host decides the file and what is pruned.</summary>
public interface IReplayShelf
{
    /// <summary>The version line of this build, written into every replay.</summary>
    string Version { get; }

    /// <summary>Keeps a finished game's replay; returns it as kept, or null when it could not be kept.</summary>
    KeptReplay? Keep(ReplayText replay);

    /// <summary>The file name of the replay that <see cref="Keep"/> kept as <paramref name="id"/>.</summary>
    string NameOf(long id);
}

/// <summary>
/// A replay a shelf took. Its file name is made only when it is asked for, by a table that names the game,
/// so the end of a game that enters no table makes no string for it.
/// </summary>
public readonly struct KeptReplay(IReplayShelf shelf, long id)
{
    public string Name => shelf.NameOf(id);
}
