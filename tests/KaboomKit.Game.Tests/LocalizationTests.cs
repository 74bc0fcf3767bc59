/*
 * Opens the play scene once for each system language and compares captions, sprite names and the
 * share message with what that language should give. Captions are read from the main manager's
 * fields or from labels, artwork from the sprites' names. Languages without a translation of their
 * own, such as German and French here, must give the English result.
 */
using KaboomKit.Game.Scenes;

namespace KaboomKit.Game.Tests;

public class LocalizationTests
{
    /// <summary>
    /// German repeats the English row in full. Japanese keeps the English captions and share button
    /// and differs only in artwork and its flag, while Turkish changes captions and artwork but
    /// keeps the info picture.
    /// </summary>
    [Theory]
    [InlineData("English", "LEVEL", "SCORE", "BEST SCORE: ", "SCORE", "HIGHSCORE !", "frame1", "share_en", "menu_English", "start_English", "moregames_en", "settings_English@sprite", false)]
    [InlineData("German", "LEVEL", "SCORE", "BEST SCORE: ", "SCORE", "HIGHSCORE !", "frame1", "share_en", "menu_English", "start_English", "moregames_en", "settings_English@sprite", false)]
    [InlineData("Japanese", "LEVEL", "SCORE", "BEST SCORE: ", "SCORE", "HIGHSCORE !", "frame1_japanese", "share_en", "menu_Japanese", "start_Japanese", "moregames_ja", "settings_Japanese@sprite", true)]
    [InlineData("Turkish", "SEVIYE", "SKOR", "EN IYI SKOR: ", "SKOR", "YUKSEK SKOR !", "frame1", "share_tr", "menu_Turkish", "start_Turkish", "moregames_tr", "settings_Turkish@sprite", false)]
    public void Each_language_gets_its_captions_and_artwork(string language, string level, string score, string best, string scoreText,
        string highscore, string info, string share, string title, string start, string more, string settings, bool japan)
    {
        var play = Play.Open(language: language);
        var main = play.Main;
        Assert.Equal(level, main.strLevel);
        Assert.Equal(score, main.strScore);
        Assert.Equal(best, main.strBestScore);
        Assert.Equal(japan, main.bForJapan);
        Assert.Equal(info, play.SpriteOf(GameSceneNames.Info1));
        Assert.Equal(share, play.SpriteOf(GameSceneNames.Play03));
        Assert.Equal(title, play.SpriteOf(GameSceneNames.Title));
        Assert.Equal(start, play.SpriteOf(GameSceneNames.BtnStart));
        Assert.Equal(more, play.SpriteOf(GameSceneNames.BtnMore));
        // SpriteOf and TextOf find shown objects only, so the settings panel, the end popup and
        // the highscore object must each be made visible before they are read.
        play.Tap(GameSceneNames.BtnSettings);
        Assert.Equal(settings, play.SpriteOf(GameSceneNames.SettingsBg));
        play.Tap(GameSceneNames.BtnClose);
        play.Main.m_Endpopup!.SetActive(true);
        Assert.Equal(scoreText, play.TextOf("Label - Score Text"));
        play.Main.m_HighscoreObject!.SetActive(true);
        Assert.Equal(highscore, play.TextOf("Label - Highscore"));
    }

    /// <summary>
    /// The markers [POINT] and [LINK] must still be in the text in every language, since the stored
    /// message is a pattern.
    /// </summary>
    [Theory]
    [InlineData("English", "I got [POINT] points in KABOOM KIT! [LINK]")]
    [InlineData("Japanese", "カブーム キットで[POINT]ポイントを獲得しました！ [LINK]")]
    [InlineData("Turkish", "KABUMCU KIT oyununda [POINT] puan aldım! [LINK]")]
    public void The_share_message_follows_the_language(string language, string message) =>
        Assert.Equal(message, Play.Open(language: language).Main.strShare);

    [Fact]
    public void The_info_text_is_emptied_in_Japanese_and_translated_in_Turkish()
    {
        // The Japanese label is still found, so it is emptied and not hidden.
        Assert.Equal("", Play.Open(language: "Japanese").TextOf("Label - Info Text"));
        var turkish = Play.Open(language: "Turkish").Runtime.Find(GameSceneNames.LabelInfoText)!.GetComponent<Engine.UI.UiLabel>()!;
        Assert.StartsWith("Joystick ile", turkish.Text, StringComparison.Ordinal);
        // The Turkish text comes with a font size of its own, so text and size have to be changed
        // together.
        Assert.Equal(25, turkish.FontSize);
        Assert.Equal(GameScene.EnglishInstructions, Play.Open(language: "French").TextOf("Label - Info Text"));
    }

    [Fact]
    public void The_score_label_and_banner_use_the_captions()
    {
        // The score label puts ": " after its caption, giving "SKOR: 0", whereas the best-score
        // caption already ends with its own colon and space.
        var play = Play.Open(language: "Turkish");
        play.StartGame();
        Assert.Equal("SKOR: 0", play.TextOf("Label - Score"));
        Assert.Equal("SEVIYE - 1", play.TextOf("Label - Level"));
    }
}
