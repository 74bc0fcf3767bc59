namespace KaboomKit.Engine.Store;

/// <summary>
/// A small file of the data folder. Only a regular file of a sane size is ever opened: a huge file
/// would be read into memory whole, and opening a pipe blocks until someone writes to it.
/// </summary>
public static class DataFile
{
    /// <summary>The game's data files are a few kilobytes; anything above this is not one of them.</summary>
    public const long MaxBytes = 1 << 20;

    /// <summary>Why the file must not be opened, or null when it is missing or fit to read.</summary>
    public static string? Unfit(string path)
    {
        if (Directory.Exists(path))
            return "it is a folder";
        var info = new FileInfo(path);
        if (!info.Exists)
            return null;
        if (ReadsEmpty(info))
            return "it is empty or not a regular file";
        return info.Length > MaxBytes ? $"it is {info.Length / 1024} KiB, far more than the game's data files ever are" : null;
    }

    /// <summary>
    /// Whether an existing file reports no size. Pipes, terminals, devices and sockets all do, so such a
    /// file is never opened to be read or renamed over; a truly empty file has nothing to lose either way.
    /// </summary>
    public static bool ReadsEmpty(FileInfo info) => info.Exists && info.Length == 0;

    /// <summary>The text of a file that <see cref="Unfit"/> passed; never more than <see cref="MaxBytes"/> are read.</summary>
    public static string ReadText(string path) =>
        ReadText(path, MaxBytes) ?? throw new IOException("the file grew past its size limit while it was read");

    /// <summary>
    /// The text of the file, or null when it holds more than <paramref name="maxBytes"/>; never more than
    /// that is read, so a pipe that never ends costs no more than a file at the limit.
    /// </summary>
    public static string? ReadText(string path, long maxBytes)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.CanSeek && stream.Length > maxBytes)
            return null;
        using var bytes = new MemoryStream();
        var buffer = new byte[(int)Math.Min(1 << 16, maxBytes + 1)];
        for (int read; (read = stream.Read(buffer, 0, buffer.Length)) > 0;)
        {
            if (bytes.Length + read > maxBytes)
                return null;
            bytes.Write(buffer, 0, read);
        }
        using var reader = new StreamReader(new MemoryStream(bytes.GetBuffer(), 0, (int)bytes.Length));
        return reader.ReadToEnd();
    }

    /// <summary>Moves a damaged file (or folder) aside under a name not yet taken and returns that name; never deletes anything.</summary>
    public static string SetAside(string path)
    {
        string aside = AsideName(path);
        if (Directory.Exists(path))
            Directory.Move(path, aside);
        else
            File.Move(path, aside);
        return aside;
    }

    /// <summary>Copies the file aside as it is, under a name not yet taken, and returns that name.</summary>
    public static string KeepCopy(string path)
    {
        string aside = AsideName(path);
        File.Copy(path, aside);
        return aside;
    }

    private static string AsideName(string path)
    {
        string aside = path + ".corrupt";
        for (int n = 1; File.Exists(aside) || Directory.Exists(aside); n++)
            aside = $"{path}.corrupt-{n}";
        return aside;
    }
}
