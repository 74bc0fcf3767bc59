/*
 * Draws simple shapes into a bitmap and checks the rectangle that Atlas.OpaqueCore finds in them.
 * The theory covers shapes with and without a usable core and tests every pixel of the result,
 * while the last test pins the exact rectangle for a plain square. Both draw through Draw, which
 * works in the region's own coordinates.
 */
using KaboomKit.Desktop.Art;
using SkiaSharp;

namespace KaboomKit.Desktop.Tests;

/// <summary>The part of a large sprite that hides what lies under it: opaque throughout, with a pixel to spare for filtering.</summary>
public sealed class OpaqueCoreTests
{
    private const int Side = 320;

    /// <summary>Shapes drawn in a 320x320 region, and whether they hide anything at 128 pixels a side at least.</summary>
    public static TheoryData<string, bool> Shapes => new()
    {
        { "square", true },
        { "panel", true },
        { "panel with a shadow", true },
        { "ring", false },
        { "half clear", false },
        { "small", false },
        { "nothing", false },
    };

    private static void Draw(SKCanvas canvas, string shape)
    {
        using var fill = new SKPaint { Color = SKColors.SteelBlue, IsAntialias = true };
        // At alpha 90 the paint is never opaque, so what only the shadow covers cannot belong to a
        // core.
        using var shadow = new SKPaint { Color = SKColors.Black.WithAlpha(90), IsAntialias = true };
        using var ring = new SKPaint { Color = SKColors.Gold, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 24 };
        // The shape called nothing has no case and leaves the region clear.
        switch (shape)
        {
            case "square":
                canvas.DrawRect(20, 20, 280, 280, fill);
                break;
            case "panel":
                canvas.DrawRoundRect(10, 30, 300, 240, 40, 40, fill);
                break;
            case "panel with a shadow":
                // The shadow goes down first, 10 pixels right of and below the panel, so it shows
                // only along the right and bottom edges.
                canvas.DrawRoundRect(20, 30, 290, 270, 36, 36, shadow);
                canvas.DrawRoundRect(10, 20, 290, 270, 36, 36, fill);
                break;
            case "ring":
                canvas.DrawCircle(160, 160, 140, ring);
                break;
            case "half clear":
                canvas.DrawRect(0, 0, Side, Side, shadow);
                break;
            case "small":
                // This square is fully opaque, but its 100 pixels a side fall short of the 128
                // asked for.
                canvas.DrawRect(100, 100, 100, 100, fill);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_core_is_opaque_with_a_pixel_round_it_to_spare_and_only_large_shapes_have_one(string shape, bool hides)
    {
        // The region lies off the image's corner, as in an atlas, with other art drawn round it.
        using var image = new SKBitmap(new SKImageInfo(Side + 40, Side + 40, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(image))
        {
            // Red fills the whole image, and the second clear, held in by the clip, empties only
            // the region. A search that strayed outside would meet opaque red pixels and return
            // too large a core.
            canvas.Clear(SKColors.Red);
            canvas.ClipRect(new SKRect(20, 20, 20 + Side, 20 + Side));
            canvas.Clear(SKColors.Transparent);
            // The clip is given in image coordinates, so the move to the region's corner comes
            // after it.
            canvas.Translate(20, 20);
            Draw(canvas, shape);
        }
        var region = new AtlasRegion(20, 20, Side, Side);
        var core = Atlas.OpaqueCore(image, region, least: 128, step: 1);
        Assert.Equal(hides, core is not null);
        if (core is not { } c)
            return;
        Assert.True(c.X > region.X && c.Y > region.Y && c.X + c.Width < region.X + region.Width && c.Y + c.Height < region.Y + region.Height, $"{c} lies within {region}");
        Assert.True(c.Width >= 128 && c.Height >= 128, $"{c} is large");
        // The loops run from one pixel before the core to one pixel after it, so the spare border
        // is checked as well.
        for (int y = c.Y - 1; y <= c.Y + c.Height; y++)
        {
            for (int x = c.X - 1; x <= c.X + c.Width; x++)
                Assert.True(image.GetPixel(x, y).Alpha == 255, $"({x}, {y}) of {c} is opaque");
        }
    }

    [Fact]
    public void A_square_keeps_all_of_itself_but_its_edge_pixels()
    {
        using var image = new SKBitmap(new SKImageInfo(Side, Side, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(image))
        {
            canvas.Clear(SKColors.Transparent);
            Draw(canvas, "square");
        }
        // The square covers pixels 20 to 299. Without its edge pixels, 21 to 298 remain, which is
        // 278 a side, and a step of 2 must find the same rectangle.
        Assert.Equal(new AtlasRegion(21, 21, 278, 278), Atlas.OpaqueCore(image, new AtlasRegion(0, 0, Side, Side), least: 128, step: 1));
        Assert.Equal(new AtlasRegion(21, 21, 278, 278), Atlas.OpaqueCore(image, new AtlasRegion(0, 0, Side, Side), least: 128, step: 2));
    }
}
