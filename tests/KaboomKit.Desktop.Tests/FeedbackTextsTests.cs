/*
 * Guards the texts against two slips: a translation left equal to another language's, and a
 * character that the shipped font can't draw. Both tests gather the texts from the classes that
 * own them, so a caption added there is checked without a change here.
 */
using KaboomKit.Desktop.Host;
using KaboomKit.Desktop.Services;
using KaboomKit.Game.Daily;
using KaboomKit.Game.Scenes;
using KaboomKit.Game.State;
using SkiaSharp;

namespace KaboomKit.Desktop.Tests;

/// <summary>The texts the desktop game adds exist in its three languages and the shipped font draws every one.</summary>
public class FeedbackTextsTests
{
    private static readonly string[] Languages = ["English", "Japanese", "Turkish"];

    /// <summary>
    /// Reflection picks up every public string property of PlayTexts. All languages are the same
    /// type, so their captions come in the same order and can be paired by position.
    /// </summary>
    private static IEnumerable<string> PlayCaptions(PlayTexts texts) =>
        typeof(PlayTexts).GetProperties().Where(p => p.PropertyType == typeof(string)).Select(p => (string)p.GetValue(texts)!);

    [Fact]
    public void Every_added_text_has_three_languages_each_its_own()
    {
        foreach (var key in ServiceTexts.Keys)
            Assert.Equal(3, Languages.Select(l => new ServiceTexts(l)[key]).Distinct().Count());
        Assert.Equal(3, Languages.Select(LogoScene.Presents).Distinct().Count());
        var english = PlayCaptions(PlayTexts.English).ToList();
        // Japanese and Turkish are each compared with English, not with each other.
        foreach (var other in new[] { PlayTexts.Japanese, PlayTexts.Turkish })
            Assert.All(english.Zip(PlayCaptions(other)), pair => Assert.NotEqual(pair.First, pair.Second));
    }

    [Fact]
    public void Every_added_text_is_drawn_by_the_shipped_font()
    {
        using var typeface = FontFiles.LoadTypeface();
        using var font = new SKFont(typeface);
        // Collects each missing character once instead of stopping at the first, so a failure
        // lists all that the font lacks. Whitespace is skipped, as it needs no glyph.
        var missing = ServiceTexts.AllTexts
            .Concat(Languages.Select(LogoScene.Presents))
            .Concat(new[] { PlayTexts.English, PlayTexts.Japanese, PlayTexts.Turkish }.SelectMany(PlayCaptions))
            .Concat(new[] { DailyTexts.English, DailyTexts.Japanese, DailyTexts.Turkish }.SelectMany(d => new[] { d.Daily, d.Best, d.Level, d.NotPlayed }))
            .Concat(new[] { GameLanguage.English, GameLanguage.Japanese, GameLanguage.Turkish }.Select(Game.Records.NameEntry.HintOf))
            .SelectMany(t => t.Where(c => !char.IsWhiteSpace(c) && !font.ContainsGlyphs(c.ToString())))
            .Distinct()
            .ToList();
        Assert.Empty(missing);
    }
}
