using SkiaSharp;
using static KaboomKit.Desktop.Art.ArtKit;

namespace KaboomKit.Desktop.Art;

/// <summary>The options and help pages: their buttons, the choice pills and the slider knob.</summary>
public static class PageArt
{
    public static IEnumerable<SpriteDef> All()
    {
        yield return UiArt.Round("btn_help", 110, UiArt.Orange, UiArt.OrangeDark, Question);
        yield return UiArt.Round("btn_options", 90, UiArt.Purple, UiArt.PurpleDark, Sliders);
        yield return Pill("choice_off", UiArt.Paper, UiArt.PaperDark);
        yield return Pill("choice_on", UiArt.Green, UiArt.GreenDark);
        yield return Pill("choice_listen", UiArt.Orange, UiArt.OrangeDark);
        yield return new SpriteDef("slider_knob", 56, 56, (c, _) =>
        {
            Circle(c, 28, 31, 24, new SKColor(0, 0, 0, 70));
            Circle(c, 28, 28, 24, SKColors.White);
            Ring(c, 28, 28, 22, Ink, 5);
        });
    }

    private static SpriteDef Pill(string name, SKColor top, SKColor bottom) =>
        new(name, 240, 72, (c, k) => k.Panel(c, new SKRect(4, 4, 236, 66), 28, top, bottom, 5));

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
