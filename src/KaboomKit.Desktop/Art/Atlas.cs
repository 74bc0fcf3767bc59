using SkiaSharp;

namespace KaboomKit.Desktop.Art;

/// <summary>Where each sprite lies in the atlas image, in pixels.</summary>
public readonly record struct AtlasRegion(int X, int Y, int Width, int Height);

/// <summary>
/// Every sprite of the catalogue drawn into one premultiplied RGBA image, packed in shelves, at a scale:
/// at 2 a sprite of 100×50 takes 200×100 pixels, so that art is drawn at the size a large window shows it.
/// </summary>
public sealed class Atlas : IDisposable
{
    private const int Padding = 2;

    private Atlas(SKBitmap image, Dictionary<string, AtlasRegion> regions, float scale)
    {
        Image = image;
        Regions = regions;
        Scale = scale;
    }

    public SKBitmap Image { get; }
    public float Scale { get; }
    public IReadOnlyDictionary<string, AtlasRegion> Regions { get; }

    public static Atlas Build(IReadOnlyList<SpriteDef> sprites, ArtKit kit, float scale = 1f)
    {
        Atlas? made = null;
        foreach (var _ in BuildInSteps(sprites, kit, atlas => made = atlas, sprites.Count, scale))
        {
        }
        return made!;
    }

    /// <summary>The number of steps <see cref="BuildInSteps"/> takes for a catalogue.</summary>
    public static int StepCount(int sprites, int perStep) => (sprites + perStep - 1) / perStep;

    /// <summary>The size in pixels of the image that <see cref="Build"/> makes, without drawing anything.</summary>
    public static (int Width, int Height) SizeOf(IReadOnlyList<SpriteDef> sprites, float scale = 1f)
    {
        var (_, width, height) = Pack(sprites, scale);
        return (width, height);
    }

    /// <summary>Packs the sprites, then draws <paramref name="perStep"/> of them a step, reporting the fraction drawn.</summary>
    public static IEnumerable<float> BuildInSteps(IReadOnlyList<SpriteDef> sprites, ArtKit kit, Action<Atlas> done, int perStep, float scale = 1f)
    {
        var (placed, width, height) = Pack(sprites, scale);
        var image = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(image))
        {
            canvas.Clear(SKColors.Transparent);
            for (int i = 0; i < sprites.Count; i++)
            {
                var s = sprites[i];
                var r = placed[s.Name];
                canvas.Save();
                canvas.ClipRect(new SKRect(r.X, r.Y, r.X + r.Width, r.Y + r.Height));
                canvas.Translate(r.X, r.Y);
                canvas.Scale(scale);
                s.Draw(canvas, kit);
                canvas.Restore();
                if ((i + 1) % perStep == 0 && i + 1 < sprites.Count)
                    yield return (i + 1f) / sprites.Count;
            }
            canvas.Flush();
        }
        done(new Atlas(image, placed, scale));
        yield return 1f;
    }

    /// <summary>Where each sprite goes, in shelves of the tallest first, and the image's size.</summary>
    private static (Dictionary<string, AtlasRegion> Placed, int Width, int Height) Pack(IReadOnlyList<SpriteDef> sprites, float scale)
    {
        // Wider at larger scales, so that the image stays within what graphics cards take (16384 a side).
        int width = scale > 1.5f ? 8192 : 4096;
        var placed = new Dictionary<string, AtlasRegion>(StringComparer.Ordinal);
        var order = sprites.OrderByDescending(s => s.Height).ThenBy(s => s.Name, StringComparer.Ordinal).ToList();
        int x = Padding, y = Padding, shelf = 0;
        foreach (var s in order)
        {
            int w = (int)MathF.Ceiling(s.Width * scale), h = (int)MathF.Ceiling(s.Height * scale);
            if (x + w + Padding > width)
            {
                x = Padding;
                y += shelf + Padding;
                shelf = 0;
            }
            placed[s.Name] = new AtlasRegion(x, y, w, h);
            x += w + Padding;
            shelf = Math.Max(shelf, h);
        }
        return (placed, width, (y + shelf + Padding + 3) / 4 * 4);
    }

    public void Dispose() => Image.Dispose();
}
