using System.Reflection;

namespace KaboomKit.Desktop.Host;

/// <summary>The game's version, set once for every project in Directory.Build.props.</summary>
public static class GameVersion
{
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    /// <summary>The name and version, as --version, the log file and the crash log print them.</summary>
    public static string Line => $"Kaboom Kit {Text}";
}
