/*
 * Draws the interface's sprites from plain shapes and holds the colours, panel measures and
 * helpers that other art classes share. All lists the definitions, and their closures paint once
 * they are given a canvas. Round buttons go through Round, which paints the disc, moves the origin
 * to its centre and calls an icon method with the radius, so icons measure in fractions of that
 * radius and suit any button size. Within a drawing, order is depth: shadow first, then body, then
 * outline and details.
 */
using KaboomKit.Game.Scenes;
using SkiaSharp;
using static KaboomKit.Desktop.Art.ArtKit;

namespace KaboomKit.Desktop.Art;

/// <summary>The interface: buttons, panels, icons, the switches and the HUD pieces.</summary>
public static class UiArt
{
    /// <summary>
    /// In each pair the plain colour is the gradient's top and the Dark one its bottom, except in
    /// Plate, which turns them round. LocalizedArt and PageArt read these too, so a change here
    /// recolours their pills and panels.
    /// </summary>
    public static readonly SKColor Green = Hex(0x58CC02), GreenDark = Hex(0x3E9A00);
    public static readonly SKColor Blue = Hex(0x3DA5FF), BlueDark = Hex(0x1F6FD1);
    public static readonly SKColor Orange = Hex(0xFFA53D), OrangeDark = Hex(0xE06A00);
    public static readonly SKColor Red = Hex(0xFF5C6C), RedDark = Hex(0xC92A3E);
    public static readonly SKColor Purple = Hex(0xB884FF), PurpleDark = Hex(0x7A45D6);
    public static readonly SKColor Paper = Hex(0xFFF8E7), PaperDark = Hex(0xF2DDB0);

    /// <summary>The panel that pages and popups stretch to their size: its sprite's size, its body in it, its corners' radius and its outline.</summary>
    internal static readonly SKSizeI PanelSize = new(480, 360);
    /// <summary>
    /// Leaves 8 pixels free at the left, top and right but 16 at the bottom, since 360 - 344 = 16.
    /// Keep it within PanelSize when changing either.
    /// </summary>
    internal static readonly SKRect PanelBody = new(8, 8, 472, 344);
    internal const float PanelRadius = 40, PanelOutline = 7;

    /// <summary>The end popup's panel in its 640×500 sprite, below the tab, with the radius of its corners and the width of its outline.</summary>
    internal static readonly SKRect EndPopupPanel = new(8, 40, 632, 484);
    internal const float EndPopupRadius = 48, EndPopupOutline = 8;

