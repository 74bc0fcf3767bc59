using System.Text.Json;
using KaboomKit.Engine.Device;
using KaboomKit.Engine.Store;
using KaboomKit.Game.Daily;

namespace KaboomKit.Desktop.Records;

/// <summary>
/// The daily best as "daily.json" beside the store, written whole and atomically. A damaged file is set
/// aside and there is no daily best; a best that lacks a value is left out. Written behind as the table is.
/// </summary>
public sealed class DailyFile : IDailyShelf
{
    public const string FileName = "daily.json";

    private readonly KeptFile _file;
    private DailyRecord? _record;

    /// <param name="writeBehind">Write on a thread of its own; the best is then read at once, while loading, and not in the frame a game ends.</param>
    public DailyFile(string folder, GameLog log, bool writeBehind = false)
    {
        _file = new KeptFile(folder, FileName, log, "The daily best", "there is no daily best yet", "this session's daily best stays in memory");
        if (!writeBehind)
            return;
        _file.WriteBehind();
        _file.MakeWriterReady();
        _ = Record;
    }

    public string Path => _file.Path;

    public DailyRecord Record => _record ??= new DailyRecord(Load());

    /// <summary>Waits until the best has reached the disk; a host calls it before it ends.</summary>
    public void Flush() => _file.Flush();

    public void Save() => _file.Write(stream =>
    {
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        if (Record.Best is { } b)
        {
            w.WriteStartObject("best");
            w.WriteString("date", b.Date);
            w.WriteNumber("seed", b.Seed);
            w.WriteNumber("score", b.Score);
            w.WriteNumber("level", b.Level);
            w.WriteNumber("enemies", b.Enemies);
            w.WriteNumber("seconds", b.Seconds);
            w.WriteString("name", b.Name);
            w.WriteString("replay", b.Replay);
            w.WriteEndObject();
        }
        w.WriteEndObject();
    });

    private DailyGame? Load()
    {
        using var doc = _file.ReadObject();
        if (doc is null || !doc.RootElement.TryGetProperty("best", out var e) || e.ValueKind != JsonValueKind.Object)
            return null;
        long? Number(string key, long min = 0) => e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out long n) && n >= min ? n : null;
        string? Text(string key) => e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
        if (Text("date") is not string date || DailyStage.ParseDate(date) is null || Number("seed", int.MinValue) is not long seed || seed > int.MaxValue
            || Number("score") is not long score || Number("level") is not long level || Number("enemies") is not long enemies
            || Number("seconds") is not long seconds || Text("name") is not string name)
            return null;
        string replay = Text("replay") ?? "";
        // Only a plain file name of the replays folder is ever opened from here.
        if (replay != System.IO.Path.GetFileName(replay))
            replay = "";
        return new DailyGame(date, (int)seed, score, level, (int)Math.Min(enemies, int.MaxValue), (int)Math.Min(seconds, int.MaxValue), name, replay);
    }
}

/// <summary>The computer's calendar: today's date in UTC, so the day changes at the same moment for every player.</summary>
public sealed class UtcCalendar : IDailyCalendar
{
    public DateOnly Today() => DateOnly.FromDateTime(DateTime.UtcNow);
}
