namespace KaboomKit.Game.Records;

/// <summary>A game being played back, as the watch bar sees and steers it.</summary>
public interface IReplayControls
{
    /// <summary>A demo behind the title: no bar, and any press ends it.</summary>
    bool Demo { get; }

    bool Paused { get; }

    /// <summary>Game frames run for each frame drawn: 1, 2 or 4.</summary>
    int Speed { get; }

    /// <summary>How far the game has been played back, from 0 to 1.</summary>
    float Progress { get; }

    /// <summary>The game has reached its last recorded frame.</summary>
    bool Ended { get; }

    /// <summary>Once ended: the game played back ended in the state it was recorded to end in.</summary>
    bool Matched { get; }

    void TogglePause();

    /// <summary>1x, 2x, 4x, then 1x again.</summary>
    void NextSpeed();

    /// <summary>While paused, plays one frame.</summary>
    void Step();

    void Leave();
}
