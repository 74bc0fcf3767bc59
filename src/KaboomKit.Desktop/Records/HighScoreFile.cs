using System.Text.Json;
using KaboomKit.Engine.Device;
using KaboomKit.Engine.Store;
using KaboomKit.Game.Records;

namespace KaboomKit.Desktop.Records;

/// <summary>
/// The high-score table as "records.json" beside the store, written whole and atomically. A damaged file
/// is set aside and the table starts empty; an entry that lacks a value is left out. Written behind, a
/// frame only makes the new contents and the file's own thread writes them (see <see cref="KeptFile"/>).
/// </summary>
#pragma warning disable CA1001 // Its one disposable is a JSON writer over memory (see _json).
public sealed class HighScoreFile : IHighScoreShelf
#pragma warning restore CA1001
{
    public const string FileName = "records.json";

    private readonly KeptFile _file;
    private readonly Func<DateTime> _clock;
    private readonly Action<Stream> _put;
    private HighScoreTable? _table;

    /// <summary>Kept from one save to the next, as the put that uses it is: a save makes no new writer.</summary>
    private Utf8JsonWriter? _json;

    /// <param name="writeBehind">Write on a thread of its own; the table is then read at once, while loading, and not in the frame a game ends.</param>
    /// <param name="disk">Wraps the stream written to, as a slow disk does in tests.</param>
    public HighScoreFile(string folder, GameLog log, Func<DateTime> clock, bool writeBehind = false, Func<Stream, Stream>? disk = null)
    {
        _file = new KeptFile(folder, FileName, log, "The high-score table", "it starts empty", "this session's records stay in memory") { Disk = disk };
        _clock = clock;
        _put = stream => Put(stream, Table);
        if (!writeBehind)
            return;
        _file.WriteBehind();
        _file.MakeWriterReady();
        _ = Table;
        // The first local time reads the time zone; read it now, not in the frame a game ends.
        _ = Today;
        // The writer's first use costs milliseconds, and its buffer grows to fit a full table; pay for both
        // while loading, not when a game ends.
        using var warm = new MemoryStream();
        var name = new string('W', HighScoreTable.NameLength);
        Put(warm, new HighScoreTable(Enumerable.Range(0, HighScoreTable.Size)
            .Select(i => new HighScore(long.MaxValue - i, long.MaxValue, int.MaxValue, int.MaxValue, "2026-12-24", name, "game-20261224-235959-00.replay"))));
    }

    public string Path => _file.Path;

    public HighScoreTable Table => _table ??= Load();

    public string Today => _clock().ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);

    public void Save() => _file.Write(_put);

    /// <summary>Waits until the table has reached the disk; a host calls it before it ends.</summary>
    public void Flush() => _file.Flush();

    private void Put(Stream stream, HighScoreTable table)
    {
        var w = _json ??= new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        w.Reset(stream);
        w.WriteStartObject();
        w.WriteString("lastName", table.LastName);
        w.WriteStartArray("entries");
        // Indexed: a foreach over the read-only list would box its enumerator.
        var entries = table.Entries;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            w.WriteStartObject();
            w.WriteNumber("score", e.Score);
            w.WriteNumber("level", e.Level);
            w.WriteNumber("enemies", e.Enemies);
            w.WriteNumber("seconds", e.Seconds);
            w.WriteString("date", e.Date);
            w.WriteString("name", e.Name);
            w.WriteString("replay", e.Replay);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
        w.Flush();
    }

    private HighScoreTable Load()
    {
        using var doc = _file.ReadObject();
        if (doc is null)
            return new HighScoreTable();
        var root = doc.RootElement;
        var entries = new List<HighScore>();
        if (root.TryGetProperty("entries", out var list) && list.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in list.EnumerateArray())
            {
                if (Entry(item) is { } entry)
                    entries.Add(entry);
            }
        }
        string lastName = root.TryGetProperty("lastName", out var name) && name.ValueKind == JsonValueKind.String ? name.GetString()! : "";
        return new HighScoreTable(entries, lastName);
    }

    private static HighScore? Entry(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object)
            return null;
        long? Number(string key) => e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out long n) && n >= 0 ? n : null;
        string? Text(string key) => e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
        if (Number("score") is not long score || Number("level") is not long level || Number("enemies") is not long enemies
            || Number("seconds") is not long seconds || Text("date") is not string date || Text("name") is not string name)
            return null;
        string replay = Text("replay") ?? "";
        // Only a plain file name of the replays folder is ever opened from the table.
        if (replay != System.IO.Path.GetFileName(replay))
            replay = "";
        return new HighScore(score, level, (int)Math.Min(enemies, int.MaxValue), (int)Math.Min(seconds, int.MaxValue), date, name, replay);
    }
}
