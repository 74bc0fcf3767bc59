namespace KaboomKit.Game.Hud;

/// <summary>The game's score counters, one set per running game (see <see cref="UIManager.Counters"/>).</summary>
public sealed class ScoreCounters
{
    /// <summary>Stays 0; shown added to the score.</summary>
    public int Score;

    /// <summary>Enemies killed since the play scene was loaded.</summary>
    public int KilledEnemies;

    /// <summary>The player's score in the current game.</summary>
    public int LevelScore;
}
