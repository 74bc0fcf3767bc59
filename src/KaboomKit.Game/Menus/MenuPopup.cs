/*
 * Runs two menu popups whose items are marked as seen when pressed. The base class turns a pointer
 * press, a new touch or a call to Press into an object name, and Act compares that name with the
 * four names a subclass supplies. An item press calls the subclass to swap its objects and lowers
 * the unseen count; back and open fade the panels. Badge then brings the subclass's badge into
 * line with the count, so it has to run after Act.
 */
using System.Numerics;
using KaboomKit.Engine.Input;
using KaboomKit.Engine.Scenes;
using KaboomKit.Engine.Tweening;
using KaboomKit.Engine.UI;
using KaboomKit.Game.Scenes;

namespace KaboomKit.Game.Menus;

/// <summary>
/// What the achievements and messages popups share: each watches the pointer and the touches itself,
/// casts a ray where one went down, and acts on the name of the object hit.
/// </summary>
public abstract class MenuPopup : Component
{
    public GameObject? Popup;
    public GameObject? onoffPaner;
    public GameObject? scrollBox;

    /// <summary>
    /// Starts at 2, one for each item; Act lowers it and Badge reads it.
    /// </summary>
    protected int alramTime = 2;
    protected UiPanelAlpha? popUpAlpha;
    protected UiPanelAlpha? panneAlpha;

    public int UnseenCount => alramTime;

    protected abstract string FirstItem { get; }
    protected abstract string SecondItem { get; }
    protected abstract string Back { get; }
    protected abstract string Open { get; }

    protected abstract void FirstItemSeen();
    protected abstract void SecondItemSeen();
    /// <summary>
    /// Called after every handled press, even one that hit nothing, so an override must cope with
    /// the same count more than once.
    /// </summary>
    protected abstract void Badge();

    protected override void Update()
    {
        // Looked up again on each frame, so replacing Popup or onoffPaner takes effect without
        // further wiring.
        popUpAlpha = Popup?.GetComponent<UiPanelAlpha>();
        panneAlpha = onoffPaner?.GetComponent<UiPanelAlpha>();
        var input = Runtime.Input;
        if (!Pressed(input, out var at))
            return;
        var camera = Runtime.MainCamera;
        string? hit = null;
        if (camera is not null)
        {
            // The press is in screen coordinates while the ray works in the world's plane, so it
            // is converted first and its Z dropped. Without a camera there is no hit, and only the
            // badge is refreshed.
            var world = camera.ScreenToWorld(at, input.ScreenWidth, input.ScreenHeight);
            hit = Runtime.Physics.RaycastPoint(new Vector2(world.X, world.Y))?.GameObject.Name;
        }
        if (hit is not null)
            Act(hit);
        Badge();
    }

    /// <summary>Acts as a tap on the object of this name does: keys and the pad reach the popup this way.</summary>
    public void Press(string name)
    {
        // Press can come before the first Update, so it fetches the panels itself.
        popUpAlpha = Popup?.GetComponent<UiPanelAlpha>();
        panneAlpha = onoffPaner?.GetComponent<UiPanelAlpha>();
        Act(name);
        Badge();
    }

