namespace KaboomKit.Game.Records;

/// <summary>Where finished games are kept as replays; the host decides the file and what is pruned.</summary>
public interface IReplayShelf
{
    /// <summary>The version line of this build, written into every replay.</summary>
    string Version { get; }

    /// <summary>Keeps a finished game's replay; returns its name, or null when it could not be kept.</summary>
    string? Keep(string replay);
}
