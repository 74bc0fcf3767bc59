using KaboomKit.Engine;
using KaboomKit.Engine.Input;
using KaboomKit.Game.Scenes;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace KaboomKit.Desktop.Rendering;

/// <summary>
/// What the host draws over the canvas for keys, the pad and the mouse: a gold ring that breathes
/// around the focused button while keys or a pad lead, and a thin light edge round the button under
/// the mouse while the mouse leads. Areas are on the interface layer, which the presentation scenes'
/// camera matches pixel for pixel.
/// </summary>
public static class FocusRing
{
    private const float Thickness = 6f;
    private const float Edge = 2f;

    public static void Draw(SpriteBatch batch, Texture2D pixel, Runtime runtime)
    {
        var input = runtime.Input;
        bool pointing = input.LastDevice is InputDevice.Pointer or InputDevice.Touch;
        if (!pointing && runtime.Ui.Focus.Focused is { } focused)
        {
            // Game frames, not the clock: the ring breathes the same in a replay and a screenshot.
            float breath = 0.5f + 0.5f * MathF.Sin(runtime.Time.FrameCount * 0.12f);
            var box = Box(focused.Area, 8f + 5f * breath);
            Outline(batch, pixel, Grow(box, Edge), Thickness + 2 * Edge, Renderer.ToColor(Palette.Ink.WithAlpha(0.9f)));
            Outline(batch, pixel, box, Thickness, Renderer.ToColor(Palette.Gold.WithAlpha(0.8f + 0.2f * breath)));
        }
        if (pointing && runtime.Ui.Hovered is { } hovered)
            Outline(batch, pixel, Box(hovered.Area, 4f), 3f, Renderer.ToColor(Palette.Cream.WithAlpha(0.75f)));
    }

    /// <summary>The button's area on the canvas, y down, grown by <paramref name="margin"/> on each side.</summary>
    private static RectangleF Box((System.Numerics.Vector2 Centre, System.Numerics.Vector2 Half) area, float margin)
    {
        var (centre, half) = area;
        float x = Canvas.Width / 2f + centre.X, y = Canvas.Height / 2f - centre.Y;
        return new RectangleF(x - half.X - margin, y - half.Y - margin, 2 * (half.X + margin), 2 * (half.Y + margin));
    }

    private static RectangleF Grow(RectangleF r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);

    private static void Outline(SpriteBatch batch, Texture2D pixel, RectangleF r, float t, Color color)
    {
        Fill(batch, pixel, r.X, r.Y, r.Width, t, color);
        Fill(batch, pixel, r.X, r.Y + r.Height - t, r.Width, t, color);
        Fill(batch, pixel, r.X, r.Y + t, t, r.Height - 2 * t, color);
        Fill(batch, pixel, r.X + r.Width - t, r.Y + t, t, r.Height - 2 * t, color);
    }

    private static void Fill(SpriteBatch batch, Texture2D pixel, float x, float y, float w, float h, Color color) =>
        batch.Draw(pixel, new Vector2(x, y), null, color, 0f, Vector2.Zero, new Vector2(w, h), SpriteEffects.None, 0f);

    private readonly record struct RectangleF(float X, float Y, float Width, float Height);
}
