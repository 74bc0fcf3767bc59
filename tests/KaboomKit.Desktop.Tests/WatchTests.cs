/*
 * Records one short game with a headless program run, then plays it back in a Theatre that also
 * holds the player's own game. Each Theatre.Update is one drawn frame: while Watching is set the
 * playback advances and the player's game stands still, and once it is null the player's game runs
 * again. Input goes to theatre.Input, the runtime that takes it at that moment, so tests read it
 * afresh after a watch opens or closes. Several tests compare the data folder before and after to
 * show that watching writes nothing.
 */
using KaboomKit.Desktop.Host;
using KaboomKit.Desktop.Records;
using KaboomKit.Engine;
using KaboomKit.Engine.Device;
using KaboomKit.Engine.Headless;
using KaboomKit.Engine.Input;
using KaboomKit.Game.Menus;
using KaboomKit.Game.Records;
using KaboomKit.Game.Scenes;
using KaboomKit.Game.State;
using SkiaSharp;
using static KaboomKit.Desktop.Tests.ProgramRun;

namespace KaboomKit.Desktop.Tests;

/// <summary>Kept games watched in the window's theatre: over the records screen, from --replay, and as the title's demo.</summary>
[Collection(nameof(ProcessCollection))]
public sealed class WatchTests : IDisposable
{
    /// <summary>Starts a game and stays beside its own bombs until the game is over.</summary>
    private const string ShortGame = """
        400 tap btn_start
        460 key down Space
        461 key up Space
        800 key down Space
        801 key up Space
        1100 key down Space
        1101 key up Space
        1400 key down Space
        1401 key up Space
        """;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kaboomkit-watch-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Collects the games that tests make, so that Dispose can finish them before the folder they
    /// use is deleted.
    /// </summary>
    private readonly MadeGames _games = new();
    private readonly GameLog _log = new();

    /// <summary>
    /// xUnit builds the class anew for each case, so every case records its own game. The run lasts
    /// 1700 frames, which leaves about 300 after the last scripted key for the game to end and be
    /// kept.
    /// </summary>
    public WatchTests()
    {
        Directory.CreateDirectory(_folder);
        string script = Path.Combine(_folder, "short-game.txt");
        File.WriteAllText(script, ShortGame);
        var (code, _, error) = Run("--headless", "--data-dir", Data, "--replay", script, "--frames", "1700");
        Assert.True(code == 0, error);
        // Single also proves that the run kept exactly one replay; none or two would throw here.
        Kept = Path.GetFileName(Directory.GetFiles(Path.Combine(Data, ReplayFolder.FolderName)).Single());
        KeptPath = Path.Combine(Data, ReplayFolder.FolderName, Kept);
        Recorded = Replay.Read(File.ReadAllText(KeptPath))!;
    }

    public void Dispose() => _games.FinishAndDelete(_folder);

    private string Data => Path.Combine(_folder, "data");
    private string Kept { get; }
    private string KeptPath { get; }
    private Replay Recorded { get; }

    /// <summary>The player's game on the title screen, in a theatre as the window makes it.</summary>
    private Theatre Stage(string? language = null)
    {
        // Uses the same data folder as the recording run, so the kept game is there for the
        // records screen and the demo to find.
        var options = new Options { DataDir = Data, Language = language };
        var game = _games.Keep(GameBoot.Create(options, _log, audio: null));
        var theatre = new Theatre(game, options, _log);
        game.Scenes.LoadNow(GameScene.Name);
        theatre.Update();
        return theatre;
    }

    /// <summary>Puts the kept game at the top of the table, as a game that scored would have.</summary>
    private void EnterTable() => File.WriteAllText(Path.Combine(Data, HighScoreFile.FileName), $$"""
        {"lastName": "ADA", "entries": [{"score": 900, "level": 2, "enemies": 3, "seconds": 61, "date": "2026-12-01", "name": "ADA", "replay": "{{Kept}}"},
        {"score": 500, "level": 1, "enemies": 1, "seconds": 40, "date": "2026-12-02", "name": "BO", "replay": "game-gone.replay"}]}
        """);

