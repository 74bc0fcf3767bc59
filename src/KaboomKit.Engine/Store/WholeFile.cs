namespace KaboomKit.Engine.Store;

/// <summary>
/// Writes a file whole or not at all: a temporary file beside it, flushed and then renamed over it, so a
/// full disk or a crash never leaves half a file, and a failed write leaves no temporary file behind. A
/// link, a pipe or a device (/dev/stdout, say) is written into where it is instead: renaming over it
/// would replace the link or the device with a plain file.
/// </summary>
public static class WholeFile
{
    /// <summary>
    /// Replaces the file with what <paramref name="write"/> puts in the stream, making its folder if need
    /// be. It throws the <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> of a failed
    /// write, whose message names the file, never the temporary one.
    /// </summary>
    public static void Write(string path, Action<Stream> write)
    {
        string full = Path.GetFullPath(path);
        bool inPlace = InPlace(full);
        string target = inPlace ? full : TempOf(full);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            // Written in place, whoever reads the pipe or the device is welcome to.
            using (var stream = new FileStream(target, FileMode.Create, FileAccess.Write, inPlace ? FileShare.ReadWrite : FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: !inPlace);
            }
            if (!inPlace)
                File.Move(target, full, overwrite: true);
        }
        catch (IOException e)
        {
            if (!inPlace)
                RemoveTemp(target);
            throw new IOException(e.Message.Replace(target, full, StringComparison.Ordinal), e);
        }
        catch (UnauthorizedAccessException e)
        {
            if (!inPlace)
                RemoveTemp(target);
            throw new UnauthorizedAccessException(e.Message.Replace(target, full, StringComparison.Ordinal), e);
        }
    }

    /// <summary>Whether the file is written where it is: a link, or a file that reads as empty.</summary>
    public static bool InPlace(string full)
    {
        var info = new FileInfo(full);
        return info.Exists && (info.LinkTarget is not null || DataFile.ReadsEmpty(info));
    }

    /// <summary>The temporary file beside it; the process id keeps two runs writing one file apart.</summary>
    public static string TempOf(string full) =>
        Path.Combine(Path.GetDirectoryName(full)!, $".{Path.GetFileName(full)}.{Environment.ProcessId}.tmp");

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
}
