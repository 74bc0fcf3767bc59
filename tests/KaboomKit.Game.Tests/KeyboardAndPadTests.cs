/*
 * Drives the title, play, pause, quit and end screens with keys and pad events, and checks the
 * result through the log lines, the focused button and the game's running state. Each press goes
 * through a helper that feeds the press, runs a frame, feeds the release and runs another, so
 * focus and log are settled when the next assertion reads them. Most tests use the play scene
 * opened by Play; the last builds its own runtime for the presentation scenes. The order of
 * presses matters, as each starts from the focus the one before left.
 */
using KaboomKit.Engine.Input;
using KaboomKit.Engine.UI;
using KaboomKit.Game.Scenes;

namespace KaboomKit.Game.Tests;

/// <summary>The play scene driven by keys and pad events only: the same log lines as taps, nothing under a covering screen.</summary>
public class KeyboardAndPadTests
{
    /// <summary>
    /// Inside this class the name Key in an expression means this method, which is why key values
    /// are written as Engine.Input.Key. As a type argument, in Enum.Parse, it still means the enum.
    /// </summary>
    private static void Key(Play play, Key key)
    {
        play.Press(key);
        play.Frames(1);
        play.Release(key);
        play.Frames(1);
    }

    /// <summary>
    /// Press and release each get their own frame, so the button is seen down in one frame and up
    /// in the next, and two calls in a row count as two presses.
    /// </summary>
    private static void Pad(Play play, PadButton button)
    {
        play.Runtime.Input.Feed(InputEvent.PadDown(button));
        play.Frames(1);
        play.Runtime.Input.Feed(InputEvent.PadUp(button));
        play.Frames(1);
    }

    /// <summary>
    /// Gives null when nothing has focus, so a lost focus shows up as a failed comparison and not
    /// as an exception.
    /// </summary>
    private static string? Focused(Play play) => play.Runtime.Ui.Focus.Focused?.GameObject.Name;

    [Fact]
    public void Keys_walk_the_title_and_the_settings_panel_with_the_lines_of_taps_and_focus_comes_back_where_it_was()
    {
        var play = Play.Open();
        Assert.Equal(GameSceneNames.BtnStart, Focused(play));
        // Three steps of Tab lead from the start button to the settings button.
        for (int i = 0; i < 3; i++)
            Key(play, Engine.Input.Key.Tab);
        Assert.Equal(GameSceneNames.BtnSettings, Focused(play));
        Key(play, Engine.Input.Key.Enter);
        Assert.Contains("Settings Click", play.Log.Texts);
        Assert.Equal(GameSceneNames.ToggleOn, Focused(play));
        Key(play, Engine.Input.Key.Space);
        Assert.Contains("MusicOff", play.Log.Texts);
        Key(play, Engine.Input.Key.Escape);
        Assert.Contains("Settings Close Click", play.Log.Texts);
        // Closing the panel hands focus back to the button that opened it, not to the title's
        // first one.
        Assert.Equal(GameSceneNames.BtnSettings, Focused(play));
        Assert.False(play.Main.bRunning);
    }

    /// <summary>
    /// Up and Down share a target, and one button cannot lie both above and below the start button,
    /// so at least one of the two rows exercises the fallback to the next in order.
    /// </summary>
    [Theory]
    [InlineData("Up", "03_play")]
    [InlineData("Left", "btn_more")]
    [InlineData("Right", "btn_records")]
    [InlineData("Down", "03_play")]
    public void An_arrow_on_the_title_goes_to_the_nearest_button_that_way_else_to_the_next_in_order(string arrow, string to)
    {
        var play = Play.Open();
        Key(play, Enum.Parse<Key>(arrow));
        Assert.Equal(to, Focused(play));
    }

