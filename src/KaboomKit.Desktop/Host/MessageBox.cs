using System.Runtime.InteropServices;

namespace KaboomKit.Desktop.Host;

/// <summary>A native message box through SDL, which needs no window of its own and works before or after one.</summary>
public static class MessageBox
{
    private const uint ErrorFlag = 0x10;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int ShowSimpleMessageBox(uint flags, byte[] title, byte[] message, IntPtr window);

    /// <summary>Shows an error box and waits for the player to close it; does nothing when SDL or a display is missing.</summary>
    public static void ShowError(string message)
    {
        var show = SdlLibrary.Export<ShowSimpleMessageBox>("SDL_ShowSimpleMessageBox");
        show?.Invoke(ErrorFlag, Utf8("Kaboom Kit"), Utf8(message), IntPtr.Zero);
    }

    private static byte[] Utf8(string s) => System.Text.Encoding.UTF8.GetBytes(s + "\0");
}
