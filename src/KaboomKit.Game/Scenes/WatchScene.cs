using KaboomKit.Engine;
using KaboomKit.Engine.Input;
using KaboomKit.Engine.Mathematics;
using KaboomKit.Game.Records;

namespace KaboomKit.Game.Scenes;

/// <summary>
/// The scene "Watch", laid over a game being played back: the "REPLAY" badge and the bar of its controls
/// (pause, speed, frame step, leave) with their keys and pad buttons, the progress through the game and,
/// at its end, whether it matched; for a demo, the dimmed title and how to end it. It runs in a runtime of
/// its own, so the player's input reaches it and never the game under it.
/// </summary>
public static class WatchScene
{
    public const string Name = "Watch";
    public const float ProgressWidth = 700f;

    public static void Register(Runtime runtime) => runtime.Scenes.Register(Name, Lay);

    private static void Lay(Runtime rt)
    {
        var bar = Build.Node(rt, WatchSceneNames.Bar);
        var watch = bar.AddComponent<WatchBar>();
        watch.Backdrop = Build.Sprite(rt, WatchSceneNames.BarBackdrop, null, 0, -300, 880, 128, "black", 40);
        watch.Backdrop.Color = Palette.Night.WithAlpha(0.8f);
        // Top left, clear of the end popup's headline.
        watch.Badge = Build.Sprite(rt, WatchSceneNames.Badge, null, -520, 240, 210, 60, PillSprites.Name(PillSprites.Grey, 210, 60), 40);
        watch.Badge.Color = Color4.FromHex("#FF5C6C");
        watch.BadgeText = Build.Label(rt, WatchSceneNames.LabelBadge, watch.Badge.Transform, 0, 2, "REPLAY", 36, Palette.White, 41);
        watch.BadgeText.Outline = Palette.Ink;

        watch.Pause = BarButton<WatchPauseClick>(rt, WatchSceneNames.BtnPause, WatchSceneNames.LabelPause, -255, 0, out watch.PauseText);
        watch.Speed = BarButton<WatchSpeedClick>(rt, WatchSceneNames.BtnSpeed, WatchSceneNames.LabelSpeed, -85, 1, out watch.SpeedText);
        watch.Step = BarButton<WatchStepClick>(rt, WatchSceneNames.BtnStep, WatchSceneNames.LabelStep, 85, 2, out watch.StepText);
        watch.Leave = BarButton<WatchLeaveClick>(rt, WatchSceneNames.BtnLeave, WatchSceneNames.LabelLeave, 255, 3, out watch.LeaveText);
        var pause = watch.Pause.GameObject.GetComponent<Engine.UI.Focusable>()!;
        pause.IsDefault = true;
        pause.ShortcutKey = Key.P;
        pause.ShortcutPad = PadButton.Start;
        var speed = watch.Speed.GameObject.GetComponent<Engine.UI.Focusable>()!;
        speed.ShortcutKey = Key.S;
        speed.ShortcutPad = PadButton.X;
        var step = watch.Step.GameObject.GetComponent<Engine.UI.Focusable>()!;
        step.ShortcutKey = Key.N;
        step.ShortcutPad = PadButton.RightShoulder;
        watch.Leave.GameObject.GetComponent<Engine.UI.Focusable>()!.IsBack = true;

        var track = Build.Sprite(rt, WatchSceneNames.ProgressTrack, null, 0, -246, ProgressWidth, 10, "white", 41);
        track.Color = Palette.Cream.WithAlpha(0.35f);
        watch.Progress = Build.Sprite(rt, WatchSceneNames.ProgressFill, null, -ProgressWidth / 2f, -246, 0, 10, "white", 42);
        watch.Progress.Color = Palette.Gold;
        watch.Track = track;
        watch.Keys = Build.Label(rt, WatchSceneNames.LabelKeys, null, 0, -326, "", 20, Palette.Cream, 41);
        watch.PadKeys = Build.Label(rt, WatchSceneNames.LabelPad, null, 0, -350, "", 20, Palette.Cream, 41);

        // At the end the outcome takes the place of the keys: only leaving is left to do.
        watch.Outcome = Build.Label(rt, WatchSceneNames.LabelOutcome, null, 0, -338, "", 26, Palette.Gold, 41);

        watch.DemoTitle = Build.Sprite(rt, WatchSceneNames.DemoTitle, null, 0, 228, 740, 224, "menu_English", 40);
        watch.DemoHint = Build.Label(rt, WatchSceneNames.LabelDemoHint, null, 0, -300, "", 34, Palette.Cream, 41);
        watch.DemoHint.Outline = Palette.Ink;
    }

    private static Engine.UI.UiSprite BarButton<T>(Runtime rt, string name, string caption, float x, int order, out Engine.UI.UiLabel label)
        where T : Engine.Scenes.Component, new()
    {
        var button = Build.Button(rt, name, null, x, -286, 160, 62, PillSprites.Name(PillSprites.Grey, 160, 62), 41);
        button.AddComponent<T>();
        Build.Focus(button, FocusScreens.Watch, order);
        label = Build.Label(rt, caption, button.Transform, 0, 2, "", 28, Palette.Cream, 42);
        label.Outline = Palette.Ink;
        return button.GetComponent<Engine.UI.UiSprite>()!;
    }
}
