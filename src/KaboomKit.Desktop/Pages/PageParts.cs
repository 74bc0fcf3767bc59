using KaboomKit.Desktop.Art;
using KaboomKit.Engine;
using KaboomKit.Engine.Mathematics;
using KaboomKit.Engine.Scenes;
using KaboomKit.Engine.UI;
using KaboomKit.Game.Scenes;

namespace KaboomKit.Desktop.Pages;

/// <summary>The pieces the pages are made of: the covering backdrop and panel, text, and pill buttons with a caption.</summary>
internal static class PageParts
{
    public const float PanelWidth = 1100, PanelHeight = 660;

    /// <summary>The page's root with a backdrop that covers what lies beneath (its taps and keys), and its panel.</summary>
    public static GameObject Cover(Runtime rt, string name, int depth)
    {
        var root = rt.CreateObject(name);
        Backdrop(rt, name, root.Transform, depth, 0.72f);
        Build.Sprite(rt, name + " - Panel", root.Transform, 0, 0, PanelWidth, PanelHeight, "panel", depth + 1);
        return root;
    }

    /// <summary>A dark sheet over the whole canvas that takes every tap and key meant for what lies beneath.</summary>
    public static void Backdrop(Runtime rt, string name, Transform parent, int depth, float opacity)
    {
        var backdrop = Build.Sprite(rt, name + " - Backdrop", parent, 0, 0, Canvas.Width, Canvas.Height, "black", depth);
        backdrop.Color = Color4.Black.WithAlpha(opacity);
        backdrop.GameObject.AddComponent<Button>();
        backdrop.GameObject.AddComponent<UiCover>();
    }

    public static UiLabel Text(Runtime rt, string name, Transform parent, float x, float y, string text, float size, int depth, TextAlignment alignment = TextAlignment.Left)
    {
        var label = Build.Label(rt, name, parent, x, y, text, size, Palette.Ink, depth);
        label.Alignment = alignment;
        return label;
    }

    /// <summary>A pill button with a caption, reached by keys and the pad as <paramref name="order"/> of <paramref name="screen"/>; <paramref name="click"/> runs on a tap.</summary>
    public static (UiSprite Pill, UiLabel Caption) Pill(Runtime rt, string name, Transform parent, float x, float y, float w, float h, string text, int depth,
        string screen, int order, Action click)
    {
        var pill = Build.Sprite(rt, name, parent, x, y, w, h, PageArt.PillSprite("choice_off", w, h), depth);
        pill.GameObject.AddComponent<Button>();
        pill.GameObject.AddComponent<ClickRelay>().Action = click;
        Build.Focus(pill.GameObject, screen, order);
        var caption = Build.Label(rt, name + " - Text", pill.Transform, 0, 2, text, h * 0.42f, Palette.Ink, depth + 1);
        return (pill, caption);
    }

    /// <summary>The close button: last in the page's order, and what Back presses.</summary>
    public static GameObject Close(Runtime rt, string name, Transform parent, int depth, string screen, Action click)
    {
        var close = Build.Button(rt, name, parent, PanelWidth / 2 - 45, PanelHeight / 2 - 45, 84, 92, "btn_close", depth);
        close.AddComponent<ClickRelay>().Action = click;
        Build.Focus(close, screen, int.MaxValue).IsBack = true;
        return close;
    }
}

/// <summary>Calls an action when its button is tapped.</summary>
internal sealed class ClickRelay : Component, IClickHandler
{
    public Action Action { get; set; } = static () => { };

    public void OnClick() => Action();
}
