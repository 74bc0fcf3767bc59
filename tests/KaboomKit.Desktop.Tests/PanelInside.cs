using KaboomKit.Desktop.Art;
using KaboomKit.Engine.UI;
using SkiaSharp;

namespace KaboomKit.Desktop.Tests;

/// <summary>
/// The inside of a panel's drawn outline, round corners included, where a panel sprite is laid on the canvas
/// (its art stretched to the widget's size, canvas y up).
/// </summary>
internal sealed class PanelInside
{
    private readonly float _left, _right, _top, _bottom, _rx, _ry;

    private PanelInside(UiSprite panel, SKSizeI art, SKRect body, float radius, float outline)
    {
        var scale = panel.Transform.LossyScale;
        float sx = panel.Width * scale.X / art.Width, sy = panel.Height * scale.Y / art.Height;
        var centre = panel.Transform.Position;
        // The outline is a stroke along the body inset by half its width, so its inside edge lies a whole width in.
        _left = centre.X + (body.Left + outline - art.Width / 2f) * sx;
        _right = centre.X + (body.Right - outline - art.Width / 2f) * sx;
        _top = centre.Y - (body.Top + outline - art.Height / 2f) * sy;
        _bottom = centre.Y - (body.Bottom - outline - art.Height / 2f) * sy;
        _rx = (radius - outline / 2f) * sx;
        _ry = (radius - outline / 2f) * sy;
    }

    public static PanelInside OfPanel(UiSprite panel) => new(panel, UiArt.PanelSize, UiArt.PanelBody, UiArt.PanelRadius, UiArt.PanelOutline);

    public static PanelInside OfEndPopup(UiSprite popup) => new(popup, new SKSizeI(640, 500), UiArt.EndPopupPanel, UiArt.EndPopupRadius, UiArt.EndPopupOutline);

    /// <summary>Whether a widget's box lies inside, at least <paramref name="margin"/> from the outline.</summary>
    public bool Holds(UiSprite widget, float margin)
    {
        var p = widget.Transform.Position;
        float w = widget.Width * widget.Transform.LossyScale.X / 2f + margin, h = widget.Height * widget.Transform.LossyScale.Y / 2f + margin;
        return Holds(p.X - w, p.Y - h) && Holds(p.X + w, p.Y - h) && Holds(p.X - w, p.Y + h) && Holds(p.X + w, p.Y + h);
    }

    private bool Holds(float x, float y)
    {
        if (x < _left || x > _right || y > _top || y < _bottom)
            return false;
        // In a corner's square, the point must lie within the corner's quarter ellipse.
        float cx = Math.Clamp(x, _left + _rx, _right - _rx), cy = Math.Clamp(y, _bottom + _ry, _top - _ry);
        float dx = (x - cx) / _rx, dy = (y - cy) / _ry;
        return dx * dx + dy * dy <= 1f;
    }

    public override string ToString() => $"x {_left:0} to {_right:0}, y {_bottom:0} to {_top:0}, corners {_rx:0}×{_ry:0}";
}
