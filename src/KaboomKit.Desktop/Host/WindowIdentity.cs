using System.Runtime.InteropServices;
using KaboomKit.Desktop.Art;
using SkiaSharp;

namespace KaboomKit.Desktop.Host;

/// <summary>
/// How desktops know the window: its class / app id, so that launchers and task bars group it under the
/// game rather than under the runtime that started it, and its icon.
/// </summary>
public static class WindowIdentity
{
    public const string AppId = "KaboomKit";

    /// <summary>Large enough for task bars and window switchers, small enough to draw at once.</summary>
    public const int IconSize = 64;

    private const uint PixelFormatRgba32 = 0x16762004;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int SetEnvironment(byte[] name, byte[] value, int overwrite);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr CreateSurfaceFrom(IntPtr pixels, int width, int height, int depth, int pitch, uint format);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void SetWindowIcon(IntPtr window, IntPtr surface);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void FreeSurface(IntPtr surface);

    /// <summary>
    /// Names the app for the window system. SDL reads these from the process environment (not from the
    /// runtime's copy of it) when its video starts, so this goes through SDL and comes first.
    /// </summary>
    public static void BeforeWindow()
    {
        var set = SdlLibrary.Export<SetEnvironment>("SDL_setenv");
        if (set is null)
            return;
        set(Text("SDL_VIDEO_X11_WMCLASS"), Text(AppId), 0);
        set(Text("SDL_VIDEO_WAYLAND_WMCLASS"), Text(AppId), 0);
    }

    /// <summary>Replaces the framework's default icon on the SDL window with the game's own, drawn by <see cref="GameIcon"/>.</summary>
    public static void SetIcon(IntPtr window, SKBitmap icon)
    {
        var create = SdlLibrary.Export<CreateSurfaceFrom>("SDL_CreateRGBSurfaceWithFormatFrom");
        var setIcon = SdlLibrary.Export<SetWindowIcon>("SDL_SetWindowIcon");
        var free = SdlLibrary.Export<FreeSurface>("SDL_FreeSurface");
        if (window == IntPtr.Zero || create is null || setIcon is null || free is null)
            return;
        var surface = create(icon.GetPixels(), icon.Width, icon.Height, 32, icon.RowBytes, PixelFormatRgba32);
        if (surface == IntPtr.Zero)
            return;
        setIcon(window, surface);
        free(surface);
    }

    private static byte[] Text(string s) => System.Text.Encoding.UTF8.GetBytes(s + "\0");
}
