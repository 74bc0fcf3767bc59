using KaboomKit.Engine.Store;

namespace KaboomKit.Desktop.Host;

/// <summary>
/// Files the player asked for on the command line. Each is checked before the run, so a bad place is
/// told at once rather than after a long run, and written whole or not at all (<see cref="WholeFile"/>).
/// </summary>
public static class OutputFile
{
    /// <summary>Why the file cannot be written at this path, or null when it can; its folder is made if need be.</summary>
    public static string? Problem(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return "it is not a usable file name";
        }
        if (Directory.Exists(full) || Path.EndsInDirectorySeparator(path))
            return "it is a folder";
        if (WholeFile.InPlace(full))
            return null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            using (new FileStream(WholeFile.TempOf(full), FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The trial file's name means nothing to the player; the file they named does.
            return e.Message.Replace(WholeFile.TempOf(full), full, StringComparison.Ordinal);
        }
    }

    /// <summary>Writes the whole file or, on failure, leaves none and throws an <see cref="OutputFileException"/>.</summary>
    public static void Write(string path, byte[] bytes)
    {
        try
        {
            WholeFile.Write(path, stream => stream.Write(bytes));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new OutputFileException($"KaboomKit: {path} could not be written ({e.Message}).", e);
        }
    }

    public static void Write(string path, string text) => Write(path, System.Text.Encoding.UTF8.GetBytes(text));
}

/// <summary>An output file the player asked for could not be written; its message is the one line to show.</summary>
public sealed class OutputFileException(string message, Exception inner) : IOException(message, inner);
