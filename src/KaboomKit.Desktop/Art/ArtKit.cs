using SkiaSharp;

namespace KaboomKit.Desktop.Art;

/// <summary>The shared brushes of the game's look: bright fills, soft shadows, thick dark outlines, rounded shapes.</summary>
public sealed class ArtKit(SKTypeface typeface) : IDisposable
{
    public static readonly SKColor Ink = new(0x2B, 0x23, 0x3D);
    public static readonly SKColor Cream = new(0xFF, 0xF6, 0xE0);

    public SKTypeface Typeface { get; } = typeface;

    public static SKColor Hex(uint rgb, byte alpha = 255) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, alpha);

    public static SKPaint Fill(SKColor color) => new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor color, float width) =>
        new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round };

    public static SKPaint Vertical(SKRect r, SKColor top, SKColor bottom) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new SKPoint(r.Left, r.Top), new SKPoint(r.Left, r.Bottom), [top, bottom], SKShaderTileMode.Clamp),
    };

    public static SKPaint Radial(SKPoint c, float radius, SKColor inner, SKColor outer) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateRadialGradient(c, radius, [inner, outer], SKShaderTileMode.Clamp),
    };

    /// <summary>A rounded panel with a vertical gradient, a dark outline, a top gloss and a drop shadow.</summary>
    public void Panel(SKCanvas c, SKRect r, float radius, SKColor top, SKColor bottom, float outline = 6f, bool gloss = true)
    {
        using (var shadow = Fill(new SKColor(0, 0, 0, 70)))
            c.DrawRoundRect(Offset(r, 0, outline * 0.9f), radius, radius, shadow);
        using (var body = Vertical(r, top, bottom))
            c.DrawRoundRect(r, radius, radius, body);
        if (gloss)
        {
            var g = new SKRect(r.Left + outline * 1.5f, r.Top + outline * 1.2f, r.Right - outline * 1.5f, r.Top + r.Height * 0.42f);
            using var shine = Vertical(g, new SKColor(255, 255, 255, 110), new SKColor(255, 255, 255, 10));
            c.DrawRoundRect(g, radius * 0.7f, radius * 0.7f, shine);
        }
        if (outline > 0f)
        {
            using var edge = Stroke(Ink, outline);
            c.DrawRoundRect(Inset(r, outline / 2), radius, radius, edge);
        }
    }

    /// <summary>
    /// Text centred on a point, with an optional dark outline; with <paramref name="maxWidth"/>, made smaller
    /// until it is no wider than that, outline included.
    /// </summary>
    public void Text(SKCanvas c, string text, float cx, float cy, float size, SKColor color, float outline = 0f, float maxWidth = 0f) =>
        Draw(c, text, cx, cy, maxWidth > 0f ? FitWidth([text], size, maxWidth, outline) : size, color, outline);

    /// <summary>Lines drawn at one size, the largest up to <paramref name="size"/> at which every line is at most <paramref name="maxWidth"/> wide, outline included.</summary>
    public float FitWidth(ReadOnlySpan<string> lines, float size, float maxWidth, float outline = 0f)
    {
        using var font = new SKFont(Typeface, size);
        float widest = 0f;
        foreach (var line in lines)
            widest = MathF.Max(widest, font.MeasureText(line));
        // The outline keeps its width at any size, so it comes off the room the letters have.
        float room = maxWidth - outline;
        return widest > room ? size * room / widest : size;
    }

    /// <summary>The largest size up to <paramref name="size"/> at which the text's ink, centred on a point, lies within <paramref name="radius"/> of it.</summary>
    public float FitCircle(string text, float size, float radius)
    {
        var ink = InkBounds(text, size);
        float reach = MathF.Sqrt(ink.Width * ink.Width + ink.Height * ink.Height) / 2f;
        return reach > radius ? size * radius / reach : size;
    }

    /// <summary>Text whose ink is centred on a point and lies within <paramref name="radius"/> of it: the caption of a round knob.</summary>
    public void TextInCircle(SKCanvas c, string text, float cx, float cy, float radius, float size, SKColor color)
    {
        size = FitCircle(text, size, radius);
        var ink = InkBounds(text, size);
        using var font = new SKFont(Typeface, size);
        using var fill = Fill(color);
        c.DrawText(text, cx - ink.MidX, cy - ink.MidY, font, fill);
    }

    /// <summary>The letters' ink of a text at a size, from the start of its baseline.</summary>
    public SKRect InkBounds(string text, float size)
    {
        using var font = new SKFont(Typeface, size);
        font.MeasureText(text, out var bounds);
        return bounds;
    }

    private void Draw(SKCanvas c, string text, float cx, float cy, float size, SKColor color, float outline)
    {
        using var font = new SKFont(Typeface, size);
        float width = font.MeasureText(text);
        var metrics = font.Metrics;
        float baseline = cy - (metrics.Ascent + metrics.Descent) / 2f;
        if (outline > 0f)
        {
            using var edge = Stroke(Ink, outline);
            c.DrawText(text, cx - width / 2f, baseline, font, edge);
        }
        using var fill = Fill(color);
        c.DrawText(text, cx - width / 2f, baseline, font, fill);
    }

    /// <summary>A closed star of <paramref name="points"/> tips between two radii, the first tip at <paramref name="start"/> radians.</summary>
    public static SKPath StarPath(float cx, float cy, int points, float outer, float inner, float start)
    {
        var path = new SKPath();
        for (int i = 0; i < points * 2; i++)
        {
            float a = start + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            float x = cx + r * MathF.Cos(a), y = cy + r * MathF.Sin(a);
            if (i == 0)
                path.MoveTo(x, y);
            else
                path.LineTo(x, y);
        }
        path.Close();
        return path;
    }

    public static SKRect Inset(SKRect r, float d) => new(r.Left + d, r.Top + d, r.Right - d, r.Bottom - d);

    public static SKRect Offset(SKRect r, float dx, float dy) => new(r.Left + dx, r.Top + dy, r.Right + dx, r.Bottom + dy);

    public static void Circle(SKCanvas c, float x, float y, float radius, SKColor color)
    {
        using var p = Fill(color);
        c.DrawCircle(x, y, radius, p);
    }

    public static void Ring(SKCanvas c, float x, float y, float radius, SKColor color, float width)
    {
        using var p = Stroke(color, width);
        c.DrawCircle(x, y, radius, p);
    }

    public void Dispose() => Typeface.Dispose();
}
