namespace KaboomKit.Desktop.Host;

/// <summary>
/// Files the player asked for on the command line. Each is checked before the run, so a bad place is
/// told at once rather than after a long run, and written whole or not at all: a temporary file beside
/// it, then a rename, so a full disk never leaves half a file. A link, a pipe or a device (/dev/stdout,
/// say) is written into where it is instead: renaming over it would replace the link or the device.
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
        if (InPlace(full))
            return null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            using (new FileStream(TempOf(full), FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The trial file's name means nothing to the player; the file they named does.
            return e.Message.Replace(TempOf(full), full, StringComparison.Ordinal);
        }
    }

    /// <summary>Writes the whole file or, on failure, leaves none and throws an <see cref="OutputFileException"/>.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        string full = Path.GetFullPath(path);
        bool inPlace = InPlace(full);
        string temp = inPlace ? full : TempOf(full);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            // Written in place, whoever reads the pipe or the device is welcome to.
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, inPlace ? FileShare.ReadWrite : FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: !inPlace);
            }
            if (!inPlace)
                File.Move(temp, full, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!inPlace)
                RemoveTemp(temp);
            throw new OutputFileException($"KaboomKit: {path} could not be written ({e.Message.Replace(temp, full, StringComparison.Ordinal)}).", e);
        }
    }

    public static void Write(string path, string text) => Write(path, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>A link, or a file that reads as empty: pipes, terminals and devices all do, and an empty file has nothing to lose.</summary>
    private static bool InPlace(string full)
    {
        var info = new FileInfo(full);
        return info.Exists && (info.LinkTarget is not null || info.Length == 0);
    }

    private static void RemoveTemp(string temp)
    {
        try
        {
            File.Delete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The write has already failed; what is left to report is that failure.
        }
    }

    private static string TempOf(string full) =>
        Path.Combine(Path.GetDirectoryName(full)!, $".{Path.GetFileName(full)}.{Environment.ProcessId}.tmp");
}

/// <summary>An output file the player asked for could not be written; its message is the one line to show.</summary>
public sealed class OutputFileException(string message, Exception inner) : IOException(message, inner);
