using System.Text.Json;
using KaboomKit.Engine.Device;

namespace KaboomKit.Engine.Store;

/// <summary>
/// The store kept as a small JSON file. Every write replaces the file atomically (temporary file,
/// flush, rename), so a write is never half done. A corrupt, huge or odd file (a folder, a pipe) is set
/// aside under a new name and play goes on with defaults; a value that is not a whole number drops only
/// its key. A folder that cannot be written leaves the store in memory.
/// </summary>
public sealed class FileStore : IKeyValueStore
{
    public const string FileName = "store.json";

    private readonly SortedDictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly KeptFile _file;

    public FileStore(string folder, GameLog log)
    {
        _file = new KeptFile(folder, FileName, log, "Saved data", "playing with defaults", "this session's settings stay in memory");
        Load();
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

    private void Save() => _file.Write(stream => JsonSerializer.Serialize(stream, _values, StoreJson.Default.SortedDictionaryStringInt32));
}
