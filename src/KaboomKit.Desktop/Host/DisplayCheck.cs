using System.Runtime.InteropServices;

namespace KaboomKit.Desktop.Host;

/// <summary>
/// Whether a window can be seen. Without a display SDL falls back to drawing off-screen, and the game
/// would run unseen until killed; a video driver the player chose is taken as asked for.
/// </summary>
public static class DisplayCheck
{
    public const string Advice = "Try --headless to run without a window.";

    /// <summary>Before the window: the one line to say when the environment names no display, else null.</summary>
    public static string? BeforeWindow(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD() || Chosen(environment))
            return null;
        return string.IsNullOrEmpty(environment("DISPLAY")) && string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
            ? $"KaboomKit: no display to open the window on (neither DISPLAY nor WAYLAND_DISPLAY is set). {Advice}"
            : null;
    }

    /// <summary>Once the window is made: the one line to say when SDL found no display and draws unseen, else null.</summary>
    public static string? AfterWindow(Func<string, string?> environment, string? driver) =>
        !Chosen(environment) && driver is "offscreen" or "dummy" or "evdev"
            ? $"KaboomKit: the display could not be opened (the window would be drawn off-screen, unseen). {Advice}"
            : null;

    /// <summary>The video driver SDL runs on, or null when SDL cannot tell.</summary>
    public static string? CurrentDriver()
    {
        var current = SdlLibrary.Export<CurrentVideoDriver>("SDL_GetCurrentVideoDriver");
        return current is null ? null : Marshal.PtrToStringUTF8(current());
    }

    private static bool Chosen(Func<string, string?> environment) => !string.IsNullOrEmpty(environment("SDL_VIDEODRIVER"));

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr CurrentVideoDriver();
}
