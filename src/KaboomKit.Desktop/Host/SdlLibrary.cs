using System.Runtime.InteropServices;

namespace KaboomKit.Desktop.Host;

/// <summary>The SDL library that ships with the window's framework, for the few calls the framework does not pass on.</summary>
public static class SdlLibrary
{
    private static readonly string[] Names = ["libSDL2-2.0.so.0", "SDL2.dll", "libSDL2-2.0.0.dylib", "libSDL2.so"];
    private static readonly Lazy<IntPtr> Handle = new(Load);

    /// <summary>The named SDL function as a delegate, or null when SDL or the function is missing.</summary>
    public static T? Export<T>(string name) where T : Delegate =>
        Handle.Value != IntPtr.Zero && NativeLibrary.TryGetExport(Handle.Value, name, out var function)
            ? Marshal.GetDelegateForFunctionPointer<T>(function)
            : null;

    private static IntPtr Load()
    {
        foreach (var name in Names)
        {
            if (NativeLibrary.TryLoad(name, typeof(SdlLibrary).Assembly, null, out var library))
                return library;
        }
        return IntPtr.Zero;
    }
}
