namespace KaboomKit.Game.Records;

/// <summary>Where the host plays kept games back: the records screen asks it to show one.</summary>
public interface IReplayViewer
{
    /// <summary>True when the replay named <paramref name="replay"/> is still kept, so it can be watched.</summary>
    bool CanWatch(string replay);

    /// <summary>The name of the last game kept, or null when none is.</summary>
    string? LastGame { get; }

    /// <summary>Plays the kept game back from the next frame on; the screen that asked waits under it, as it was.</summary>
    void Watch(string replay);
}
