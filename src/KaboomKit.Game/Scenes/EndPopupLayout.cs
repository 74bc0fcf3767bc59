using System.Numerics;
using KaboomKit.Engine;
using KaboomKit.Engine.Mathematics;
using KaboomKit.Engine.Scenes;
using KaboomKit.Engine.UI;
using KaboomKit.Game.Looks;

namespace KaboomKit.Game.Scenes;

/// <summary>The end popup as the play scene shows it: the score under its tab, the new-best caption, and the effect that pops it in.</summary>
public static class EndPopupLayout
{
    /// <summary>Where the new best's caption, or else the best score, lies: under the score, clear of the buttons below.</summary>
    public const float BestY = -30;

    public static GameObject Lay(Runtime rt, string score, float y = -10)
    {
        var popup = Build.Node(rt, GameSceneNames.Endpopup, null, 0, y);
        popup.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        var effect = Build.Sprite(rt, GameSceneNames.FxEffect, popup.Transform, 0, 60, 640, 640, "fx_effect", 18).GameObject;
        effect.Transform.LocalScale = new Vector3(0.3f, 0.3f, 1f);
        Build.Sprite(rt, "popup_bg", popup.Transform, 0, 0, 640, 500, "endpopup", 20).GameObject.AddComponent<UiCover>();
        Build.Label(rt, GameSceneNames.LabelScoreText, popup.Transform, 0, 206, "SCORE", 40, Palette.White, 22).Outline = Palette.Ink;
        Build.Label(rt, GameSceneNames.LabelEndScore, popup.Transform, 0, 70, score, 112, Palette.Gold, 22).Outline = Palette.Ink;
        Build.Label(rt, GameSceneNames.LabelHighscore, popup.Transform, 0, BestY, "HIGHSCORE !", 46, Color4.FromHex("#FF5C6C"), 22).Outline = Palette.Ink;
        var fx = popup.AddComponent<FxParticle>();
        fx.endPopup = popup;
        fx.fxEffect = effect;
        return popup;
    }
}
