/*
 * Draws the play field's pictures, and the on-screen joystick's, as shapes on a Skia canvas.
 * Enumerating the list makes no picture: it yields definitions that pair a name and size with a
 * delegate, and the painting happens when that delegate is called. Most delegates lead to a helper
 * that paints one cell from back to front (shadow or glow, body, details), so the order of draw
 * calls decides what stays visible. The helpers keep no state between calls; they share the cell
 * size and the colour, paint and shape functions of ArtKit. Characters are drawn by CharacterArt
 * and only listed here.
 */
using SkiaSharp;
using static KaboomKit.Desktop.Art.ArtKit;

namespace KaboomKit.Desktop.Art;

/// <summary>The play field: floor, walls, pillars, boxes, bombs, blasts, bonuses and the characters.</summary>
public static class WorldArt
{
    /// <summary>
    /// The side of a cell in drawing units. Many coordinates below are literals worked out for 96
    /// (48 is the middle, 80 mirrors 16), so changing this constant alone would pull the pictures
    /// apart.
    /// </summary>
    public const int Cell = 96;

    /// <summary>
    /// An iterator: nothing runs until it is enumerated, and enumerating it again makes new
    /// definitions.
    /// </summary>
    public static IEnumerable<SpriteDef> All()
    {
        yield return Tile("floor", (c, _) => Floor(c, Hex(0x9BE08A), Hex(0x8AD27A)));
        // The base colour here is the speck colour of the lighter floor, which keeps the two tiles
        // in one family; change them together.
        yield return Tile("floor_dark", (c, _) => Floor(c, Hex(0x8AD27A), Hex(0x7CC46D)));
        yield return Tile("wall", (c, _) => Block(c, Hex(0x5B6C9A), Hex(0x3E4B73), rivets: false));
        yield return Tile("pillar", (c, _) => Block(c, Hex(0x9AA6C4), Hex(0x6D7899), rivets: true));
        yield return Tile("box", (c, _) => Crate(c));
        yield return Tile("bomb", (c, _) => Bomb(c));
        yield return Tile("flame", (c, _) => Flame(c));
        yield return Tile("flame_arm", (c, _) => FlameBand(c, end: false));
        yield return Tile("flame_end", (c, _) => FlameBand(c, end: true));
        yield return Tile("outline_ring", (c, _) =>
        {
            Ring(c, 48, 48, 42, new SKColor(255, 255, 255, 230), 6);
            Ring(c, 48, 48, 46, Hex(0x4FB8FF, 200), 3);
        });
        yield return new SpriteDef("debris", 24, 24, (c, _) =>
        {
            using var p = Vertical(new SKRect(2, 6, 22, 18), Hex(0xE0A060), Hex(0x9A5A2A));
            c.DrawRoundRect(new SKRect(2, 6, 22, 18), 3, 3, p);
        });
        yield return new SpriteDef("spark", 32, 32, (c, _) =>
        {
            // The gradient's radius equals the circle's, so the colour has faded out exactly at
            // the rim and no hard edge shows. The smoke below works the same way with 24.
            using var p = Radial(new SKPoint(16, 16), 16, Hex(0xFFFFFF), Hex(0xFFE36B, 0));
            c.DrawCircle(16, 16, 16, p);
        });
        yield return new SpriteDef("smoke", 48, 48, (c, _) =>
        {
            using var p = Radial(new SKPoint(24, 24), 24, Hex(0xF2EEE8, 230), Hex(0xB8B2AA, 0));
            c.DrawCircle(24, 24, 24, p);
        });
        yield return Tile("bonus_speed", (c, _) => Bonus(c, Hex(0x4FB8FF), Hex(0x2A7FD6), Boot));
        yield return Tile("bonus_bomb", (c, _) => Bonus(c, Hex(0xFF6B6B), Hex(0xD63A4A), MiniBomb));
        yield return Tile("bonus_range", (c, _) => Bonus(c, Hex(0xFFB347), Hex(0xE07B12), MiniFlame));
        yield return Tile("key", (c, _) => Key(c));
        yield return Tile("door", (c, _) => Door(c));
        // The delegates run later, yet each keeps its own facing, because a foreach variable is
        // new on every pass. The variable of a plain for loop would be shared, and all of them
        // would see its last value.
        foreach (var facing in new[] { "down", "up", "left", "right" })
            yield return Tile("penguin_" + facing, (c, _) => CharacterArt.Penguin(c, Cell, facing));
        // The same string names the sprite and tells CharacterArt what to draw, so a name added
        // here must be one it knows.
        foreach (var enemy in new[] { "enemy_slime", "enemy_ghost", "enemy_spiky" })
            yield return Tile(enemy, (c, _) => CharacterArt.Enemy(c, enemy));
        yield return new SpriteDef("joystick_base", 192, 192, (c, _) =>
        {
            Circle(c, 96, 96, 92, new SKColor(20, 20, 40, 90));
            Ring(c, 96, 96, 86, new SKColor(255, 255, 255, 170), 8);
            foreach (var (dx, dy) in new[] { (0f, -1f), (0f, 1f), (-1f, 0f), (1f, 0f) })
            {
                using var arrow = new SKPath();
                float cx = 96 + dx * 62, cy = 96 + dy * 62;
                // The tip lies 14 outwards from the arrow's centre, the two base corners 4 back
                // and 12 to either side. For up (0, -1) the centre is (96, 34), the tip (96, 20)
                // and the corners (108, 38) and (84, 38).
                arrow.MoveTo(cx + dx * 14 + dy * 0, cy + dy * 14);
                arrow.LineTo(cx - dy * 12 - dx * 4, cy + dx * 12 - dy * 4);
                arrow.LineTo(cx + dy * 12 - dx * 4, cy - dx * 12 - dy * 4);
                arrow.Close();
                using var p = Fill(new SKColor(255, 255, 255, 190));
                c.DrawPath(arrow, p);
            }
        });
        yield return new SpriteDef("joystick_knob", 112, 112, (c, _) =>
        {
            // The shadow goes first and sits 4 lower than the knob, so a dark rim shows beneath
            // it; it ends at 60 + 50 = 110, inside the 112 high sprite.
            Circle(c, 56, 60, 50, new SKColor(0, 0, 0, 70));
            using (var p = Radial(new SKPoint(46, 44), 60, Hex(0xFFFFFF), Hex(0xC9D6FF)))
                c.DrawCircle(56, 56, 48, p);
            Ring(c, 56, 56, 46, Ink, 6);
        });
    }

