using KaboomKit.Engine.Input;
using KaboomKit.Engine.Scenes;
using KaboomKit.Engine.UI;

namespace KaboomKit.Game.Hud;

/// <summary>
/// Keys for the buttons on the screen: Enter starts from the title, Escape or P pauses and resumes,
/// R restarts from the pause screen or the end popup. Each acts as a tap on the shown button.
/// </summary>
public sealed class KeyboardShortcuts : Component
{
    protected override void Update()
    {
        var input = Runtime.Input;
        if (input.WasPressed(Key.Enter) && (Tap("btn_start") || Tap("btn_restart")))
            return;
        if ((input.WasPressed(Key.Escape) || input.WasPressed(Key.P)) && (Tap("pause") || Tap("btn_play") || Tap("btn_close")))
            return;
        if (input.WasPressed(Key.R))
            _ = Tap("btn_replay") || Tap("btn_restart");
    }

    /// <summary>Taps the shown button of this name; false when it is not shown.</summary>
    private bool Tap(string name)
    {
        var button = Runtime.Find(name)?.GetComponent<Button>();
        if (button is null)
            return false;
        button.Click();
        return true;
    }

    /// <summary>The window lost focus: a running game pauses as with its pause button.</summary>
    public static void PauseIfRunning(Engine.Runtime runtime) => runtime.Find("pause")?.GetComponent<Button>()?.Click();
}
