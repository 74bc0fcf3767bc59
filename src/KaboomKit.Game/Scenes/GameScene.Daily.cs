using KaboomKit.Engine;
using KaboomKit.Game.Daily;

namespace KaboomKit.Game.Scenes;

/// <summary>The daily stage's title button, its HUD badge and its line on the records screen.</summary>
public static partial class GameScene
{
    private static void LayDaily(Runtime rt, DailyStage? stage)
    {
        var daily = Build.Node(rt, GameSceneNames.DailyStage).AddComponent<DailyPlay>();
        daily.Stage = stage;
        // Between the more-games button and the start button, and coming and going with the former.
        if (Laid(rt, GameSceneNames.BtnMore) is { } more)
        {
            var button = Build.Button(rt, GameSceneNames.BtnDaily, more.Transform, 285, 6, 220, 84, "off_bg@sprite", 20);
            var click = button.AddComponent<DailyClick>();
            click.Caption = Build.Label(rt, GameSceneNames.LabelDailyButton, button.Transform, 0, 2, "DAILY", 34, Palette.Cream, 21);
            click.Caption.Outline = Palette.Ink;
            Build.Focus(button, FocusScreens.Title, 7);
        }
        // The badge comes and goes with the score, in the HUD strip between the timer and the pause button.
        if (Laid(rt, GameSceneNames.LabelScore) is { } score)
        {
            daily.Badge = Build.Label(rt, GameSceneNames.LabelDailyBadge, score.Transform, 900, 0, "", 28, Palette.Gold, 2);
            daily.Badge.Outline = Palette.Ink;
        }
        if (Laid(rt, GameSceneNames.Records) is { } records)
        {
            var line = records.AddComponent<DailyRecordLine>();
            line.Line = Build.Label(rt, GameSceneNames.LabelRecordsDaily, records.Transform, 0, -282, "", 28, Palette.Ink, 52);
        }
    }

    /// <summary>An object laid already, shown or hidden.</summary>
    private static Engine.Scenes.GameObject? Laid(Runtime rt, string name) => rt.Objects.FirstOrDefault(o => o.Name == name);
}
