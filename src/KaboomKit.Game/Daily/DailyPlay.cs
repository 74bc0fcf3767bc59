using KaboomKit.Engine.Scenes;
using KaboomKit.Engine.UI;
using KaboomKit.Game.State;

namespace KaboomKit.Game.Daily;

/// <summary>
/// The daily stage in the play scene: the game starts at once and the HUD says which day it is. (The scene's
/// builder starts the game's generator from the day's seed and gives the level its layouts of the day.) It is
/// laid last, so that it starts after the scene's start-up has set the title. In a normal game it has no
/// stage and does nothing.
/// </summary>
public sealed class DailyPlay : Component
{
    public DailyStage? Stage;

    /// <summary>The HUD's badge, on its pill that comes and goes with the score; a normal game hides it.</summary>
    public UiLabel? Badge;

    /// <summary>
    /// Before the scene's first input the start button is pressed, as the player chose the day's game
    /// already: a key or tap of that first frame lands on the running game, not on a title no one sees.
    /// </summary>
    protected override void Start()
    {
        if (Badge is not null)
        {
            Badge.Text = Stage is null ? "" : DailyTexts.Of(Runtime.Device.SystemLanguage).Daily + " " + Stage.Date;
            Badge.Transform.Parent?.GameObject.SetActive(Stage is not null);
        }
        if (Stage is not null)
            MainManager.Instance(Runtime).btnStart?.GetComponent<Button>()?.Click();
    }
}
