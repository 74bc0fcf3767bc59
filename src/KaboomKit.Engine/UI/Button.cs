using System.Numerics;
using KaboomKit.Engine.Scenes;

namespace KaboomKit.Engine.UI;

/// <summary>Components that a button calls when it is tapped.</summary>
public interface IClickHandler
{
    void OnClick();
}

/// <summary>
/// A tappable area on the interface layer: a press and a release inside it, by touch or by pointer,
/// call <see cref="IClickHandler.OnClick"/> on every component of its object.
/// </summary>
public sealed class Button : Component
{
    /// <summary>Hit area in canvas pixels before scale; zero takes the size of the object's sprite.</summary>
    public Vector2 Size { get; set; }

    public bool IsPressed { get; internal set; }

    public int Depth => GameObject.GetComponent<UiWidget>()?.Depth ?? 0;

    /// <summary>The hit area's centre and half size in canvas pixels from the centre, scale applied.</summary>
    public (Vector2 Centre, Vector2 Half) Area
    {
        get
        {
            var size = Size;
            if (size == Vector2.Zero && GameObject.GetComponent<UiSprite>() is { } sprite)
                size = new Vector2(sprite.Width, sprite.Height);
            var scale = Transform.LossyScale;
            var half = new Vector2(MathF.Abs(size.X * scale.X), MathF.Abs(size.Y * scale.Y)) * 0.5f;
            var p = Transform.Position;
            return (new Vector2(p.X, p.Y), half);
        }
    }

    public bool Contains(Vector2 canvasPoint)
    {
        var (centre, half) = Area;
        return MathF.Abs(canvasPoint.X - centre.X) <= half.X && MathF.Abs(canvasPoint.Y - centre.Y) <= half.Y;
    }

    public void Click()
    {
        Runtime.Ui.NoteClick(this);
        var components = GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is IClickHandler handler && !components[i].IsDestroyed)
                handler.OnClick();
        }
    }
}
