using KaboomKit.Engine;

namespace KaboomKit.Desktop.Preferences;

/// <summary>
/// Puts the player's language in the place of the system's each time a scene loads, so that a change
/// made in the options shows from the next title screen on and never half way through a screen.
/// </summary>
public static class LanguageSwitch
{
    public static void Attach(Runtime runtime, PlayerOptions options)
    {
        string system = runtime.Device.SystemLanguage;
        runtime.Scenes.Loading += _ => runtime.Device.SystemLanguage = options.LanguageName ?? system;
    }
}
