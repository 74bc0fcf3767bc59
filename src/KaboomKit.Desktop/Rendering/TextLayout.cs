using System.Diagnostics;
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
/// it loads, a few characters at a time, and each size gets the digits and the foot of its capitals the
/// first time it is met. The sizes met are kept in plain arrays: a hash set or dictionary of value keys has
/// no code made ahead of time, and making it took 3 ms of the first frame that warmed a label.
/// </summary>
internal sealed class TextLayout(FontSystem fonts, IGlyphMaker glyphs)
{
    /// <summary>A piece of a text warmed at once holds this many characters after the one it starts on.</summary>
    internal const int PieceLength = 3;

    private readonly StringBuilder _digits = new(string.Join(' ', Enumerable.Range(0, 100).Select(n => n.ToString("00", System.Globalization.CultureInfo.InvariantCulture))));
    // Each size whose digits are made, with its outline's stroke (0 for none), as one key.
    private int[] _sizes = new int[32];
    private int _sizeCount;
    // The sizes whose digits wait for the warming (see DigitsLater).
    private int[] _later = new int[32];
    private int _laterCount;
    // The foot of the capitals of each font size measured: x the size, y the foot.
    private System.Numerics.Vector2[] _feet = new System.Numerics.Vector2[32];
    private int _footCount;
    private readonly StringBuilder _text = new(256);
    private readonly StringBuilder _line = new(256);
    private readonly StringBuilder _piece = new(2 * PieceLength + 4);
    // The label being warmed, at which version of its text, and how far: its part (0 the digits of its size,
    // 1 its coming text, 2 its text) and the character reached.
    private UiLabel? _warming;
    private int _version;
    private int _part;
    private int _at;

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
        Ready(font, size, outline ? stroke : 0);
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
        for (int i = 0; i < _footCount; i++)
        {
            if (_feet[i].X == font.FontSize)
                return _feet[i].Y;
        }
        float foot = font.MeasureString("A").Y;
        if (_footCount == _feet.Length)
            Array.Resize(ref _feet, _footCount * 2);
        _feet[_footCount++] = new System.Numerics.Vector2(font.FontSize, foot);
        return foot;
    }

    /// <summary>
    /// Rasterises and measures a label's glyphs out of sight and lays out its wrapped lines, so that showing
    /// it later, in a popup say, adds none; a few characters at a time until the Stopwatch reads
    /// <paramref name="until"/>, at least one piece a call. False when time ran out first: the next call for
    /// the same label goes on from there (making the digits of a new size, one label, was 5-15 ms).
    /// </summary>
    public bool Prewarm(UiLabel label, float outputScale, long until)
    {
        int size = PixelSize(label.FontSize, outputScale);
        var font = fonts.GetFont(size);
        int stroke = label.Outline.A > 0f ? OutlineWidth(size, outputScale) : 0;
        if (!ReferenceEquals(label, _warming) || label.Version != _version)
            (_warming, _version, _part, _at) = (label, label.Version, 0, 0);
        for (; _part < 3; (_part, _at) = (_part + 1, 0))
        {
            var text = _part switch
            {
                0 => IsReady(size, stroke) ? null : _digits,
                1 => label.ComingText.Length > 0 ? _text.Clear().Append(label.ComingText) : null,
                _ => label.Chars.Length == 0 ? null
                    : label.WrapWidth > 0f ? Wrap(font, label, size, (int)(label.WrapWidth * outputScale)) : _text.Clear().Append(label.Chars.Span),
            };
            if (text is not null && !WarmPieces(font, text, stroke, until))
                return false;
            if (_part == 0 && !IsReady(size, stroke))
                MarkReady(font, size, stroke);
        }
        _warming = null;
        return true;
    }

    /// <summary>Warms <paramref name="text"/> from the character reached, a piece at a time until <paramref name="until"/>; true once it is all warmed in time.</summary>
    private bool WarmPieces(DynamicSpriteFont font, StringBuilder text, int stroke, long until)
    {
        while (_at < text.Length)
        {
            var (from, to) = Piece(text, _at);
            glyphs.Make(font, _piece.Clear().Append(text, from, to - from), stroke);
            _at = to;
            if (Stopwatch.GetTimestamp() >= until)
                return false;
        }
        return true;
    }

    /// <summary>
    /// The piece of <paramref name="text"/> warmed next from <paramref name="at"/>: the characters after it and the one
    /// before, so that each pair of neighbours is measured and drawn together once (the font keeps their kerning), a
    /// character and its surrogate never apart.
    /// </summary>
    internal static (int From, int To) Piece(StringBuilder text, int at)
    {
        int from = Math.Max(0, at - 1);
        if (from > 0 && char.IsLowSurrogate(text[from]))
            from--;
        int to = Math.Min(text.Length, at + PieceLength);
        if (to < text.Length && char.IsHighSurrogate(text[to - 1]))
            to++;
        return (from, to);
    }

    /// <summary>Drops what was kept for the glyphs of an earlier output scale.</summary>
    public void Forget()
    {
        _sizeCount = 0;
        _laterCount = 0;
        _warming = null;
    }

    private static int Key(int size, int stroke) => (size << 8) | stroke;

    private bool IsReady(int size, int stroke) => Holds(_sizes, _sizeCount, Key(size, stroke));

    private void MarkReady(DynamicSpriteFont font, int size, int stroke)
    {
        Add(ref _sizes, ref _sizeCount, Key(size, stroke));
        CapitalFoot(font);
    }

    private static bool Holds(int[] keys, int count, int key)
    {
        for (int i = 0; i < count; i++)
        {
            if (keys[i] == key)
                return true;
        }
        return false;
    }

    private static void Add(ref int[] keys, ref int count, int key)
    {
        if (count == keys.Length)
            Array.Resize(ref keys, count * 2);
        keys[count++] = key;
    }

    /// <summary>The size glyphs are rasterised at: the label's font size in output pixels, whole.</summary>
    public static int PixelSize(float fontSize, float outputScale) => Math.Max(6, (int)MathF.Round(fontSize * outputScale));

    /// <summary>The outline's width in output pixels: a twentieth of the size, at least one canvas pixel.</summary>
    private static int OutlineWidth(int size, float outputScale) => Math.Max(Math.Max(1, (int)MathF.Round(outputScale)), size / 20);

    /// <summary>
    /// The first time a size is met by a label shown: every pair of digits at once, so that counting scores
    /// and clocks add no glyphs later, and the foot of its capitals.
    /// </summary>
    internal void Ready(DynamicSpriteFont font, int size, int stroke)
    {
        if (IsReady(size, stroke))
            return;
        int key = Key(size, stroke);
        bool waiting = Holds(_later, _laterCount, key);
        if (DigitsLater || waiting)
        {
            if (!waiting)
                Add(ref _later, ref _laterCount, key);
            CapitalFoot(font);
            return;
        }
        glyphs.Make(font, _digits, stroke);
        MarkReady(font, size, stroke);
    }

    /// <summary>
    /// While set, a size met by a label shown gets its digits later, from the warming of the scene's labels,
    /// as do the sizes met so: in the frame the output scale changes every label shown meets a new size,
    /// and making all their digits then was 18-31 ms of it on the title.
    /// </summary>
    public bool DigitsLater { get; set; }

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

/// <summary>Makes the glyphs of a text at a stroke (0 for none); the renderer draws it out of sight, a test notes it.</summary>
internal interface IGlyphMaker
{
    void Make(DynamicSpriteFont font, StringBuilder text, int stroke);
}

/// <summary>Measures a text and draws it out of sight, filled and, with a stroke, outlined, into the frame's batch.</summary>
internal sealed class OutOfSight(SpriteBatch batch) : IGlyphMaker
{
    private static readonly XnaVector2 Away = new(-100_000, -100_000);

    public void Make(DynamicSpriteFont font, StringBuilder text, int stroke)
    {
        font.MeasureString(text);
        font.DrawText(batch, text, Away, Microsoft.Xna.Framework.Color.Transparent);
        if (stroke > 0)
            font.DrawText(batch, text, Away, Microsoft.Xna.Framework.Color.Transparent, effect: FontSystemEffect.Stroked, effectAmount: stroke);
    }
}
