using KaboomKit.Engine.Scenes;
using KaboomKit.Engine.UI;

namespace KaboomKit.Game.Services;

/// <summary>The more-games button: the maker's page for the device's language, in the browser.</summary>
public sealed class MoreClick : Component, IClickHandler
{
    public void OnClick()
    {
        string key = Runtime.Device.SystemLanguage switch
        {
            "Japanese" => BuildSettings.MoreGamesJapanese,
            "Turkish" => BuildSettings.MoreGamesTurkish,
            _ => BuildSettings.MoreGamesDefault,
        };
        Runtime.Device.UrlOpener.Open(BuildSettings.Get(Runtime.Settings, key));
    }
}
