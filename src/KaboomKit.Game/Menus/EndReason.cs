using KaboomKit.Engine.Scenes;
using KaboomKit.Engine.UI;
using KaboomKit.Game.Hud;
using KaboomKit.Game.State;

namespace KaboomKit.Game.Menus;

/// <summary>The end popup says why the game ended ("GAME OVER" or "TIME UP") and how far it went: the level and the enemies destroyed.</summary>
public sealed class EndReason : Component
{
    public UiLabel? Reason;
    public UiLabel? Figures;

    protected override void OnEnable()
    {
        var m = MainManager.Instance(Runtime);
        var texts = PlayTexts.Of(GameLanguages.Of(Runtime.Device.SystemLanguage));
        if (Reason is not null)
            Reason.Text = m.bTimeOut ? texts.TimeUp : texts.GameOver;
        if (Figures is not null)
        {
            Figures.SetText($"{m.strLevel} {m.iLevel}   {texts.Enemies}: {UIManager.Counters(Runtime).KilledEnemies}");
        }
    }
}
