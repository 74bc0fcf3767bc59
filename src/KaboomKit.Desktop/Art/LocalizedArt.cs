/*
 * Supplies the sprites that have text painted into them, built from a table of words with one row
 * per language, followed by share buttons and instruction frames that stand outside the table. The
 * iterator only hands out names, sizes and closures; drawing happens when a closure is called with
 * a canvas and an ArtKit. The drawing methods use fixed pixel coordinates that assume the size
 * declared beside their call, so a size and its layout must change together.
 */
using SkiaSharp;
using static KaboomKit.Desktop.Art.ArtKit;

namespace KaboomKit.Desktop.Art;

/// <summary>Artwork that carries words, drawn once per language: title, start, more games, settings, switches, share, loading.</summary>
public static class LocalizedArt
{
    /// <summary>
    /// Both Name and Code end up in sprite names: "menu_English" uses the first, "toggle_on_en" the
    /// second. Changing either one renames sprites, so whoever looks them up by name must follow.
    /// </summary>
    private sealed record Words(
        string Name, string Code, string Title, string Start, string More, string Settings,
        string Music, string Sound, string On, string Off, string Share, string Loading);

    /// <summary>
    /// Arguments are positional and nearly all are strings, so a swapped pair compiles and simply
    /// paints the wrong word. A new row adds seven sprites through the loop in All, but no share
    /// button or instruction frame.
    /// </summary>
    private static readonly Words[] Languages =
    [
        new("English", "en", "KABOOM KIT", "PLAY", "MORE GAMES", "SETTINGS", "MUSIC", "SOUND", "ON", "OFF", "SHARE", "LOADING"),
        new("Japanese", "ja", "カブーム キット", "スタート", "他のゲーム", "設定", "音楽", "効果音", "オン", "オフ", "シェア", "読み込み中"),
        new("Turkish", "tr", "KABUMCU KIT", "BAŞLA", "DİĞER OYUNLAR", "AYARLAR", "MÜZİK", "SES", "AÇIK", "KAPALI", "PAYLAŞ", "YÜKLENİYOR"),
    ];

    /// <summary>How far a knob's caption reaches from its centre: inside the ring (26 to its middle, 4 thick) with a gap.</summary>
    private const float KnobTextRadius = 21;

    /// <summary>The instructions' largest size, their widest line (the frame's inside with a margin) and their middle, above the share button.</summary>
    private const float InfoTextSize = 36, InfoTextWidth = 560, InfoTextMiddle = 112;

    /// <summary>
    /// The line breaks are part of the layout: InfoFrame splits at them and draws three separate
    /// lines, without wrapping any further.
    /// </summary>
    public const string JapaneseInstructions = "矢印キーかジョイスティックで動いて、\nスペースキーか爆弾ボタンで爆弾を置こう！\n時間内に敵を全部やっつけよう！";

    public static IEnumerable<SpriteDef> All()
    {
        // The loop variable is new on every pass, so each closure keeps its own language's words
        // even though it runs later.
        foreach (var w in Languages)
        {
            yield return new SpriteDef("menu_" + w.Name, 760, 230, (c, k) => Title(c, k, w.Title));
            yield return new SpriteDef("start_" + w.Name, 340, 120, (c, k) => Pill(c, k, w.Start, UiArt.Green, UiArt.GreenDark, 340, 120, 56));
            yield return new SpriteDef("moregames_" + w.Code, 300, 96, (c, k) => Pill(c, k, w.More, UiArt.Purple, UiArt.PurpleDark, 300, 96, 34));
            yield return new SpriteDef("settings_" + w.Name + "@sprite", 600, 440, (c, k) => SettingsPanel(c, k, w));
            yield return new SpriteDef("toggle_on_" + w.Code, 60, 60, (c, k) => Knob(c, k, w.On, UiArt.GreenDark));
            yield return new SpriteDef("toggle_off_" + w.Code, 60, 60, (c, k) => Knob(c, k, w.Off, Hex(0x6E6880)));
            // The "loading_" prefix matters: SpriteCatalogue.Boot picks sprites by it to draw them
            // at start-up, before the rest.
            yield return new SpriteDef("loading_" + w.Name, 560, 120, (c, k) => Pill(c, k, w.Loading + "…", UiArt.Blue, UiArt.BlueDark, 560, 120, 52));
        }
        yield return new SpriteDef("share_en", 230, 96, (c, k) => Pill(c, k, "SHARE", UiArt.Green, UiArt.GreenDark, 230, 96, 40));
        yield return new SpriteDef("share_tr", 230, 96, (c, k) => Pill(c, k, "PAYLAŞ", UiArt.Green, UiArt.GreenDark, 230, 96, 40));
        // Null text leaves the panel empty, while the Japanese twin has its words painted in.
        yield return new SpriteDef("frame1", 620, 300, (c, k) => InfoFrame(c, k, null));
        yield return new SpriteDef("frame1_japanese", 620, 300, (c, k) => InfoFrame(c, k, JapaneseInstructions));
    }

    private static void Title(SKCanvas c, ArtKit k, string text)
    {
        var r = new SKRect(20, 30, 740, 200);
        k.Panel(c, r, 70, Hex(0xFFCF3F), Hex(0xFF8A1F), 9);
        // The panel is 720 wide, so a limit of 640 keeps 40 pixels free on both sides. The bomb
        // and stars come afterwards because they overlap the panel's edge and must lie on top.
        k.Text(c, text, 380, 112, 104, Hex(0xFFFFFF), outline: 16, maxWidth: 640);
        WorldBombDecoration(c, 60, 44);
        UiArt.Star(c, 712, 52, 26, Hex(0xFFFFFF));
        UiArt.Star(c, 690, 190, 16, Hex(0xFFF3B0));
    }