    [Fact]
    public void A_pad_alone_starts_pauses_resumes_and_backs_out()
    {
        var play = Play.Open();
        Pad(play, PadButton.Start);
        Assert.True(play.Main.bRunning);
        play.Seconds(1);
        Pad(play, PadButton.Start);
        Assert.Contains("Pause Click", play.Log.Texts);
        Assert.Equal(GameSceneNames.BtnPlay, Focused(play));
        Pad(play, PadButton.B);
        Assert.Contains("Resume Click", play.Log.Texts);
        Assert.False(play.Level.GamePaused);
        // B means back: on the pause screen it resumes, and in play it pauses again, which makes
        // this the second pause line in the log.
        Pad(play, PadButton.B);
        Assert.Equal(2, play.Log.Texts.Count(t => t == "Pause Click"));
        // The stick is pushed for one frame and centred in the next, which moves focus by a single
        // button, from play to replay.
        play.Runtime.Input.Feed(InputEvent.Stick(1f, 0f));
        play.Frames(1);
        play.Runtime.Input.Feed(InputEvent.Stick(0f, 0f));
        play.Frames(1);
        Assert.Equal(GameSceneNames.BtnReplay, Focused(play));
        Pad(play, PadButton.A);
        Assert.Contains("Restart Click", play.Log.Texts);
    }

    /// <summary>
    /// The key is never released, so it is still down while the game starts and runs for 2 seconds,
    /// or 120 frames. A held key must not carry over from starting the game to dropping a bomb.
    /// </summary>
    [Theory]
    [InlineData("Enter")]
    [InlineData("Space")]
    public void The_key_that_starts_a_game_drops_no_bomb_until_it_is_pressed_again(string keyName)
    {
        var key = Enum.Parse<Key>(keyName);
        var play = Play.Open();
        play.Press(key);
        play.Seconds(2);
        Assert.True(play.Main.bRunning);
        Assert.Equal(0, play.Level.BombCount());
    }

    [Fact]
    public void Escape_on_the_title_asks_to_quit_no_goes_back_and_yes_ends_the_game()
    {
        var play = Play.Open();
        Key(play, Engine.Input.Key.Escape);
        Assert.True(play.Shown(GameSceneNames.QuitPopup));
        Assert.Equal("Quit?", play.TextOf("Label - Quit"));
        // Focus opens on the "no" button, so pressing Enter straight away cancels; quitting takes
        // a deliberate move to the left first.
        Assert.Equal(GameSceneNames.BtnQuitNo, Focused(play));
        Key(play, Engine.Input.Key.Enter);
        Assert.False(play.Shown(GameSceneNames.QuitPopup));
        Assert.False(play.Main.bRunning);
        Assert.Equal(GameSceneNames.BtnStart, Focused(play));
        Key(play, Engine.Input.Key.Escape);
        Key(play, Engine.Input.Key.Left);
        Key(play, Engine.Input.Key.Enter);
        Assert.True(play.Runtime.QuitRequested);
        Assert.Contains("Quit", play.Log.Texts);
    }

    /// <summary>
    /// The language reaches the scene as the device's system language, set when Play opens it.
    /// </summary>
    [Theory]
    [InlineData("Japanese", "終了しますか？", "はい", "いいえ")]
    [InlineData("Turkish", "Çıkılsın mı?", "Evet", "Hayır")]
    public void The_quit_popup_speaks_the_language(string language, string question, string yes, string no)
    {
        var play = Play.Open(language: language);
        Key(play, Engine.Input.Key.Escape);
        Assert.Equal(question, play.TextOf("Label - Quit"));
        Assert.Equal(yes, play.TextOf("Label - Quit Yes"));
        Assert.Equal(no, play.TextOf("Label - Quit No"));
    }

    [Fact]
    public void Under_the_quit_popup_the_title_takes_no_key_and_no_tap()
    {
        var play = Play.Open();
        Key(play, Engine.Input.Key.Escape);
        // The start button is still found, so it is shown beneath the popup. The hit test at its
        // centre must return the backdrop, which is what keeps a tap from reaching it.
        var at = Engine.Headless.ScriptPlayer.ScreenCentre(play.Runtime, play.Runtime.Find(GameSceneNames.BtnStart)!);
        Assert.Equal("Quit Popup - Backdrop", play.Runtime.Ui.ButtonAt(at)!.GameObject.Name);
        // P is tried as well because a shortcut does not go through the hit test or the focus, so
        // the backdrop alone would not prove it blocked.
        Key(play, Engine.Input.Key.P);
        Assert.False(play.Main.bRunning);
        Assert.DoesNotContain("Start Click", play.Log.Texts);
    }

