using KaboomKit.Desktop.Pages;
using KaboomKit.Engine;
using KaboomKit.Engine.Scenes;
using KaboomKit.Engine.UI;
using KaboomKit.Game.Scenes;

namespace KaboomKit.Desktop.Services;

/// <summary>The in-game share sheet: the picture, the message, where they went, and a close button that reports once.</summary>
public sealed class ShareSheetOverlay : Component, IClickHandler
{
    /// <summary>The sheet's object, and the focus screen of its close button.</summary>
    public const string Name = "Share Sheet";

    private const int Depth = 1500;
    private Action<int>? _finished;

    public static void Open(Runtime rt, string text, string? savedTo, bool copied, Action<int> finished)
    {
        // A game started while the picture was taken must not play on under the sheet: it pauses, as on a
        // lost focus, unless another screen already covers it.
        if (rt.Ui.Focus.CoverDepth == int.MinValue)
            GameSetup.FocusLost(rt);
        var root = rt.CreateObject(Name);
        rt.DontDestroyOnLoad(root);
        PageParts.Backdrop(rt, Name, root.Transform, Depth, 0.7f);
        Build.Sprite(rt, Name + " - Panel", root.Transform, 0, 0, 900, 640, "panel", Depth + 1);
        Build.Sprite(rt, Name + " - Picture", root.Transform, 0, 90, 560, 315, DesktopShareService.ScreenshotSprite, Depth + 2);
        Build.Label(rt, Name + " - Message", root.Transform, 0, -125, text, 26, Palette.Ink, Depth + 2).WrapWidth = 780;
        var t = new ServiceTexts(rt.Device.SystemLanguage);
        string where = (savedTo is null ? t["share.not.saved"] : t.Format("share.saved", savedTo)) + (copied ? "  ·  " + t["share.copied"] : "");
        Build.Label(rt, Name + " - Saved", root.Transform, 0, -190, where, 18, Palette.Ink, Depth + 2).WrapWidth = 820;
        var close = Build.Sprite(rt, Name + " - Close", root.Transform, 0, -262, 84, 92, "btn_close", Depth + 3);
        close.GameObject.AddComponent<Button>();
        Build.Focus(close.GameObject, Name, 0, isDefault: true).IsBack = true;
        close.GameObject.AddComponent<ShareSheetOverlay>()._finished = finished;
    }

    public void OnClick()
    {
        var finished = _finished;
        _finished = null;
        Runtime.Destroy(Transform.Parent!.GameObject);
        finished?.Invoke(0);
    }
}
