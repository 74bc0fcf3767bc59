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

    /// <summary>Text centred on a point, with an optional dark outline.</summary>
    public void Text(SKCanvas c, string text, float cx, float cy, float size, SKColor color, float outline = 0f, float maxWidth = 0f)
    {
        using var font = new SKFont(Typeface, size);
        float width = font.MeasureText(text);
        if (maxWidth > 0f && width > maxWidth)
        {
            font.Size = size * maxWidth / width;
            width = maxWidth;
        }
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