    /// <summary>
    /// Maps each file's relative path to its contents, so comparing two results shows a file added,
    /// removed or changed. Base64 turns the bytes into strings, which compare by value.
    /// </summary>
    private Dictionary<string, string> DataFiles() =>
        Directory.GetFiles(Data, "*", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(Data, f), f => Convert.ToBase64String(File.ReadAllBytes(f)));

    /// <summary>
    /// Stops when the watch ends or closes. The limit only keeps a stuck playback from hanging the
    /// run: reaching it fails nothing here, so callers must check the outcome themselves.
    /// </summary>
    private static void RunToEnd(Theatre theatre, int limit = 100_000)
    {
        for (int i = 0; i < limit && theatre.Watching is { Ended: false }; i++)
            theatre.Update();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void A_kept_game_watched_at_each_speed_ends_with_its_recorded_hash_and_writes_nothing(int speed)
    {
        // Taken before the theatre is made, so a file written while the game starts up would count
        // as a change too.
        var before = DataFiles();
        var theatre = Stage();
        long gameFrames = theatre.Game.Time.FrameCount;
        Assert.True(theatre.Open(KeptPath));
        var watch = theatre.Watching!;
        while (watch.Speed != speed)
            watch.NextSpeed();
        int updates = 0;
        while (!watch.Ended && updates < 100_000)
        {
            theatre.Update();
            updates++;
        }
        Assert.True(watch.Matched, watch.Outcome);
        // Frame counts the frames played, the end frame included. An end frame of 1000 gives 1001
        // frames, which at speed 4 take ceil(1001 / 4) = 251 updates, the last of them a short
        // one.
        Assert.Equal(Recorded.EndFrame + 1, watch.Frame);
        // Each drawn frame runs whole 1/60 s steps: speed of them, never one longer step.
        Assert.Equal((int)Math.Ceiling((Recorded.EndFrame + 1) / (double)speed), updates);
        Assert.Equal(Recorded.Hash, FinalState.Hash(watch.Game, Recorded.EndFrame));
        // The player's own game has not run a single frame during the whole playback.
        Assert.Equal(gameFrames, theatre.Game.Time.FrameCount);
        Assert.Contains(_log.Lines, l => l.Text == $"KaboomKit: {KeptPath} played as it was recorded.");
        Assert.Equal(before, DataFiles());
    }

    [Fact]
    public void The_players_input_reaches_the_watch_bar_and_never_the_game_it_plays_back()
    {
        var theatre = Stage();
        theatre.Open(KeptPath);
        var watch = theatre.Watching!;
        // Keys, taps, the stick and the d-pad that would walk, bomb and press the game's buttons.
        InputEvent[] monkey =
        [
            InputEvent.KeyDown(Key.Left), InputEvent.KeyUp(Key.Left), InputEvent.KeyDown(Key.Up), InputEvent.KeyUp(Key.Up),
            InputEvent.KeyDown(Key.R), InputEvent.KeyUp(Key.R), InputEvent.Stick(1, 0), InputEvent.Stick(0, 0),
            InputEvent.PadDown(PadButton.DPadRight), InputEvent.PadUp(PadButton.DPadRight),
            InputEvent.Touch(InputEventKind.TouchBegan, 5, 640, 500), InputEvent.Touch(InputEventKind.TouchEnded, 5, 640, 500),
            InputEvent.Touch(InputEventKind.TouchBegan, 6, 1170, 125), InputEvent.Touch(InputEventKind.TouchEnded, 6, 1170, 125),
        ];
        // Feeds one event an update, round and round. None of them is a press that pauses, changes
        // speed or leaves, so the watch still runs to its end and its hash can be checked.
        for (int i = 0; !watch.Ended && i < 100_000; i++)
        {
            theatre.Input.Input.Feed(monkey[i % monkey.Length]);
            theatre.Update();
            // Looks for the fed events by what marks them out: the R key, the touch ids 5 and 6,
            // and the stick. The recording's own events may appear in the played game as usual.
            Assert.DoesNotContain(watch.Game.Input.FrameEvents, e => e.Key == Key.R || e.Id is 5 or 6 || e.Kind == InputEventKind.PadStick);
        }
        Assert.True(watch.Matched, watch.Outcome);
    }

    /// <summary>
    /// Enter and pad A press the focused button, which is pause when the watch opens. In the third
    /// speed case Right moves the focus on to the speed button, and Space then presses it.
    /// </summary>
    public static TheoryData<string, InputEvent[]> Controls => new()
    {
        { "pause", [InputEvent.KeyDown(Key.P), InputEvent.KeyUp(Key.P)] },
        { "pause", [InputEvent.PadDown(PadButton.Start), InputEvent.PadUp(PadButton.Start)] },
        { "pause", [InputEvent.KeyDown(Key.Enter), InputEvent.KeyUp(Key.Enter)] },
        { "pause", [InputEvent.PadDown(PadButton.A), InputEvent.PadUp(PadButton.A)] },
        { "speed", [InputEvent.KeyDown(Key.S), InputEvent.KeyUp(Key.S)] },
        { "speed", [InputEvent.PadDown(PadButton.X), InputEvent.PadUp(PadButton.X)] },
        { "speed", [InputEvent.KeyDown(Key.Right), InputEvent.KeyUp(Key.Right), InputEvent.KeyDown(Key.Space), InputEvent.KeyUp(Key.Space)] },
        { "leave", [InputEvent.KeyDown(Key.Escape), InputEvent.KeyUp(Key.Escape)] },
        { "leave", [InputEvent.PadDown(PadButton.B), InputEvent.PadUp(PadButton.B)] },
    };

    [Theory]
    [MemberData(nameof(Controls))]
    public void Each_control_answers_its_key_and_pad_button(string control, InputEvent[] presses)
    {
        var theatre = Stage();
        theatre.Open(KeptPath);
        var watch = theatre.Watching!;
        theatre.Update();
        foreach (var press in presses)
        {
            theatre.Input.Input.Feed(press);
            theatre.Update();
        }
        // Each case checks all three controls, so a key that did its own work and another's as
        // well would fail. One press of speed goes from 1 to 2.
        Assert.Equal(control == "pause", watch.Paused);
        Assert.Equal(control == "speed" ? 2 : 1, watch.Speed);
        Assert.Equal(control == "leave", watch.Left);
        Assert.Equal(control == "leave" ? null : watch, theatre.Watching);
    }

    public static TheoryData<string, string> Buttons => new()
    {
        { WatchSceneNames.BtnPause, "pause" },
        { WatchSceneNames.BtnSpeed, "speed" },
        { WatchSceneNames.BtnLeave, "leave" },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void Each_control_answers_a_click_on_its_button(string button, string control)
    {
        var theatre = Stage();
        theatre.Open(KeptPath);
        var watch = theatre.Watching!;
        theatre.Update();
        Tap(theatre, theatre.Input.Find(button)!);
        Assert.Equal(control == "pause", watch.Paused);
        Assert.Equal(control == "speed" ? 2 : 1, watch.Speed);
        Assert.Equal(control == "leave", watch.Left);
    }

    [Fact]
    public void Paused_the_game_holds_its_frame_and_a_step_plays_exactly_one()
    {
        var theatre = Stage();
        theatre.Open(KeptPath);
        var watch = theatre.Watching!;
        for (int i = 0; i < 30; i++)
            theatre.Update();
        // One update is allowed for the pause to take hold before the held frame is read; the 20
        // after it must not move it.
        watch.TogglePause();
        theatre.Update();
        int held = watch.Frame;
        for (int i = 0; i < 20; i++)
            theatre.Update();
        Assert.Equal(held, watch.Frame);
        foreach (int speed in new[] { 1, 2, 4 })
        {
            while (watch.Speed != speed)
                watch.NextSpeed();
            // The first update plays the step and the second shows that nothing follows it. A step
            // is one frame at any speed, so even at 4 the count rises by one.
            watch.Step();
            theatre.Update();
            theatre.Update();
            Assert.Equal(++held, watch.Frame);
        }
        // The speed is still 4 from the loop above, so the single update after playing on adds 4
        // frames; a step left waiting would make it 5.
        watch.TogglePause();
        watch.Step();
        theatre.Update();
        // Playing on, the step asked for is no extra frame.
        Assert.Equal(held + 4, watch.Frame);
        RunToEnd(theatre);
        Assert.True(watch.Matched, watch.Outcome);
    }

    [Fact]
    public void A_kept_game_that_ends_otherwise_says_so_on_screen_and_in_one_line()
    {
        string tampered = Path.Combine(_folder, "tampered.replay");
        string text = File.ReadAllText(KeptPath);
        // Only the hash in the copy changes. The recorded input stays as it was, so the game plays
        // the same and just the comparison at its end fails.
        File.WriteAllText(tampered, text.Replace($"hash {Recorded.Hash:x16}", "hash 0123456789abcdef", StringComparison.Ordinal));
        var theatre = Stage("Turkish");
        theatre.Open(tampered);
        var watch = theatre.Watching!;
        RunToEnd(theatre);
        // One more update after the end gives the bar a frame to show the outcome, and the single
        // log line below must not be repeated by it.
        theatre.Update();
        Assert.False(watch.Matched);
        Assert.Single(_log.Lines, l => l.Text.Contains("no longer plays as it was recorded", StringComparison.Ordinal));
        var outcome = theatre.Input.Find(WatchSceneNames.LabelOutcome)!.GetComponent<Engine.UI.UiLabel>()!;
        Assert.True(outcome.IsActiveAndEnabled);
        Assert.Equal(WatchTexts.Turkish.Mismatched, outcome.Text);
    }

    [Fact]
    public void The_records_screen_watches_a_kept_game_of_the_table_and_leaving_comes_back_to_it_as_it_was()
    {
        // The table is written before the game is made, so it is in place whenever the game reads
        // it.
        EnterTable();
        var theatre = Stage();
        var game = theatre.Game;
        game.Find(GameSceneNames.BtnRecords)!.GetComponent<Engine.UI.Button>()!.Click();
        theatre.Update();
        var rows = game.FindObjectOfType<RecordsWatch>()!.Rows;
        // The second game's replay is gone: only the first can be watched; the last game too.
        Assert.Equal([true, false, false], rows.Take(3).Select(r => r.ActiveSelf));
        Assert.True(game.Find(GameSceneNames.BtnLastGame)!.ActiveSelf);

        Tap(theatre, rows[0]);
        Assert.NotNull(theatre.Watching);
        // Taken once the watch is open, so it includes whatever the tap itself did to the game.
        // What is compared later is only the time spent watching.
        string before = StateDump.ToJson(game, GameSetup.StateSections(game));
        Assert.Equal(KeptPath, theatre.Watching!.Path);
        for (int i = 0; i < 100; i++)
            theatre.Update();
        theatre.Input.Input.Feed(InputEvent.KeyDown(Key.Escape));
        theatre.Update();
        Assert.Null(theatre.Watching);
        Assert.True(game.FindObjectOfType<RecordsScreen>()!.IsOpen);
        Assert.Equal(before, StateDump.ToJson(game, GameSetup.StateSections(game)));

        // The recorded game is also the last one played, so this button opens the same replay as
        // the first row.
        Tap(theatre, game.Find(GameSceneNames.BtnLastGame)!);
        Assert.Equal(KeptPath, theatre.Watching?.Path);
    }

    [Fact]
    public void A_key_that_began_a_watch_and_was_let_go_over_it_presses_again_once_the_game_takes_up()
    {
        EnterTable();
        var theatre = Stage();
        var game = theatre.Game;
        game.Find(GameSceneNames.BtnRecords)!.GetComponent<Engine.UI.Button>()!.Click();
        theatre.Update();
        // Tab takes the focus from the close button to the first game's watch button.
        foreach (var e in new[] { InputEvent.KeyDown(Key.Tab), InputEvent.KeyUp(Key.Tab), InputEvent.KeyDown(Key.Enter) })
        {
            game.Input.Feed(e);
            theatre.Update();
        }
        Assert.NotNull(theatre.Watching);
        foreach (var e in new[] { InputEvent.KeyUp(Key.Enter), InputEvent.KeyDown(Key.Escape), InputEvent.KeyUp(Key.Escape) })
        {
            // Enter went down on the game's input but comes up here on the watch's, so the game is
            // never told of the release.
            theatre.Input.Input.Feed(e);
            theatre.Update();
        }
        Assert.Null(theatre.Watching);
        // This opens a watch only if the game no longer takes Enter for held; otherwise a second
        // key down would be no new press.
        game.Input.Feed(InputEvent.KeyDown(Key.Enter));
        theatre.Update();
        Assert.NotNull(theatre.Watching);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_thirty_seconds_untouched_the_title_shows_a_demo_and_a_press_gives_it_back_untouched(bool bestKept)
    {
        // The best game of the table when its replay is kept, else the bot's game.
        if (bestKept)
            EnterTable();
        var before = DataFiles();
        var theatre = Stage();
        var game = theatre.Game;
        // A press now and then keeps the title as it is.
        for (int i = 0; i < AttractTimer.IdleFrames + 100; i++)
        {
            // Without this move the demo would begin inside the loop. Thirty seconds are 1800
            // frames, and the loop ends about 1000 frames after the move, short of a full wait.
            if (i == 900)
                game.Input.Feed(InputEvent.Pointer(InputEventKind.PointerMove, 10, 10));
            theatre.Update();
            Assert.Null(theatre.Watching);
        }
        for (int i = 0; i < AttractTimer.IdleFrames && theatre.Watching is null; i++)
            theatre.Update();
        var demo = theatre.Watching;
        Assert.NotNull(demo);
        Assert.True(demo.Demo);
        Assert.Equal(bestKept ? KeptPath : "", demo.Path);
        // Behind the title the demo shows play, not the game's own title screen.
        Assert.True(demo.Game.FindObjectOfType<MainManager>()!.bRunning);
        var player = demo.Game.FindObjectOfType<Game.Player.Movement>()!;
        // The cell the player stands on tells the two demos apart later: the recorded player stays
        // where it is, while the bot must have left this cell after 300 updates.
        int startCell = player.PlayerBlock;
        string title = StateDump.ToJson(game, GameSetup.StateSections(game));
        // These counters belong to the title's game. Their values are kept to show that points and
        // kills made in the demo do not reach them.
        var counters = Game.Hud.UIManager.Counters(game);
        var (score, killed) = (counters.LevelScore, counters.KilledEnemies);

        for (int i = 0; i < 300; i++)
            theatre.Update();
        Assert.True(demo.Frame >= 300);
        // The kept game stands by its bombs; the bot walks.
        Assert.Equal(bestKept, startCell == player.PlayerBlock);
        theatre.Input.Input.Feed(InputEvent.KeyDown(Key.Enter));
        theatre.Update();
        Assert.Null(theatre.Watching);
        // The update that took the press only closed the demo: the title has the same state as
        // when the demo began, and Enter has not started a game.
        Assert.Equal(title, StateDump.ToJson(game, GameSetup.StateSections(game)));
        Assert.Equal((score, killed), (counters.LevelScore, counters.KilledEnemies));
        Assert.Equal(before, DataFiles());

        // The press that ended the demo lets go on the title, where it starts nothing.
        game.Input.Feed(InputEvent.KeyUp(Key.Enter));
        theatre.Update();
        Assert.False(game.FindObjectOfType<MainManager>()!.bRunning);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_demo_gives_the_title_back_by_itself_after_its_game_or_a_minute_and_a_half(bool bestKept)
    {
        if (bestKept)
            EnterTable();
        var before = DataFiles();
        var theatre = Stage();
        // Starts the demo directly, without the idle wait that the test above goes through.
        Assert.True(theatre.Begin());
        theatre.Update();
        var demo = theatre.Watching!;
        int updates = 0;
        for (; updates < 100_000 && theatre.Watching is not null; updates++)
            theatre.Update();
        Assert.Null(theatre.Watching);
        Assert.True(demo.Frame <= ReplayWatch.DemoFrames);
        // The demo plays at most DemoFrames and may then stay for up to DemoHold more updates
        // before it closes. A shorter kept game closes sooner, so this is an upper bound.
        Assert.True(updates <= ReplayWatch.DemoFrames + ReplayWatch.DemoHold);
        // A demo's end is said nowhere: it is not a game anyone asked to watch.
        Assert.DoesNotContain(_log.Lines, l => l.Text.Contains("played as it was recorded", StringComparison.Ordinal));
        Assert.Equal(before, DataFiles());
    }

    [Theory]
    [InlineData(GameSceneNames.BtnRecords)]
    [InlineData(GameSceneNames.BtnSettings)]
    public void A_screen_over_the_title_keeps_the_demo_away(string button)
    {
        EnterTable();
        var theatre = Stage();
        theatre.Game.Find(button)!.GetComponent<Engine.UI.Button>()!.Click();
        // Waits a second longer than the idle time with no input at all, so only the open screen
        // can be what holds the demo back.
        for (int i = 0; i < AttractTimer.IdleFrames + 60; i++)
            theatre.Update();
        Assert.Null(theatre.Watching);
    }

    [Fact]
    public void Without_a_host_that_plays_kept_games_the_records_screen_offers_none()
    {
        EnterTable();
        // Made without a Theatre around it, so nothing here can play a replay. The table is the
        // one whose first row is watchable in a theatre, yet its rows stay hidden and the last
        // game button is not even made.
        var game = _games.Keep(GameBoot.Create(new Options { DataDir = Data }, _log, audio: null));
        game.Scenes.LoadNow(GameScene.Name);
        game.Frame(Runtime.FrameStep);
        game.Find(GameSceneNames.BtnRecords)!.GetComponent<Engine.UI.Button>()!.Click();
        game.Frame(Runtime.FrameStep);
        Assert.All(game.FindObjectOfType<RecordsWatch>()!.Rows, row => Assert.False(row.ActiveSelf));
        Assert.Null(game.Find(GameSceneNames.BtnLastGame));
    }

    /// <summary>
    /// The title's demo makes a game for every watch, and a watched game writes nothing: it makes no writer
    /// thread either (a thread made stays, so twenty watches would leave forty behind).
    /// </summary>
    [Fact]
    public void Watched_games_make_no_writer_threads()
    {
        // Counts the threads of the whole process, which can vary for other reasons, hence the
        // margin of 10. Two writer threads for each of the twenty games would add 40, well past
        // it.
        int before = System.Diagnostics.Process.GetCurrentProcess().Threads.Count;
        for (int i = 0; i < 20; i++)
            GameBoot.Create(new Options { DataDir = Data, Language = "English", Watching = true }, new GameLog { Capture = false }, audio: null);
        int after = System.Diagnostics.Process.GetCurrentProcess().Threads.Count;
        Assert.True(after - before < 10, $"{after - before} threads more after twenty watched games");
    }

    [Fact]
    public void Every_watch_text_is_drawn_by_the_shipped_font_and_each_language_has_its_own()
    {
        using var typeface = FontFiles.LoadTypeface();
        using var font = new SKFont(typeface);
        // Checks the captions of each language one character at a time and gathers the ones
        // without a glyph, so a failure lists all of them at once. White space is left out, as it
        // needs no visible glyph.
        var missing = WatchTexts.All.SelectMany(t => t.Captions)
            .SelectMany(t => t.Where(c => !char.IsWhiteSpace(c) && !font.ContainsGlyphs(c.ToString())))
            .Distinct()
            .ToList();
        Assert.Empty(missing);
        // Two languages sharing the same Keys text would bring the distinct count down to 2.
        Assert.Equal(3, WatchTexts.All.Select(t => t.Keys).Distinct().Count());
    }

    /// <summary>A finger down on <paramref name="target"/> for a frame, as a tap on the window does.</summary>
    private static void Tap(Theatre theatre, Engine.Scenes.GameObject target)
    {
        var input = theatre.Input;
        // The position is worked out with the runtime that takes the touch: the player's game
        // before a watch, the watch bar during one.
        var at = ScriptPlayer.ScreenCentre(input, target);
        input.Input.Feed(InputEvent.Touch(InputEventKind.TouchBegan, 7, at.X, at.Y));
        theatre.Update();
        // Reads theatre.Input again, because the update in between may have opened or closed a
        // watch and so changed which runtime takes input.
        theatre.Input.Input.Feed(InputEvent.Touch(InputEventKind.TouchEnded, 7, at.X, at.Y));
        theatre.Update();
    }
}