    internal static SpriteDef Tile(string name, Action<SKCanvas, ArtKit> draw) => new(name, Cell, Cell, draw);

    private static void Floor(SKCanvas c, SKColor a, SKColor b)
    {
        // Clear fills the canvas's whole current clip, not a 96 unit square, so a canvas shared
        // between sprites must be clipped to this cell first.
        c.Clear(a);
        using var speck = Fill(b);
        foreach (var (x, y) in new[] { (18f, 22f), (62f, 14f), (40f, 58f), (78f, 70f), (14f, 80f) })
            c.DrawOval(x, y, 6, 3, speck);
    }

    private static void Block(SKCanvas c, SKColor light, SKColor dark, bool rivets)
    {
        var r = new SKRect(2, 2, Cell - 2, Cell - 2);
        using (var body = Vertical(r, light, dark))
            c.DrawRoundRect(r, 14, 14, body);
        // The shine ends at 96 * 0.45 = 43.2 and is fully transparent there, so its lower border
        // does not show as a line.
        var top = new SKRect(10, 8, Cell - 10, Cell * 0.45f);
        using (var shine = Vertical(top, new SKColor(255, 255, 255, 90), new SKColor(255, 255, 255, 0)))
            c.DrawRoundRect(top, 10, 10, shine);
        // A stroke is centred on its path: inset by 4.5 and 5 wide, its outer side falls at 2,
        // exactly on the body's border.
        using (var edge = Stroke(Ink, 5))
            c.DrawRoundRect(new SKRect(4.5f, 4.5f, Cell - 4.5f, Cell - 4.5f), 13, 13, edge);
        if (rivets)
        {
            foreach (var (x, y) in new[] { (22f, 22f), (74f, 22f), (22f, 74f), (74f, 74f) })
                Circle(c, x, y, 5, new SKColor(255, 255, 255, 120));
        }
        else
        {
            // One joint at half height makes two rows of bricks; the upper is split at 48 and the
            // lower at 28 and 70, so that the upright joints are staggered.
            using var line = Stroke(new SKColor(0, 0, 0, 60), 4);
            c.DrawLine(8, 48, Cell - 8, 48, line);
            c.DrawLine(48, 8, 48, 48, line);
            c.DrawLine(28, 48, 28, Cell - 8, line);
            c.DrawLine(70, 48, 70, Cell - 8, line);
        }
    }

