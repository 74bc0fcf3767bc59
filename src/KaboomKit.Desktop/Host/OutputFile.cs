namespace KaboomKit.Desktop.Host;

/// <summary>Files the player asked for on the command line, written with their folder made if need be.</summary>
public static class OutputFile
{
    public static void Write(string path, byte[] bytes)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        File.WriteAllBytes(path, bytes);
    }
}
