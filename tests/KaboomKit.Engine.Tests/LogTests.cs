/*
 * Checks how log text is shortened and how hidden values are replaced before a line reaches a
 * listener or the stored lines.
 */
using KaboomKit.Engine.Device;

namespace KaboomKit.Engine.Tests;

public class LogTests
{
    /// <summary>
    /// In the last case the bomb takes two chars, so a cut at 3 would split the pair; the expected
    /// text drops it whole and keeps two letters.
    /// </summary>
    [Theory]
    [InlineData("short", 40, "short")]
    [InlineData("abcdef", 3, "abc…")]
    [InlineData("a\nb\tc", 40, "a b c")]
    [InlineData("ab\U0001F4A3cd", 3, "ab…")]
    public void Text_for_a_log_line_is_one_short_line(string text, int max, string expected) =>
        Assert.Equal(expected, LogText.Cut(text, max));

    [Fact]
    public void A_hidden_value_never_reaches_a_listener_or_the_captured_lines()
    {
        var log = new GameLog();
        var heard = new List<string>();
        log.AddListener(line => heard.Add(line.Text));
        log.Hide("ca-app-pub-1234/5678", "[admob.interstitial]");
        log.Hide("/home/player", "~");
        log.Info("Load: ca-app-pub-1234/5678 and ca-app-pub-1234/5678");
        log.Error("cannot write /home/player/.local/share/KaboomKit");
        log.Info("Ping !");
        string[] expected = ["Load: [admob.interstitial] and [admob.interstitial]", "cannot write ~/.local/share/KaboomKit", "Ping !"];
        Assert.Equal(expected, heard);
        Assert.Equal(expected, log.Texts);
        Assert.Equal(LogLevel.Error, log.Lines[1].Level);
    }
}
