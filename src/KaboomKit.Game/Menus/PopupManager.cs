/*
 * Runs tweens on the backdrop's colour and the body's scale, with the container switched on before
 * they start and off after; a reference left null just skips its step.
 */
using System.Numerics;
using KaboomKit.Engine.Mathematics;
using KaboomKit.Engine.Scenes;
using KaboomKit.Engine.Tweening;
using KaboomKit.Engine.UI;

namespace KaboomKit.Game.Menus;

/// <summary>Opens a popup with a fade of its backdrop and an elastic growth of its body; closes it at once.</summary>
public sealed class PopupManager : Component
{
    public GameObject? popUp;
    public GameObject? containBox;
    public UiSprite? _sprite;

    public void PopupOpen()
    {
        containBox?.SetActive(true);
        if (_sprite is not null)
            Runtime.Tweens.ValueTo(_sprite, "color", TweenValue.From(Color4.White), 0.2f, EaseType.EaseOutQuad);
        if (popUp is not null)
            Runtime.Tweens.ScaleTo(popUp, Vector3.One, 0.2f, EaseType.EaseInElastic);
    }

    public void PopupClose()
    {
        if (_sprite is not null)
            Runtime.Tweens.ValueTo(_sprite, "color", TweenValue.From(Color4.Clear), 0.2f, EaseType.EaseOutQuad);
        if (popUp is not null)
            Runtime.Tweens.ScaleTo(popUp, Vector3.Zero, 0.01f, EaseType.Linear);
        // Comes in the same call that starts the two tweens, so the container goes inactive
        // without waiting for the 0.2 s fade.
        containBox?.SetActive(false);
    }
}
