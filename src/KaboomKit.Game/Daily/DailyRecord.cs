namespace KaboomKit.Game.Daily;

/// <summary>One daily game: the day, its seed, and how it went.</summary>
/// <param name="Seconds">Seconds of play, from the start to the end, without pauses.</param>
/// <param name="Replay">The file name of its replay in the replays folder, or empty.</param>
public sealed record DailyGame(string Date, int Seed, long Score, long Level, int Enemies, int Seconds, string Name, string Replay = "");

/// <summary>
/// The best daily game of the newest day played. A game of a later day takes its place; a game of the same
/// day takes it with a higher score (a tie keeps the earlier game); a game of an earlier day leaves it.
/// </summary>
public sealed class DailyRecord(DailyGame? best = null)
{
    public DailyGame? Best { get; private set; } = best;

    /// <summary>True when <paramref name="game"/> became the best.</summary>
    public bool Offer(DailyGame game)
    {
        if (!Takes(game.Date, game.Score))
            return false;
        Best = game;
        return true;
    }

    /// <summary>Whether a game of <paramref name="date"/> scoring <paramref name="score"/> would become the best.</summary>
    public bool Takes(string date, long score)
    {
        int day = Best is null ? 1 : string.CompareOrdinal(date, Best.Date);
        return day > 0 || (day == 0 && score > Best!.Score);
    }
}

/// <summary>Where the daily best is kept; the host reads it once and writes it whole.</summary>
public interface IDailyShelf
{
    DailyRecord Record { get; }

    void Save();
}

/// <summary>A daily best that lives as long as the runtime: for tests.</summary>
public sealed class DailyMemory : IDailyShelf
{
    public DailyRecord Record { get; } = new();
    public int Saves { get; private set; }

    public void Save() => Saves++;
}
