using System.Text;
using FontStashSharp;
using KaboomKit.Engine.Rendering;
using KaboomKit.Engine.UI;
using Microsoft.Xna.Framework.Graphics;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace KaboomKit.Desktop.Rendering;

/// <summary>
/// Draws labels: size, alignment, word wrapping and an outline. Glyphs are rasterised at the label's own
/// size in output pixels, so a label that a tween scales keeps its glyphs and only its quads grow. A
/// label's characters are drawn through a reused builder, never a new string, and its wrapped lines are
/// kept with the label until its text, size or width changes. The font keeps the glyphs it measures apart
/// from those it draws, so both are made ahead: a scene's labels are measured and drawn out of sight when
/// it loads, and each size gets the digits and the foot of its capitals the first time it is met.
/// </summary>
internal sealed class TextLayout(FontSystem fonts)
{
    private readonly StringBuilder _digits = new(string.Join(' ', Enumerable.Range(0, 100).Select(n => n.ToString("00", System.Globalization.CultureInfo.InvariantCulture))));
    // Each size met so far, with its outline's stroke (0 for none).
    private readonly HashSet<(int Size, int Stroke)> _sizes = [];
    private readonly Dictionary<float, float> _capitalFoot = [];
    private readonly StringBuilder _text = new(256);
    private readonly StringBuilder _line = new(256);

    /// <summary>
    /// Draws a label centred on <paramref name="centre"/> (canvas pixels) for an output of <paramref name="outputScale"/>
    /// pixels a canvas pixel; returns the canvas pixels of its text's box, twice with an outline.
    /// </summary>
    public float Draw(SpriteBatch batch, in DrawItem item, XnaVector2 centre, float outputScale)
    {
        if (item.TextScale <= 0f)
            return 0f;
        int size = PixelSize(item.FontSize, outputScale);
        var font = fonts.GetFont(size);
        bool outline = item.Outline.A > 0f;
        int stroke = OutlineWidth(size, outputScale);
        Ready(batch, font, size, outline ? stroke : 0);
        var label = item.Label!;
        var text = item.WrapWidth > 0f ? Wrap(font, label, size, (int)(item.WrapWidth * outputScale)) : _text.Clear().Append(label.Chars.Span);
        float quad = item.TextScale / outputScale;
        var scale = new XnaVector2(quad, quad);
        var corner = Corner(font, text, item.Alignment, centre, quad, outputScale);
        // A stroked glyph is drawn from its grown corner, so it is moved back by the stroke to sit around the fill.
        if (outline)
            font.DrawText(batch, text, corner - new XnaVector2(stroke * quad), Renderer.ToColor(item.Outline), scale: scale, effect: FontSystemEffect.Stroked, effectAmount: stroke);
        font.DrawText(batch, text, corner, Renderer.ToColor(item.Color), scale: scale);
        var box = font.MeasureString(text) * quad;
        return box.X * box.Y * (outline ? 2 : 1);
    }

