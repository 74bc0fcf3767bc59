/*
 * Turns a short table of game modes into advert sprites of 1000 by 600. Enumerating the list only
 * creates definitions; the painting runs later, when a definition's delegate is called with a
 * canvas and a kit. One painter serves the whole table, so a layout change reaches every advert,
 * while title, line, colours and characters come from the row.
 */
using SkiaSharp;
using static KaboomKit.Desktop.Art.ArtKit;

namespace KaboomKit.Desktop.Art;

/// <summary>The house adverts: the game's other modes, each in its own colours.</summary>
public static class AdvertArt
{
    private sealed record Mode(string Title, string Line, uint Top, uint Bottom, string Hero, string Enemy);

    private static readonly Mode[] Modes =
    [
        new("ICE CAVES", "Slide through frozen mazes!", 0x7FD8FF, 0x2A6FD6, "down", "enemy_ghost"),
        new("NIGHT RUN", "Beat the clock after dark!", 0x8A5CFF, 0x261A5E, "right", "enemy_slime"),
        new("BOSS RUSH", "Ten giant bosses. One penguin.", 0xFFB347, 0xD6452A, "left", "enemy_spiky"),
    ];

    public static IEnumerable<SpriteDef> All()
    {
        for (int i = 0; i < Modes.Length; i++)
        {
            var mode = Modes[i];
            // Numbered from 1, so the rows become house_ad_1 to house_ad_3; reordering the table
            // changes which advert a name shows.
            yield return new SpriteDef("house_ad_" + (i + 1), 1000, 600, (c, k) => Advert(c, k, mode));
        }
    }

    private static void Advert(SKCanvas c, ArtKit k, Mode mode)
    {
        // The margin leaves room for the shadow, which Panel drops by 0.9 of the outline: 590 + 9
        // = 599, inside the sprite's 600.
        var r = new SKRect(10, 10, 990, 590);
        k.Panel(c, r, 50, Hex(mode.Top), Hex(mode.Bottom), 10, gloss: false);
        using (var glow = Radial(new SKPoint(740, 330), 320, new SKColor(255, 255, 255, 120), new SKColor(255, 255, 255, 0)))
            c.DrawCircle(740, 330, 320, glow);
        // The multipliers scatter the stars the same way on each build: star 4 lands at x 60 + 268
        // and y 60 + 524 % 480 = 104.
        for (int s = 0; s < 14; s++)
            UiArt.Star(c, 60 + s * 67 % 900, 60 + s * 131 % 480, 8 + s % 3 * 5, new SKColor(255, 255, 255, 170));
        k.Text(c, "KABOOM KIT", 300, 110, 64, SKColors.White, outline: 12, maxWidth: 520);
        k.Panel(c, new SKRect(70, 160, 530, 260), 40, Hex(0xFFE14D), Hex(0xFFA53D), 7);
        k.Text(c, mode.Title, 300, 208, 62, SKColors.White, outline: 11, maxWidth: 420);
        k.Text(c, mode.Line, 300, 320, 34, SKColors.White, outline: 7, maxWidth: 500);
        k.Panel(c, new SKRect(120, 390, 480, 500), 50, UiArt.Green, UiArt.GreenDark, 7);
        k.Text(c, "PLAY FREE", 300, 443, 52, SKColors.White, outline: 9, maxWidth: 320);
        c.Save();
        c.Translate(560, 150);
        CharacterArt.Penguin(c, 340, mode.Hero);
        c.Restore();
        c.Save();
        c.Translate(840, 380);
        c.Scale(1.5f);
        CharacterArt.Enemy(c, mode.Enemy);
        c.Restore();
        k.Text(c, "AD", 950, 42, 22, new SKColor(255, 255, 255, 200));
    }
}
