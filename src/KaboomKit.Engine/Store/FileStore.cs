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
    private readonly GameLog _log;
    private bool _writable = true;

    public FileStore(string folder, GameLog log)
    {
        _log = log;
        Folder = folder;
        Path = System.IO.Path.Combine(folder, FileName);
        Load();
    }

    public string Folder { get; }
    public string Path { get; }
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
        string? unfit = DataFile.Unfit(Path);
        if (unfit is not null)
        {
            SetAside($"Saved data was not read ({unfit})");
            return;
        }
        string text;
        try
        {
            if (!File.Exists(Path))
                return;
            text = DataFile.ReadText(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Info($"Saved data could not be read ({e.Message}); playing with defaults.");
            return;
        }
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new JsonException("The file holds no object.");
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
        catch (JsonException)
        {
            SetAside("Saved data was damaged");
        }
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
        try
        {
            string copy = DataFile.KeepCopy(Path);
            _log.Info($"Saved data: {which}; the file as it was is kept as {System.IO.Path.GetFileName(copy)}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Info($"Saved data: {which}; the file could not be copied aside ({e.Message}), so it is left as it is.");
            _writable = false;
            return;
        }
        Save();
    }

    private void SetAside(string what)
    {
        try
        {
            string aside = DataFile.SetAside(Path);
            _log.Info($"{what} and has been kept as {System.IO.Path.GetFileName(aside)}; playing with defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Info($"{what} and could not be set aside ({e.Message}); playing with defaults.");
            _writable = false;
        }
    }

    private void Save()
    {
        if (!_writable)
            return;
        string temp = Path + ".tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, _values, StoreJson.Default.SortedDictionaryStringInt32);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, Path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _writable = false;
            _log.Info($"Saved data cannot be written to {Folder} ({e.Message}); this session's settings stay in memory.");
        }
    }
}
