namespace KaboomKit.Game.Records;

/// <summary>One game of the high-score table.</summary>
/// <param name="Seconds">Seconds of play, from the start button to the end, without pauses.</param>
/// <param name="Date">The day it was played, as yyyy-MM-dd.</param>
/// <param name="Replay">The file name of its replay in the replays folder, or empty.</param>
public sealed record HighScore(long Score, long Level, int Enemies, int Seconds, string Date, string Name, string Replay = "");

/// <summary>
/// The ten best games, best first. A game enters with a score above zero that beats the last entry of a
/// full table; a score equal to one in the table goes below it, so the earlier game keeps its place.
/// </summary>
public sealed class HighScoreTable
{
    public const int Size = 10;
    public const int NameLength = 12;

    /// <summary>Room for a game past the last place, which is dropped as it enters.</summary>
    private readonly List<HighScore> _entries = new(Size + 1);

    public HighScoreTable(IEnumerable<HighScore>? entries = null, string lastName = "")
    {
        foreach (var entry in entries ?? [])
            Add(entry);
        LastName = CleanName(lastName);
    }

    public IReadOnlyList<HighScore> Entries => _entries;

    /// <summary>The name last entered: the default of the next name entry.</summary>
    public string LastName { get; set; }

    /// <summary>The place (from 0) a game of <paramref name="score"/> would take, or -1 when it does not enter.</summary>
    public int PlaceOf(long score)
    {
        if (score <= 0)
            return -1;
        int at = 0;
        while (at < _entries.Count && _entries[at].Score >= score)
            at++;
        return at < Size ? at : -1;
    }

    /// <summary>Enters a game; returns its place, or -1 when it does not enter.</summary>
    public int Add(HighScore entry)
    {
        int at = PlaceOf(entry.Score);
        if (at < 0)
            return -1;
        string name = CleanName(entry.Name);
        _entries.Insert(at, ReferenceEquals(name, entry.Name) ? entry : entry with { Name = name });
        if (_entries.Count > Size)
            _entries.RemoveAt(Size);
        return at;
    }

    /// <summary>Gives the entry at <paramref name="place"/> its name, and keeps it as the next default.</summary>
    public void Name(int place, string name)
    {
        LastName = CleanName(name);
        if (place >= 0 && place < _entries.Count)
            _entries[place] = _entries[place] with { Name = LastName };
    }

    /// <summary>A name as the table keeps it: no control characters, no spaces around it, at most <see cref="NameLength"/> characters.</summary>
    public static string CleanName(string name)
    {
        if (IsClean(name))
            return name;
        var kept = new string([.. name.Where(c => !char.IsControl(c) && !char.IsSurrogate(c))]).Trim();
        return kept.Length <= NameLength ? kept : kept[..NameLength].TrimEnd();
    }

    /// <summary>A name already as the table keeps it, which is then kept as it is, not copied.</summary>
    private static bool IsClean(string name)
    {
        if (name.Length > NameLength || (name.Length > 0 && (char.IsWhiteSpace(name[0]) || char.IsWhiteSpace(name[^1]))))
            return false;
        foreach (char c in name)
        {
            if (char.IsControl(c) || char.IsSurrogate(c))
                return false;
        }
        return true;
    }
}
