namespace KaboomKit.Engine.Services;

/// <summary>Text settings of the build (addresses, identifiers), by key, with the caller's default when unset.</summary>
public sealed class Settings
{
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    public Settings(IReadOnlyDictionary<string, string>? values = null)
    {
        if (values is null)
            return;
        foreach (var (key, value) in values)
            _values[key] = value;
    }

    public string Get(string key, string fallback) => _values.TryGetValue(key, out var v) && v.Length > 0 ? v : fallback;

    public void Set(string key, string value) => _values[key] = value;
}
