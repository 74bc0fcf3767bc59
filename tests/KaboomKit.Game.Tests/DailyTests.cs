/*
 * Covers the daily stage from its date to the screens that show it. The seed tests check that a
 * date alone decides the seed; the record tests check when a game replaces the best one kept. The
 * play tests open the standard game with a fixed calendar and in-memory shelves, press DAILY, wait
 * until the level is laid out and then read labels, layouts and what was saved. They keep hold of
 * the calendar and shelves passed to the game, so they see what it asked for and wrote.
 */
using KaboomKit.Engine.Input;
using KaboomKit.Engine.Services;
using KaboomKit.Engine.Store;
using KaboomKit.Game.Daily;
using KaboomKit.Game.Records;
using KaboomKit.Game.Scenes;

namespace KaboomKit.Game.Tests;

/// <summary>The daily stage's seed: the same for everyone on one date, another the next day.</summary>
public sealed class DailySeedTests
{
    /// <summary>
    /// The dates lie where adding a day is least plain: the end of a year, and the days before and
    /// on a leap day.
    /// </summary>
    [Theory]
    [InlineData("2026-12-24")]
    [InlineData("2026-12-31")]
    [InlineData("2028-02-28")]
    [InlineData("2028-02-29")]
    [InlineData("2000-01-01")]
    public void One_date_gives_one_seed_and_the_next_day_another(string date)
    {
        // ParseDate gives null for text it can't read, and Value would then throw, failing the
        // test here.
        var day = DailyStage.ParseDate(date)!.Value;
        Assert.Equal(DailyStage.Of(day), DailyStage.Of(DailyStage.ParseDate(date)!.Value));
        Assert.Equal(date, DailyStage.Of(day).Date);
        Assert.NotEqual(DailyStage.SeedOf(day), DailyStage.SeedOf(day.AddDays(1)));
    }

    [Fact]
    public void The_seed_is_worked_out_the_same_way_in_every_build_and_ten_years_of_days_never_share_one()
    {
        // Pinned: a change here gives players of one day different layouts on different builds.
        Assert.Equal(398567799, DailyStage.SeedOf(new DateOnly(2026, 12, 24)));
        // 3653 days run from 2026-01-01 up to and including 2036-01-01, with the leap days of 2028
        // and 2032 among them.
        var days = Enumerable.Range(0, 3653).Select(n => new DateOnly(2026, 1, 1).AddDays(n)).ToList();
        Assert.Equal(days.Count, days.Select(DailyStage.SeedOf).Distinct().Count());
        var stage = DailyStage.Of(days[0]);
        // Within one day, levels 1 to 10 each need a layout seed of their own, or two of them
        // would look alike.
        Assert.Equal(10, Enumerable.Range(1, 10).Select(stage.LayoutSeed).Distinct().Count());
    }

    /// <summary>
    /// A month 13, a day February lacks, another order of the parts, a time after the date, and no
    /// text: each gives null rather than an exception or a nearby date.
    /// </summary>
    [Theory]
    [InlineData("2026-13-01")]
    [InlineData("2026-02-30")]
    [InlineData("24.12.2026")]
    [InlineData("2026-12-24T00:00")]
    [InlineData("")]
    public void Only_a_real_date_written_year_month_day_is_read(string text) => Assert.Null(DailyStage.ParseDate(text));
}

/// <summary>The daily best: the newest day's best game.</summary>
public sealed class DailyRecordTests
{
    /// <summary>
    /// Only date and score vary, so two games made with the same pair compare equal and the tests
    /// can rebuild the expected one.
    /// </summary>
    private static DailyGame Game(string date, long score) => new(date, 7, score, 1, 0, 60, "A");

