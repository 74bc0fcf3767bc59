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
        // Pipes, devices and sockets report no size, so an empty file is never opened either.
        if (info.Length == 0)
            return "it is empty or not a regular file";
        return info.Length > MaxBytes ? $"it is {info.Length / 1024} KiB, far more than the game's data files ever are" : null;
    }

    /// <summary>The text of a file that <see cref="Unfit"/> passed; never more than <see cref="MaxBytes"/> are read.</summary>
    public static string ReadText(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        var bytes = new byte[MaxBytes + 1];
        int length = 0;
        for (int read; length < bytes.Length && (read = stream.Read(bytes, length, bytes.Length - length)) > 0;)
            length += read;
        if (length > MaxBytes)
            throw new IOException("the file grew past its size limit while it was read");
        using var reader = new StreamReader(new MemoryStream(bytes, 0, length));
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
