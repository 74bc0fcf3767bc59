/*
 * Puts a full-screen advert over the game and reports back when the player closes it. Open builds
 * the whole object tree once, with the close button wired but inactive. Update then counts
 * unscaled time, so the countdown runs on while the game is frozen, and at the end activates the
 * button. Clicking the artwork calls the caller's click action and leaves the advert up; only the
 * close button leads to Close.
 */
using KaboomKit.Desktop.Pages;
using KaboomKit.Engine;
using KaboomKit.Engine.Mathematics;
using KaboomKit.Engine.Scenes;
using KaboomKit.Engine.UI;
using KaboomKit.Game.Scenes;

namespace KaboomKit.Desktop.Services.HouseAds;

/// <summary>A house advert covering the window: the artwork, a countdown, then a close button.</summary>
public sealed class HouseAdOverlay : Component
{
    /// <summary>The names of the advert's object and of its close button.</summary>
    public const string Name = "House Advert";
    public const string CloseName = Name + " - Close";
    private const string FocusScreen = "Advert";

    /// <summary>
    /// Sprite names run from house_ad_1 to house_ad_3, while the index given to Open runs from 0 to
    /// 2.
    /// </summary>
    public const int Adverts = 3;
    public const float CloseAfter = 3f;
    /// <summary>
    /// Parts use 2000 to 2003, which keeps an advert above the share sheet's 1500 to 1503.
    /// </summary>
    private const int Depth = 2000;

    private Action _closed = static () => { };
    private GameObject _close = null!;
    private UiLabel _countdown = null!;
    private float _shownFor;
    private int _lastSecond = -1;
    private string _caption = "";

    public static void Open(Runtime rt, int advert, Action closed, Action clicked)
    {
        var root = rt.CreateObject(Name);
        rt.DontDestroyOnLoad(root);
        var overlay = root.AddComponent<HouseAdOverlay>();
        overlay._closed = closed;
        overlay._caption = new ServiceTexts(rt.Device.SystemLanguage)["advert"];
        PageParts.Backdrop(rt, Name, root.Transform, Depth, 0.88f);
        var art = Build.Sprite(rt, Name + " - Art", root.Transform, 0, -10, 1000, 600, "house_ad_" + (advert + 1), Depth + 1);
        art.GameObject.AddComponent<Button>();
        art.GameObject.AddComponent<ClickRelay>().Action = clicked;
        overlay._countdown = Build.Label(rt, Name + " - Countdown", root.Transform, 0, 318, "", 24, Color4.White.WithAlpha(0.8f), Depth + 2);
        var close = Build.Sprite(rt, CloseName, root.Transform, 540, 290, 84, 92, "btn_close", Depth + 3);
        close.GameObject.AddComponent<Button>();
        Build.Focus(close.GameObject, FocusScreen, 0, isDefault: true).IsBack = true;
        close.GameObject.AddComponent<ClickRelay>().Action = overlay.Close;
        close.GameObject.SetActive(false);
        overlay._close = close.GameObject;
    }

    protected override void Update()
    {
        _shownFor += Runtime.Time.UnscaledDeltaTime;
        // Rounding up shows 3 from the first frame, 1 at 2.4 seconds, and gives 0 at exactly 3,
        // when the button appears. The label is rewritten only when the number changes.
        int left = (int)MathF.Ceiling(CloseAfter - _shownFor);
        if (left > 0)
        {
            if (left != _lastSecond)
                _countdown.SetText($"{_caption} · {left}");
            _lastSecond = left;
            return;
        }
        if (!_close.ActiveSelf)
        {
            _close.SetActive(true);
            _countdown.Text = _caption;
        }
    }

    private void Close()
    {
        Runtime.Destroy(GameObject);
        _closed();
    }
}
