using System.Runtime.InteropServices;
using System.Text;

namespace KaboomKit.Desktop.Services;

/// <summary>The system clipboard, through the SDL library that ships with the window's framework.</summary>
public static class Clipboard
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int SetClipboardText(byte[] utf8);

    private static readonly string[] Libraries = ["libSDL2-2.0.so.0", "SDL2.dll", "libSDL2-2.0.0.dylib", "libSDL2.so"];
    private static SetClipboardText? _set;

    public static bool TrySetText(string text)
    {
        _set ??= Find();
        if (_set is null)
            return false;
        var bytes = Encoding.UTF8.GetBytes(text + "\0");
        return _set(bytes) == 0;
    }

    private static SetClipboardText? Find()
    {
        foreach (var name in Libraries)
        {
            if (NativeLibrary.TryLoad(name, typeof(Clipboard).Assembly, null, out var library)
                && NativeLibrary.TryGetExport(library, "SDL_SetClipboardText", out var function))
                return Marshal.GetDelegateForFunctionPointer<SetClipboardText>(function);
        }
        return null;
    }
}
