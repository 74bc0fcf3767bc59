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
        string path = Path.Combine(folder, FileName);
        string? unfit = DataFile.Unfit(path);
        if (unfit is not null)
        {
            SetAside(path, $"{FileName} was not read ({unfit})", log);
            return values;
        }
        if (!File.Exists(path))
            return values;
        try
        {
            using var doc = JsonDocument.Parse(DataFile.ReadText(path));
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
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Info($"{FileName} could not be read ({e.Message}); the built-in settings are used.");
            values.Clear();
        }
        return values;
    }

    private static void SetAside(string path, string what, GameLog log)
    {
        try
        {
            string aside = DataFile.SetAside(path);
            log.Info($"{what} and has been kept as {Path.GetFileName(aside)}; the built-in settings are used.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Info($"{what} and could not be set aside ({e.Message}); the built-in settings are used.");
        }
    }
}
