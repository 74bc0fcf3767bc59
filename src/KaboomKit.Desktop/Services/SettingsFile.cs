using System.Text.Json;
using KaboomKit.Engine.Device;
using KaboomKit.Engine.Store;

namespace KaboomKit.Desktop.Services;

/// <summary>
/// The build's settings, read from settings.json in the data folder when there is one: a JSON object
/// of text values by key. A damaged file is reported in one line and the defaults are used (it stays, for
/// the player to mend); a huge or odd one (a folder, a pipe) is also set aside, as it is never a settings
/// file. A value that is not text drops only its key.
/// </summary>
public static class SettingsFile
{
    public const string FileName = "settings.json";

    /// <summary>
    /// The build's defaults from settings.json beside the executable, then the player's own file in the
    /// data folder, which overrides them key by key. A damaged file drops only its own values.
    /// </summary>
    public static Dictionary<string, string> Load(string programFolder, string dataFolder, GameLog log)
    {
        var values = Load(programFolder, log);
        if (!string.Equals(Path.TrimEndingDirectorySeparator(Path.GetFullPath(programFolder)), Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataFolder)), StringComparison.Ordinal))
        {
            foreach (var (key, value) in Load(dataFolder, log))
                values[key] = value;
        }
        return values;
    }

    public static Dictionary<string, string> Load(string folder, GameLog log)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        var file = new KeptFile(folder, FileName, log, FileName, BuiltIn, "the game never writes it");
        string? text = file.ReadText();
        if (text is null)
            return values;
        // A damaged file is not set aside: it stays where it is for the player to mend.
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new JsonException("the file holds no object");
            foreach (var property in doc.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind == JsonValueKind.String)
                    values[property.Name] = property.Value.GetString()!;
                else
                    log.Info($"{FileName}: \"{LogText.Cut(property.Name)}\" is not a text value; it is left out.");
            }
        }
        catch (JsonException e)
        {
            log.Info($"{FileName} could not be read ({e.Message}); {BuiltIn}.");
            values.Clear();
        }
        return values;
    }

    private const string BuiltIn = "the built-in settings are used";
}
