using System.Globalization;

namespace KaboomKit.Desktop.Host;

/// <summary>Writes what went wrong to a file in the data folder and tells the player where it is.</summary>
public static class CrashLog
{
    /// <summary>
    /// Writes the crash log and prints one line. <paramref name="tellPlayer"/>, when given, also gets that
    /// line: a window run shows it in a message box, as a player who started the game from an icon has no console.
    /// </summary>
    public static int Report(Exception e, string folder, Action<string>? tellPlayer = null)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, $"crash-{stamp}.log");
        string line;
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(path, $"{GameVersion.Line} stopped on an unexpected error at {stamp}.\n\n{e}\n");
            line = $"KaboomKit stopped on an unexpected error: {e.Message.TrimEnd('.')}. Details were saved in {path}.";
        }
        catch (Exception writeError) when (writeError is IOException or UnauthorizedAccessException)
        {
            line = $"KaboomKit stopped on an unexpected error: {e.Message.TrimEnd('.')}. (The crash log could not be written: {writeError.Message}.)";
        }
        Console.Error.WriteLine(line);
        tellPlayer?.Invoke(line);
        return 70;
    }
}
