using KaboomKit.Engine.Mathematics;
using KaboomKit.Engine.Scenes;
using KaboomKit.Engine.Tweening;
using KaboomKit.Engine.UI;

namespace KaboomKit.Game.Menus;

/// <summary>A pause popup: it fades its backdrop in and stops game time 0.2 s after opening.</summary>
public sealed class ButtonPause : Component
{
    public GameObject? popUp;
    public GameObject? fadeImage;
    public UiSprite? _sprite;

    protected override void Awake() => _sprite = fadeImage?.GetComponent<UiSprite>();

    public void PopupOpen()
    {
        popUp?.SetActive(true);
        if (_sprite is not null)
            Runtime.Tweens.ValueTo(_sprite, "color", TweenValue.From(Color4.White), 0.2f, EaseType.EaseOutQuad);
        Invoke(nameof(TimeStop), 0.2f);
    }

    public void TimeStop() => Runtime.Time.TimeScale = 0f;

    public void PopupClose()
    {
        // A close before the time stop came must not leave the game frozen behind a hidden popup.
        CancelInvoke(nameof(TimeStop));
        Runtime.Time.TimeScale = 1f;
        popUp?.SetActive(false);
        if (_sprite is not null)
            Runtime.Tweens.ValueTo(_sprite, "color", TweenValue.From(Color4.Clear), 0.2f, EaseType.EaseOutQuad);
    }
}