    /// <summary>
    /// Where a label's text is drawn from (canvas pixels) to sit centred on <paramref name="centre"/>. The
    /// height it is centred by is the font's, not the text's: its lines at the line height, the last down to
    /// the foot of a capital; so accents, cedillas and descenders do not lift one label above its neighbours.
    /// </summary>
    internal XnaVector2 Corner(DynamicSpriteFont font, StringBuilder text, TextAlignment alignment, XnaVector2 centre, float quad, float outputScale)
    {
        float width = font.MeasureString(text).X * quad;
        float x = alignment switch
        {
            TextAlignment.Left => 0f,
            TextAlignment.Right => width,
            _ => width / 2f,
        };
        int breaks = 0;
        foreach (var chunk in text.GetChunks())
            breaks += chunk.Span.Count('\n');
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

    /// <summary>
    /// Rasterises and measures a label's glyphs out of sight and lays out its wrapped lines, so that showing
    /// it later, in a popup say, adds none.
    /// </summary>
    public void Prewarm(SpriteBatch batch, UiLabel label, float outputScale)
    {
        int size = PixelSize(label.FontSize, outputScale);
        var font = fonts.GetFont(size);
        int stroke = label.Outline.A > 0f ? OutlineWidth(size, outputScale) : 0;
        Ready(batch, font, size, stroke);
        if (label.ComingText.Length > 0)
            Warm(batch, font, _text.Clear().Append(label.ComingText), stroke);
        var chars = label.Chars.Span;
        if (chars.Length == 0)
            return;
        Warm(batch, font, label.WrapWidth > 0f ? Wrap(font, label, size, (int)(label.WrapWidth * outputScale)) : _text.Clear().Append(chars), stroke);
    }

    /// <summary>Drops what was kept for the glyphs of an earlier output scale.</summary>
    public void Forget() => _sizes.Clear();

    /// <summary>The size glyphs are rasterised at: the label's font size in output pixels, whole.</summary>
    public static int PixelSize(float fontSize, float outputScale) => Math.Max(6, (int)MathF.Round(fontSize * outputScale));

    /// <summary>The outline's width in output pixels: a twentieth of the size, at least one canvas pixel.</summary>
    private static int OutlineWidth(int size, float outputScale) => Math.Max(Math.Max(1, (int)MathF.Round(outputScale)), size / 20);

    /// <summary>
    /// The first time a size is met: every pair of digits, so that counting scores and clocks add no glyphs
    /// later, and the foot of its capitals.
    /// </summary>
    private void Ready(SpriteBatch batch, DynamicSpriteFont font, int size, int stroke)
    {
        if (!_sizes.Add((size, stroke)))
            return;
        Warm(batch, font, _digits, stroke);
        CapitalFoot(font);
    }

    /// <summary>Measures <paramref name="text"/> and draws it out of sight, filled and, with a stroke, outlined.</summary>
    private static void Warm(SpriteBatch batch, DynamicSpriteFont font, StringBuilder text, int stroke)
    {
        var away = new XnaVector2(-100_000, -100_000);
        font.MeasureString(text);
        font.DrawText(batch, text, away, Microsoft.Xna.Framework.Color.Transparent);
        if (stroke > 0)
            font.DrawText(batch, text, away, Microsoft.Xna.Framework.Color.Transparent, effect: FontSystemEffect.Stroked, effectAmount: stroke);
    }

    /// <summary>A label's text broken into lines no wider than <paramref name="width"/> output pixels, laid out again only when it is out of date.</summary>
    internal StringBuilder Wrap(DynamicSpriteFont font, UiLabel label, int size, int width)
    {
        if (label.Layout is not WrappedLines kept)
            label.Layout = kept = new WrappedLines();
        if (kept.Version == label.Version && kept.Size == size && kept.Width == width)
            return kept.Lines;
        (kept.Version, kept.Size, kept.Width) = (label.Version, size, width);
        WrapInto(kept.Lines.Clear(), font, label.Chars.Span, width);
        return kept.Lines;
    }

    /// <summary>Breaks each paragraph of <paramref name="text"/> between words, a word too wide for a line keeping one of its own.</summary>
    internal void WrapInto(StringBuilder lines, DynamicSpriteFont font, ReadOnlySpan<char> text, int width)
    {
        bool first = true;
        foreach (var paragraph in text.Split('\n'))
        {
            _line.Clear();
            foreach (var word in text[paragraph].Split(' '))
            {
                int before = _line.Length;
                if (before > 0)
                    _line.Append(' ');
                _line.Append(text[paragraph][word]);
                if (before > 0 && font.MeasureString(_line).X > width)
                {
                    _line.Length = before;
                    AddLine(lines, ref first);
                    _line.Clear().Append(text[paragraph][word]);
                }
            }
            AddLine(lines, ref first);
        }
    }

    private void AddLine(StringBuilder lines, ref bool first)
    {
        if (!first)
            lines.Append('\n');
        first = false;
        lines.Append(_line);
    }

    /// <summary>The lines a label was wrapped into, and for which text, size and width.</summary>
    private sealed class WrappedLines
    {
        public readonly StringBuilder Lines = new();
        public int Version;
        public int Size;
        public int Width;
    }
}