    public static IEnumerable<SpriteDef> All()
    {
        // SpriteCatalogue.Boot selects "black" and "white" by name, so renaming them here would
        // drop them from the set drawn at start-up.
        yield return new SpriteDef("black", 8, 8, (c, _) => c.Clear(SKColors.Black));
        yield return new SpriteDef("white", 8, 8, (c, _) => c.Clear(SKColors.White));
        yield return Round("btn_settings", 110, Blue, BlueDark, Gear);
        yield return Round("btn_close", 90, Red, RedDark, Cross);
        yield return Round("pause", 96, Orange, OrangeDark, PauseBars);
        yield return Round("btn_play", 170, Green, GreenDark, Triangle);
        yield return Round("btn_replay", 170, Blue, BlueDark, Replay);
        yield return Round("btn_bomb", 190, Red, RedDark, BombIcon);
        yield return Round("btn_score", 110, Purple, PurpleDark, Trophy);
        yield return Round("btn_share", 110, Green, GreenDark, ShareIcon);
        yield return Round("btn_back", 90, Blue, BlueDark, BackArrow);
        yield return new SpriteDef("panel", PanelSize.Width, PanelSize.Height, (c, k) => k.Panel(c, PanelBody, PanelRadius, Paper, PaperDark, PanelOutline));
        yield return new SpriteDef("endpopup", 640, 500, (c, k) =>
        {
            k.Panel(c, EndPopupPanel, EndPopupRadius, Paper, PaperDark, EndPopupOutline);
            // The tab is centred on the sprite's 640 pixels and drawn second, so that it covers
            // the popup panel's top edge: it spans 8 to 92, while the panel starts at 40.
            k.Panel(c, new SKRect(150, 8, 490, 92), 36, Orange, OrangeDark, 7);
        });
        // One sprite per look and size, named by PillSprites itself, so this code holds no list of
        // pill sizes of its own.
        foreach (var (look, w, h) in PillSprites.All)
            yield return new SpriteDef(PillSprites.Name(look, w, h), w, h, (c, _) => PillLook(c, look, w, h));
        yield return new SpriteDef("clock", 80, 80, (c, _) =>
        {
            Circle(c, 40, 44, 32, new SKColor(0, 0, 0, 60));
            Circle(c, 40, 40, 32, Hex(0xFFFFFF));
            Ring(c, 40, 40, 30, Ink, 6);
            using var hand = Stroke(Ink, 5);
            c.DrawLine(40, 40, 40, 22, hand);
            c.DrawLine(40, 40, 54, 46, hand);
            // Painted after the hands to hide where they meet.
            Circle(c, 40, 40, 4, Red);
            using var knob = Fill(Red);
            // Ends at 10, just past the top of the clock's face at 40 - 32 = 8, so no gap shows
            // between the two.
            c.DrawRoundRect(new SKRect(32, 0, 48, 10), 3, 3, knob);
        });
        yield return new SpriteDef("level", 560, 130, (c, k) => Ribbon(c, k, 560, 130));
        yield return new SpriteDef("fx_effect", 600, 600, (c, _) => Sunburst(c, 600));
        yield return new SpriteDef("star", 96, 96, (c, _) => Star(c, 48, 50, 44, Hex(0xFFD23F)));
        yield return new SpriteDef("heart", 64, 64, (c, _) => Heart(c, 32, 34, 26));
        yield return new SpriteDef("on_bg@sprite", 120, 64, (c, _) => Plate(c, Green, GreenDark));
        yield return new SpriteDef("off_bg@sprite", 120, 64, (c, _) => Plate(c, Hex(0xB9B4C7), Hex(0x8A8499)));
        foreach (var (name, top, bottom) in new[] { ("bar_back", Hex(0x3A3550), Hex(0x2A2640)), ("bar_green", Green, GreenDark), ("bar_yellow", Hex(0xFFE14D), Hex(0xE0B400)), ("bar_red", Red, RedDark), ("bar_orange", Orange, OrangeDark), ("bar_blue", Blue, BlueDark) })
        {
            yield return new SpriteDef(name, 96, 28, (c, _) =>
            {
                var r = new SKRect(2, 2, 94, 26);
                using var p = Vertical(r, top, bottom);
                c.DrawRoundRect(r, 12, 12, p);
                using var e = Stroke(Ink, 3);
                // An outline is centred on its path, so the path moves inwards by half the width
                // of 3. The outline's outer side then falls on the bar's own edge.
                c.DrawRoundRect(Inset(r, 1.5f), 11, 11, e);
            });
        }
        // The number is what gets painted, and it matches the digit in the name. Sprites with the
        // same number look identical and differ only in name.
        foreach (var (name, n) in new[] { ("achivement_alram_01@sprite", 1), ("achivement_alram_02@sprite", 2), ("count_01@sprite", 1), ("count_02@sprite", 2), ("message_alram_01@sprite", 1), ("message_alram_02@sprite", 2) })
            yield return new SpriteDef(name, 56, 56, (c, k) => Badge(c, k, n));
    }

    /// <summary>
    /// The sprite is 8 pixels taller than wide to hold the shadow, so the button's centre is size /
    /// 2 and lies above the sprite's middle. For size 110 the centre is 55, the radius 49 and the
    /// shadow ends at 55 + 7 + 49 = 111, within the height of 118.
    /// </summary>
    internal static SpriteDef Round(string name, int size, SKColor top, SKColor bottom, Action<SKCanvas, float> icon) =>
        new(name, size, size + 8, (c, _) =>
        {
            // The 6 pixels leave room for the outer half of the 6 wide ring, plus 3 clear pixels
            // at the sprite's edge.
            float r = size / 2f - 6;
            float cx = size / 2f, cy = size / 2f;
            Circle(c, cx, cy + 7, r, new SKColor(0, 0, 0, 80));
            using (var body = Vertical(new SKRect(0, cy - r, size, cy + r), top, bottom))
                c.DrawCircle(cx, cy, r, body);
            // The highlight stays in the upper half: its oval ends at 0.45 - 0.42 = 0.03 of the
            // radius above the centre, where the white has almost faded out.
            using (var shine = Vertical(new SKRect(0, cy - r, size, cy), new SKColor(255, 255, 255, 120), new SKColor(255, 255, 255, 0)))
                c.DrawOval(cx, cy - r * 0.45f, r * 0.72f, r * 0.42f, shine);
            Ring(c, cx, cy, r, Ink, 6);
            c.Save();
            // Icons draw around (0, 0), so the origin moves to the button's centre first. Restore
            // undoes this, along with any transform the icon leaves behind.
            c.Translate(cx, cy);
            icon(c, r);
            c.Restore();
        });

