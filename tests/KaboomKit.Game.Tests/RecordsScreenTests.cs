/*
 * Plays whole games through the Play helper, with an in-memory score table passed in as the
 * platform's shelf, so a test can fill the table beforehand and read it afterwards. The first
 * class opens the records screen from both of its buttons and reads its cells. The second ends a
 * game with a score, then edits the name by keyboard or pad and checks what the table keeps. Input
 * takes effect only as frames run, so taps and presses are followed by frames before anything is
 * read.
 */
using KaboomKit.Engine.Input;
using KaboomKit.Engine.Services;
using KaboomKit.Engine.UI;
using KaboomKit.Game.Records;
using KaboomKit.Game.Scenes;

namespace KaboomKit.Game.Tests;

/// <summary>The records screen, opened from the title and from the end popup.</summary>
public sealed class RecordsScreenTests
{
    /// <summary>
    /// The table is filled before the game opens, and the games go in by Add in the order given.
    /// </summary>
    private static Play Open(string language = "English", params HighScore[] games)
    {
        var scores = new HighScoreMemory();
        foreach (var game in games)
            scores.Table.Add(game);
        return Play.Open(language: language, services: new PlatformServices().With<IHighScoreShelf>(scores));
    }

    /// <summary>
    /// Cells share one name, so a row is found by position: row 1 skips the first seven cells and
    /// takes the next seven. This holds only while the cells are created row by row, left to right.
    /// </summary>
    private static string[] Row(Play play, int row) =>
        [.. play.Runtime.Objects.Where(o => o.Name == GameSceneNames.RecordsCell).Skip(row * RecordsScreen.Columns).Take(RecordsScreen.Columns).Select(o => o.GetComponent<UiLabel>()!.Text)];

    [Theory]
    [InlineData("English", "RECORDS", "NAME")]
    [InlineData("Japanese", "記録", "名前")]
    [InlineData("Turkish", "REKORLAR", "İSİM")]
    public void The_title_button_opens_the_table_in_the_game_s_language_and_close_or_escape_leave_it(string language, string title, string name)
    {
        var play = Open(language, new HighScore(420, 3, 17, 185, "2026-12-24", "ADA"), new HighScore(90, 1, 2, 61, "2026-12-20", "BOB"));
        Assert.Equal(title, play.TextOf(GameSceneNames.LabelRecordsButton));
        Assert.False(play.Shown(GameSceneNames.Records));
        play.Tap(GameSceneNames.BtnRecords);
        play.Frames(2);
        Assert.True(play.Shown(GameSceneNames.Records));
        Assert.Equal(title, play.TextOf(GameSceneNames.LabelRecordsTitle));
        Assert.Contains(play.Runtime.Objects, o => o.Name == GameSceneNames.RecordsHeading && o.GetComponent<UiLabel>()!.Text == name);
        // The fourth number of a score is seconds, shown as minutes and padded seconds: 185 is 3 ×
        // 60 + 5, so 3:05, and 61 gives 1:01.
        Assert.Equal(["1.", "ADA", "420", "3", "17", "3:05", "2026-12-24"], Row(play, 0));
        Assert.Equal(["2.", "BOB", "90", "1", "2", "1:01", "2026-12-20"], Row(play, 1));
        // Rows beyond the two entries still have their cells, with empty text.
        Assert.All(Row(play, 2), text => Assert.Equal("", text));
        Assert.Equal("", play.TextOf(GameSceneNames.LabelRecordsEmpty));

        play.Tap(GameSceneNames.BtnRecordsClose);
        play.Frames(2);
        Assert.False(play.Shown(GameSceneNames.Records));
        Assert.True(play.Shown(GameSceneNames.BtnStart));

        play.Tap(GameSceneNames.BtnRecords);
        play.Frames(2);
        play.Press(Key.Escape);
        play.Frames(1);
        play.Release(Key.Escape);
        play.Frames(1);
        Assert.False(play.Shown(GameSceneNames.Records));
        // Escape must be used up by closing the records, and not also open the quit popup on the
        // title beneath.
        Assert.False(play.Shown(GameSceneNames.QuitPopup));
    }

