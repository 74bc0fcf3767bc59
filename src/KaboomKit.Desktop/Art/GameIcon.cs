using SkiaSharp;
using static KaboomKit.Desktop.Art.ArtKit;

namespace KaboomKit.Desktop.Art;

/// <summary>The game's icon: the play field's bomb on a bright rounded tile, drawn at any size from the same shapes.</summary>
public static class GameIcon
{
    /// <summary>The design grid the shapes are laid out on; every size is this one scaled.</summary>
    private const float Design = 96f;

    /// <summary>Straight (not premultiplied) RGBA pixels, as icon files and the window system take them.</summary>
    public static SKBitmap Draw(int size)
    {
        var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(size / Design);
        var tile = new SKRect(4, 4, 92, 92);
        using (var body = Vertical(tile, Hex(0xFFCF3F), Hex(0xFF7A1F)))
            canvas.DrawRoundRect(tile, 20, 20, body);
        using (var edge = Stroke(Ink, 5))
            canvas.DrawRoundRect(Inset(tile, 2.5f), 18, 18, edge);
        // The bomb tile fills its cell to the edge; on the icon it sits smaller, inside the outline.
        using (var inside = new SKRoundRect(Inset(tile, 5), 15))
            canvas.ClipRoundRect(inside, antialias: true);
        canvas.Translate(48, 50);
        canvas.Scale(0.8f);
        canvas.Translate(-49, -47);
        WorldArt.Bomb(canvas);
        return bitmap;
    }

    public static byte[] Png(int size)
    {
        using var bitmap = Draw(size);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