    private static void Gear(SKCanvas c, float r)
    {
        using var p = Fill(SKColors.White);
        for (int i = 0; i < 8; i++)
        {
            // Each tooth turns from the upright position by its own multiple of 45 degrees.
            // Without Save and Restore the rotations would add up, giving 0, 45, 135 and so on.
            c.Save();
            c.RotateDegrees(i * 45);
            // The tooth reaches in to 0.3 of the radius, under the disc of 0.42 drawn next, so the
            // two join without a seam.
            c.DrawRoundRect(new SKRect(-r * 0.14f, -r * 0.62f, r * 0.14f, -r * 0.3f), 3, 3, p);
            c.Restore();
        }
        c.DrawCircle(0, 0, r * 0.42f, p);
        // The hole is painted, not cut out, in the dark blue of the button that uses this icon. On
        // a button of another colour it would show as a blue dot.
        Circle(c, 0, 0, r * 0.18f, BlueDark);
    }

    private static void Cross(SKCanvas c, float r)
    {
        using var p = Stroke(SKColors.White, r * 0.24f);
        c.DrawLine(-r * 0.36f, -r * 0.36f, r * 0.36f, r * 0.36f, p);
        c.DrawLine(r * 0.36f, -r * 0.36f, -r * 0.36f, r * 0.36f, p);
    }

    private static void PauseBars(SKCanvas c, float r)
    {
        using var p = Fill(SKColors.White);
        c.DrawRoundRect(new SKRect(-r * 0.36f, -r * 0.4f, -r * 0.1f, r * 0.4f), 4, 4, p);
        c.DrawRoundRect(new SKRect(r * 0.1f, -r * 0.4f, r * 0.36f, r * 0.4f), 4, 4, p);
    }

    private static void Triangle(SKCanvas c, float r)
    {
        using var path = new SKPath();
        // The shape looks pushed to the right, from -0.26 to 0.46, but this puts its centre of
        // gravity at about -0.02, so it appears centred in the disc.
        path.MoveTo(-r * 0.26f, -r * 0.42f);
        path.LineTo(r * 0.46f, 0);
        path.LineTo(-r * 0.26f, r * 0.42f);
        path.Close();
        using var p = Fill(SKColors.White);
        c.DrawPath(path, p);
    }

    private static void Replay(SKCanvas c, float r)
    {
        using var p = Stroke(SKColors.White, r * 0.16f);
        // Starts at -60 degrees and sweeps 290 clockwise, ending at 230, which leaves a gap of 70
        // degrees at the top. The arrow head below is placed around the arc's starting point, so
        // the two must be changed together.
        c.DrawArc(new SKRect(-r * 0.42f, -r * 0.42f, r * 0.42f, r * 0.42f), -60, 290, false, p);
        using var head = new SKPath();
        head.MoveTo(r * 0.14f, -r * 0.62f);
        head.LineTo(r * 0.44f, -r * 0.36f);
        head.LineTo(r * 0.06f, -r * 0.2f);
        head.Close();
        using var f = Fill(SKColors.White);
        c.DrawPath(head, f);
    }

    private static void BombIcon(SKCanvas c, float r)
    {
        // The body sits a little below the centre to make room for the fuse, whose lower end
        // starts just inside it so that they stay attached.
        Circle(c, 0, r * 0.08f, r * 0.42f, Ink);
        Circle(c, -r * 0.14f, -r * 0.06f, r * 0.1f, new SKColor(255, 255, 255, 160));
        using var fuse = Stroke(Hex(0xFFE3A0), r * 0.08f);
        c.DrawLine(r * 0.22f, -r * 0.26f, r * 0.38f, -r * 0.46f, fuse);
        Star(c, r * 0.42f, -r * 0.52f, r * 0.16f, Hex(0xFFE14D));
    }

