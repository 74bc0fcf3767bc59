using KaboomKit.Desktop.Host;

namespace KaboomKit.Desktop.Tests;

public class OptionsTests
{
    [Fact]
    public void Every_option_is_read()
    {
        var (o, error) = Options.Parse(["--language", "Turkish", "--scene", "gallery", "--seed", "-4", "--data-dir", "/tmp/x", "--fullscreen",
            "--window", "800x450", "--mute", "--record", "r.txt", "--replay", "p.txt", "--frames", "120", "--screenshot", "s.png",
            "--headless", "--dump-state", "d.json", "--art-sheet", "a.png", "--measure"]);
        Assert.Null(error);
        Assert.Equal(new Options
        {
            Language = "Turkish",
            Scene = "gallery",
            Seed = -4,
            DataDir = "/tmp/x",
            Fullscreen = true,
            WindowWidth = 800,
            WindowHeight = 450,
            Mute = true,
            Record = "r.txt",
            Replay = "p.txt",
            Frames = 120,
            Screenshot = "s.png",
            Headless = true,
            DumpState = "d.json",
            ArtSheet = "a.png",
            Measure = true,
        }, o);
        Assert.Equal("i.txt", Options.Parse(["--input", "i.txt"]).Options!.Replay);
    }

    [Theory]
    [InlineData("--bogus", "unknown option --bogus")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames 0", "--frames takes a whole number of at least 1")]
    [InlineData("--frames ten", "not \"ten\"")]
    [InlineData("--window 800", "such as 1280x720")]
    [InlineData("--window 10x10", "such as 1280x720")]
    [InlineData("--seed --mute", "--seed needs a value")]
    public void A_bad_option_gives_one_clear_line(string args, string expected)
    {
        var (o, error) = Options.Parse(args.Split(' '));
        Assert.Null(o);
        Assert.Contains(expected, error, StringComparison.Ordinal);
        Assert.Contains("--help", error, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error!);
    }
}
