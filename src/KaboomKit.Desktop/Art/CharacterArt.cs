/*
 * Paints the characters as layers of simple shapes, where later shapes cover earlier ones, so the
 * order of calls is part of the look. Coordinates belong to a 96-pixel cell at the canvas's
 * current origin, and the caller moves the canvas first. The penguin scales itself to a requested
 * size and restores the canvas afterwards; the enemies apply no scale, so a caller wanting them
 * larger scales the canvas. The enemies share one routine for eyes and brows.
 */
using SkiaSharp;
using static KaboomKit.Desktop.Art.ArtKit;

namespace KaboomKit.Desktop.Art;

/// <summary>The characters: the penguin hero and the three enemies, each drawn on a 96-pixel cell.</summary>
public static class CharacterArt
{
    /// <summary>The hero: a round penguin with a red scarf, facing down (front), up (back), left or right.</summary>
    public static void Penguin(SKCanvas c, float size, string facing)
    {
        // Scaling the canvas enlarges the strokes with the shapes, so outlines keep their
        // proportion at any size.
        float s = size / 96f;
        c.Save();
        c.Scale(s);
        // Facing right is the left view mirrored: x is negated, then moved by 96, so the beak's
        // tip at 6 lands at 90. The side coordinates below are therefore written for left only.
        if (facing == "right")
        {
            c.Translate(96, 0);
            c.Scale(-1, 1);
        }
        Circle(c, 48, 88, 24, new SKColor(0, 0, 0, 55));
        using var edge = Stroke(Ink, 4.5f);
        using (var feet = Fill(Hex(0xFF9F1C)))
        {
            c.DrawOval(36, 86, 10, 6, feet);
            c.DrawOval(60, 86, 10, 6, feet);
        }
        var body = new SKRect(16, 12, 80, 90);
        using (var bodyPaint = Vertical(body, Hex(0x3C4A7A), Hex(0x1E2646)))
            c.DrawOval(body, bodyPaint);
        c.DrawOval(body, edge);
        bool side = facing is "left" or "right";
        // The back view has neither belly nor face; an unknown facing falls through to the front
        // view.
        if (facing != "up")
        {
            var belly = side ? new SKRect(18, 34, 58, 86) : new SKRect(26, 34, 70, 86);
            using var bellyPaint = Fill(Cream);
            c.DrawOval(belly, bellyPaint);
            float ex1 = side ? 28 : 38, ex2 = side ? 44 : 58;
            Circle(c, ex1, 36, 7, Hex(0xFFFFFF));
            Circle(c, ex2, 36, 7, Hex(0xFFFFFF));
            // In the side view the pupils sit 2 pixels towards the beak, so the gaze follows the
            // facing.
            Circle(c, ex1 + (side ? -2 : 0), 37, 3.5f, Ink);
            Circle(c, ex2 + (side ? -2 : 0), 37, 3.5f, Ink);
            using var beak = new SKPath();
            float bx = side ? 20 : 48;
            beak.MoveTo(bx - 8, 44);
            beak.LineTo(bx + 8, 44);
            // The side beak runs from 12 to 28 with its tip out at 6; the front one is a triangle
            // pointing down from 40 and 56 to 48.
            beak.LineTo(side ? bx - 14 : bx, side ? 49 : 53);
            beak.Close();
            using var beakPaint = Fill(Hex(0xFF9F1C));
            c.DrawPath(beak, beakPaint);
            c.DrawPath(beak, edge);
            Circle(c, side ? 22 : 30, 50, 4, Hex(0xFF8FA3, 180));
            if (!side)
                Circle(c, 66, 50, 4, Hex(0xFF8FA3, 180));
        }
        // The scarf comes after the belly, which reaches from 34 to 86 and would otherwise cover
        // it. Its hanging end is filled before the band is outlined, so the outline crosses over
        // it.
        var scarf = new SKRect(22, 60, 74, 69);
        using (var scarfPaint = Fill(Hex(0xE63946)))
        {
            c.DrawRoundRect(scarf, 5, 5, scarfPaint);
            c.DrawRoundRect(new SKRect(facing == "up" ? 50 : 56, 64, facing == "up" ? 59 : 65, 80), 4, 4, scarfPaint);
        }
        c.DrawRoundRect(scarf, 5, 5, edge);
        using (var wing = Fill(Hex(0x2A3560)))
        {
            if (!side || facing == "right" || facing == "left")
            {
                c.DrawOval(side ? 64 : 16, 62, 7, 16, wing);
                if (!side)
                    c.DrawOval(80, 62, 7, 16, wing);
            }
        }
        c.Restore();
    }

