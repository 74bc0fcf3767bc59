using SkiaSharp;
using static KaboomKit.Desktop.Art.ArtKit;

namespace KaboomKit.Desktop.Art;

/// <summary>The options and help pages: their buttons, the choice pills and the slider.</summary>
public static class PageArt
{
    /// <summary>
    /// Each look of a pill with every size the pages show it at, its own first: a pill is drawn at each, since
    /// one drawing stretched to another shape squeezes its round ends and its outline.
    /// </summary>
    private static readonly (string Look, SKColor Top, SKColor Bottom, (int W, int H)[] Sizes)[] Pills =
    [
        ("choice_off", UiArt.Paper, UiArt.PaperDark, [(240, 58), (165, 58), (240, 42), (320, 56), (64, 52)]),
        ("choice_on", UiArt.Green, UiArt.GreenDark, [(240, 58), (165, 58)]),
        ("choice_listen", UiArt.Orange, UiArt.OrangeDark, [(240, 42)]),
    ];

    /// <summary>The slider's track, as wide as the options page lays it, and the height of both its track and its fill.</summary>
    internal const int SliderWidth = 420, SliderHeight = 26;
    private const float SliderOutline = 3;

    /// <summary>The sprite of a pill's look at a size: the look's own name at its first size, else the name and the size.</summary>
    internal static string PillSprite(string look, float w, float h)
    {
        var own = Array.Find(Pills, p => p.Look == look).Sizes[0];
        return own == ((int)w, (int)h) ? look : $"{look}@{(int)w}x{(int)h}";
    }

    public static IEnumerable<SpriteDef> All()
    {
        yield return UiArt.Round("btn_help", 110, UiArt.Orange, UiArt.OrangeDark, Question);
        yield return UiArt.Round("btn_options", 90, UiArt.Purple, UiArt.PurpleDark, Sliders);
        foreach (var (look, top, bottom, sizes) in Pills)
        {
            foreach (var (w, h) in sizes)
                yield return Pill(PillSprite(look, w, h), w, h, top, bottom);
        }
        yield return new SpriteDef("slider_track", SliderWidth, SliderHeight, (c, _) => SliderTrack(c));
        // Level across its width, so that it shortens to any length unchanged, and the track's width, so that
        // the drawing never blurs its ends over many pixels; it lies inside the track's outline.
        yield return new SpriteDef("slider_fill", SliderWidth, SliderHeight, (c, _) =>
        {
            using var p = Vertical(new SKRect(0, 0, SliderWidth, SliderHeight), UiArt.Green, UiArt.GreenDark);
            c.DrawRect(0, SliderOutline, SliderWidth, SliderHeight - 2 * SliderOutline, p);
        });
        yield return new SpriteDef("slider_knob", 56, 56, (c, _) =>
        {
            Circle(c, 28, 31, 24, new SKColor(0, 0, 0, 70));
            Circle(c, 28, 28, 24, SKColors.White);
            Ring(c, 28, 28, 22, Ink, 5);
        });
    }

    private static SpriteDef Pill(string name, int w, int h, SKColor top, SKColor bottom) =>
        new(name, w, h, (c, k) => k.Panel(c, new SKRect(4, 4, w - 4, h - 6), MathF.Min(28, (h - 10) / 2f), top, bottom, 5));

    /// <summary>
    /// The slider's dark track; its round left end is already the fill's colour, since the fill always starts
    /// there and the knob covers that end at 0 %.
    /// </summary>
    private static void SliderTrack(SKCanvas c)
    {
        float r = SliderHeight / 2f;
        var body = new SKRect(1, 1, SliderWidth - 1, SliderHeight - 1);
        using (var back = Vertical(body, Hex(0x3A3550), Hex(0x2A2640)))
            c.DrawRoundRect(body, r - 1, r - 1, back);
        using (var end = Vertical(body, UiArt.Green, UiArt.GreenDark))
        {
            c.Save();
            // A little past the round end, under the fill's first pixels.
            c.ClipRect(new SKRect(0, 0, r + 4, SliderHeight));
            c.DrawRoundRect(body, r - 1, r - 1, end);
            c.Restore();
        }
        using var edge = Stroke(Ink, SliderOutline);
        c.DrawRoundRect(Inset(body, SliderOutline / 2), r - 1 - SliderOutline / 2, r - 1 - SliderOutline / 2, edge);
    }

    private static void Question(SKCanvas c, float r)
    {
        using var p = Stroke(SKColors.White, r * 0.2f);
        c.DrawArc(new SKRect(-r * 0.3f, -r * 0.52f, r * 0.3f, r * 0.04f), 170, 250, false, p);
        c.DrawLine(0, r * 0.06f, 0, r * 0.2f, p);
        Circle(c, 0, r * 0.44f, r * 0.12f, SKColors.White);
    }

    private static void Sliders(SKCanvas c, float r)
    {
        using var line = Stroke(SKColors.White, r * 0.12f);
        for (int i = -1; i <= 1; i++)
        {
            float y = i * r * 0.34f;
            c.DrawLine(-r * 0.48f, y, r * 0.48f, y, line);
            Circle(c, (i == 0 ? 0.22f : -0.2f * i) * r, y, r * 0.15f, SKColors.White);
        }
    }
}
