using SkiaSharp;
using static KaboomKit.Desktop.Art.ArtKit;

namespace KaboomKit.Desktop.Art;

/// <summary>
/// The marked twins the "colour-blind friendly" option draws: each enemy carries a pattern and a badge
/// with a symbol of its own (dots and a circle, stripes and a triangle, rings and a cross), each bonus an
/// outline of its own (a circle, a square, a diamond), and the blast an ink edge with dark hazard stripes,
/// so that none of them is told only by its colour, not even from the crates and the floor.
/// </summary>
public static class MarkedArt
{
    private const int Cell = WorldArt.Cell;

    public static IEnumerable<SpriteDef> All()
    {
        yield return WorldArt.Tile("enemy_slime_marked", (c, _) => Enemy(c, CharacterArt.Slime, Dots, BadgeCircle));
        yield return WorldArt.Tile("enemy_ghost_marked", (c, _) => Enemy(c, CharacterArt.Ghost, Stripes, BadgeTriangle));
        // Paler than the crates, which it matches in hue for many colour-blind players.
        yield return WorldArt.Tile("enemy_spiky_marked", (c, _) => Enemy(c, s => CharacterArt.Spiky(s, Hex(0xFFF6C8), Hex(0xFFC23D)), Rings, BadgeCross));
        yield return WorldArt.Tile("bonus_speed_marked", (c, _) => Bonus(c, Hex(0x4FB8FF), Hex(0x2A7FD6), Round, WorldArt.Boot));
        yield return WorldArt.Tile("bonus_bomb_marked", (c, _) => Bonus(c, Hex(0xFF6B6B), Hex(0xB8203A), Square, WorldArt.MiniBomb));
        yield return WorldArt.Tile("bonus_range_marked", (c, _) => Bonus(c, Hex(0xFFD36B), Hex(0xF09A2A), Diamond, WorldArt.MiniFlame));
        yield return WorldArt.Tile("flame_marked", (c, _) => Burst(c));
        yield return WorldArt.Tile("flame_arm_marked", (c, _) => Band(c, end: false));
        yield return WorldArt.Tile("flame_end_marked", (c, _) => Band(c, end: true));
    }

    private static void Enemy(SKCanvas c, Action<SKCanvas> body, Action<SKCanvas> pattern, Action<SKCanvas> symbol)
    {
        body(c);
        pattern(c);
        Badge(c, symbol);
    }

    /// <summary>Paints only over what is already drawn, so a pattern stays inside the body's own outline.</summary>
    private static SKPaint OnBody(SKColor color) => new() { Color = color, IsAntialias = true, BlendMode = SKBlendMode.SrcATop };

    private static void Dots(SKCanvas c)
    {
        using var p = OnBody(new SKColor(255, 255, 255, 120));
        for (float y = 22; y < 84; y += 16)
        {
            for (float x = (y % 32 == 22 ? 20 : 28); x < 84; x += 16)
                c.DrawCircle(x, y, 3.5f, p);
        }
    }

    private static void Stripes(SKCanvas c)
    {
        using var p = OnBody(new SKColor(0x4A, 0x2E, 0x9A, 110));
        for (float y = 24; y < 84; y += 14)
            c.DrawRect(new SKRect(0, y, Cell, y + 5), p);
    }

    private static void Rings(SKCanvas c)
    {
        using var p = OnBody(new SKColor(0x7A, 0x2A, 0x05, 120));
        p.Style = SKPaintStyle.Stroke;
        p.StrokeWidth = 4;
        for (float r = 34; r < 50; r += 9)
            c.DrawCircle(48, 50, r, p);
    }

    /// <summary>A white disc with an ink edge high on the body, carrying the kind's symbol.</summary>
    private static void Badge(SKCanvas c, Action<SKCanvas> symbol)
    {
        Circle(c, 48, 24, 13, new SKColor(255, 255, 255));
        Ring(c, 48, 24, 13, Ink, 3.5f);
        symbol(c);
    }

    private static void BadgeCircle(SKCanvas c) => Circle(c, 48, 24, 6, Ink);

    private static void BadgeTriangle(SKCanvas c)
    {
        using var p = new SKPath();
        p.MoveTo(48, 16.5f);
        p.LineTo(55.5f, 29);
        p.LineTo(40.5f, 29);
        p.Close();
        using var fill = Fill(Ink);
        c.DrawPath(p, fill);
    }

    private static void BadgeCross(SKCanvas c)
    {
        using var p = Stroke(Ink, 3.5f);
        c.DrawLine(43, 19, 53, 29, p);
        c.DrawLine(53, 19, 43, 29, p);
    }

    private static void Bonus(SKCanvas c, SKColor light, SKColor dark, Func<float, SKPath> shape, Action<SKCanvas> icon)
    {
        using var outline = shape(0);
        using var edge = shape(2.5f);
        WorldArt.Bonus(c, light, dark, outline, edge, icon);
    }

    private static SKPath Round(float inset)
    {
        var p = new SKPath();
        p.AddCircle(48, 48, 40 - inset);
        return p;
    }

    private static SKPath Square(float inset)
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect(12 + inset, 12 + inset, Cell - 12 - inset, Cell - 12 - inset), 5, 5);
        return p;
    }

    private static SKPath Diamond(float inset)
    {
        var p = new SKPath();
        float r = 46 - inset * 1.41f;
        p.MoveTo(48, 48 - r);
        p.LineTo(48 + r, 48);
        p.LineTo(48, 48 + r);
        p.LineTo(48 - r, 48);
        p.Close();
        return p;
    }

    private static void Burst(SKCanvas c)
    {
        WorldArt.Flame(c);
        using var petals = StarPath(48, 48, 8, 44, 30, 0f);
        using (var edge = Stroke(Ink, 4))
            c.DrawPath(petals, edge);
        Ring(c, 48, 48, 24, Hazard, 5);
    }

    /// <summary>The arm with an ink edge and dark stripes at 45°, 24 pixels apart so that cells in a row join up.</summary>
    private static void Band(SKCanvas c, bool end)
    {
        WorldArt.FlameBand(c, end);
        float right = end ? 58f : Cell;
        using var shape = new SKPath();
        shape.AddRect(new SKRect(0, 14, right, 82));
        if (end)
            shape.AddCircle(right, 48, 34);
        c.Save();
        c.ClipPath(shape, antialias: true);
        using (var stripe = Stroke(Hazard, 9))
        {
            for (float x = -96; x < Cell + 96; x += 24)
                c.DrawLine(x, 96, x + 96, 0, stripe);
        }
        c.Restore();
        using var edge = Stroke(Ink, 5);
        c.DrawLine(0, 16, right, 16, edge);
        c.DrawLine(0, 80, right, 80, edge);
        if (end)
            c.DrawArc(new SKRect(right - 32, 16, right + 32, 80), -90, 180, false, edge);
    }

    private static readonly SKColor Hazard = new(0x4A, 0x0C, 0x06, 235);
}
