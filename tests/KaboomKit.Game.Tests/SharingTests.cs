/*
 * Checks the sharing message and the "more games" button without a real share sheet or browser.
 * Recording services are handed to the runtime through its options and keep what the game sent, so
 * a test clicks a button and compares the recording. The language comes from the device services
 * and decides both the message text and the page opened.
 */
using KaboomKit.Engine;
using KaboomKit.Engine.Device;
using KaboomKit.Engine.Services;
using KaboomKit.Game.Hud;
using KaboomKit.Game.Scenes;
using KaboomKit.Game.Services;

namespace KaboomKit.Game.Tests;

public class SharingTests
{
    /// <summary>
    /// Each occurrence of a placeholder is filled, in whatever order they stand, and a text without
    /// any comes back unchanged. 3000000000 is above the largest int, 2147483647, so the score must
    /// stay a long all the way.
    /// </summary>
    [Theory]
    [InlineData("I got [POINT] points in KABOOM KIT! [LINK]", 1250L, "I got 1250 points in KABOOM KIT! https://s")]
    [InlineData("I got [POINT] points in KABOOM KIT! [LINK]", 0L, "I got 0 points in KABOOM KIT! https://s")]
    [InlineData("[POINT] and [POINT] again", 7L, "7 and 7 again")]
    [InlineData("nothing to fill", 7L, "nothing to fill")]
    [InlineData("カブーム キットで[POINT]ポイントを獲得しました！ [LINK]", 12L, "カブーム キットで12ポイントを獲得しました！ https://s")]
    [InlineData("KABUMCU KIT oyununda [POINT] puan aldım! [LINK]", 3000000000L, "KABUMCU KIT oyununda 3000000000 puan aldım! https://s")]
    [InlineData("[LINK] has no [POINT] inside", 5L, "https://s has no 5 inside")]
    public void The_message_fills_the_score_then_the_link(string template, long score, string expected) =>
        Assert.Equal(expected, ShareClick.Message(template, score, "https://s"));

    [Fact]
    public void The_share_button_sends_the_message_and_logs_the_sheet_closing_once()
    {
        var share = new RecordingShareService();
        var play = new Runtime(new RuntimeOptions { Services = new PlatformServices { Share = share }, Device = new DeviceServices { SystemLanguage = "Turkish" } });
        play.Settings.Set(BuildSettings.StoreLink, "https://example.com/kk");
        GameScene.Register(play, Play.Empty);
        play.Scenes.LoadNow(GameScene.Name);
        play.Frame(Runtime.FrameStep);
        // Set after the first frame, once the scene is up; the second frame lets the game run with
        // the new score before the click.
        UIManager.Counters(play).LevelScore = 42;
        play.Frame(Runtime.FrameStep);
        play.Find(GameSceneNames.Play03)!.GetComponent<Engine.UI.Button>()!.Click();
        Assert.Equal(["KABUMCU KIT oyununda 42 puan aldım! https://example.com/kk"], share.Shared);
        // Whatever was logged before the click is dropped and the whole rest is compared, so a
        // second "Finished sharing" or any other extra line fails.
        Assert.Equal(["Share Click", "Finished sharing", "Share Result = CLOSED"], play.Log.Texts.SkipWhile(l => l != "Share Click"));
    }

    /// <summary>
    /// Languages without a page of their own get the general one. The match is exact: "japanese" in
    /// small letters is not "Japanese" and falls through to the general page.
    /// </summary>
    [Theory]
    [InlineData("Japanese", "https://example.com/kaboomkit/more-games/ja")]
    [InlineData("Turkish", "https://example.com/kaboomkit/more-games/tr")]
    [InlineData("English", "https://example.com/kaboomkit/more-games")]
    [InlineData("German", "https://example.com/kaboomkit/more-games")]
    [InlineData("Unknown", "https://example.com/kaboomkit/more-games")]
    [InlineData("japanese", "https://example.com/kaboomkit/more-games")]
    public void The_more_games_page_follows_the_language(string language, string page)
    {
        var opener = new RecordingUrlOpener();
        var play = new Runtime(new RuntimeOptions { Device = new DeviceServices { SystemLanguage = language, UrlOpener = opener } });
        GameScene.Register(play, Play.Empty);
        play.Scenes.LoadNow(GameScene.Name);
        play.Frame(Runtime.FrameStep);
        play.Find(GameSceneNames.BtnMore)!.GetComponent<Engine.UI.Button>()!.Click();
        Assert.Equal([page], opener.Opened);
    }
}
