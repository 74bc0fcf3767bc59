/*
 * Plays the game scene headless from the title to its ends: start, pause, settings, time out, last
 * life, restart and reload. A test opens its own Play, acts through button taps, scripted input or
 * fields set directly, lets frames run, then reads what is shown, logged, sounded and stored. Two
 * separate holds matter throughout: Level.GamePaused holds the level while the clock runs on, and
 * a TimeScale of 0 stops game time itself. Most checks depend on how many frames have run, at 60
 * frames to a second, so moving a Frames or Seconds call changes what is proved.
 */
using KaboomKit.Engine.Headless;
using KaboomKit.Engine.Rendering;
using KaboomKit.Engine.Store;
using KaboomKit.Game.Hud;
using KaboomKit.Game.Scenes;
using KaboomKit.Game.State;

namespace KaboomKit.Game.Tests;

public class GameFlowTests
{
    /// <summary>
    /// What the title must hide, which is wider than the name: besides the running game's controls
    /// and labels it lists the settings panel, the end popup and the pause screen's play and replay
    /// buttons.
    /// </summary>
    private static readonly string[] RunningOnly = [GameSceneNames.LabelTimer, GameSceneNames.Clock, GameSceneNames.LabelScore, GameSceneNames.Pause, GameSceneNames.BtnPlay, GameSceneNames.BtnReplay, GameSceneNames.Endpopup, GameSceneNames.Settings, GameSceneNames.Canvas, GameSceneNames.Joystick2, GameSceneNames.Level];
    /// <summary>
    /// What the title must show; the same two lists judge a first open and a reload, so both have
    /// to end in one state.
    /// </summary>
    private static readonly string[] TitleScreen = [GameSceneNames.Black, GameSceneNames.Title, GameSceneNames.BtnStart, GameSceneNames.Penguin, GameSceneNames.Infopopup, GameSceneNames.BtnMore, GameSceneNames.BtnSettings];

