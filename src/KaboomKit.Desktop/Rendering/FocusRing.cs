using KaboomKit.Desktop.Art;
using KaboomKit.Engine;
using KaboomKit.Engine.Input;
using KaboomKit.Game.Scenes;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace KaboomKit.Desktop.Rendering;

/// <summary>
/// What the host draws over the canvas for keys, the pad and the mouse: a gold ring that breathes
/// round the focused button while keys or a pad lead, and a light ring round the button under the
/// mouse while the mouse leads. Areas are on the interface layer, which the presentation scenes'
/// camera matches pixel for pixel.
/// </summary>
public static class FocusRing
{
    public static void Draw(SpriteBatch batch, Renderer renderer, Runtime runtime)
    {
        var input = runtime.Input;
        bool pointing = input.LastDevice is InputDevice.Pointer or InputDevice.Touch;
        if (!pointing && runtime.Ui.Focus.Focused is { } focused)
        {
            // Game frames, not the clock: the ring breathes the same in a replay and a screenshot.
            float breath = 0.5f + 0.5f * MathF.Sin(runtime.Time.FrameCount * 0.12f);
            Ring(batch, renderer, FocusArt.FocusRing, focused.Area, 10f + 5f * breath, Color.White * (0.85f + 0.15f * breath));
        }
        if (pointing && runtime.Ui.Hovered is { } hovered)
            Ring(batch, renderer, FocusArt.HoverRing, hovered.Area, 6f, Color.White);
    }

    /// <summary>The ring round an area (canvas pixels from the centre, y up), in nine pieces so its corners keep their shape.</summary>
    private static void Ring(SpriteBatch batch, Renderer renderer, string sprite, (System.Numerics.Vector2 Centre, System.Numerics.Vector2 Half) area, float margin, Color tint)
    {
        if (!renderer.TryGetSprite(sprite, out var texture, out var source))
            return;
        var (centre, half) = area;
        float left = Canvas.Width / 2f + centre.X - half.X - margin, top = Canvas.Height / 2f - centre.Y - half.Y - margin;
        float width = 2 * (half.X + margin), height = 2 * (half.Y + margin);
        float corner = MathF.Min(FocusArt.Corner, MathF.Min(width, height) / 2f);
        int sourceCorner = source.Width * FocusArt.Corner / FocusArt.Size;
        int middle = source.Width - 2 * sourceCorner;
        ReadOnlySpan<float> xs = [left, left + corner, left + width - corner];
        ReadOnlySpan<float> ws = [corner, width - 2 * corner, corner];
        ReadOnlySpan<float> ys = [top, top + corner, top + height - corner];
        ReadOnlySpan<float> hs = [corner, height - 2 * corner, corner];
        ReadOnlySpan<int> su = [0, sourceCorner, sourceCorner + middle];
        ReadOnlySpan<int> sw = [sourceCorner, middle, sourceCorner];
        for (int row = 0; row < 3; row++)
        {
            for (int column = 0; column < 3; column++)
            {
                if (row == 1 && column == 1)
                    continue;
                var part = new Rectangle(source.X + su[column], source.Y + su[row], sw[column], sw[row]);
                var scale = new Vector2(ws[column] / part.Width, hs[row] / part.Height);
                batch.Draw(texture, new Vector2(xs[column], ys[row]), part, tint, 0f, Vector2.Zero, scale, SpriteEffects.None, 0f);
            }
        }
    }
}
