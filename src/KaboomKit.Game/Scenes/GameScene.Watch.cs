using KaboomKit.Engine;
using KaboomKit.Game.Menus;
using KaboomKit.Game.Records;

namespace KaboomKit.Game.Scenes;

/// <summary>Watching kept games: the records screen's watch buttons and the title's attract mode.</summary>
public static partial class GameScene
{
    private static void LayWatch(Runtime rt)
    {
        Build.Node(rt, GameSceneNames.AttractTimer).AddComponent<AttractTimer>();
        // The records screen is laid hidden, so it is looked for among every component, shown or not.
        var screens = new List<RecordsScreen>();
        rt.FindComponents(screens);
        if (screens is not [var screen, ..])
            return;
        var records = screen.GameObject;
        var watch = records.AddComponent<RecordsWatch>();
        watch.Rows = new Engine.Scenes.GameObject[HighScoreTable.Size];
        for (int row = 0; row < HighScoreTable.Size; row++)
        {
            var button = Build.Button(rt, GameSceneNames.BtnRecordsWatch, records.Transform, RecordsWatchX, 150 - row * 42, 34, 36, "btn_play", 53);
            var click = button.AddComponent<RecordsWatchClick>();
            click.Owner = watch;
            click.Row = row;
            Build.Focus(button, FocusScreens.Records, 1 + row);
            watch.Rows[row] = button;
        }
        // Top left, beside the title and inside the panel's round corner: the foot of the panel carries the daily line.
        var last = Build.Button(rt, GameSceneNames.BtnLastGame, records.Transform, -330, 250, 240, 50, PillSprites.Name(PillSprites.Grey, 240, 50), 53);
        last.AddComponent<LastGameClick>().Owner = watch;
        watch.LastGameCaption = Build.Label(rt, GameSceneNames.LabelLastGame, last.Transform, 0, 2, "", 26, Palette.Cream, 54);
        watch.LastGameCaption.Outline = Palette.Ink;
        Build.Focus(last, FocusScreens.Records, 1 + HighScoreTable.Size);
        watch.LastGame = last;
    }
}
