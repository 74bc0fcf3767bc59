using FontStashSharp;
using KaboomKit.Engine.Rendering;
using KaboomKit.Engine.UI;
using Microsoft.Xna.Framework.Graphics;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace KaboomKit.Desktop.Rendering;

/// <summary>
/// Draws labels: size, alignment, word wrapping and an outline. Glyphs are rasterised at the label's own
/// size in output pixels, so a label that a tween scales keeps its glyphs and only its quads grow; wrapped
/// lines are kept between frames.
/// </summary>
internal sealed class TextLayout(FontSystem fonts)
{
    private static readonly string Digits = string.Join(' ', Enumerable.Range(0, 100).Select(n => n.ToString("00", System.Globalization.CultureInfo.InvariantCulture)));
    private readonly Dictionary<(string Text, int Size, int Width), string> _wrapped = [];
    private readonly HashSet<(int Size, bool Outline)> _warmed = [];
    private readonly Dictionary<float, float> _capitalFoot = [];

    /// <summary>Draws a label centred on <paramref name="centre"/> (canvas pixels) for an output of <paramref name="outputScale"/> pixels a canvas pixel.</summary>
    public void Draw(SpriteBatch batch, in DrawItem item, XnaVector2 centre, float outputScale)
    {
        if (item.TextScale <= 0f)
            return;
        int size = PixelSize(item.FontSize, outputScale);
        var font = fonts.GetFont(size);
        bool outline = item.Outline.A > 0f;
        int stroke = OutlineWidth(size, outputScale);
        if (_warmed.Add((size, outline)))
            Warm(batch, font, outline ? stroke : 0);
        string text = item.WrapWidth > 0f ? Wrap(font, item.Text!, size, (int)(item.WrapWidth * outputScale)) : item.Text!;
        float quad = item.TextScale / outputScale;
        var scale = new XnaVector2(quad, quad);
        var corner = Corner(font, text, item.Alignment, centre, quad, outputScale);
        // A stroked glyph is drawn from its grown corner, so it is moved back by the stroke to sit around the fill.
        if (outline)
            font.DrawText(batch, text, corner - new XnaVector2(stroke * quad), Renderer.ToColor(item.Outline), scale: scale, effect: FontSystemEffect.Stroked, effectAmount: stroke);
        font.DrawText(batch, text, corner, Renderer.ToColor(item.Color), scale: scale);
    }

    /// <summary>
    /// Where a label's text is drawn from (canvas pixels) to sit centred on <paramref name="centre"/>. The
    /// height it is centred by is the font's, not the text's: its lines at the line height, the last down to
    /// the foot of a capital; so accents, cedillas and descenders do not lift one label above its neighbours.
    /// </summary>
    internal XnaVector2 Corner(DynamicSpriteFont font, string text, TextAlignment alignment, XnaVector2 centre, float quad, float outputScale)
    {
        float width = font.MeasureString(text).X * quad;
        float x = alignment switch
        {
            TextAlignment.Left => 0f,
            TextAlignment.Right => width,
            _ => width / 2f,
        };
        int breaks = text.AsSpan().Count('\n');
        float height = (CapitalFoot(font) + breaks * font.LineHeight) * quad;
        // The font scales its origin with the size it draws at, so the text is placed by its corner instead;
        // the corner sits on a whole output pixel so that resting glyphs map one to one.
        var corner = centre - new XnaVector2(x, height / 2f);
        return new XnaVector2(MathF.Round(corner.X * outputScale), MathF.Round(corner.Y * outputScale)) / outputScale;
    }

    private float CapitalFoot(DynamicSpriteFont font)
    {
        if (!_capitalFoot.TryGetValue(font.FontSize, out float foot))
            _capitalFoot[font.FontSize] = foot = font.MeasureString("A").Y;
        return foot;
    }

    /// <summary>Rasterises a label's glyphs out of sight, so that showing it later, in a popup say, adds none.</summary>
    public void Prewarm(SpriteBatch batch, string text, float fontSize, bool outline, float outputScale)
    {
        int size = PixelSize(fontSize, outputScale);
        var font = fonts.GetFont(size);
        int stroke = outline ? OutlineWidth(size, outputScale) : 0;
        if (_warmed.Add((size, outline)))
            Warm(batch, font, stroke);
        if (text.Length == 0)
            return;
        var away = new XnaVector2(-100_000, -100_000);
        font.DrawText(batch, text, away, Microsoft.Xna.Framework.Color.Transparent);
        if (stroke > 0)
            font.DrawText(batch, text, away, Microsoft.Xna.Framework.Color.Transparent, effect: FontSystemEffect.Stroked, effectAmount: stroke);
    }

    /// <summary>Drops what was kept for the glyphs of an earlier output scale.</summary>
    public void Forget()
    {
        _wrapped.Clear();
        _warmed.Clear();
    }

    /// <summary>The size glyphs are rasterised at: the label's font size in output pixels, whole.</summary>
    public static int PixelSize(float fontSize, float outputScale) => Math.Max(6, (int)MathF.Round(fontSize * outputScale));

    /// <summary>The outline's width in output pixels: a twentieth of the size, at least one canvas pixel.</summary>
    private static int OutlineWidth(int size, float outputScale) => Math.Max(Math.Max(1, (int)MathF.Round(outputScale)), size / 20);

    /// <summary>Draws every pair of digits once out of sight, so that counting scores and clocks add no glyphs later.</summary>
    private static void Warm(SpriteBatch batch, DynamicSpriteFont font, int stroke)
    {
        var away = new XnaVector2(-100_000, -100_000);
        font.DrawText(batch, Digits, away, Microsoft.Xna.Framework.Color.Transparent);
        if (stroke > 0)
            font.DrawText(batch, Digits, away, Microsoft.Xna.Framework.Color.Transparent, effect: FontSystemEffect.Stroked, effectAmount: stroke);
    }

    private string Wrap(DynamicSpriteFont font, string text, int size, int width)
    {
        var key = (text, size, width);
        if (_wrapped.TryGetValue(key, out var done))
            return done;
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && font.MeasureString(candidate).X > width)
                {
                    lines.Add(line);
                    line = word;
                }
                else
                {
                    line = candidate;
                }
            }
            lines.Add(line);
        }
        done = string.Join('\n', lines);
        _wrapped[key] = done;
        return done;
    }
}