    /// <summary>Where the pointer went down in this frame, or else where a new touch began.</summary>
    private static bool Pressed(InputState input, out Vector2 at)
    {
        // The pointer wins over touches, and among touches the first that began in this frame.
        // When the result is false, this position is only a filler for the out parameter.
        at = input.PointerPosition;
        if (input.PointerPressed)
            return true;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.Phase == TouchPhase.Began)
            {
                at = touch.Position;
                return true;
            }
        }
        return false;
    }

    private void Act(string name)
    {
        // Matches by containment, so a name with extra text around the expected one still counts,
        // but case matters. The first match wins: a name containing both item names counts as the
        // first item. An unknown name changes nothing.
        if (name.Contains(FirstItem, StringComparison.Ordinal))
        {
            FirstItemSeen();
            alramTime--;
        }
        else if (name.Contains(SecondItem, StringComparison.Ordinal))
        {
            SecondItemSeen();
            alramTime--;
        }
        else if (name.Contains(Back, StringComparison.Ordinal))
        {
            scrollBox?.SetActive(false);
            Fade(panneAlpha, 1f, 1f);
            Fade(popUpAlpha, 0f, 0.5f);
            // The popup has to stay active while it fades. One second covers both its own 0.5 s
            // fade and the 1 s fade of the other panel.
            Invoke(nameof(PopupClose), 1f);
        }
        else if (name.Contains(Open, StringComparison.Ordinal))
        {
            scrollBox?.SetActive(true);
            // Activated before the fade starts, so that the fade in can be seen. The two panels
            // move in opposite directions: the popup's alpha goes to 1 while the other's goes to
            // 0.
            Popup?.SetActive(true);
            Fade(popUpAlpha ??= Popup?.GetComponent<UiPanelAlpha>(), 1f, 0.8f);
            Fade(panneAlpha, 0f, 0.6f);
        }
    }

    private void PopupClose() => Popup?.SetActive(false);

    private void Fade(UiPanelAlpha? target, float to, float seconds)
    {
        // A popup without an alpha panel skips the fade but is still shown and hidden.
        if (target is not null)
            Runtime.Tweens.ValueTo(target, "alpha", new TweenValue(to), seconds, EaseType.EaseInOutCubic);
    }

    protected static void Show(GameObject? o) => o?.SetActive(true);

    protected static void Hide(GameObject? o) => o?.SetActive(false);

    protected static void SetSprite(GameObject? o, string sprite)
    {
        // Accepts either kind of object: a world renderer is tried first, then a UI sprite. A null
        // object, or one with neither, is left alone.
        if (o?.GetComponent<Engine.Rendering.SpriteRenderer>() is { } world)
            world.Sprite = sprite;
        else if (o?.GetComponent<UiSprite>() is { } widget)
            widget.SpriteName = sprite;
    }
}

/// <summary>The achievements popup: a heart item and a coins item with their list entries, and the badge on the menu.</summary>
public sealed class Achivement : MenuPopup
{
    public GameObject? heartNormal;
    public GameObject? heartDim;
    public GameObject? coinsNormal;
    public GameObject? conisDim;
    public GameObject? progress_02;
    public GameObject? progress_02_dim;
    public GameObject? progress_03;
    public GameObject? progress_03_dim;
    public GameObject? alramImageOut;

    protected override string FirstItem => PresentationSceneNames.HeartBtn;
    protected override string SecondItem => PresentationSceneNames.CoinsBtn;
    protected override string Back => PresentationSceneNames.BtnBack;
    protected override string Open => PresentationSceneNames.Menu04Achivement;

    protected override void FirstItemSeen()
    {
        Hide(heartNormal);
        Show(heartDim);
        Hide(progress_02);
        Show(progress_02_dim);
    }

    protected override void SecondItemSeen()
    {
        Runtime.Log.Info("coins");
        Show(conisDim);
        Hide(coinsNormal);
        Hide(progress_03);
        Show(progress_03_dim);
    }

    protected override void Badge()
    {
        // With both items unseen the badge keeps its initial sprite; one left shows the "01"
        // sprite, and none left removes the object.
        if (alramTime == 0)
            Runtime.Destroy(alramImageOut);
        else if (alramTime == 1)
            SetSprite(alramImageOut, "achivement_alram_01@sprite");
    }
}

/// <summary>The messages popup: the same two items, with a count inside the popup as well as the badge.</summary>
public sealed class Messages : MenuPopup
{
    public GameObject? heartDim;
    public GameObject? conisDim;
    public GameObject? heartNormal;
    public GameObject? coinsNormal;
    public GameObject? list01Dim;
    public GameObject? list01Normal;
    public GameObject? list02Dim;
    public GameObject? list02Normal;
    public GameObject? alramImageIn;
    public GameObject? alramImageOut;

    protected override string FirstItem => PresentationSceneNames.HeartNormal;
    protected override string SecondItem => PresentationSceneNames.ConisNormal;
    protected override string Back => PresentationSceneNames.ButtonBack;
    protected override string Open => PresentationSceneNames.Menu03Message;

    protected override void FirstItemSeen()
    {
        Hide(heartNormal);
        Show(heartDim);
        Hide(list01Normal);
        Show(list01Dim);
    }

    protected override void SecondItemSeen()
    {
        Show(conisDim);
        Hide(coinsNormal);
        Show(list02Dim);
        Hide(list02Normal);
    }

    protected override void Badge()
    {
        // Both counts change together here, so the one inside the popup and the one on the menu
        // agree.
        if (alramTime == 0)
        {
            Runtime.Destroy(alramImageIn);
            Runtime.Destroy(alramImageOut);
        }
        else if (alramTime == 1)
        {
            SetSprite(alramImageIn, "count_01@sprite");
            SetSprite(alramImageOut, "message_alram_01@sprite");
        }
    }
}