    /// <summary>
    /// Columns are the kept date and score, the offered date and score, and whether the offer wins.
    /// The date decides before the points: a later day wins with 0, an earlier one loses even with
    /// 900.
    /// </summary>
    public static TheoryData<string, long, string, long, bool> Offers => new()
    {
        { "2026-12-24", 100, "2026-12-24", 101, true },
        // A tie keeps the game played first.
        { "2026-12-24", 100, "2026-12-24", 100, false },
        { "2026-12-24", 100, "2026-12-24", 5, false },
        { "2026-12-24", 100, "2026-12-25", 0, true },
        { "2026-12-24", 100, "2026-12-23", 900, false },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void A_game_takes_the_best_on_a_later_day_or_with_more_points_the_same_day(string keptDate, long kept, string date, long score, bool taken)
    {
        var record = new DailyRecord(Game(keptDate, kept));
        Assert.Equal(taken, record.Offer(Game(date, score)));
        // Checks the kept game too, since a refused offer must leave the best as it was.
        Assert.Equal(taken ? Game(date, score) : Game(keptDate, kept), record.Best);
    }

    /// <summary>
    /// A best of another day, or none at all, leaves just the first line with the stage's own date.
    /// </summary>
    [Theory]
    [InlineData("2026-12-24", "DAILY 2026-12-24\nBEST 100")]
    [InlineData("2026-12-25", "DAILY 2026-12-24")]
    [InlineData(null, "DAILY 2026-12-24")]
    public void The_end_popup_gives_the_day_s_best_only_when_the_best_kept_is_of_that_day(string? keptDate, string text) =>
        Assert.Equal(text, DailyEndLine.Text(DailyTexts.English, new DailyStage("2026-12-24", 7), keptDate is null ? null : Game(keptDate, 100)));

    /// <summary>
    /// With nothing kept there is no score to beat, so even 0 points are taken.
    /// </summary>
    [Fact]
    public void The_first_daily_game_is_the_best_whatever_it_scored()
    {
        var record = new DailyRecord();
        Assert.True(record.Offer(Game("2026-12-24", 0)));
        Assert.Equal(0, record.Best!.Score);
    }
}

/// <summary>The DAILY button and the daily game in the play scene.</summary>
public sealed class DailyPlayTests
{
    /// <summary>
    /// A fixed day, so that expected texts can spell out its date whenever the tests run.
    /// </summary>
    private static readonly DateOnly ChristmasEve = new(2026, 12, 24);

    /// <summary>Counts how often the game asks the date: once a press, never on its own.</summary>
    private sealed class CountingCalendar(DateOnly date) : IDailyCalendar
    {
        /// <summary>
        /// Lets tests tell a daily start from a normal one, which never asks the date.
        /// </summary>
        public int Asked { get; private set; }

        public DateOnly Today()
        {
            Asked++;
            return date;
        }
    }

    private sealed record Shelves(CountingCalendar Calendar, HighScoreMemory Scores, DailyMemory Dailies)
    {
        /// <summary>
        /// Builds a new PlatformServices at each read, but around the same three instances, so the
        /// game and the test share them.
        /// </summary>
        public PlatformServices Services => new PlatformServices().With<IDailyCalendar>(Calendar).With<IHighScoreShelf>(Scores).With<IDailyShelf>(Dailies);
    }

    /// <summary>
    /// The date is nullable because a DateOnly can't be a constant default; null means
    /// ChristmasEve. The seed is the game's own random seed, not the day's.
    /// </summary>
    private static (Play Play, Shelves Shelves) Title(DateOnly? date = null, string language = "English", int seed = 1, IKeyValueStore? store = null)
    {
        var shelves = new Shelves(new CountingCalendar(date ?? ChristmasEve), new HighScoreMemory(), new DailyMemory());
        return (Play.Open(LevelDesign.Standard, language, store, seed, shelves.Services), shelves);
    }

    /// <summary>Waits for the reloaded scene's daily game to run on a level laid out in full.</summary>
    private static void WaitForLevel(Play play)
    {
        // Both flags are needed: the game must be running and its level complete, or Layout would
        // read half-filled cells. The limit of 600 frames turns a game that never starts into a
        // failed assertion instead of an endless loop.
        for (int i = 0; i < 600 && !(play.Main.bRunning && play.Level.GameReady); i++)
            play.Frames(1);
        Assert.True(play.Main.bRunning && play.Level.GameReady, "the daily game did not start");
    }

    private static Play Daily(DateOnly? date = null, string language = "English", int seed = 1)
    {
        var (play, _) = Title(date, language, seed);
        play.Tap(GameSceneNames.BtnDaily);
        WaitForLevel(play);
        return play;
    }

