using System.Runtime.InteropServices;
using System.Text;
using KaboomKit.Desktop.Host;

namespace KaboomKit.Desktop.Services;

/// <summary>The system clipboard, through the SDL library that ships with the window's framework.</summary>
public static class Clipboard
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int SetClipboardText(byte[] utf8);

    private static SetClipboardText? _set;

    public static bool TrySetText(string text)
    {
        _set ??= SdlLibrary.Export<SetClipboardText>("SDL_SetClipboardText");
        if (_set is null)
            return false;
        var bytes = Encoding.UTF8.GetBytes(text + "\0");
        return _set(bytes) == 0;
    }
}
