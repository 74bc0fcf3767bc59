/*
 * Creates scene objects and sets up their components in one call, keeping no state of its own.
 * Node is the base: Sprite, Label and Camera each create their object through it, and Button goes
 * through Sprite. Focus and WorldSprite instead add a component to an object the caller already
 * has, so a focusable button is made by passing Button's result to Focus.
 */
using System.Numerics;
using KaboomKit.Engine;
using KaboomKit.Engine.Mathematics;
using KaboomKit.Engine.Rendering;
using KaboomKit.Engine.Scenes;
using KaboomKit.Engine.UI;
using KaboomKit.Game.Looks;

namespace KaboomKit.Game.Scenes;

/// <summary>Short ways of laying out scene objects: interface widgets in canvas pixels, world sprites in units.</summary>
public static class Build
{
    public static GameObject Node(Runtime rt, string name, Transform? parent = null, float x = 0, float y = 0)
    {
        var o = rt.CreateObject(name, parent);
        // The position is local, so x and y are offsets from the parent when there is one; z is 0.
        o.Transform.LocalPosition = new Vector3(x, y, 0);
        return o;
    }

    /// <summary>
    /// Returns the component rather than its object, so a caller can go on changing the sprite and
    /// reach the object through GameObject.
    /// </summary>
    public static UiSprite Sprite(Runtime rt, string name, Transform? parent, float x, float y, float w, float h, string sprite, int depth = 0)
    {
        var s = Node(rt, name, parent, x, y).AddComponent<UiSprite>();
        s.SpriteName = sprite;
        s.Width = w;
        s.Height = h;
        s.Depth = depth;
        return s;
    }

    public static UiLabel Label(Runtime rt, string name, Transform? parent, float x, float y, string text, float size, Color4 color, int depth = 0)
    {
        var label = Node(rt, name, parent, x, y).AddComponent<UiLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Depth = depth;
        return label;
    }

    /// <summary>A sprite button; its handlers are added by the caller.</summary>
    public static GameObject Button(Runtime rt, string name, Transform? parent, float x, float y, float w, float h, string sprite, int depth = 0)
    {
        var s = Sprite(rt, name, parent, x, y, w, h, sprite, depth);
        s.GameObject.AddComponent<Button>();
        // The object is returned, not the sprite, because click handlers and Focus are added to
        // it.
        return s.GameObject;
    }

    /// <summary>Makes a button reachable by keys and the pad, at place <paramref name="order"/> of its screen.</summary>
    public static Focusable Focus(GameObject button, string screen, int order, bool isDefault = false)
    {
        var f = button.AddComponent<Focusable>();
        f.Screen = screen;
        f.Order = order;
        f.IsDefault = isDefault;
        return f;
    }

    /// <summary>
    /// Sets no size or position, unlike Sprite: the object keeps the transform the caller gave it.
    /// </summary>
    public static SpriteRenderer WorldSprite(GameObject o, string sprite, string layer = GameLayers.Default, int order = 0)
    {
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingLayer = layer;
        r.Order = order;
        return r;
    }

    public static Camera Camera(Runtime rt, float halfHeight, Color4 background, float x = 0, float y = 0)
    {
        var o = Node(rt, "Main Camera");
        o.Tag = "MainCamera";
        // Replaces the origin that Node set, this time in world space, with the camera at z -10,
        // off the z of 0 that Node gives other objects.
        o.Transform.Position = new Vector3(x, y, -10);
        var camera = o.AddComponent<Camera>();
        // Half the height in view, in world units: a halfHeight of 5 shows 10 units from bottom to
        // top, and the aspect then sets the width.
        camera.OrthographicSize = halfHeight;
        // The cast comes before the division, so whole-number sizes keep their fraction: 16 by 9
        // gives about 1.78, not 1.
        camera.Aspect = (float)Canvas.Width / Canvas.Height;
        camera.Background = background;
        return camera;
    }
}
