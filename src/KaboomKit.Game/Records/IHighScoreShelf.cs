namespace KaboomKit.Game.Records;

/// <summary>Where the high-score table is kept; the host reads it once and writes it whole.</summary>
public interface IHighScoreShelf
{
    HighScoreTable Table { get; }

    /// <summary>Today's date as yyyy-MM-dd: the host's clock, never the game's.</summary>
    string Today { get; }

    void Save();
}

/// <summary>A table that lives as long as the runtime: for tests and for games that are only watched.</summary>
public sealed class HighScoreMemory(string today = "2026-01-01") : IHighScoreShelf
{
    public HighScoreTable Table { get; } = new();
    public string Today { get; } = today;
    public int Saves { get; private set; }

    public void Save() => Saves++;
}
