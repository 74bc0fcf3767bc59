/*
 * Checks how Options.Parse turns command-line arguments into options or an error. It returns a
 * pair: good arguments give options and a null error, bad ones give null options and one line of
 * text. The tests look for fragments of the messages, so the rest of the wording can change
 * freely.
 */
using KaboomKit.Desktop.Host;

namespace KaboomKit.Desktop.Tests;

public class OptionsTests
{
    [Fact]
    public void Every_option_is_read()
    {
        // The seed -4 begins with a dash and is still read as a value, whereas --seed followed by
        // --mute counts as a missing value.
        var (o, error) = Options.Parse(["--language", "Turkish", "--scene", "gallery", "--seed", "-4", "--data-dir", "/tmp/x", "--fullscreen",
            "--window", "800x450", "--mute", "--record", "r.txt", "--replay", "p.txt", "--frames", "120", "--screenshot", "s.png",
            "--headless", "--dump-state", "d.json", "--art-sheet", "a.png", "--measure"]);
        Assert.Null(error);
        // The whole object is compared, so an option that sets a property it should not touch
        // fails here too. WindowGiven records that a size was asked for.
        Assert.Equal(new Options
        {
            Language = "Turkish",
            Scene = "gallery",
            Seed = -4,
            DataDir = "/tmp/x",
            Fullscreen = true,
            WindowWidth = 800,
            WindowHeight = 450,
            WindowGiven = true,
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
        // The option --input fills the same property as --replay.
        Assert.Equal("i.txt", Options.Parse(["--input", "i.txt"]).Options!.Replay);
        Assert.True(Options.Parse(["--bot", "--headless"]).Options!.Bot);
        Assert.False(Options.Parse(["--headless"]).Options!.Bot);
        Assert.Equal([new MeasuredPhase("title", 250, 470), new MeasuredPhase("play", 520, 1000)],
            Options.Parse(["--phase", "title:250-470", "--phase", "play:520-1000"]).Options!.Phases);
    }

    /// <summary>
    /// Each row holds the arguments and a part of the message. The rows cover an unknown option, a
    /// missing value, a value out of range or badly formed, and --bot combined with a replay in
    /// either order and under either name.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option --bogus")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames 0", "--frames takes a whole number of at least 1")]
    [InlineData("--frames ten", "not \"ten\"")]
    [InlineData("--window 800", "such as 1280x720")]
    [InlineData("--window 10x10", "such as 1280x720")]
    [InlineData("--seed --mute", "--seed needs a value")]
    [InlineData("--phase play", "such as play:600-1200")]
    [InlineData("--phase play:600", "such as play:600-1200")]
    [InlineData("--phase :1-5", "such as play:600-1200")]
    [InlineData("--phase play:9-3", "such as play:600-1200")]
    [InlineData("--bot --replay game.replay", "--bot plays on its own")]
    [InlineData("--input i.txt --bot", "--bot plays on its own")]
    public void A_bad_option_gives_one_clear_line(string args, string expected)
    {
        // The row is split at every space, so a value in these rows cannot contain one.
        var (o, error) = Options.Parse(args.Split(' '));
        Assert.Null(o);
        Assert.Contains(expected, error, StringComparison.Ordinal);
        Assert.Contains("--help", error, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error!);
    }

    /// <summary>
    /// Names and codes are matched without regard to case, and the full English name is what gets
    /// stored.
    /// </summary>
    [Theory]
    [InlineData("ja", "Japanese")]
    [InlineData("JA", "Japanese")]
    [InlineData("japanese", "Japanese")]
    [InlineData("tr", "Turkish")]
    [InlineData("Turkish", "Turkish")]
    [InlineData("en", "English")]
    [InlineData("de", "German")]
    [InlineData("german", "German")]
    public void A_language_is_read_by_its_English_name_or_its_two_letter_code(string text, string language) =>
        Assert.Equal(language, Options.Parse(["--language", text]).Options!.Language);

    [Theory]
    [InlineData("Klingon")]
    [InlineData("ja-JP-x-nothing")]
    [InlineData("a-very-long-language-name-that-nobody-speaks-anywhere-on-earth")]
    public void An_unknown_language_is_refused_with_the_game_s_languages(string text)
    {
        var (o, error) = Options.Parse(["--language", text]);
        Assert.Null(o);
        Assert.Contains("English, Japanese or Turkish (en, ja, tr)", error, StringComparison.Ordinal);
        // The refusal must stay short even when the text typed was long.
        Assert.True(error!.Length < 200, error);
    }
}