    private static void Trophy(SKCanvas c, float r)
    {
        using var p = Fill(Hex(0xFFE14D));
        using var path = new SKPath();
        path.MoveTo(-r * 0.4f, -r * 0.42f);
        path.LineTo(r * 0.4f, -r * 0.42f);
        path.CubicTo(r * 0.4f, r * 0.1f, r * 0.1f, r * 0.14f, 0, r * 0.16f);
        // Mirrors the previous curve and ends at the starting point, which closes the cup. The
        // stem and foot below overlap the cup and each other slightly, so the parts read as one
        // piece.
        path.CubicTo(-r * 0.1f, r * 0.14f, -r * 0.4f, r * 0.1f, -r * 0.4f, -r * 0.42f);
        c.DrawPath(path, p);
        c.DrawRect(new SKRect(-r * 0.08f, r * 0.14f, r * 0.08f, r * 0.34f), p);
        c.DrawRoundRect(new SKRect(-r * 0.3f, r * 0.32f, r * 0.3f, r * 0.46f), 4, 4, p);
    }

    private static void ShareIcon(SKCanvas c, float r)
    {
        using var line = Stroke(SKColors.White, r * 0.1f);
        c.DrawLine(-r * 0.3f, 0, r * 0.3f, -r * 0.3f, line);
        c.DrawLine(-r * 0.3f, 0, r * 0.3f, r * 0.3f, line);
        // The dots follow the lines to cover their ends.
        Circle(c, -r * 0.3f, 0, r * 0.16f, SKColors.White);
        Circle(c, r * 0.3f, -r * 0.3f, r * 0.16f, SKColors.White);
        Circle(c, r * 0.3f, r * 0.3f, r * 0.16f, SKColors.White);
    }

    private static void BackArrow(SKCanvas c, float r)
    {
        using var path = new SKPath();
        path.MoveTo(-r * 0.46f, 0);
        path.LineTo(r * 0.02f, -r * 0.42f);
        path.LineTo(r * 0.02f, -r * 0.16f);
        path.LineTo(r * 0.42f, -r * 0.16f);
        path.LineTo(r * 0.42f, r * 0.16f);
        path.LineTo(r * 0.02f, r * 0.16f);
        path.LineTo(r * 0.02f, r * 0.42f);
        path.Close();
        using var p = Fill(SKColors.White);
        c.DrawPath(path, p);
    }

    /// <summary>A pill of the screens in its look, drawn at the size it is laid at.</summary>
    private static void PillLook(SKCanvas c, string look, int w, int h)
    {
        // This look has its own see-through fill and pale outline, and returns before the
        // ink-edged plate that the other looks share.
        if (look == PillSprites.Hud)
        {
            // See-through, so that the field shows under the HUD's figures.
            var r = new SKRect(4, 4, w - 4, h - 6);
            float radius = r.Height / 2f;
            using (var p = Fill(new SKColor(24, 22, 48, 170)))
                c.DrawRoundRect(r, radius, radius, p);
            using var e = Stroke(new SKColor(255, 255, 255, 120), 4);
            c.DrawRoundRect(Inset(r, 2), radius - 2, radius - 2, e);
            return;
        }
        // Any look that is neither Hud nor Green comes out grey, including one newly added to
        // PillSprites.
        var (top, bottom) = look == PillSprites.Green ? (Green, GreenDark) : (Hex(0xB9B4C7), Hex(0x8A8499));
        Plate(c, new SKRect(4, 6, w - 4, h - 4), top, bottom);
    }

    /// <summary>
    /// These measures fit the 120×64 switch sprites only; PillLook works out the same margins from
    /// its own width and height.
    /// </summary>
    private static void Plate(SKCanvas c, SKColor top, SKColor bottom) => Plate(c, new SKRect(4, 6, 116, 60), top, bottom);

    private static void Plate(SKCanvas c, SKRect r, SKColor top, SKColor bottom)
    {
        float radius = r.Height / 2f;
        // The colours go in reversed, dark above and light below, unlike on the buttons and bars.
        // Callers still pass them in the usual order.
        using (var body = Vertical(r, bottom, top))
            c.DrawRoundRect(r, radius, radius, body);
        using var edge = Stroke(Ink, 5);
        c.DrawRoundRect(Inset(r, 2.5f), radius - 2, radius - 2, edge);
    }

