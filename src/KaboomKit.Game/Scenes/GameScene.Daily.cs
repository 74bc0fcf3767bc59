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
            var button = Build.Button(rt, GameSceneNames.BtnDaily, more.Transform, 285, 6, 220, 84, PillSprites.Name(PillSprites.Grey, 220, 84), 20);
            var click = button.AddComponent<DailyClick>();
            click.Caption = Build.Label(rt, GameSceneNames.LabelDailyButton, button.Transform, 0, 2, "DAILY", 34, Palette.Cream, 21);
            click.Caption.Outline = Palette.Ink;
            Build.Focus(button, FocusScreens.Title, 7);
        }
        // The badge comes and goes with the score, on a pill of its own just under the HUD strip: the strip has
        // no room left for a date beside the lives.
        if (Laid(rt, GameSceneNames.LabelScore) is { } score)
        {
            var badge = Build.Node(rt, GameSceneNames.DailyBadge, score.Transform, 600, -70);
            // Two layers of the see-through pill, so that the date reads over the bright field as well as over the strip.
            Build.Sprite(rt, "daily_pill", badge.Transform, 0, 0, 330, 50, PillSprites.Name(PillSprites.Hud, 330, 50), 1);
            Build.Sprite(rt, "daily_pill", badge.Transform, 0, 0, 330, 50, PillSprites.Name(PillSprites.Hud, 330, 50), 1);
            daily.Badge = Build.Label(rt, GameSceneNames.LabelDailyBadge, badge.Transform, 0, 0, "", 28, Palette.Gold, 2);
            daily.Badge.Outline = Palette.Ink;
        }
        // In the end popup's top corner, beside the reason and the figures: the day and its best.
        if (Laid(rt, GameSceneNames.Endpopup) is { } popup)
        {
            var corner = Build.Node(rt, GameSceneNames.DailyEnd, popup.Transform, -455, 300);
            Build.Sprite(rt, "daily_end_pill", corner.Transform, 0, 0, 320, 96, PillSprites.Name(PillSprites.Hud, 320, 96), 21);
            Build.Sprite(rt, "daily_end_pill", corner.Transform, 0, 0, 320, 96, PillSprites.Name(PillSprites.Hud, 320, 96), 21);
            var end = corner.AddComponent<DailyEndLine>();
            end.Stage = stage;
            end.Line = Build.Label(rt, GameSceneNames.LabelDailyEnd, corner.Transform, 0, 0, "", 30, Palette.Gold, 22);
            end.Line.Outline = Palette.Ink;
            corner.SetActive(stage is not null);
        }
        if (Laid(rt, GameSceneNames.Records) is { } records)
        {
            var line = records.AddComponent<DailyRecordLine>();
            line.Line = Build.Label(rt, GameSceneNames.LabelRecordsDaily, records.Transform, 0, -266, "", 28, Palette.Ink, 52);
        }
    }

    /// <summary>An object laid already, shown or hidden.</summary>
    private static Engine.Scenes.GameObject? Laid(Runtime rt, string name) => rt.Objects.FirstOrDefault(o => o.Name == name);
}
