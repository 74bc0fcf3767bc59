using KaboomKit.Engine.Input;
using KaboomKit.Engine.Services;
using KaboomKit.Engine.UI;
using KaboomKit.Game.Records;
using KaboomKit.Game.Scenes;

namespace KaboomKit.Game.Tests;

/// <summary>The records screen, opened from the title and from the end popup.</summary>
public sealed class RecordsScreenTests
{
    private static Play Open(string language = "English", params HighScore[] games)
    {
        var scores = new HighScoreMemory();
        foreach (var game in games)
            scores.Table.Add(game);
        return Play.Open(language: language, services: new PlatformServices().With<IHighScoreShelf>(scores));
    }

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
        Assert.Equal(["1.", "ADA", "420", "3", "17", "3:05", "2026-12-24"], Row(play, 0));
        Assert.Equal(["2.", "BOB", "90", "1", "2", "1:01", "2026-12-20"], Row(play, 1));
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
        Assert.False(play.Shown(GameSceneNames.QuitPopup));
    }

    [Fact]
    public void An_empty_table_says_so_and_the_end_popup_opens_the_screen_too()
    {
        var play = Open();
        play.StartGame();
        Assert.False(play.Shown(GameSceneNames.BtnRecords));
        play.Main.fTimeLeft = 0f;
        play.Frames(3);
        Assert.True(play.Shown(GameSceneNames.BtnEndRecords));
        play.Tap(GameSceneNames.BtnEndRecords);
        play.Frames(2);
        Assert.True(play.Shown(GameSceneNames.Records));
        Assert.StartsWith("No records yet", play.TextOf(GameSceneNames.LabelRecordsEmpty), StringComparison.Ordinal);
    }
}
