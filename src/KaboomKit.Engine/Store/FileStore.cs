using System.Text.Json;
using KaboomKit.Engine.Device;

namespace KaboomKit.Engine.Store;

/// <summary>
/// The store kept as a small JSON file. Every write replaces the file atomically (temporary file,
/// flush, rename), so a write is never half done. A corrupt, huge or odd file (a folder, a pipe) is set
/// aside under a new name and play goes on with defaults; a value that is not a whole number drops only
/// its key. A folder that cannot be written leaves the store in memory.
/// Written behind, the file is written by a thread of its own and a frame only makes the new contents;
/// a write that fails there is told at the next change or at <see cref="Flush"/>.
/// </summary>
public sealed class FileStore : IKeyValueStore
{
    public const string FileName = "store.json";

    private readonly SortedDictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly KeptFile _file;

    /// <param name="writeBehind">Write on a thread of its own instead of in the caller's frame.</param>
    /// <param name="disk">Wraps the stream written to, as a slow disk does in tests.</param>
    public FileStore(string folder, GameLog log, bool writeBehind = false, Func<Stream, Stream>? disk = null)
    {
        _file = new KeptFile(folder, FileName, log, "Saved data", "playing with defaults", "this session's settings stay in memory") { Disk = disk };
        Load();
        if (!writeBehind)
            return;
        _file.WriteBehind();
        _file.MakeWriterReady();
        // The serialiser's first use costs milliseconds; pay it while loading, not at the first write.
        _ = Contents();
    }

    public string Folder => _file.Folder;
    public string Path => _file.Path;
    public IReadOnlyDictionary<string, int> All => _values;

    public int GetInt(string key, int fallback = 0) => _values.TryGetValue(key, out var v) ? v : fallback;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        _values[key] = value;
        Save();
    }

    private void Load()
    {
        using var doc = _file.ReadObject();
        if (doc is null)
            return;
        var dropped = new List<string>();
        foreach (var property in doc.RootElement.EnumerateObject())
        {
            if (property.Value.ValueKind == JsonValueKind.Number && property.Value.TryGetInt32(out int value))
                _values[property.Name] = value;
            else
                dropped.Add(property.Name);
        }
        if (dropped.Count > 0)
            DropBadValues(dropped);
    }

    /// <summary>
    /// Keeps the good values: a copy of the file as it was is kept aside, and the file is rewritten
    /// without the bad ones so that every build can read it again.
    /// </summary>
    private void DropBadValues(List<string> keys)
    {
        string first = LogText.Cut(keys[0]);
        string which = keys.Count == 1
            ? $"the value of \"{first}\" was not a whole number and was left out"
            : $"{keys.Count} values (\"{first}\" and others) were not whole numbers and were left out";
        if (_file.KeepCopy(which))
            Save();
    }

    /// <summary>Waits until every change has reached the disk; a host calls it before it ends.</summary>
    public void Flush() => _file.Flush();

    private void Save()
    {
        if (_file.Writable)
            _file.Write(Contents());
    }

    private byte[] Contents() => JsonSerializer.SerializeToUtf8Bytes(_values, StoreJson.Default.SortedDictionaryStringInt32);
}
