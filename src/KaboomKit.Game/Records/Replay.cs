using System.Globalization;
using KaboomKit.Engine.Device;
using KaboomKit.Engine.Store;
using KaboomKit.Game.Scenes;

namespace KaboomKit.Game.Records;

/// <summary>
/// What a replay file says beside its input: the build, the generator and the clock where the game's scene
/// began, the language, the level design, and where it ended with the hash of its final state. These are
/// comment lines of the input script, so any script reader plays the input and skips them.
/// </summary>
public sealed record Replay
{
    public const string Marker = "# Kaboom Kit replay";
    private const string EndWord = "# end ";

    public string Version { get; init; } = "";
    public int Seed { get; init; }
    public ulong Random { get; init; }
    public double Time { get; init; }
    public float TimeScale { get; init; } = 1f;
    public string Language { get; init; } = "";
    public string Design { get; init; } = "";

    /// <summary>The day of a daily game (yyyy-MM-dd), else empty; <see cref="DailySeed"/> is that day's seed.</summary>
    public string Daily { get; init; } = "";
    public int DailySeed { get; init; }
    public long EndFrame { get; init; }
    public ulong Hash { get; init; }

    /// <summary>Appends the header lines, each a comment ending in a new line; nothing is allocated once <paramref name="text"/> has room.</summary>
    public void WriteHeader(TextBuffer text)
    {
        text.Append(Marker).Append(": a game from the start of its scene to its end; the lines below are an input script.\n");
        text.Append("# version ").Append(Version).Append('\n');
        text.Append("# seed ").Append(Seed).Append('\n');
        text.Append("# random ").Append(Random, "x16").Append('\n');
        text.Append("# clock ").Append(Time, "R").Append(' ').Append(TimeScale, "R").Append('\n');
        text.Append("# language ").Append(Language).Append('\n');
        text.Append("# design ").Append(Design).Append('\n');
        if (Daily.Length > 0)
            text.Append("# daily ").Append(Daily).Append(' ').Append(DailySeed).Append('\n');
    }

    /// <summary>Appends the end line of a game that ended on <paramref name="endFrame"/> with <paramref name="hash"/>.</summary>
    public static void WriteFooter(TextBuffer text, long endFrame, ulong hash) =>
        text.Append(EndWord).Append(endFrame).Append(" hash ").Append(hash, "x16").Append('\n');

    /// <summary>How a level design is told apart: every value the scene gives the level manager.</summary>
    public static string DesignLine(LevelDesign d)
    {
        var enemies = d.Enemies().Select(e => e.Amount.ToString(CultureInfo.InvariantCulture));
        var bonuses = d.Bonuses().Select(b => string.Create(CultureInfo.InvariantCulture, $"{b.Score}/{b.Range}/{b.Reload:R}/{b.Speed}/{b.Life}/{b.Amount}"));
        return string.Create(CultureInfo.InvariantCulture,
            $"{d.Columns}x{d.Rows} cell {d.CellSize} boxes {d.NumberOfBoxes} speed {d.EnemySpeed} kill {(d.KillAllEnemies ? 1 : 0)} key {(d.FindKey ? 1 : 0)} door {(d.FindDoor ? 1 : 0)} enemies {string.Join(',', enemies)} bonuses {string.Join(',', bonuses)}");
    }

    /// <summary>The replay that <paramref name="text"/> holds, or null when it is a plain input script.</summary>
    public static Replay? Read(string text)
    {
        if (!text.StartsWith(Marker, StringComparison.Ordinal))
            return null;
        var replay = new Replay();
        bool ended = false;
        foreach (var raw in text.Split('\n'))
        {
            string line = raw.TrimEnd('\r');
            try
            {
                if (line.StartsWith(EndWord, StringComparison.Ordinal))
                {
                    replay = End(replay, line[EndWord.Length..]);
                    ended = true;
                }
                else
                {
                    replay = Field(replay, line);
                }
            }
            catch (Exception e) when (e is FormatException or OverflowException)
            {
                throw new FormatException($"the replay's line \"{LogText.Cut(line)}\" cannot be read");
            }
        }
        return ended ? replay : throw new FormatException("the replay has no end line, so the game it records never ended");
    }

    private static Replay Field(Replay replay, string line)
    {
        int space = line.IndexOf(' ', Math.Min(2, line.Length));
        if (!line.StartsWith("# ", StringComparison.Ordinal) || space < 0)
            return replay;
        string value = line[(space + 1)..];
        return line[2..space] switch
        {
            "version" => replay with { Version = value },
            "seed" => replay with { Seed = int.Parse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture) },
            "random" => replay with { Random = ulong.Parse(value, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture) },
            "clock" => Clock(replay, value),
            "language" => replay with { Language = value },
            "design" => replay with { Design = value },
            "daily" => DailyOf(replay, value),
            _ => replay,
        };
    }

    private static Replay Clock(Replay replay, string value)
    {
        var words = value.Split(' ');
        if (words.Length != 2)
            throw new FormatException();
        return replay with
        {
            Time = double.Parse(words[0], NumberStyles.Float, CultureInfo.InvariantCulture),
            TimeScale = float.Parse(words[1], NumberStyles.Float, CultureInfo.InvariantCulture),
        };
    }

    private static Replay DailyOf(Replay replay, string value)
    {
        var words = value.Split(' ');
        if (words.Length != 2 || words[0].Length == 0)
            throw new FormatException();
        return replay with { Daily = words[0], DailySeed = int.Parse(words[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture) };
    }

    private static Replay End(Replay replay, string value)
    {
        var words = value.Split(' ');
        if (words.Length != 3 || words[1] != "hash")
            throw new FormatException();
        return replay with
        {
            EndFrame = long.Parse(words[0], NumberStyles.None, CultureInfo.InvariantCulture),
            Hash = ulong.Parse(words[2], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture),
        };
    }
}
