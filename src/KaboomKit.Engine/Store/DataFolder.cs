namespace KaboomKit.Engine.Store;

/// <summary>The per-user folder where the game keeps its data.</summary>
public static class DataFolder
{
    public static string Default(string appName)
    {
        // Not verified: a home folder that does not exist yet must not turn into the current directory.
        const Environment.SpecialFolderOption asSet = Environment.SpecialFolderOption.DoNotVerify;
        if (OperatingSystem.IsWindows())
            return Path.Combine(Rooted(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, asSet)), appName);
        string home = Rooted(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, asSet));
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", appName);
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root = string.IsNullOrEmpty(xdg) || !Path.IsPathRooted(xdg) ? Path.Combine(home, ".local", "share") : xdg;
        return Path.Combine(root, appName);
    }

    /// <summary>The folder, or the system's temporary folder when the system names no usable one.</summary>
    private static string Rooted(string folder) => Path.IsPathRooted(folder) ? folder : Path.GetTempPath();
}
