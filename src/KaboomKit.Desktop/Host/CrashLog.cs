using System.Globalization;

namespace KaboomKit.Desktop.Host;

/// <summary>Writes what went wrong to a file in the data folder and tells the player where it is.</summary>
public static class CrashLog
{
    public static int Report(Exception e, string folder)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, $"crash-{stamp}.log");
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(path, $"{GameVersion.Line} stopped on an unexpected error at {stamp}.\n\n{e}\n");
            Console.Error.WriteLine($"KaboomKit stopped on an unexpected error: {e.Message}. Details were saved in {path}.");
        }
        catch (Exception writeError) when (writeError is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"KaboomKit stopped on an unexpected error: {e.Message}. (The crash log could not be written: {writeError.Message}.)");
        }
        return 70;
    }
}
