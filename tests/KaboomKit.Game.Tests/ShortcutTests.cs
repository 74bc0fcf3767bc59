/*
 * Brings the play scene to one of five screens, then holds a key or takes the focus away, and
 * reads from the log which button was clicked. Keys are checked through the same "Click" lines
 * that a tap writes, so a shortcut must go through its button. On sets up the screen, and
 * ClicksFrom must be called after it so that the setup's own taps are not counted.
 */
using KaboomKit.Engine.Input;
using KaboomKit.Game.Scenes;

namespace KaboomKit.Game.Tests;

/// <summary>The keys that stand for the buttons on the screen, and the pause when the window loses its focus.</summary>
public class ShortcutTests
{
    /// <summary>The play scene brought to one of its screens by taps, the way a player gets there.</summary>
    private static Play On(string screen)
    {
        // "title" needs no step, as the scene opens there. A misspelt screen name would also stay
        // on the title without an error.
        var play = Play.Open();
        if (screen == "settings")
            play.Tap(GameSceneNames.BtnSettings);
        // The paused and ended screens are both reached from a running game, so they start it
        // first.
        if (screen is "running" or "paused" or "ended")
            play.StartGame();
        if (screen == "paused")
        {
            play.Tap(GameSceneNames.Pause);
            play.Frames(20);
        }
        if (screen == "ended")
        {
            // Leaves so little time that ten frames end the game; the assert stops the test here
            // if the end screen has not come up.
            play.Main.fTimeLeft = 0.05f;
            play.Frames(10);
            Assert.True(play.Shown(GameSceneNames.BtnRestart));
        }
        return play;
    }

    /// <summary>The button clicks logged from here on.</summary>
    private static Func<List<string>> ClicksFrom(Play play)
    {
        // Remembers the length of the log now, while the returned function reads the log when it
        // is called, so it sees the clicks made in between.
        int before = play.Log.Lines.Count;
        return () => play.Log.Texts.Skip(before).Where(t => t.EndsWith(" Click", StringComparison.Ordinal)).ToList();
    }

    [Theory]
    [InlineData("title", Key.Enter, "Start Click")]
    [InlineData("title", Key.R, null)]
    [InlineData("title", Key.P, null)]
    [InlineData("settings", Key.Escape, "Settings Close Click")]
    [InlineData("settings", Key.P, "Settings Close Click")]
    [InlineData("settings", Key.Enter, null)]
    [InlineData("running", Key.Escape, "Pause Click")]
    [InlineData("running", Key.P, "Pause Click")]
    [InlineData("running", Key.Enter, null)]
    [InlineData("running", Key.R, null)]
    [InlineData("paused", Key.Escape, "Resume Click")]
    [InlineData("paused", Key.P, "Resume Click")]
    [InlineData("paused", Key.R, "Restart Click")]
    [InlineData("paused", Key.Enter, "Resume Click")]
    [InlineData("ended", Key.Enter, "Restart Click")]
    [InlineData("ended", Key.R, "Restart Click")]
    [InlineData("ended", Key.Escape, null)]
    public void A_key_held_down_taps_the_button_it_stands_for_once(string screen, Key key, string? click)
    {
        var play = On(screen);
        var clicks = ClicksFrom(play);
        // Five frames rather than one: a key that acted again in each frame would log several
        // clicks, or pause and resume in turn.
        play.Hold(key, 5);
        Assert.Equal(click is null ? [] : [click], clicks());
    }

    [Theory]
    [InlineData("title")]
    [InlineData("settings")]
    [InlineData("running")]
    [InlineData("paused")]
    [InlineData("ended")]
    public void Losing_the_focus_pauses_a_running_game_and_leaves_every_other_screen_as_it_is(string screen)
    {
        var play = On(screen);
        // Taken before the focus goes, because the screens differ: the paused one is already
        // paused, and staying as it was is what counts.
        bool paused = play.Level.GamePaused;
        float timeScale = play.Runtime.Time.TimeScale;
        var clicks = ClicksFrom(play);
        GameSetup.FocusLost(play.Runtime);
        play.Frames(20);
        if (screen == "running")
        {
            Assert.Equal(["Pause Click"], clicks());
            Assert.True(play.Level.GamePaused);
            Assert.Equal(0f, play.Runtime.Time.TimeScale);
            Assert.True(play.Shown(GameSceneNames.BtnPlay));
        }
        else
        {
            Assert.Empty(clicks());
            Assert.Equal(paused, play.Level.GamePaused);
            Assert.Equal(timeScale, play.Runtime.Time.TimeScale);
        }
    }
}