    [Fact]
    public void An_empty_table_says_so_and_the_end_popup_opens_the_screen_too()
    {
        var play = Open();
        play.StartGame();
        Assert.False(play.Shown(GameSceneNames.BtnRecords));
        // Running the clock out ends the game. No points were scored, and the table still reads as
        // empty afterwards.
        play.Main.fTimeLeft = 0f;
        play.Frames(3);
        Assert.True(play.Shown(GameSceneNames.BtnEndRecords));
        play.Tap(GameSceneNames.BtnEndRecords);
        play.Frames(2);
        Assert.True(play.Shown(GameSceneNames.Records));
        Assert.StartsWith("No records yet", play.TextOf(GameSceneNames.LabelRecordsEmpty), StringComparison.Ordinal);
    }
}

/// <summary>The name entry of a game that enters the table, by keys and by pad.</summary>
public sealed class NameEntryTests
{
    /// <summary>
    /// Ends a game at 250 points against an empty table, which is enough to bring up the name
    /// entry. The last name must be set before the game opens, and the score before the time runs
    /// out.
    /// </summary>
    private static (Play Play, HighScoreMemory Scores) Ended(string lastName = "")
    {
        var scores = new HighScoreMemory();
        scores.Table.LastName = lastName;
        var play = Play.Open(services: new PlatformServices().With<IHighScoreShelf>(scores));
        play.StartGame();
        play.Counters.LevelScore = 250;
        play.Main.fTimeLeft = 0f;
        play.Frames(3);
        return (play, scores);
    }

    /// <summary>
    /// Down and up each get a frame of their own, so pressing the same button twice counts as two
    /// presses.
    /// </summary>
    private static void Pad(Play play, PadButton button)
    {
        play.Runtime.Input.Feed(InputEvent.PadDown(button));
        play.Frames(1);
        play.Runtime.Input.Feed(InputEvent.PadUp(button));
        play.Frames(1);
    }

    [Fact]
    public void Typed_letters_replace_the_default_name_and_the_end_popup_s_keys_do_not_act_under_it()
    {
        var (play, scores) = Ended();
        Assert.True(play.Shown(GameSceneNames.NameEntry));
        Assert.Equal("NEW RECORD! ENTER YOUR NAME", play.TextOf(GameSceneNames.LabelNamePrompt));
        // Brackets mark the cursor, and an underscore inside them is the free place after the last
        // letter.
        Assert.Equal("PLAYER[_]", play.TextOf(GameSceneNames.LabelName));
        foreach (var key in new[] { Key.R, Key.D, Key.D2 })
            play.Hold(key, 1);
        Assert.Equal("RD2[_]", play.TextOf(GameSceneNames.LabelName));
        // Left moves from the free place back onto the 2, and Up steps it to 3.
        play.Hold(Key.Left, 1);
        play.Hold(Key.Up, 1);
        Assert.Equal("RD[3]", play.TextOf(GameSceneNames.LabelName));
        play.Hold(Key.Enter, 1);
        Assert.False(play.Shown(GameSceneNames.NameEntry));
        Assert.True(play.Shown(GameSceneNames.Endpopup), "R restarted the game under the name entry");
        Assert.Equal("RD3", scores.Table.Entries[0].Name);
        Assert.Equal("RD3", scores.Table.LastName);
        Assert.Equal(2, scores.Saves);
    }

    [Fact]
    public void The_pad_picks_letters_one_by_one_from_the_last_name_and_a_keeps_it()
    {
        var (play, scores) = Ended("ADA");
        Assert.Equal("ADA[_]", play.TextOf(GameSceneNames.LabelName));
        // Two steps up from the free place arrive at B.
        Pad(play, PadButton.DPadUp);
        Pad(play, PadButton.DPadUp);
        Assert.Equal("ADA[B]", play.TextOf(GameSceneNames.LabelName));
        Pad(play, PadButton.DPadLeft);
        // The cursor is now on the last A of ADA. One step down gives a space and the next gives
        // 9, so the digits lie below the space and the letters above it.
        Pad(play, PadButton.DPadDown);
        Assert.Equal("AD[ ]B", play.TextOf(GameSceneNames.LabelName));
        Pad(play, PadButton.DPadDown);
        Assert.Equal("AD[9]B", play.TextOf(GameSceneNames.LabelName));
        Pad(play, PadButton.A);
        Assert.False(play.Shown(GameSceneNames.NameEntry));
        Assert.Equal("AD9B", scores.Table.Entries[0].Name);
    }
}
