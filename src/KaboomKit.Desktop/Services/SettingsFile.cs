using System.Text.Json;
using KaboomKit.Engine.Device;

namespace KaboomKit.Desktop.Services;

/// <summary>
/// The build's settings, read from settings.json in the data folder when there is one: a JSON object
/// of text values by key. A damaged file is reported in one line and the defaults are used.
/// </summary>
public static class SettingsFile
{
    public const string FileName = "settings.json";

    public static Dictionary<string, string> Load(string folder, GameLog log)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        string path = Path.Combine(folder, FileName);
        if (!File.Exists(path))
            return values;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new JsonException("the file holds no object");
            foreach (var property in doc.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind == JsonValueKind.String)
                    values[property.Name] = property.Value.GetString()!;
                else
                    log.Info($"{path}: \"{property.Name}\" is not a text value; it is left out.");
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Info($"{path} could not be read ({e.Message}); the built-in settings are used.");
            values.Clear();
        }
        return values;
    }
}
