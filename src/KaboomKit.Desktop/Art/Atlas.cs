using SkiaSharp;

namespace KaboomKit.Desktop.Art;

/// <summary>Where each sprite lies in the atlas image, in pixels.</summary>
public readonly record struct AtlasRegion(int X, int Y, int Width, int Height);

/// <summary>Every sprite of the catalogue drawn into one premultiplied RGBA image, packed in shelves.</summary>
public sealed class Atlas : IDisposable
{
    private const int Padding = 2;

    private Atlas(SKBitmap image, Dictionary<string, AtlasRegion> regions)
    {
        Image = image;
        Regions = regions;
    }

    public SKBitmap Image { get; }
    public IReadOnlyDictionary<string, AtlasRegion> Regions { get; }

    public static Atlas Build(IReadOnlyList<SpriteDef> sprites, ArtKit kit, int width = 4096)
    {
        Atlas? made = null;
        foreach (var _ in BuildInSteps(sprites, kit, atlas => made = atlas, sprites.Count, width))
        {
        }
        return made!;
    }

    /// <summary>The number of steps <see cref="BuildInSteps"/> takes for a catalogue.</summary>
    public static int StepCount(int sprites, int perStep) => (sprites + perStep - 1) / perStep;

    /// <summary>Packs the sprites, then draws <paramref name="perStep"/> of them a step, reporting the fraction drawn.</summary>
    public static IEnumerable<float> BuildInSteps(IReadOnlyList<SpriteDef> sprites, ArtKit kit, Action<Atlas> done, int perStep, int width = 4096)
    {
        var placed = new Dictionary<string, AtlasRegion>(StringComparer.Ordinal);
        var order = sprites.OrderByDescending(s => s.Height).ThenBy(s => s.Name, StringComparer.Ordinal).ToList();
        int x = Padding, y = Padding, shelf = 0;
        foreach (var s in order)
        {
            if (x + s.Width + Padding > width)
            {
                x = Padding;
                y += shelf + Padding;
                shelf = 0;
            }
            placed[s.Name] = new AtlasRegion(x, y, s.Width, s.Height);
            x += s.Width + Padding;
            shelf = Math.Max(shelf, s.Height);
        }
        int height = NextPowerOfTwo(y + shelf + Padding);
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
                s.Draw(canvas, kit);
                canvas.Restore();
                if ((i + 1) % perStep == 0 && i + 1 < sprites.Count)
                    yield return (i + 1f) / sprites.Count;
            }
            canvas.Flush();
        }
        done(new Atlas(image, placed));
        yield return 1f;
    }

    private static int NextPowerOfTwo(int v)
    {
        int p = 256;
        while (p < v)
            p *= 2;
        return p;
    }

    public void Dispose() => Image.Dispose();
}
