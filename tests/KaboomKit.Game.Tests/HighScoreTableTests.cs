/*
 * Checks the table of best games, first alone and then filled by games played in the scene. The
 * table keeps at most ten entries by falling score; PlaceOf tells where a score would go, Add puts
 * it there, and Name renames an entry and remembers the name for the next game. The scene tests
 * pass a HighScoreMemory in as a platform service, end a game by emptying its countdown, and read
 * the table, the number of saves and the recorder's place.
 */
using KaboomKit.Game.Records;

namespace KaboomKit.Game.Tests;

public sealed class HighScoreTableTests
{
    /// <summary>
    /// Only score and name matter to the table tests; the other values are filler.
    /// </summary>
    private static HighScore Game(long score, string name = "A") => new(score, 1, 0, 60, "2026-12-24", name);

    /// <summary>
    /// Scores already there, the new score, and its place counted from 0, or -1 for no entry. A
    /// score of 0 gets none even in an empty table; in a full one a 10 ties with the last and stays
    /// out, while an 11 takes place 9 and pushes that last one off.
    /// </summary>
    public static TheoryData<long[], long, int> Places => new()
    {
        { [], 5, 0 },
        { [], 0, -1 },
        { [30, 20, 10], 25, 1 },
        // A tie goes below the game already there.
        { [30, 20, 10], 20, 2 },
        { [30, 20, 10], 5, 3 },
        { [100, 90, 80, 70, 60, 50, 40, 30, 20, 10], 10, -1 },
        { [100, 90, 80, 70, 60, 50, 40, 30, 20, 10], 11, 9 },
        { [100, 90, 80, 70, 60, 50, 40, 30, 20, 10], 1000, 0 },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void A_game_takes_its_place_by_score_and_ties_go_below(long[] scores, long score, int place)
    {
        var table = new HighScoreTable(scores.Select(s => Game(s)));
        // Asked before Add, which changes the table and with it the answer.
        Assert.Equal(place, table.PlaceOf(score));
        Assert.Equal(place, table.Add(Game(score, "new")));
        Assert.Equal(Math.Min(HighScoreTable.Size, scores.Length + (place >= 0 ? 1 : 0)), table.Entries.Count);
        Assert.Equal(table.Entries.Select(e => e.Score).OrderDescending(), table.Entries.Select(e => e.Score));
        if (place >= 0)
            Assert.Equal("new", table.Entries[place].Name);
    }

    [Fact]
    public void Equal_scores_keep_the_order_they_were_played_in()
    {
        var table = new HighScoreTable();
        table.Add(Game(50, "first"));
        table.Add(Game(50, "second"));
        table.Add(Game(50, "third"));
        Assert.Equal(["first", "second", "third"], table.Entries.Select(e => e.Name));
    }

    /// <summary>
    /// Outer spaces are trimmed, control characters dropped, and sixteen letters cut to the first
    /// twelve; an empty name is accepted.
    /// </summary>
    [Theory]
    [InlineData("  Ada  ", "Ada")]
    [InlineData("ABCDEFGHIJKLMNOP", "ABCDEFGHIJKL")]
    [InlineData("tab\there\n", "tabhere")]
    [InlineData("カブーム", "カブーム")]
    [InlineData("", "")]
    public void Names_are_kept_to_twelve_printable_characters(string name, string kept)
    {
        var table = new HighScoreTable([Game(10)]);
        table.Name(0, name);
        Assert.Equal(kept, table.Entries[0].Name);
        Assert.Equal(kept, table.LastName);
    }
}

/// <summary>A finished game entering the table, in the play scene.</summary>
public sealed class HighScoreEntryTests
{
    /// <summary>
    /// Plays 120 frames, about two seconds, so the entry has a play time, then sets the score and
    /// lets the time run out.
    /// </summary>
    private static (Play Play, HighScoreMemory Scores) Game(HighScoreMemory scores, int score)
    {
        var play = Play.Open(services: new Engine.Services.PlatformServices().With<IHighScoreShelf>(scores));
        play.StartGame();
        play.Frames(120);
        play.Counters.LevelScore = score;
        play.Main.fTimeLeft = 0f;
        play.Frames(3);
        return (play, scores);
    }

    [Fact]
    public void A_game_that_scores_enters_with_its_level_enemies_play_time_and_date_and_the_last_name()
    {
        var (play, scores) = Game(new HighScoreMemory("2026-12-24"), 120);
        var entry = Assert.Single(scores.Table.Entries);
        // The play time is copied from the entry itself, so this line does not test it; the range
        // below does.
        Assert.Equal(new HighScore(120, play.Main.iLevel, 0, entry.Seconds, "2026-12-24", GameRecorder.DefaultName), entry);
        Assert.InRange(entry.Seconds, 2, 12);
        Assert.Equal(1, scores.Saves);
        Assert.Equal(0, play.Runtime.FindObjectOfType<GameRecorder>()!.Place);

        // Renaming sets the last name, and the second game, on the same shelf but in a new scene,
        // must enter under it.
        scores.Table.Name(0, "ADA");
        Game(scores, 300);
        Assert.Equal(["ADA", "ADA"], scores.Table.Entries.Select(e => e.Name));
        Assert.Equal([300L, 120L], scores.Table.Entries.Select(e => e.Score));
    }

    [Fact]
    public void A_game_of_no_score_leaves_the_table_and_its_file_alone()
    {
        var (play, scores) = Game(new HighScoreMemory(), 0);
        Assert.Empty(scores.Table.Entries);
        Assert.Equal(0, scores.Saves);
        Assert.Equal(-1, play.Runtime.FindObjectOfType<GameRecorder>()!.Place);
    }
}
