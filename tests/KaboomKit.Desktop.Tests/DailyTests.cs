/*
 * Follows the daily stage from the command line to its best's file and its replay. PlayDaily runs
 * the program headless with a scripted game, and Open reads the best back through a new DailyFile,
 * so the tests see what reached the disk and not what is held in memory. Further tests feed
 * DailyFile damaged or incomplete JSON, check which calendar the window gets, and check how the
 * date option is parsed. The class shares a collection with other tests that run the program, and
 * xUnit doesn't run tests of one collection in parallel.
 */
using KaboomKit.Desktop.Host;
using KaboomKit.Desktop.Records;
using KaboomKit.Engine.Device;
using KaboomKit.Game.Daily;
using KaboomKit.Game.Records;
using static KaboomKit.Desktop.Tests.ProgramRun;

namespace KaboomKit.Desktop.Tests;

/// <summary>The daily stage from the command line: its date, its best's file, and its replay played back.</summary>
[Collection(nameof(ProcessCollection))]
public sealed class DailyTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kaboomkit-daily-" + Guid.NewGuid().ToString("N"));

    public DailyTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string Data => Path.Combine(_folder, "data");

    private string BestFile => Path.Combine(Data, DailyFile.FileName);

    private DailyFile Open(GameLog? log = null) => new(Data, log ?? new GameLog());

    /// <summary>Presses DAILY on the title, walks and drops a bomb, and lets the countdown run out.</summary>
    private (int Code, string Output) PlayDaily(string date, params string[] more)
    {
        string script = Path.Combine(_folder, "daily.txt");
        File.WriteAllText(script, """
            400 tap btn_daily
            500 key down Left
            530 key up Left
            540 key down Space
            541 key up Space
            """);
        // Data is shared by the run and by Open, so the best written by the program can be read by
        // the test. The 7000 frames leave time for the countdown to run out after the last key at
        // frame 541.
        var (code, output, error) = Run(["--headless", "--data-dir", Data, "--daily", date, "--replay", script, "--frames", "7000", .. more]);
        Assert.Equal("", error);
        return (code, output);
    }

    [Fact]
    public void A_daily_game_keeps_its_best_beside_the_table_and_its_replay_plays_back_as_that_day_s_game()
    {
        var (code, output) = PlayDaily("2026-12-24");
        Assert.Equal(0, code);
        Assert.Contains("Daily Click 2026-12-24", output, StringComparison.Ordinal);
        var best = Open().Record.Best!;
        // The seed is derived from the date alone, so the test can work it out again and compare.
        Assert.Equal(("2026-12-24", DailyStage.SeedOf(new DateOnly(2026, 12, 24))), (best.Date, best.Seed));

        string replay = Path.Combine(Data, ReplayFolder.FolderName, best.Replay);
        string text = File.ReadAllText(replay);
        Assert.Contains($"\n# daily 2026-12-24 {best.Seed}\n", text, StringComparison.Ordinal);
        Assert.Equal(("2026-12-24", best.Seed), (Replay.Read(text)!.Daily, Replay.Read(text)!.DailySeed));
        // An empty data folder elsewhere proves that the day and its seed come from the replay's
        // own header; no --daily is passed either.
        var (again, played, error) = Run("--headless", "--data-dir", Path.Combine(_folder, "elsewhere"), "--replay", replay);
        Assert.Equal("", error);
        Assert.Equal(0, again);
        Assert.Contains($"KaboomKit: {replay} played as it was recorded.", played, StringComparison.Ordinal);

        // Watched in the window's theatre, it is that day's game too.
        var watchOptions = new Options { DataDir = Path.Combine(_folder, "theatre") };
        var log = new GameLog();
        var theatre = new Theatre(GameBoot.Create(watchOptions, log, audio: null), watchOptions, log);
        theatre.Game.Scenes.LoadNow(Game.Scenes.GameScene.Name);
        theatre.Update();
        Assert.True(theatre.Open(replay));
        // Each update moves the playback on. The cap ends the loop if the replay never finishes,
        // and the check on Matched then reports the outcome text.
        for (int i = 0; i < 100_000 && theatre.Watching is { Ended: false }; i++)
            theatre.Update();
        Assert.True(theatre.Watching!.Matched, theatre.Watching.Outcome);
        GameBoot.Finish(theatre.Game);

        // Played as a normal game, the same input ends otherwise.
        File.WriteAllText(replay, text.Replace($"# daily 2026-12-24 {best.Seed}\n", "", StringComparison.Ordinal));
        Assert.Equal(2, Run("--headless", "--data-dir", Path.Combine(_folder, "elsewhere"), "--replay", replay).Code);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_best_is_written_whole_and_read_back_as_it_was(bool behind)
    {
        var file = new DailyFile(Data, new GameLog(), behind);
        Assert.Null(file.Record.Best);
        // A negative seed and a Japanese name are values that a careless number format or encoding
        // would change on the way through the file.
        var game = new DailyGame("2026-12-24", -12345, 640, 3, 11, 200, "ブーム", "game-20261224-233000-00.replay");
        Assert.True(file.Record.Offer(game));
        file.Save();
        // Must come before the folder is listed, so that the write has ended in both modes. The
        // listing then has to show the best's file alone, with no temporary file left beside it.
        file.Flush();
        Assert.Equal([DailyFile.FileName], Directory.GetFiles(Data).Select(Path.GetFileName));
        Assert.Equal(game, Open().Record.Best);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    public void A_damaged_file_is_set_aside_in_one_line_and_there_is_no_best(string text)
    {
        Directory.CreateDirectory(Data);
        File.WriteAllText(BestFile, text);
        var log = new GameLog();
        var file = Open(log);
        Assert.Null(file.Record.Best);
        // The damaged text is kept word for word under a second name, so nothing of the player's
        // is lost when the next save writes a new file.
        Assert.Equal(text, File.ReadAllText(BestFile + ".corrupt"));
        Assert.Single(log.Lines, l => l.Text.StartsWith("The daily best was damaged", StringComparison.Ordinal));
        file.Record.Offer(new DailyGame("2026-12-24", 1, 10, 1, 0, 30, "A"));
        file.Save();
        Assert.Equal(10, Open().Record.Best!.Score);
    }

    /// <summary>
    /// The first three cases hold a score that is text, a date in another order and a seed beyond
    /// the 32-bit range (9999999999 against 2147483647); each costs the whole best. A replay path
    /// that climbs out of its folder costs only the path.
    /// </summary>
    [Theory]
    [InlineData("""{"best": {"date": "2026-12-24", "seed": 1, "score": "lots", "level": 1, "enemies": 0, "seconds": 9, "name": "A"}}""", false)]
    [InlineData("""{"best": {"date": "24.12.2026", "seed": 1, "score": 5, "level": 1, "enemies": 0, "seconds": 9, "name": "A"}}""", false)]
    [InlineData("""{"best": {"date": "2026-12-24", "seed": 9999999999, "score": 5, "level": 1, "enemies": 0, "seconds": 9, "name": "A"}}""", false)]
    [InlineData("""{"best": {"date": "2026-12-24", "seed": 1, "score": 5, "level": 1, "enemies": 0, "seconds": 9, "name": "A", "replay": "../store.json"}}""", true)]
    [InlineData("""{"days": []}""", false)]
    public void A_best_that_lacks_a_value_is_left_out_and_a_path_outside_the_replays_is_dropped(string text, bool kept)
    {
        Directory.CreateDirectory(Data);
        File.WriteAllText(BestFile, text);
        var best = Open().Record.Best;
        Assert.Equal(kept, best is not null);
        // Tells the two outcomes apart: an empty string is a best whose replay was dropped, null
        // means there is no best at all.
        Assert.Equal(kept ? "" : null, best?.Replay);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("2027-01-05")]
    public void The_window_asks_the_computer_s_utc_calendar_unless_the_command_line_names_a_day(string? day)
    {
        var options = new Options { DataDir = Data, Daily = day is null ? null : DailyStage.ParseDate(day) };
        var services = WindowServices.Create(options, new GameLog(), audio: null, new DeviceServices(), new Desktop.Preferences.PlayerOptions(), picturesFolder: Path.Combine(_folder, "pictures"));
        var calendar = services.Runtime.Services.Get<IDailyCalendar>();
        // Without a day only the calendar's type is checked, because its date depends on when the
        // test runs. A named day is fixed and can be compared.
        if (day is null)
            Assert.IsType<UtcCalendar>(calendar);
        else
            Assert.Equal(DailyStage.ParseDate(day), calendar!.Today());
        Assert.IsType<DailyFile>(services.Runtime.Services.Get<IDailyShelf>());
        GameBoot.Finish(services.Runtime);
    }

    [Theory]
    [InlineData("--daily 2026-12-24", null)]
    [InlineData("--daily", "--daily needs a value")]
    [InlineData("--daily 2026-02-30", "--daily takes a date such as 2026-12-24, not \"2026-02-30\"")]
    [InlineData("--daily today", "not \"today\"")]
    public void The_date_is_read_as_year_month_day_or_refused_in_one_line(string args, string? error)
    {
        var (options, message) = Options.Parse(args.Split(' '));
        if (error is null)
        {
            Assert.Equal(new DateOnly(2026, 12, 24), options!.Daily);
            return;
        }
        // A refusal gives no options at all, only the message, so a caller can't go on with a
        // half-read command line.
        Assert.Null(options);
        Assert.Contains(error, message, StringComparison.Ordinal);
        Assert.Contains("--daily YYYY-MM-DD", Options.Usage, StringComparison.Ordinal);
    }
}
