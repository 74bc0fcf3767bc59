/*
 * Builds an atlas of the whole catalogue at scale 1, then copies each region into a grid, so the
 * sheet shows the pixels that packing produced. Sprite names link the catalogue to the regions,
 * and cells follow catalogue order, left to right and then down.
 */
using SkiaSharp;

namespace KaboomKit.Desktop.Art;

/// <summary>A contact sheet of every sprite with its name, for artists.</summary>
public static class ArtSheet
{
    public static void Write(string path, ArtKit kit)
    {
        using var atlas = Atlas.Build(SpriteCatalogue.All, kit);
        const int cell = 200, columns = 10;
        var sprites = SpriteCatalogue.All;
        int rows = (sprites.Count + columns - 1) / columns;
        using var sheet = new SKBitmap(columns * cell, rows * cell);
        using var canvas = new SKCanvas(sheet);
        canvas.Clear(new SKColor(0x3A, 0x34, 0x5C));
        using var tile = new SKPaint { Color = new SKColor(255, 255, 255, 24) };
        using var image = SKImage.FromBitmap(atlas.Image);
        for (int i = 0; i < sprites.Count; i++)
        {
            var r = atlas.Regions[sprites[i].Name];
            float x = i % columns * cell, y = i / columns * cell;
            canvas.DrawRoundRect(new SKRect(x + 6, y + 6, x + cell - 6, y + cell - 6), 14, 14, tile);
            // The picture gets 176 by 146 pixels of its cell, leaving a margin and the name's
            // strip. The smaller ratio keeps proportions, and the cap of 1 stops small sprites
            // being enlarged: one of 1000 by 600 takes min(0.176, 0.243) and shows 176 wide.
            float scale = MathF.Min(1f, MathF.Min((cell - 24f) / r.Width, (cell - 54f) / r.Height));
            float w = r.Width * scale, h = r.Height * scale;
            var dest = new SKRect(x + (cell - w) / 2, y + 12 + (cell - 54 - h) / 2, x + (cell + w) / 2, y + 12 + (cell - 54 + h) / 2);
            canvas.DrawImage(image, new SKRect(r.X, r.Y, r.X + r.Width, r.Y + r.Height), dest, new SKSamplingOptions(SKFilterMode.Linear));
            kit.Text(canvas, sprites[i].Name, x + cell / 2f, y + cell - 22, 17, SKColors.White, maxWidth: cell - 16);
        }
        using var png = sheet.Encode(SKEncodedImageFormat.Png, 100);
        Host.OutputFile.Write(path, png.ToArray());
    }
}