    private static void WorldBombDecoration(SKCanvas c, float x, float y)
    {
        Circle(c, x, y + 6, 34, new SKColor(0, 0, 0, 60));
        Circle(c, x, y, 34, Hex(0x23263D));
        Ring(c, x, y, 32, Ink, 5);
        Circle(c, x - 10, y - 12, 8, new SKColor(255, 255, 255, 160));
        UiArt.Star(c, x + 30, y - 34, 14, Hex(0xFFE14D));
    }

    private static void Pill(SKCanvas c, ArtKit k, string text, SKColor top, SKColor bottom, int w, int h, float size)
    {
        // Six pixels stay free above and twelve below, which puts the body's middle at (h - 6) / 2
        // and not at h / 2. For h = 120 the body runs from 6 to 108, its middle is 57, and the
        // radius of 51 makes the ends full half circles.
        var r = new SKRect(6, 6, w - 6, h - 12);
        k.Panel(c, r, (h - 18) / 2f, top, bottom, 6);
        k.Text(c, text, w / 2f, (h - 6) / 2f, size, SKColors.White, outline: 8, maxWidth: w - 50);
    }

    private static void SettingsPanel(SKCanvas c, ArtKit k, Words w)
    {
        k.Panel(c, new SKRect(10, 50, 590, 430), 44, UiArt.Paper, UiArt.PaperDark, 8);
        // Drawn after the large panel so that this heading tab covers its top edge: the tab spans
        // 10 to 98, the panel starts at 50.
        k.Panel(c, new SKRect(150, 10, 450, 98), 34, UiArt.Blue, UiArt.BlueDark, 7);
        k.Text(c, w.Settings, 300, 52, 50, SKColors.White, outline: 9, maxWidth: 260);
        Row(c, k, 190, w.Music, Note);
        Row(c, k, 320, w.Sound, Speaker);
    }

    /// <summary>
    /// Here y is the middle of a strip 92 pixels high, so rows at 190 and 320 leave 38 pixels
    /// between them. The icon is drawn around the point it is given.
    /// </summary>
    private static void Row(SKCanvas c, ArtKit k, float y, string label, Action<SKCanvas, float, float> icon)
    {
        using (var p = Fill(new SKColor(120, 90, 40, 40)))
            c.DrawRoundRect(new SKRect(50, y - 46, 550, y + 46), 30, 30, p);
        icon(c, 100, y);
        using var font = new SKFont(k.Typeface, 46);
        using var fill = Fill(Ink);
        // DrawText takes a baseline, hence the 16 pixels down to make the label look centred. No
        // width limit applies here: a label starts at 150 and the strip ends at 550.
        c.DrawText(label, 150, y + 16, font, fill);
    }

    private static void Note(SKCanvas c, float x, float y)
    {
        Circle(c, x - 12, y + 16, 13, Ink);
        Circle(c, x + 16, y + 10, 13, Ink);
        using var p = Stroke(Ink, 7);
        c.DrawLine(x, y + 16, x, y - 24, p);
        c.DrawLine(x + 28, y + 10, x + 28, y - 30, p);
        c.DrawLine(x, y - 24, x + 28, y - 30, p);
    }

    private static void Speaker(SKCanvas c, float x, float y)
    {
        using var path = new SKPath();
        path.MoveTo(x - 24, y - 10);
        path.LineTo(x - 10, y - 10);
        path.LineTo(x + 8, y - 26);
        path.LineTo(x + 8, y + 26);
        path.LineTo(x - 10, y + 10);
        path.LineTo(x - 24, y + 10);
        path.Close();
        using var p = Fill(Ink);
        c.DrawPath(path, p);
        using var wave = Stroke(Ink, 5);
        // Angles start at three o'clock and grow clockwise, so -50 with a sweep of 100 bulges to
        // the right, evenly above and below the speaker's middle.
        c.DrawArc(new SKRect(x, y - 18, x + 28, y + 18), -50, 100, false, wave);
    }

    internal static void Knob(SKCanvas c, ArtKit k, string text, SKColor color)
    {
        // The shadow sits three pixels lower than the knob and ends exactly at the sprite's
        // bottom: 33 + 27 = 60. A larger radius or offset would be cut off.
        Circle(c, 30, 33, 27, new SKColor(0, 0, 0, 70));
        using (var p = Radial(new SKPoint(24, 22), 34, Hex(0xFFFFFF), Hex(0xDCD8E8)))
            c.DrawCircle(30, 30, 27, p);
        Ring(c, 30, 30, 26, Ink, 4);
        k.TextInCircle(c, text, 30, 30, KnobTextRadius, 20, color);
    }

    internal static void InfoFrame(SKCanvas c, ArtKit k, string? text)
    {
        k.Panel(c, new SKRect(8, 8, 612, 292), 36, new SKColor(255, 255, 255, 235), UiArt.Paper, 6, gloss: false);
        if (text is null)
            return;
        // One size for every line, so that they read as one paragraph, centred in the room above the share button.
        var lines = text.Split('\n');
        float size = k.FitWidth(lines, InfoTextSize, InfoTextWidth);
        float step = size * 1.5f;
        // Centres the block of lines on InfoTextMiddle. Three lines at size 36 have a step of 54,
        // so they land at 58, 112 and 166; a single line lands on 112 itself.
        float y = InfoTextMiddle - step * (lines.Length - 1) / 2f;
        foreach (var line in lines)
        {
            k.Text(c, line, 310, y, size, Ink);
            y += step;
        }
    }
}
