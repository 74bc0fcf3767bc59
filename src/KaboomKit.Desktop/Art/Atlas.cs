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

    /// <summary>A sprite smaller than this a side (in canvas pixels) hides too little to be looked at for what it hides.</summary>
    private const int HidingSide = 128;

    private Atlas(SKBitmap image, Dictionary<string, AtlasRegion> regions, float scale)
    {
        Image = image;
        Regions = regions;
        Scale = scale;
        var opaque = new Dictionary<string, AtlasRegion>(StringComparer.Ordinal);
        foreach (var (name, region) in regions)
        {
            if (OpaqueCore(image, region, (int)MathF.Ceiling(HidingSide * scale), (int)MathF.Ceiling(scale)) is { } core)
                opaque[name] = core;
        }
        Opaque = opaque;
    }

    public SKBitmap Image { get; }
    public float Scale { get; }
    public IReadOnlyDictionary<string, AtlasRegion> Regions { get; }

    /// <summary>
    /// For each sprite large enough to hide others, a part of its region where it is opaque, one pixel inside
    /// the opaque so that filtering reads nothing else: drawn at full alpha, it covers whatever lies under it there.
    /// </summary>
    public IReadOnlyDictionary<string, AtlasRegion> Opaque { get; }

    /// <summary>
    /// A rectangle of <paramref name="region"/> that is opaque throughout, or null when there is none at least
    /// <paramref name="least"/> a side. It is found by taking off, a <paramref name="step"/> at a time, the edge
    /// with the largest share of pixels that are not opaque (so a panel's round corners, outline and shadow go and
    /// its face stays); edges are looked at every <paramref name="step"/> pixels, and the rectangle found is
    /// checked whole, so a hole in it (a ring's middle) leaves the sprite without one.
    /// </summary>
    internal static AtlasRegion? OpaqueCore(SKBitmap image, AtlasRegion region, int least, int step)
    {
        if (region.Width < least || region.Height < least)
            return null;
        ReadOnlySpan<byte> pixels = image.GetPixelSpan();
        int rowBytes = image.RowBytes;
        int left = region.X, top = region.Y, right = region.X + region.Width, bottom = region.Y + region.Height;
        while (right - left >= least && bottom - top >= least)
        {
            int width = right - left, height = bottom - top;
            float l = Share(pixels, rowBytes, left, top, 0, 1, height, step), r = Share(pixels, rowBytes, right - 1, top, 0, 1, height, step);
            float t = Share(pixels, rowBytes, left, top, 1, 0, width, step), b = Share(pixels, rowBytes, left, bottom - 1, 1, 0, width, step);
            float most = MathF.Max(MathF.Max(l, r), MathF.Max(t, b));
            if (most == 0f)
                break;
            if (most == l)
                left += step;
            else if (most == r)
                right -= step;
            else if (most == t)
                top += step;
            else
                bottom -= step;
        }
        (left, top, right, bottom) = (left + 1, top + 1, right - 1, bottom - 1);
        if (right - left < least || bottom - top < least)
            return null;
        for (int y = top - 1; y <= bottom; y++)
        {
            for (int x = left - 1; x <= right; x++)
            {
                if (!IsOpaque(pixels, rowBytes, x, y))
                    return null;
            }
        }
        return new AtlasRegion(left, top, right - left, bottom - top);
    }

    private static bool IsOpaque(ReadOnlySpan<byte> pixels, int rowBytes, int x, int y) => pixels[(y * rowBytes) + (x * 4) + 3] == 255;

    /// <summary>The share of the pixels not opaque along a line, looked at every <paramref name="step"/>.</summary>
    private static float Share(ReadOnlySpan<byte> pixels, int rowBytes, int x, int y, int dx, int dy, int length, int step)
    {
        int clear = 0, looked = 0;
        for (int i = 0; i < length; i += step, looked++)
        {
            if (!IsOpaque(pixels, rowBytes, x + (i * dx), y + (i * dy)))
                clear++;
        }
        return (float)clear / looked;
    }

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
        int x = Padding, y = Padding, shelf = 0, used = 0;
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
            used = Math.Max(used, x);
            shelf = Math.Max(shelf, h);
        }
        // A few sprites on one shelf (the logo's) fill part of it: that image is as wide as they reach.
        return (placed, y == Padding ? (used + 3) / 4 * 4 : width, (y + shelf + Padding + 3) / 4 * 4);
    }

    public void Dispose() => Image.Dispose();
}
