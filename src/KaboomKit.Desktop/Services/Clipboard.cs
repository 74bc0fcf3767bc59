using System.Runtime.InteropServices;
using System.Text;
using KaboomKit.Desktop.Host;

namespace KaboomKit.Desktop.Services;

/// <summary>The system clipboard, through the SDL library that ships with the window's framework.</summary>
public static class Clipboard
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int SetClipboardText(byte[] utf8);

    // The export is looked up once, on first use; it never changes for the life of the process.
    private static readonly Lazy<SetClipboardText?> Set = new(() => SdlLibrary.Export<SetClipboardText>("SDL_SetClipboardText"));

    public static bool TrySetText(string text)
    {
        if (Set.Value is not { } set)
            return false;
        var bytes = Encoding.UTF8.GetBytes(text + "\0");
        return set(bytes) == 0;
    }
}
