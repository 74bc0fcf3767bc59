using System.Text.Json;
using KaboomKit.Engine.Device;

namespace KaboomKit.Engine.Store;

/// <summary>
/// The store kept as a small JSON file. Every write replaces the file atomically (temporary file,
/// flush, rename), so a write is never half done. A corrupt file is set aside under a new name and
/// play goes on with defaults; a folder that cannot be written leaves the store in memory.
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
        string text;
        try
        {
            if (!File.Exists(Path))
                return;
            text = File.ReadAllText(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Info($"Saved data could not be read ({e.Message}); playing with defaults.");
            return;
        }
        try
        {
            var parsed = JsonSerializer.Deserialize(text, StoreJson.Default.DictionaryStringInt32);
            if (parsed is null)
                throw new JsonException("The file holds no object.");
            foreach (var (key, value) in parsed)
                _values[key] = value;
        }
        catch (JsonException)
        {
            SetAside();
        }
    }

    private void SetAside()
    {
        string aside = Path + ".corrupt";
        for (int n = 1; File.Exists(aside); n++)
            aside = $"{Path}.corrupt-{n}";
        try
        {
            File.Move(Path, aside);
            _log.Info($"Saved data was damaged and has been kept as {aside}; playing with defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Info($"Saved data was damaged and could not be set aside ({e.Message}); playing with defaults.");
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