    [Fact]
    public void In_play_the_arrows_walk_escape_and_p_pause_and_r_restarts_from_the_pause_screen()
    {
        var play = Play.Running();
        play.Walk(Engine.Input.Key.Right);
        Assert.Equal(15, play.Player.PlayerBlock);
        Key(play, Engine.Input.Key.Escape);
        Assert.Contains("Pause Click", play.Log.Texts);
        Key(play, Engine.Input.Key.P);
        Assert.Contains("Resume Click", play.Log.Texts);
        // P resumed the game just before, so it has to pause once more for R to be pressed on the
        // pause screen.
        Key(play, Engine.Input.Key.P);
        Key(play, Engine.Input.Key.R);
        Assert.Contains("Restart Click", play.Log.Texts);
    }

    /// <summary>
    /// A player hammering Space to drop bombs must not restart by accident when time runs out, so
    /// Space is ignored at first and works by 2.1 seconds. Enter restarts at once.
    /// </summary>
    [Theory]
    [InlineData("Space", 0f, false)]
    [InlineData("Space", 2.1f, true)]
    [InlineData("Enter", 0f, true)]
    public void Bombing_on_into_the_end_popup_does_not_restart_but_enter_does_and_space_after_a_moment(string keyName, float wait, bool restarts)
    {
        var play = Play.Running();
        // 0.01 seconds is less than one frame of 1/60, so the clock runs out in the next frame.
        play.Main.fTimeLeft = 0.01f;
        play.Frames(2);
        Assert.True(play.Shown("btn_restart"));
        play.Seconds(wait);
        Key(play, Enum.Parse<Key>(keyName));
        Assert.Equal(restarts, play.Log.Texts.Contains("Restart Click"));
    }

    [Fact]
    public void A_pad_alone_shares_from_the_end_popup_and_restarts_with_start()
    {
        var play = Play.Running();
        play.Main.fTimeLeft = 0.01f;
        play.Frames(2);
        Assert.Equal("btn_restart", Focused(play));
        Pad(play, PadButton.DPadRight);
        Assert.Equal("btn_share", Focused(play));
        // The wait matches the one Space needs on this popup, so that A is pressed after the
        // moment in which presses may be ignored.
        play.Seconds(2.1f);
        Pad(play, PadButton.A);
        Assert.Contains("Share Click", play.Log.Texts);
        play.Frames(5);
        // Start restarts even though the pad last moved focus to the share button.
        Pad(play, PadButton.Start);
        Assert.Contains("Restart Click", play.Log.Texts);
    }

    [Fact]
    public void Keys_open_a_presentation_popup_press_its_items_back_out_and_switch_scenes()
    {
        // This scene set is registered by GameSetup and not by Play, so the test keeps its own
        // runtime and its own Key and Focused, which hide the class's helpers.
        var runtime = new Engine.Runtime();
        GameSetup.Register(runtime, new Dictionary<string, float>());
        runtime.Scenes.LoadNow("01_Title");
        runtime.Frames(1);
        void Key(Key key)
        {
            runtime.Input.Feed(InputEvent.KeyDown(key));
            runtime.Frames(1);
            runtime.Input.Feed(InputEvent.KeyUp(key));
            runtime.Frames(1);
        }
        string? Focused() => runtime.Ui.Focus.Focused?.GameObject.Name;
        Assert.Equal("menu04_achivement", Focused());
        Key(Engine.Input.Key.Enter);
        // The popup is given 60 frames to open before its first item is expected to have focus,
        // and 62 to close further down before it is expected to be gone.
        runtime.Frames(60);
        Assert.Equal("heart_btn", Focused());
        Key(Engine.Input.Key.Enter);
        Assert.Equal(1, runtime.FindObjectOfType<Menus.Achivement>()!.UnseenCount);
        Key(Engine.Input.Key.Right);
        Key(Engine.Input.Key.Space);
        Assert.Contains("coins", runtime.Log.Texts);
        Key(Engine.Input.Key.Escape);
        runtime.Frames(62);
        Assert.Null(runtime.Find(PresentationSceneNames.Popup));
        Assert.Equal("menu04_achivement", Focused());
        Key(Engine.Input.Key.Down);
        Assert.Equal("btn_04_Endpopup", Focused());
        Key(Engine.Input.Key.Left);
        Key(Engine.Input.Key.Left);
        Assert.Equal("btn_02_Play", Focused());
        Key(Engine.Input.Key.Enter);
        // Pressing the button does not end the test: a few frames run so that the new scene is
        // current and has set its own focus.
        runtime.Frames(5);
        Assert.Equal("02_Play", runtime.Scenes.CurrentName);
        Assert.Equal("menu03_message", Focused());
    }
}
