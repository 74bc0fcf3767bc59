namespace KaboomKit.Engine.Store;

/// <summary>The device's persistent store of 32-bit integers by key.</summary>
public interface IKeyValueStore
{
    int GetInt(string key, int fallback = 0);
    bool HasKey(string key);
    void SetInt(string key, int value);
    IReadOnlyDictionary<string, int> All { get; }
}

/// <summary>A store that lives as long as the process: for tests and when no folder can be written.</summary>
public sealed class MemoryStore : IKeyValueStore
{
    private readonly SortedDictionary<string, int> _values = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, int> All => _values;
    public int GetInt(string key, int fallback = 0) => _values.TryGetValue(key, out var v) ? v : fallback;
    public bool HasKey(string key) => _values.ContainsKey(key);
    public void SetInt(string key, int value) => _values[key] = value;
}
