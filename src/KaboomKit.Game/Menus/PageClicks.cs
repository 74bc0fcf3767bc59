using KaboomKit.Engine.Scenes;
using KaboomKit.Engine.UI;
using KaboomKit.Game.Services;

namespace KaboomKit.Game.Menus;

/// <summary>The button on the settings panel that opens the host's options pages.</summary>
public sealed class OptionsClick : Component, IClickHandler
{
    public void OnClick()
    {
        Runtime.Log.Info("Options Click");
        Runtime.Services.Get<IHostPages>()?.OpenOptions();
    }
}

/// <summary>The "?" button of the title and pause screens: the host's help page.</summary>
public sealed class HelpClick : Component, IClickHandler
{
    public void OnClick()
    {
        Runtime.Log.Info("Help Click");
        Runtime.Services.Get<IHostPages>()?.OpenHelp();
    }
}

/// <summary>F1 in a running game: the game pauses as with its pause button, then the help opens over the pause screen.</summary>
public sealed class PauseForHelpClick : Component, IClickHandler
{
    public void OnClick()
    {
        Runtime.Find(Scenes.GameSceneNames.Pause)?.GetComponent<Button>()?.Click();
        Runtime.Log.Info("Help Click");
        Runtime.Services.Get<IHostPages>()?.OpenHelp();
    }
}
