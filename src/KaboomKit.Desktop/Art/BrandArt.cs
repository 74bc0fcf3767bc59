/*
 * Defines the logo and spinner as sprites whose delegates paint with fixed coordinates inside
 * their declared sizes. The spinner is a single still picture, so any turning has to come from
 * whoever shows it.
 */
using SkiaSharp;
using static KaboomKit.Desktop.Art.ArtKit;

namespace KaboomKit.Desktop.Art;

/// <summary>The studio's logo and the loading spinner, drawn before anything else so the logo scene can show at once.</summary>
public static class BrandArt
{
    public static IEnumerable<SpriteDef> All()
    {
        yield return new SpriteDef("logo_studio", 420, 420, (c, k) => Logo(c, k));
        yield return new SpriteDef("loading_spinner", 96, 96, (c, _) =>
        {
            for (int i = 0; i < 8; i++)
            {
                // Dots grow and brighten around the circle, giving a head and a tail: radius 6 to
                // 11.6, alpha 60 to 228. The reach of 34 + 11.6 stays within the 48 pixels from
                // centre to edge.
                float a = i * MathF.Tau / 8f;
                Circle(c, 48 + 34 * MathF.Cos(a), 48 + 34 * MathF.Sin(a), 6 + i * 0.8f, new SKColor(255, 246, 224, (byte)(60 + i * 24)));
            }
        });
    }

    private static void Logo(SKCanvas c, ArtKit k)
    {
        // Painted first and 12 pixels lower than the disc, so only a crescent shows as shadow.
        Circle(c, 210, 222, 190, new SKColor(0, 0, 0, 70));
        using (var disc = Radial(new SKPoint(170, 160), 260, Hex(0xFFCF3F), Hex(0xFF7A1F)))
            c.DrawCircle(210, 210, 190, disc);
        Ring(c, 210, 210, 186, Ink, 10);
        Circle(c, 210, 185, 78, Hex(0x23263D));
        Circle(c, 184, 158, 18, new SKColor(255, 255, 255, 160));
        using (var fuse = Stroke(Hex(0x8A5A2B), 9))
        {
            using var path = new SKPath();
            path.MoveTo(250, 120);
            path.QuadTo(275, 86, 300, 96);
            c.DrawPath(path, fuse);
        }
        UiArt.Star(c, 304, 92, 26, Hex(0xFFFFFF));
        k.Text(c, "FUSE BOX", 210, 300, 54, SKColors.White, outline: 10, maxWidth: 300);
        k.Text(c, "GAMES", 210, 350, 34, Hex(0x2B233D), maxWidth: 220);
    }
}
