using KaboomKit.Engine.Scenes;

namespace KaboomKit.Engine.UI;

/// <summary>
/// Marks the on-screen controls a finger uses (a joystick, an action button). Whatever is drawn of
/// this object and its children is drawn at <see cref="Rendering.RenderList.TouchControlAlpha"/>;
/// nothing else about them changes.
/// </summary>
public sealed class TouchControl : Component
{
    /// <summary>True when <paramref name="o"/> or an object above it is a touch control.</summary>
    public static bool Covers(GameObject o)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<TouchControl>() is { Enabled: true })
                return true;
        }
        return false;
    }
}
