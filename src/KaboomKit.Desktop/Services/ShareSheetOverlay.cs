using System.Numerics;
using KaboomKit.Engine;
using KaboomKit.Engine.Mathematics;
using KaboomKit.Engine.Scenes;
using KaboomKit.Engine.UI;

namespace KaboomKit.Desktop.Services;

/// <summary>The in-game share sheet: the picture, the message, where they went, and a close button that reports once.</summary>
public sealed class ShareSheetOverlay : Component, IClickHandler
{
    private const int Depth = 1500;
    private Action<int>? _finished;

    public static void Open(string text, string? savedTo, bool copied, Action<int> finished)
    {
        var rt = Runtime.Current;
        var root = rt.CreateObject("Share Sheet");
        rt.DontDestroyOnLoad(root);
        var backdrop = Sprite(rt, root, "Share Sheet - Backdrop", 0, 0, RuntimeOptions.CanvasWidth, RuntimeOptions.CanvasHeight, "black", Depth);
        backdrop.Color = Color4.Black.WithAlpha(0.7f);
        backdrop.GameObject.AddComponent<Button>();
        Sprite(rt, root, "Share Sheet - Panel", 0, 0, 900, 640, "panel", Depth + 1);
        Sprite(rt, root, "Share Sheet - Picture", 0, 90, 560, 315, DesktopShareService.ScreenshotSprite, Depth + 2);
        Label(rt, root, "Share Sheet - Message", 0, -125, text, 26, Depth + 2).WrapWidth = 780;
        string where = (savedTo is null ? "The picture could not be saved." : "Picture saved to " + savedTo) + (copied ? "  ·  Message copied to the clipboard." : "");
        Label(rt, root, "Share Sheet - Saved", 0, -190, where, 18, Depth + 2).WrapWidth = 820;
        var close = Sprite(rt, root, "Share Sheet - Close", 0, -262, 84, 92, "btn_close", Depth + 3);
        close.GameObject.AddComponent<Button>();
        close.GameObject.AddComponent<ShareSheetOverlay>()._finished = finished;
    }

    public void OnClick()
    {
        var finished = _finished;
        _finished = null;
        Runtime.Destroy(Transform.Parent!.GameObject);
        finished?.Invoke(0);
    }

    private static UiSprite Sprite(Runtime rt, GameObject root, string name, float x, float y, float w, float h, string sprite, int depth)
    {
        var s = rt.CreateObject(name, root.Transform).AddComponent<UiSprite>();
        s.Transform.LocalPosition = new Vector3(x, y, 0);
        s.SpriteName = sprite;
        s.Width = w;
        s.Height = h;
        s.Depth = depth;
        return s;
    }

    private static UiLabel Label(Runtime rt, GameObject root, string name, float x, float y, string text, float size, int depth)
    {
        var label = rt.CreateObject(name, root.Transform).AddComponent<UiLabel>();
        label.Transform.LocalPosition = new Vector3(x, y, 0);
        label.Text = text;
        label.FontSize = size;
        label.Color = Color4.FromHex("#2B233D");
        label.Depth = depth;
        return label;
    }
}
