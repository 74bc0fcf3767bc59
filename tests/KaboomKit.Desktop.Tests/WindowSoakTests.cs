using System.Globalization;

namespace KaboomKit.Desktop.Tests;

/// <summary>
/// The window-path soak: every probe kind with every advert mode. CI plays 5,000 frames of each pair
/// (20,000 per probe kind) in one language; the long run plays each pair in every language for as many
/// frames as KABOOMKIT_SOAK_FRAMES says (the command is in the README).
/// </summary>
public class WindowSoakTests
{
    private static readonly string[] Languages = ["English", "Japanese", "Turkish"];

    public static TheoryData<ProbeKind, string> Runs()
    {
        var runs = new TheoryData<ProbeKind, string>();
        foreach (var probe in Enum.GetValues<ProbeKind>())
        {
            foreach (var ads in new[] { "fill", "nofill", "loadfail", "showfail" })
                runs.Add(probe, ads);
        }
        return runs;
    }

    private static int LongFrames =>
        int.TryParse(Environment.GetEnvironmentVariable("KABOOMKIT_SOAK_FRAMES"), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : 0;

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_window_wiring_holds_under_random_taps(ProbeKind probe, string ads)
    {
        int frames = LongFrames > 0 ? LongFrames : 5_000;
        int seed = 1 + (int)probe * 4 + Array.IndexOf(["fill", "nofill", "loadfail", "showfail"], ads);
        var languages = LongFrames > 0 ? Languages : [Languages[seed % Languages.Length]];
        foreach (string language in languages)
        {
            using var soak = new WindowSoak(probe, ads, language, seed + 100 * Array.IndexOf(Languages, language));
            soak.Run(frames);
            // A real probe answers in its own time, so what a run meets varies; the scripted ones repeat.
            if (probe == ProbeKind.Icmp)
                continue;
            Assert.True(soak.Taps > 10, $"only {soak.Taps} taps");
            Assert.True(soak.GamesEnded > 0, "no game ended");
            Assert.True(soak.ShareSheets > 0, "the share sheet never opened");
            if (ads == "fill")
                Assert.True(soak.Adverts > 0, "no advert was shown");
        }
    }
}
