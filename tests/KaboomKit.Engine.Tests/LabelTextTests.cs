/*
 * Compares a label filled by SetText from an interpolated text with the string that ordinary
 * invariant formatting gives. A label can be read as Text, a string, or as Chars, and the two must
 * agree whichever way it was set. The last test measures what changing the text allocates and
 * leaves Text unread in the loop, as making its string would count.
 */
using System.Globalization;
using KaboomKit.Engine.UI;

namespace KaboomKit.Engine.Tests;

/// <summary>A label's text composed in place reads exactly as the string it replaces, and changing it makes no garbage.</summary>
public class LabelTextTests
{
    public static TheoryData<int, long> Scores => new()
    {
        { 3, 0 },
        { 0, 110 },
        { -1, -250 },
        { int.MaxValue, long.MaxValue },
        { int.MinValue, long.MinValue },
    };

    [Theory]
    [MemberData(nameof(Scores))]
    public void A_text_set_from_numbers_reads_as_the_string_it_replaces(int lives, long score)
    {
        // A culture with other digits' separators must not reach the label.
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("tr-TR");
        try
        {
            var label = new UiLabel();
            label.SetText($"x {lives} - Score: {score}");
            string expected = "x " + lives.ToString(CultureInfo.InvariantCulture) + " - Score: " + score.ToString(CultureInfo.InvariantCulture);
            Assert.Equal(expected, label.Text);
            Assert.Equal(expected, label.Chars.ToString());
            label.SetText($"{"SCORE"}: {score}");
            Assert.Equal("SCORE: " + score.ToString(CultureInfo.InvariantCulture), label.Text);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// The format "00" sets the least number of digits: 7 gets a zero in front, while 100 keeps its
    /// three.
    /// </summary>
    [Theory]
    [InlineData(0, "00")]
    [InlineData(7, "07")]
    [InlineData(99, "99")]
    [InlineData(100, "100")]
    public void A_format_applies_as_it_does_to_the_number_alone(int seconds, string expected)
    {
        var label = new UiLabel();
        label.SetText($"{seconds:00}");
        Assert.Equal(expected, label.Text);
        // For 7 the value is 2.333, written "2.33" with a point.
        label.SetText($"frame {seconds / 3f:0.00} ms");
        Assert.Equal("frame " + (seconds / 3f).ToString("0.00", CultureInfo.InvariantCulture) + " ms", label.Text);
    }

    [Fact]
    public void Strings_and_composed_texts_take_turns_and_a_longer_text_grows_the_buffer()
    {
        var label = new UiLabel();
        Assert.Equal("", label.Text);
        Assert.Equal(0, label.Chars.Length);
        label.SetText($"+{5}");
        int version = label.Version;
        string read = label.Text;
        Assert.Equal("+5", read);
        // Reading again without a change gives the very same string, so repeated reads make no new
        // one.
        Assert.Same(read, label.Text);
        // With its ending this text has 307 characters, far beyond the two set before, and none
        // may be cut off.
        string caption = new('W', 300);
        label.SetText($"{caption} +{12345}");
        Assert.Equal(caption + " +12345", label.Text);
        Assert.True(label.Version > version);
        label.Text = "GAME OVER";
        Assert.Equal("GAME OVER", label.Chars.ToString());
        // A null string adds nothing, and nothing of the longer texts set before may remain behind
        // the "1".
        label.SetText($"{null as string}{1}");
        Assert.Equal("1", label.Text);
        Assert.Equal("1", label.Chars.ToString());
    }

    [Fact]
    public void Changing_a_composed_text_allocates_nothing_once_its_buffer_fits()
    {
        var label = new UiLabel();
        // The extreme values make 43 characters, while the longest text in the loop, "x 3 - Score:
        // 6993", has 17. The buffer has thus grown enough before the measurement begins.
        label.SetText($"x {int.MinValue} - Score: {long.MinValue}");
        Assert.Equal(0, ThreadBytes.Fewest(() =>
        {
            for (int score = 0; score < 1_000; score++)
            {
                label.SetText($"x {score % 4} - Score: {score * 7L}");
                label.SetText($"{score % 100:00}");
            }
        }));
        // The last score is 999, and 999 % 100 gives 99, which shows that the loop's changes did
        // reach the label.
        Assert.Equal("99", label.Chars.ToString());
    }
}