    /// <summary>What the level's cells hold, with the bonuses hidden under boxes.</summary>
    private static string Layout(Play play) =>
        string.Concat(play.Level.Block.Select(c => c.HasBonus ? "b" : c.IsTaken.ToString(System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>
    /// Wins the current level and returns the layout of the one after it. The single frame before
    /// the loop lets the change begin; without it GameReady could still be true from the level just
    /// won, and the old layout would be returned.
    /// </summary>
    private static string NextLevelLayout(Play play)
    {
        play.Player.WinGame();
        play.Frames(1);
        for (int i = 0; i < 600 && !play.Level.GameReady; i++)
            play.Frames(1);
        return Layout(play);
    }

    [Fact]
    public void The_button_asks_the_date_once_and_starts_that_day_s_game_at_once()
    {
        var (play, shelves) = Title();
        Assert.Equal("DAILY", play.TextOf(GameSceneNames.LabelDailyButton));
        // Two seconds on the title must not read the calendar; only the press may.
        play.Frames(120);
        Assert.Equal(0, shelves.Calendar.Asked);
        play.Tap(GameSceneNames.BtnDaily);
        WaitForLevel(play);
        Assert.Equal(1, shelves.Calendar.Asked);
        Assert.Contains("Daily Click 2026-12-24", play.Log.Texts);
        // A daily start also goes through the normal start, and exactly once.
        Assert.Equal(1, play.Log.Texts.Count(t => t == "Start Click"));
        Assert.False(play.Shown(GameSceneNames.BtnStart));
        Assert.True(play.Shown(GameSceneNames.DailyBadge));
        Assert.Equal("DAILY 2026-12-24", play.TextOf(GameSceneNames.LabelDailyBadge));
        // Running out of time ends the game, which must keep the day it began with rather than ask
        // again.
        play.Main.fTimeLeft = 0f;
        play.Frames(3);
        Assert.Equal(1, shelves.Calendar.Asked);
    }

    [Fact]
    public void A_key_in_the_day_s_first_frame_reaches_the_running_game_not_the_title_under_it()
    {
        var (play, _) = Title();
        play.Tap(GameSceneNames.BtnDaily);
        // There is no WaitForLevel before this: the key has to arrive right after the tap, when a
        // title still taking input would open its quit popup instead.
        play.Hold(Key.Escape, 1);
        play.Frames(30);
        Assert.False(play.Shown(GameSceneNames.QuitPopup));
        Assert.True(play.Shown(GameSceneNames.BtnPlay), "Escape in a running game pauses it");
        Assert.Contains("Pause Click", play.Log.Texts);
    }

    [Fact]
    public void A_normal_game_shows_no_badge_and_a_host_without_a_calendar_no_button()
    {
        var (play, _) = Title();
        play.StartGame();
        Assert.True(play.Shown(GameSceneNames.LabelScore));
        Assert.False(play.Shown(GameSceneNames.DailyBadge));
        // Opened without any services. The records button stays, so only the daily one depends on
        // the calendar.
        var bare = Play.Open(LevelDesign.Standard);
        Assert.False(bare.Shown(GameSceneNames.BtnDaily));
        Assert.True(bare.Shown(GameSceneNames.BtnRecords));
    }

    [Theory]
    [InlineData("Japanese", "デイリー")]
    [InlineData("Turkish", "GÜNLÜK")]
    public void The_button_and_the_badge_speak_the_game_s_language(string language, string daily)
    {
        var (play, _) = Title(language: language);
        Assert.Equal(daily, play.TextOf(GameSceneNames.LabelDailyButton));
        play.Tap(GameSceneNames.BtnDaily);
        WaitForLevel(play);
        Assert.Equal(daily + " 2026-12-24", play.TextOf(GameSceneNames.LabelDailyBadge));
    }

    public static TheoryData<string, InputEvent[]> Presses => new()
    {
        { "Left then Enter", [InputEvent.KeyDown(Key.Left), InputEvent.KeyUp(Key.Left), InputEvent.KeyDown(Key.Enter), InputEvent.KeyUp(Key.Enter)] },
        { "d-pad left then A", [InputEvent.PadDown(PadButton.DPadLeft), InputEvent.PadUp(PadButton.DPadLeft), InputEvent.PadDown(PadButton.A), InputEvent.PadUp(PadButton.A)] },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void The_keyboard_and_the_pad_reach_the_button_beside_the_start_button(string how, InputEvent[] events)
    {
        var (play, shelves) = Title();
        // Each event gets a frame of its own, so a press and its release are never handled in the
        // same one.
        foreach (var e in events)
        {
            play.Runtime.Input.Feed(e);
            play.Frames(1);
        }
        WaitForLevel(play);
        // WaitForLevel is satisfied by any running game; the one request for the date proves that
        // it was the daily button that was reached.
        Assert.True(shelves.Calendar.Asked == 1, how);
    }

    [Fact]
    public void Tab_goes_through_the_button_in_the_title_s_order()
    {
        var (play, _) = Title();
        var seen = new List<string?>();
        for (int i = 0; i < 10; i++)
        {
            play.Hold(Key.Tab, 1);
            // Focused may be null, which is why the list takes null names.
            seen.Add(play.Runtime.Ui.Focus.Focused?.GameObject.Name);
        }
        Assert.Contains(GameSceneNames.BtnDaily, seen);
    }

    [Fact]
    public void One_day_lays_the_same_levels_whatever_the_seed_the_language_and_the_play_before_and_the_next_day_others()
    {
        // The two games differ in language and in the game's seed (1 and 99), so an equal layout
        // can only come from the date.
        var first = Daily();
        var second = Daily(language: "Japanese", seed: 99);
        Assert.Equal(Layout(first), Layout(second));
        Assert.NotEqual(Layout(first), Layout(Daily(ChristmasEve.AddDays(1))));

        // Draws of the game's generator during the first level (enemies turning, in play) leave the next level as it is.
        for (int i = 0; i < 1000; i++)
            second.Runtime.Random.Range(7);
        // Only the second game had the extra draws. Equal second levels show that the layout does
        // not depend on how far the game's generator has run.
        string next = NextLevelLayout(first);
        Assert.Equal(next, NextLevelLayout(second));
        // Level 2 must differ from level 1 of the same day, otherwise the equality above would
        // also hold if the level never changed.
        Assert.NotEqual(Layout(Daily()), next);
    }

    [Fact]
    public void A_daily_game_keeps_its_own_best_not_the_table_s_and_the_best_score_rule_is_every_game_s()
    {
        // Kept in a local so the stored HIGHSCORE can be read after each game.
        var store = new MemoryStore();
        var (play, shelves) = Title(store: store);
        play.Tap(GameSceneNames.BtnDaily);
        WaitForLevel(play);
        play.Counters.LevelScore = 250;
        // With the time at zero the game ends within the next frames, as a real one would.
        play.Main.fTimeLeft = 0f;
        play.Frames(3);
        Assert.True(play.Shown(GameSceneNames.Endpopup));
        Assert.False(play.Shown(GameSceneNames.NameEntry));
        Assert.Empty(shelves.Scores.Table.Entries);
        Assert.Equal(0, shelves.Scores.Saves);
        var best = shelves.Dailies.Record.Best!;
        // No name was asked for, so the daily best carries the default name.
        Assert.Equal(("2026-12-24", DailyStage.SeedOf(ChristmasEve), 250L, 1L, GameRecorder.DefaultName), (best.Date, best.Seed, best.Score, best.Level, best.Name));
        Assert.Equal(1, shelves.Dailies.Saves);
        // The single best score is shared by both kinds of game, unlike the table, which stays
        // empty and unsaved after a daily one.
        Assert.Equal(250, store.GetInt("HIGHSCORE", 0));
        play.Frames(1);
        Assert.Equal("DAILY 2026-12-24\nBEST 250", play.TextOf(GameSceneNames.LabelDailyEnd));

        // R gives the normal title back; its game enters the table and leaves the daily best alone.
        play.Hold(Key.R, 1);
        play.Frames(2);
        Assert.True(play.Shown(GameSceneNames.BtnStart));
        play.StartGame();
        play.Counters.LevelScore = 90;
        play.Main.fTimeLeft = 0f;
        play.Frames(3);
        Assert.Equal([90L], shelves.Scores.Table.Entries.Select(e => e.Score));
        Assert.True(play.Shown(GameSceneNames.Endpopup));
        Assert.False(play.Shown(GameSceneNames.DailyEnd));
        // Same checks the instance: the normal game did not replace the daily best, even with an
        // equal copy. The 90 points do not lower the stored 250 either.
        Assert.Same(best, shelves.Dailies.Record.Best);
        Assert.Equal(250, store.GetInt("HIGHSCORE", 0));
    }

    /// <summary>
    /// The seed, the 9 and the 120 of the offered game are not part of the line; date, score, level
    /// and name are.
    /// </summary>
    [Theory]
    [InlineData("English", "DAILY 2026-12-24   BEST 420   LEVEL 3   ADA", "DAILY: not played yet")]
    [InlineData("Japanese", "デイリー 2026-12-24   ベスト 420   レベル 3   ADA", "デイリー：まだプレイしていません")]
    [InlineData("Turkish", "GÜNLÜK 2026-12-24   EN İYİ 420   SEVİYE 3   ADA", "GÜNLÜK: henüz oynanmadı")]
    public void The_records_screen_shows_the_daily_best_or_that_there_is_none(string language, string line, string none)
    {
        var (play, shelves) = Title(language: language);
        play.Tap(GameSceneNames.BtnRecords);
        play.Frames(2);
        Assert.Equal(none, play.TextOf(GameSceneNames.LabelRecordsDaily));
        play.Tap(GameSceneNames.BtnRecordsClose);
        play.Frames(2);
        // Offered straight to the record the game holds, while the screen is closed; opening it
        // again must show the new best rather than the earlier text.
        shelves.Dailies.Record.Offer(new DailyGame("2026-12-24", 5, 420, 3, 9, 120, "ADA"));
        play.Tap(GameSceneNames.BtnRecords);
        play.Frames(2);
        Assert.Equal(line, play.TextOf(GameSceneNames.LabelRecordsDaily));
    }
}
