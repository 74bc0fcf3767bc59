using SkiaSharp;
using static KaboomKit.Desktop.Art.ArtKit;

namespace KaboomKit.Desktop.Art;

/// <summary>The rings the host draws round buttons: gold with an ink edge for the focus, a light line for the mouse.</summary>
public static class FocusArt
{
    public const string FocusRing = "focus_ring";
    public const string HoverRing = "hover_ring";

    /// <summary>Both rings are drawn in nine pieces: corners of this many pixels keep their shape at any size.</summary>
    public const int Size = 96, Corner = 32;

    public static IEnumerable<SpriteDef> All()
    {
        yield return new SpriteDef(FocusRing, Size, Size, (c, _) =>
        {
            var r = new SKRect(6, 6, Size - 6, Size - 6);
            using (var edge = Stroke(Ink, 11))
                c.DrawRoundRect(r, 24, 24, edge);
            using var gold = Stroke(Hex(0xFFD23F), 6);
            c.DrawRoundRect(r, 24, 24, gold);
        });
        yield return new SpriteDef(HoverRing, Size, Size, (c, _) =>
        {
            using var line = Stroke(Cream.WithAlpha(200), 3.5f);
            c.DrawRoundRect(new SKRect(4, 4, Size - 4, Size - 4), 22, 22, line);
        });
    }
}