    [Fact]
    public void The_scene_starts_on_the_title_screen_holding_the_level()
    {
        var play = Play.Open();
        Assert.All(RunningOnly, name => Assert.False(play.Shown(name), name));
        Assert.All(TitleScreen, name => Assert.True(play.Shown(name), name));
        // The title holds the level by this flag alone: TimeScale stays 1, so the countdown
        // standing still three seconds later is owed to the hold and not to a stopped clock.
        Assert.True(play.Level.GamePaused);
        Assert.False(play.Main.bRunning);
        Assert.Equal(1f, play.Runtime.Time.TimeScale);
        Assert.False(play.Main.m_Player!.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.Equal("0", play.Main.lblEndScore!.Text);
        Assert.Contains("Highscore: 0", play.Log.Texts);
        float before = play.Main.fTimeLeft;
        play.Seconds(3);
        Assert.Equal(before, play.Main.fTimeLeft);
    }

    [Fact]
    public void The_start_button_runs_a_99_second_level_1_with_2_seconds_of_protection()
    {
        var play = Play.Open();
        play.Tap(GameSceneNames.BtnStart);
        Assert.True(play.Main.bRunning);
        Assert.False(play.Level.GamePaused);
        // The upper end is the full 99 seconds; the tenth below it, six frames' worth, leaves room
        // for frames already counted down when the value is read.
        Assert.InRange(play.Main.fTimeLeft, 98.9f, 99f);
        Assert.Equal("LEVEL - 1", play.TextOf("Label - Level"));
        Assert.All([GameSceneNames.Pause, GameSceneNames.LabelScore, GameSceneNames.LabelTimer, GameSceneNames.Clock, GameSceneNames.Canvas, GameSceneNames.Joystick2, GameSceneNames.Level], n => Assert.True(play.Shown(n), n));
        Assert.All([GameSceneNames.Black, GameSceneNames.Title, GameSceneNames.BtnStart, GameSceneNames.Penguin, GameSceneNames.Infopopup, GameSceneNames.BtnMore, GameSceneNames.BtnSettings], n => Assert.False(play.Shown(n), n));
        Assert.True(play.Damage.Protection);
        Assert.Contains("oneshot Player winning 1", play.Audio.Events);
        Assert.Contains("Start Click", play.Log.Texts);
        // A tenth of a second past the two seconds, so the protection must have run out by itself,
        // and the sprite that was off on the title must be on.
        play.Seconds(2.1f);
        Assert.False(play.Damage.Protection);
        Assert.True(play.Main.m_Player!.GetComponent<SpriteRenderer>()!.Enabled);
    }

    [Fact]
    public void Pausing_stops_game_time_and_resuming_finds_the_countdown_unchanged()
    {
        var play = Play.Open();
        play.StartGame();
        play.Seconds(1);
        play.Tap(GameSceneNames.Pause);
        // Read after the tap, so that countdown spent before the pause took hold is not mistaken
        // for a leak during it.
        float left = play.Main.fTimeLeft;
        Assert.Equal(0f, play.Runtime.Time.TimeScale);
        Assert.True(play.Level.GamePaused);
        Assert.True(play.Shown(GameSceneNames.BtnPlay) && play.Shown(GameSceneNames.BtnReplay) && play.Shown(GameSceneNames.Black));
        // A False over an "or" requires each of the three to be hidden; the True over "and" above
        // requires each to be shown.
        Assert.False(play.Shown(GameSceneNames.Canvas) || play.Shown(GameSceneNames.Pause) || play.Shown(GameSceneNames.LabelTimer));
        play.Seconds(5);
        Assert.Equal(left, play.Main.fTimeLeft);
        play.Tap(GameSceneNames.BtnPlay);
        Assert.Equal(1f, play.Runtime.Time.TimeScale);
        Assert.False(play.Level.GamePaused);
        Assert.True(play.Shown(GameSceneNames.Canvas) && play.Shown(GameSceneNames.Pause) && play.Shown(GameSceneNames.LabelTimer) && play.Shown(GameSceneNames.Clock));
        Assert.False(play.Shown(GameSceneNames.BtnPlay) || play.Shown(GameSceneNames.Black));
    }

    [Fact]
    public void Restarting_from_the_pause_screen_lands_on_a_title_screen_at_normal_speed()
    {
        var play = Play.Open();
        play.StartGame();
        // A score other than zero, so that the zero read after the restart proves a reset.
        play.Counters.LevelScore = 30;
        play.Tap(GameSceneNames.Pause);
        play.Tap(GameSceneNames.BtnReplay);
        play.Frames(2);
        Assert.Equal(1f, play.Runtime.Time.TimeScale);
        Assert.True(play.Shown(GameSceneNames.BtnStart));
        Assert.False(play.Main.bRunning);
        Assert.Equal(0, play.Counters.LevelScore);
        Assert.Equal(1, play.Main.iLevel);
        // The restart loads the scene again, and a manager left over from the scene before would
        // make this two.
        Assert.Single(play.Runtime.Objects, o => o.Name == "Main Manager");
    }

    [Fact]
    public void The_settings_panel_opens_and_closes_without_touching_the_game()
    {
        var play = Play.Open();
        play.Tap(GameSceneNames.BtnSettings);
        Assert.True(play.Shown(GameSceneNames.Settings) && play.Shown(GameSceneNames.Black));
        Assert.False(play.Shown(GameSceneNames.BtnStart) || play.Shown(GameSceneNames.Title));
        play.Tap(GameSceneNames.BtnClose);
        Assert.False(play.Shown(GameSceneNames.Settings) || play.Shown(GameSceneNames.Black));
        Assert.True(play.Shown(GameSceneNames.BtnStart) && play.Shown(GameSceneNames.Title) && play.Shown(GameSceneNames.BtnSettings));
        Assert.True(play.Level.GamePaused);
        Assert.False(play.Main.bRunning);
    }

    [Fact]
    public void A_scripted_game_that_lets_99_seconds_pass_ends_on_time_out_in_the_same_frame()
    {
        var play = Play.Open();
        // The script taps the start button at frame 5, so the 8 frames run next are enough to have
        // the game going.
        var runner = new HeadlessRunner(play.Runtime, InputScript.Parse("5 tap btn_start"));
        runner.Run(8);
        Assert.True(play.Main.bRunning);
        play.Counters.LevelScore = 7;
        // The limit is 99 × 60 + 10 = 5950 frames, a few more than the countdown needs. The run
        // stops as soon as bRunning falls and no further frame follows, so the popup, labels,
        // sound and stored score below must all be set in that same frame.
        bool ended = runner.RunUntil(() => !play.Main.bRunning, 99 * 60 + 10);
        Assert.True(ended);
        Assert.True(play.Main.bTimeOut);
        Assert.True(play.Shown(GameSceneNames.Endpopup));
        Assert.Equal("00", play.Main.lblTimer!.Text);
        Assert.Equal("7", play.TextOf("Label - End Score"));
        Assert.True(play.Level.GamePaused);
        Assert.False(play.Level.GameReady);
        Assert.Equal("time_out", play.OneShots.Last());
        Assert.Equal(7, play.Store.GetInt("HIGHSCORE"));
        Assert.Contains("Game Over !", play.Log.Texts);
        Assert.True(play.Shown(GameSceneNames.Canvas));
    }

    /// <summary>
    /// The columns are the score, the stored best, whether the new-best label and effect show,
    /// whether the old best is named, and what is stored afterwards. Equalling the best counts as a
    /// new one (340 against 340), a score of 0 with nothing stored shows neither and writes
    /// nothing, and 5,000,000,000 is too large for an int and is stored as int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(0L, 0, false, false, null)]
    [InlineData(340L, 340, true, false, 340)]
    [InlineData(100L, 340, false, true, 340)]
    [InlineData(5L, 0, true, false, 5)]
    [InlineData(5_000_000_000L, 0, true, false, int.MaxValue)]
    public void The_best_score_rule(long score, int stored, bool newBest, bool bestLine, int? storedAfter)
    {
        var store = new MemoryStore();
        // A 0 in the table means no key at all, which lets the HasKey check below tell "nothing
        // written" from "0 written".
        if (stored != 0)
            store.SetInt("HIGHSCORE", stored);
        var play = Play.Open(store: store);
        play.Main.iScore = score;
        // Called directly, without a game started or the one-second wait, so that only the score
        // rule is at work.
        play.Main.GameOver2();
        play.Frames(1);
        Assert.True(play.Shown(GameSceneNames.Endpopup));
        Assert.Equal(newBest, play.Shown(GameSceneNames.LabelHighscore));
        Assert.Equal(newBest, play.Shown(GameSceneNames.FxEffect));
        Assert.Equal(bestLine, play.Shown(GameSceneNames.LabelBestScore));
        if (bestLine)
            Assert.Equal($"BEST SCORE: {stored}", play.TextOf("Label - Best Score"));
        // The 100 against 340 row expects 340 here: a lower score must leave the stored best as it
        // was.
        Assert.Equal(storedAfter.HasValue, store.HasKey("HIGHSCORE"));
        if (storedAfter is int value)
            Assert.Equal(value, store.GetInt("HIGHSCORE"));
    }

    [Fact]
    public void Losing_the_last_life_shows_the_end_one_second_later_and_a_pause_holds_it()
    {
        var play = Play.Open();
        play.StartGame();
        play.Damage.Lives = 0;
        play.Frames(1);
        Assert.False(play.Main.bRunning);
        Assert.False(play.Shown(GameSceneNames.Canvas) || play.Shown(GameSceneNames.Joystick2));
        Assert.Contains("Die", play.Log.Texts);
        // About half of the wait passes here; the five seconds at TimeScale 0 must add nothing,
        // and the 31 frames after them complete it: 1 + 30 + 31 = 62 frames, just over a second.
        play.Frames(30);
        play.Main.m_Black!.SetActive(false);
        play.Runtime.Time.TimeScale = 0f;
        play.Seconds(5);
        Assert.False(play.Shown(GameSceneNames.Endpopup));
        play.Runtime.Time.TimeScale = 1f;
        play.Frames(31);
        Assert.True(play.Shown(GameSceneNames.Endpopup));
        Assert.Equal("end_game", play.OneShots.Last());
        // Ending an already ended game must not schedule GameOver2 again, or the popup and its
        // sound would come a second time.
        play.Main.GameOver();
        Assert.False(play.Main.IsInvoking(nameof(MainManager.GameOver2)));
    }

    [Fact]
    public void A_restart_while_the_end_is_pending_never_shows_the_end_popup_over_the_title()
    {
        var play = Play.Open();
        play.StartGame();
        play.Damage.Lives = 0;
        // Ten frames are a sixth of a second, so the delayed end is still waiting when the restart
        // comes.
        play.Frames(10);
        // The replay button belongs to the pause screen; it is switched on by hand because this
        // test takes no pause.
        play.Main.btnReplay!.SetActive(true);
        play.Tap(GameSceneNames.BtnReplay);
        // Well past the moment the old game's end was due, so a call that outlived the restart
        // would have shown its popup by now.
        play.Seconds(3);
        Assert.True(play.Shown(GameSceneNames.BtnStart));
        Assert.False(play.Shown(GameSceneNames.Endpopup));
    }

    [Fact]
    public void Resuming_a_pause_taken_after_the_last_life_keeps_the_ended_game_held()
    {
        var play = Play.Open();
        play.StartGame();
        var controls = play.Controls;
        // Longer than the two seconds of protection, so the life is lost in ordinary play.
        play.Seconds(2.5f);
        play.Damage.Lives = 0;
        play.Frames(10);
        play.Tap(GameSceneNames.Pause);
        play.Tap(GameSceneNames.BtnPlay);
        // Resuming normally clears this flag and brings the canvas back; with the game already
        // lost, both must stay as the end left them.
        Assert.True(play.Level.GamePaused);
        Assert.False(play.Shown(GameSceneNames.Canvas) || play.Shown(GameSceneNames.Joystick2));
        play.Seconds(1.2f);
        Assert.True(play.Shown(GameSceneNames.Endpopup));
        // The keys belong to the end popup now; the joystick and the bomb button are what could still reach the level.
        var at = play.Player.PlayerBlock;
        // The stick is pushed again before each frame for a full second, long enough for a level
        // that was not held to move the player off its cell.
        for (int i = 0; i < 60; i++)
        {
            controls.JoystickMove(new System.Numerics.Vector3(1f, 0f, 0f));
            play.Frames(1);
        }
        controls.DropBomb();
        play.Seconds(4);
        Assert.Equal(at, play.Player.PlayerBlock);
        Assert.Equal(0, play.Level.BombCount());
        Assert.Equal(play.Main.iScore.ToString(System.Globalization.CultureInfo.InvariantCulture), play.TextOf("Label - End Score"));
    }

    [Fact]
    public void The_bomb_button_left_on_screen_after_a_time_out_drops_nothing()
    {
        var play = Play.Open();
        play.StartGame();
        play.Main.fTimeLeft = 0.01f;
        play.Frames(2);
        Assert.True(play.Main.bTimeOut);
        // Unlike the loss of the last life, a time out leaves the bomb button visible, so the held
        // level itself has to refuse the bomb.
        Assert.True(play.Shown(GameSceneNames.Endpopup) && play.Shown(GameSceneNames.BtnBomb));
        play.Tap(GameSceneNames.BtnBomb);
        // Calls the control directly as well, so the result does not rest on the tap being ignored
        // by the screen.
        play.Controls.DropBomb();
        Assert.Equal(0, play.Level.BombCount());
    }

    [Fact]
    public void A_reload_of_the_play_scene_is_never_seen_with_all_its_screens_at_once()
    {
        var play = Play.Open();
        play.StartGame();
        play.Runtime.Scenes.LoadScene("Game");
        // A single frame, because a screen that is hidden only one frame later would already have
        // been seen.
        play.Runtime.Frame(Engine.Runtime.FrameStep);
        Assert.All(RunningOnly, name => Assert.False(play.Shown(name), name));
        Assert.All(TitleScreen, name => Assert.True(play.Shown(name), name));
    }

    [Fact]
    public void A_bomb_burning_at_the_time_out_stays_held_under_the_end_popup()
    {
        var play = Play.Open();
        play.StartGame();
        // The neighbouring cell gets a box so that a blast after the end would have something to
        // hit and would show in the score.
        play.PlaceBox(play.Player.PlayerBlock - 1);
        play.Controls.DropBomb();
        // The countdown ends half a second after the bomb is dropped, and the remaining three and
        // a half seconds pass under the popup; the bomb still counted below shows that its fuse
        // did not go on.
        play.Main.fTimeLeft = 0.5f;
        play.Seconds(4);
        Assert.True(play.Shown("Endpopup"));
        Assert.Equal(0, play.Counters.LevelScore);
        Assert.Equal(1, play.Level.BombCount());
        Assert.Equal(play.Main.iScore.ToString(System.Globalization.CultureInfo.InvariantCulture), play.TextOf("Label - End Score"));
    }

    /// <summary>The loading's warm-up plays its whole game: start, level change, a new best named, back to the title.</summary>
    [Fact]
    public void The_warm_up_game_plays_from_the_start_to_the_title_again() => Assert.True(WarmUp.Run());

    /// <summary>A host that asks for the warm-up's title labels gets them, with their texts.</summary>
    [Fact]
    public void The_warm_up_hands_over_the_labels_of_the_title_it_ends_on()
    {
        // The list is filled by the run; one label with a font size and characters is enough to
        // show that the title's text was handed over.
        var labels = new List<KaboomKit.Engine.UI.UiLabel>();
        Assert.True(WarmUp.Run(labels));
        Assert.Contains(labels, label => label.FontSize > 0f && label.Chars.Length > 0);
    }
}
