using KaboomKit.Desktop.Preferences;
using KaboomKit.Engine;
using KaboomKit.Game.Services;

namespace KaboomKit.Desktop.Pages;

/// <summary>The options and help pages of the desktop, drawn over the game as its own interface objects.</summary>
public sealed class DesktopPages(PlayerOptions options, BindCapture capture) : IHostPages
{
    private Runtime? _runtime;

    public void Attach(Runtime runtime) => _runtime = runtime;

    public void OpenOptions()
    {
        if (_runtime is not null && _runtime.Find(OptionsOverlay.Name) is null)
            OptionsOverlay.Open(_runtime, options, capture);
    }

    public void OpenHelp()
    {
        if (_runtime is not null && _runtime.Find(HelpOverlay.Name) is null)
            HelpOverlay.Open(_runtime, options);
    }
}