    private static void Crate(SKCanvas c)
    {
        // The margin of 6 leaves room for the shadow, which is moved down by 4 and so ends at 94,
        // still inside the cell.
        var r = new SKRect(6, 6, Cell - 6, Cell - 6);
        using (var shadow = Fill(new SKColor(0, 0, 0, 60)))
            c.DrawRoundRect(Offset(r, 0, 4), 10, 10, shadow);
        using (var body = Vertical(r, Hex(0xF2B25C), Hex(0xC97B2E)))
            c.DrawRoundRect(r, 10, 10, body);
        using (var plank = Stroke(Hex(0x9A5A1E), 4))
        {
            c.DrawLine(14, 34, Cell - 14, 34, plank);
            c.DrawLine(14, 62, Cell - 14, 62, plank);
        }
        using (var cross = Stroke(Hex(0xA8662A), 9))
        {
            c.DrawLine(20, 20, Cell - 20, Cell - 20, cross);
            c.DrawLine(Cell - 20, 20, 20, Cell - 20, cross);
        }
        using (var edge = Stroke(Ink, 5))
            c.DrawRoundRect(Inset(r, 2.5f), 9, 9, edge);
        foreach (var (x, y) in new[] { (16f, 16f), (80f, 16f), (16f, 80f), (80f, 80f) })
            Circle(c, x, y, 4, Hex(0x6B3A12));
    }

    internal static void Bomb(SKCanvas c)
    {
        // This circle reaches down to 86 + 26 = 112, beyond the cell, and relies on the canvas
        // being clipped at 96. The body drawn next hides much of its upper part.
        Circle(c, 48, 86, 26, new SKColor(0, 0, 0, 50));
        using (var body = Radial(new SKPoint(38, 44), 44, Hex(0x5A5F7A), Hex(0x15172A)))
            c.DrawCircle(48, 56, 32, body);
        Ring(c, 48, 56, 32, Ink, 4);
        Circle(c, 36, 44, 8, new SKColor(255, 255, 255, 150));
        var cap = new SKRect(40, 16, 58, 28);
        using (var capPaint = Fill(Hex(0x8890AA)))
            c.DrawRoundRect(cap, 4, 4, capPaint);
        using (var fuse = Stroke(Hex(0x8A5A2B), 5))
        {
            using var path = new SKPath();
            // The fuse starts inside the cap, whose top is at 16, and ends at (72, 10), under the
            // spark drawn afterwards around (74, 10), so neither end is seen loose.
            path.MoveTo(52, 17);
            path.QuadTo(60, 4, 72, 10);
            c.DrawPath(path, fuse);
        }
        Circle(c, 74, 10, 8, Hex(0xFFD23F));
        Circle(c, 74, 10, 4, Hex(0xFFFFFF));
    }

    internal static void Flame(SKCanvas c)
    {
        // The glow is transparent by radius 48, where it touches the cell's sides, so the flame
        // does not look cut off.
        using (var outer = Radial(new SKPoint(48, 48), 48, Hex(0xFFB02E), Hex(0xFF3D00, 0)))
            c.DrawCircle(48, 48, 48, outer);
        using var petals = StarPath(48, 48, 8, 44, 30, 0f);
        using (var fire = Radial(new SKPoint(48, 48), 44, Hex(0xFFF3B0), Hex(0xFF7A1A)))
            c.DrawPath(petals, fire);
        using (var core = Radial(new SKPoint(48, 48), 24, Hex(0xFFFFFF), Hex(0xFFE36B)))
            c.DrawCircle(48, 48, 22, core);
    }

    /// <summary>
    /// A stretch of a blast's arm, running left to right across the whole cell so neighbouring pieces join;
    /// an end piece closes in a round tip on the right. The blast turns them to its rays.
    /// </summary>
    internal static void FlameBand(SKCanvas c, bool end)
    {
        // Half thicknesses, widest first, because each narrower and paler band is painted over the
        // one before. The widest spans 14 to 82 in height.
        foreach (var (half, color) in new[] { (34f, Hex(0xFF5A1F, 200)), (25f, Hex(0xFF9A2E)), (14f, Hex(0xFFE36B)), (6f, Hex(0xFFFFF0)) })
        {
            using var p = Fill(color);
            // The layers of an end share one tip centre, so the flame tapers towards its tip.
            float right = end ? 58f : Cell;
            // The colours do not change along the arm, so pieces meet without a seam. In an end
            // piece the widest layer reaches 58 + 34 = 92 and the narrowest 58 + 6 = 64.
            c.DrawRect(new SKRect(0, 48 - half, right, 48 + half), p);
            if (end)
                c.DrawCircle(right, 48, half, p);
        }
    }

