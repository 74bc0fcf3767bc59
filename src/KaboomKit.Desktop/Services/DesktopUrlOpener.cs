using System.Diagnostics;
using KaboomKit.Engine.Device;

namespace KaboomKit.Desktop.Services;

/// <summary>
/// Opens web pages in the user's browser. Only http and https addresses are opened, and the address is
/// passed as one argument to the system's opener, never through a shell.
/// </summary>
public sealed class DesktopUrlOpener(GameLog log) : IUrlOpener
{
    public void Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            log.Info($"Not opening \"{url}\": only http and https pages are opened.");
            return;
        }
        var start = new ProcessStartInfo { UseShellExecute = false };
        if (OperatingSystem.IsWindows())
            start.FileName = "explorer.exe";
        else if (OperatingSystem.IsMacOS())
            start.FileName = "open";
        else
            start.FileName = "xdg-open";
        start.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Info($"Could not open {uri.AbsoluteUri}: {e.Message}");
        }
    }
}