    /// <summary>Draws one of the enemies at cell size, for artwork that shows them.</summary>
    public static void Enemy(SKCanvas c, string enemy)
    {
        switch (enemy)
        {
            case "enemy_slime":
                Slime(c);
                break;
            case "enemy_ghost":
                Ghost(c);
                break;
            // Any other name, "enemy_spiky" included, draws the spiky enemy instead of failing.
            default:
                Spiky(c);
                break;
        }
    }

    internal static void Slime(SKCanvas c)
    {
        Circle(c, 48, 86, 28, new SKColor(0, 0, 0, 50));
        using var path = new SKPath();
        path.MoveTo(12, 84);
        path.CubicTo(8, 40, 30, 14, 48, 14);
        // Mirrors the first curve about x = 48 (30 becomes 66, 8 becomes 88); change both together
        // to keep the body even.
        path.CubicTo(66, 14, 88, 40, 84, 84);
        path.Close();
        using (var body = Vertical(new SKRect(10, 14, 86, 86), Hex(0xFF8BD0), Hex(0xD9439A)))
            c.DrawPath(path, body);
        using (var edge = Stroke(Ink, 5))
            c.DrawPath(path, edge);
        Circle(c, 32, 34, 7, new SKColor(255, 255, 255, 150));
        Eyes(c, 36, 60, 50, angry: false);
        using var mouth = Stroke(Ink, 4);
        // Angles run clockwise from the right, so 20 to 160 degrees is the lower part of the oval:
        // a smile.
        c.DrawArc(new SKRect(40, 56, 56, 70), 20, 140, false, mouth);
    }

    internal static void Ghost(SKCanvas c)
    {
        Circle(c, 48, 88, 24, new SKColor(0, 0, 0, 40));
        using var path = new SKPath();
        path.MoveTo(16, 82);
        path.LineTo(16, 44);
        path.CubicTo(16, 4, 80, 4, 80, 44);
        path.LineTo(80, 82);
        // Builds the wavy hem from right to left. Each pass moves 16 pixels, one half dipping to a
        // control point at 92 and the other rising to one at 72, so four passes go from 80 back to
        // the starting x of 16.
        for (int i = 0; i < 4; i++)
        {
            float x = 80 - i * 16;
            path.QuadTo(x - 4, 92, x - 8, 82);
            path.QuadTo(x - 12, 72, x - 16, 82);
        }
        path.Close();
        using (var body = Vertical(new SKRect(16, 8, 80, 90), Hex(0xD9C8FF), Hex(0x9A7BE8)))
            c.DrawPath(path, body);
        using (var edge = Stroke(Ink, 5))
            c.DrawPath(path, edge);
        Eyes(c, 38, 58, 42, angry: true);
    }

    internal static void Spiky(SKCanvas c) => Spiky(c, Hex(0xFFD166), Hex(0xF07C1E));

    internal static void Spiky(SKCanvas c, SKColor light, SKColor dark)
    {
        Circle(c, 48, 88, 24, new SKColor(0, 0, 0, 50));
        // Ten tips alternate with ten notches, 18 degrees apart. The small gap between radii 42
        // and 31 keeps the spikes short and leaves a broad middle for the face.
        using var star = StarPath(48, 50, 10, 42, 31, 0f);
        using (var body = Radial(new SKPoint(40, 40), 48, light, dark))
            c.DrawPath(star, body);
        using (var edge = Stroke(Ink, 4.5f))
            c.DrawPath(star, edge);
        Eyes(c, 38, 58, 46, angry: true);
        using var mouth = Stroke(Ink, 4);
        c.DrawLine(40, 64, 56, 64, mouth);
    }

    /// <summary>
    /// Expects the left eye in x1 and the right in x2: the pupils shift 2 pixels inwards from each,
    /// and swapped values would turn them outwards.
    /// </summary>
    private static void Eyes(SKCanvas c, float x1, float x2, float y, bool angry)
    {
        Circle(c, x1, y, 9, Hex(0xFFFFFF));
        Circle(c, x2, y, 9, Hex(0xFFFFFF));
        Circle(c, x1 + 2, y + 1, 4.5f, Ink);
        Circle(c, x2 - 2, y + 1, 4.5f, Ink);
        if (!angry)
            return;
        using var brow = Stroke(Ink, 4.5f);
        // Each brow's inner end is 6 pixels lower than its outer end, which makes the frown; for
        // an eye at 38, 46 it runs from 29, 32 to 45, 38.
        c.DrawLine(x1 - 9, y - 14, x1 + 7, y - 8, brow);
        c.DrawLine(x2 + 9, y - 14, x2 - 7, y - 8, brow);
    }
}