    private static void Ribbon(SKCanvas c, ArtKit k, int w, int h)
    {
        using var tails = Fill(RedDark);
        using var edge = Stroke(Ink, 6);
        foreach (float side in new[] { 1f, -1f })
        {
            using var tail = new SKPath();
            // The left tail has side 1 and the right one -1; x0 is the outer end and x1 the end
            // hidden under the ribbon.
            float x0 = side > 0 ? 8 : w - 8, x1 = side > 0 ? 90 : w - 90;
            tail.MoveTo(x0, 40);
            tail.LineTo(x1, 40);
            tail.LineTo(x1, h - 12);
            tail.LineTo(x0, h - 12);
            // The notch cuts 26 pixels inwards at half the tail's height. With w = 560 and h = 130
            // it lies at (34, 79) on the left and (526, 79) on the right.
            tail.LineTo(x0 + side * 26, (40 + h - 12) / 2f);
            tail.Close();
            c.DrawPath(tail, tails);
            c.DrawPath(tail, edge);
        }
        // Drawn last so that it hides the tails' inner ends: it begins at 60, while the left tail
        // runs on to 90.
        k.Panel(c, new SKRect(60, 14, w - 60, h - 24), 24, Red, RedDark, 6);
    }

    private static void Sunburst(SKCanvas c, int size)
    {
        float cx = size / 2f;
        using (var glow = Radial(new SKPoint(cx, cx), cx, Hex(0xFFF2A8, 230), Hex(0xFFD23F, 0)))
            c.DrawCircle(cx, cx, cx, glow);
        using var ray = Fill(Hex(0xFFFFFF, 90));
        for (int i = 0; i < 16; i++)
        {
            using var path = new SKPath();
            // Sixteen rays start 22.5 degrees apart and are 9 degrees wide each, which leaves gaps
            // of 13.5 degrees. The divisor 40 sets the width and 16 the spacing; the latter must
            // match the loop's count.
            float a0 = i * MathF.Tau / 16f, a1 = a0 + MathF.Tau / 40f;
            path.MoveTo(cx, cx);
            path.LineTo(cx + cx * MathF.Cos(a0), cx + cx * MathF.Sin(a0));
            path.LineTo(cx + cx * MathF.Cos(a1), cx + cx * MathF.Sin(a1));
            path.Close();
            c.DrawPath(path, ray);
        }
    }

    public static void Star(SKCanvas c, float cx, float cy, float radius, SKColor color)
    {
        // The start angle of minus a quarter turn makes the first of the five points face upwards.
        using var path = StarPath(cx, cy, 5, radius, radius * 0.45f, -MathF.PI / 2);
        using var fill = Fill(color);
        c.DrawPath(path, fill);
        // The outline grows with the star but never gets thinner than 3 pixels: radius 44 gives
        // 4.4, radius 14 gives 3.
        using var edge = Stroke(Ink, MathF.Max(3, radius * 0.1f));
        c.DrawPath(path, edge);
    }

    private static void Heart(SKCanvas c, float cx, float cy, float r)
    {
        using var path = new SKPath();
        // Runs from the bottom tip up the left side to the dip, then back down the mirrored right
        // side. For a centre of (32, 34) and r = 26 the tip is at y = 60 and the dip at about 22.
        path.MoveTo(cx, cy + r);
        path.CubicTo(cx - r * 1.6f, cy - r * 0.1f, cx - r * 0.7f, cy - r * 1.3f, cx, cy - r * 0.45f);
        path.CubicTo(cx + r * 0.7f, cy - r * 1.3f, cx + r * 1.6f, cy - r * 0.1f, cx, cy + r);
        using var fill = Fill(Red);
        c.DrawPath(path, fill);
        using var edge = Stroke(Ink, 4);
        c.DrawPath(path, edge);
    }

    private static void Badge(SKCanvas c, ArtKit k, int n)
    {
        Circle(c, 28, 30, 24, new SKColor(0, 0, 0, 70));
        Circle(c, 28, 27, 24, Red);
        // With its middle at 22 and a width of 4 the white ring reaches 24, exactly the edge of
        // the red disc.
        Ring(c, 28, 27, 22, SKColors.White, 4);
        k.Text(c, n.ToString(System.Globalization.CultureInfo.InvariantCulture), 28, 27, 30, SKColors.White);
    }
}
