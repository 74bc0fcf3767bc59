using System.Globalization;

namespace KaboomKit.Desktop.Tests;

/// <summary>
/// The window-path soak: every probe kind with every advert mode. CI plays 20,000 frames of each pair
/// (80,000 per probe kind) in one language; the long run plays each pair in every language for as many
/// frames as KABOOMKIT_SOAK_FRAMES says (the command is in the README).
/// </summary>
public class WindowSoakTests
{
    private static readonly string[] Languages = ["English", "Japanese", "Turkish"];
    private static readonly string[] AdModes = ["fill", "nofill", "loadfail", "showfail"];

    private static int LongFrames => Setting("KABOOMKIT_SOAK_FRAMES");

    /// <summary>How many seeds the long run plays each pairing and language with; one unless set.</summary>
    private static int Seeds => Math.Max(1, Setting("KABOOMKIT_SOAK_SEEDS"));

    /// <summary>Whether the long run leaves the play to the game's bot.</summary>
    private static bool BotPlays => Setting("KABOOMKIT_SOAK_BOT") > 0;

    private static int Setting(string name) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : 0;

    [Theory]
    [InlineData(ProbeKind.AtOnce)]
    [InlineData(ProbeKind.Late)]
    [InlineData(ProbeKind.Never)]
    [InlineData(ProbeKind.Icmp)]
    public void The_window_wiring_holds_under_random_taps_in_every_advert_mode(ProbeKind probe)
    {
        int frames = LongFrames > 0 ? LongFrames : 20_000;
        int ended = 0, adverts = 0, sheets = 0, pages = 0;
        for (int mode = 0; mode < AdModes.Length; mode++)
        {
            int seed = 1 + (int)probe * AdModes.Length + mode;
            var languages = LongFrames > 0 ? Languages : [Languages[seed % Languages.Length]];
            for (int run = 0; run < languages.Length * (LongFrames > 0 ? Seeds : 1); run++)
            {
                int language = run % languages.Length;
                using var soak = new WindowSoak(probe, AdModes[mode], languages[language], seed + 100 * language + 1000 * (run / languages.Length), BotPlays);
                soak.Run(frames);
                ended += soak.GamesEnded;
                adverts += soak.Adverts;
                sheets += soak.ShareSheets;
                pages += soak.Pages.Opened.Count;
            }
        }
        // A real probe answers in its own time, so what its runs meet varies; the scripted ones repeat.
        if (probe == ProbeKind.Icmp)
            return;
        Assert.True(ended > 0, "no game ended");
        Assert.True(adverts > 0, "no advert was shown");
        Assert.True(sheets > 0, "the share sheet never opened");
        Assert.True(pages > 0, "the more-games page never opened");
    }

    [Fact]
    public void The_window_wiring_holds_with_the_bot_at_the_keys()
    {
        using var soak = new WindowSoak(ProbeKind.AtOnce, "fill", "English", 7, bot: true);
        soak.Run(20_000);
        Assert.True(soak.GamesStarted > 0, "the bot started no game");
    }
}