    private static void Bonus(SKCanvas c, SKColor light, SKColor dark, Action<SKCanvas> icon)
    {
        var r = new SKRect(12, 12, Cell - 12, Cell - 12);
        using var outline = new SKPath();
        outline.AddRoundRect(r, 16, 16);
        using var edge = new SKPath();
        // Inset by half of the 5 wide ink stroke, so the ink stays within the body's outline.
        edge.AddRoundRect(Inset(r, 2.5f), 15, 15);
        Bonus(c, light, dark, outline, edge, icon);
    }

    /// <summary>A bonus of the given outline: a soft glow, the body, its ink edge and the icon on top.</summary>
    internal static void Bonus(SKCanvas c, SKColor light, SKColor dark, SKPath outline, SKPath edge, Action<SKCanvas> icon)
    {
        using (var glow = Radial(new SKPoint(48, 48), 48, light.WithAlpha(150), light.WithAlpha(0)))
            c.DrawCircle(48, 48, 48, glow);
        // The gradient is fitted to the outline's bounds, so an outline of any height runs through
        // the full range from light to dark.
        using (var body = Vertical(outline.Bounds, light, dark))
            c.DrawPath(outline, body);
        using (var ink = Stroke(Ink, 5))
            c.DrawPath(edge, ink);
        // The icon gets the canvas unmoved and must place itself around (48, 48) in cell
        // coordinates.
        icon(c);
    }

    /// <summary>
    /// The path is a six-point zigzag like a lightning bolt. The fill goes before the edge, as the
    /// inner half of the stroke lies over it.
    /// </summary>
    internal static void Boot(SKCanvas c)
    {
        using var p = new SKPath();
        p.MoveTo(54, 22);
        p.LineTo(34, 52);
        p.LineTo(48, 52);
        p.LineTo(40, 76);
        p.LineTo(64, 42);
        p.LineTo(50, 42);
        p.Close();
        using var fill = Fill(Hex(0xFFF35C));
        c.DrawPath(p, fill);
        using var edge = Stroke(Ink, 4);
        c.DrawPath(p, edge);
    }

    internal static void MiniBomb(SKCanvas c)
    {
        Circle(c, 44, 54, 18, Hex(0x1D1F33));
        Circle(c, 38, 48, 5, new SKColor(255, 255, 255, 140));
        Circle(c, 60, 32, 5, Hex(0xFFD23F));
        // Drawn last, since the plus overlaps the bomb's lower right side and has to stay whole.
        using var plus = Stroke(Hex(0xFFFFFF), 6);
        c.DrawLine(66, 56, 66, 76, plus);
        c.DrawLine(56, 66, 76, 66, plus);
    }

    internal static void MiniFlame(SKCanvas c)
    {
        using var p = new SKPath();
        p.MoveTo(48, 20);
        p.CubicTo(70, 42, 68, 74, 48, 76);
        p.CubicTo(28, 74, 26, 48, 40, 38);
        // The third curve returns to the starting point (48, 20), which closes the outline without
        // a Close call.
        p.CubicTo(40, 48, 46, 50, 48, 20);
        using var fill = Fill(Hex(0xFFF35C));
        c.DrawPath(p, fill);
        using var edge = Stroke(Ink, 4);
        c.DrawPath(p, edge);
    }

    private static void Key(SKCanvas c)
    {
        using var gold = Fill(Hex(0xFFD23F));
        using var edge = Stroke(Ink, 5);
        c.DrawCircle(34, 48, 16, gold);
        c.DrawCircle(34, 48, 16, edge);
        Circle(c, 34, 48, 6, Ink);
        // The shaft begins at 48 while the ring's circle reaches 34 + 16 = 50; this overlap joins
        // the two.
        var shaft = new SKRect(48, 42, 82, 54);
        c.DrawRect(shaft, gold);
        c.DrawRect(shaft, edge);
        c.DrawRect(new SKRect(68, 54, 76, 66), gold);
        c.DrawRect(new SKRect(68, 54, 76, 66), edge);
    }

    private static void Door(SKCanvas c)
    {
        // The rectangle is 60 wide and its corner radius 30, half of that, so the top and bottom
        // become full half circles. A change of width needs a new radius to keep the shape.
        var r = new SKRect(18, 10, 78, 90);
        using (var body = Vertical(r, Hex(0xB07BE0), Hex(0x6D3FA8)))
        {
            using var path = new SKPath();
            using var round = new SKRoundRect(r, 30, 30);
            path.AddRoundRect(round);
            c.DrawPath(path, body);
        }
        using (var edge = Stroke(Ink, 5))
            c.DrawRoundRect(r, 30, 30, edge);
        Circle(c, 64, 56, 6, Hex(0xFFD23F));
    }
}
