using System.Numerics;
using KaboomKit.Engine;
using KaboomKit.Engine.Input;
using KaboomKit.Engine.Mathematics;
using KaboomKit.Engine.UI;
using KaboomKit.Game.Looks;
using KaboomKit.Game.Menus;
using KaboomKit.Game.Services;

namespace KaboomKit.Game.Scenes;

/// <summary>The interface layers of the play scene, in canvas pixels from the centre.</summary>
public static partial class GameScene
{
    private static void LayTitle(Runtime rt)
    {
        var black = Build.Sprite(rt, "black", null, 0, 0, Canvas.Width, Canvas.Height, "black", 10);
        black.Color = Color4.Black.WithAlpha(0.55f);

        var title = Build.Sprite(rt, "title", null, 0, 228, 740, 224, "menu_English", 20);
        title.GameObject.AddComponent<TitleBob>();
        var penguin = Build.Sprite(rt, "penguin", null, -410, -95, 330, 330, "penguin", 20);
        penguin.GameObject.AddComponent<TitleBob>().Speed = 2.6f;

        var info = Build.Node(rt, "Infopopup", null, 190, -40);
        Build.Sprite(rt, "info 1", info.Transform, 0, 0, 580, 280, "frame1", 20);
        var text = Build.Label(rt, "Label - Info Text", info.Transform, 0, 28, EnglishInstructions, 27, Palette.Ink, 21);
        text.WrapWidth = 520;
        var share = Clickable<ShareClick>(Build.Button(rt, "03_play", info.Transform, 0, -92, 200, 84, "share_en", 21));

        var start = Clickable<StartClick>(Build.Button(rt, "btn_start", null, 190, -262, 340, 120, "start_English", 20));
        Breathing(start, 0.05f, 0.9f);
        var more = Clickable<MoreClick>(Build.Button(rt, "btn_more", null, -410, -296, 280, 90, "moregames_en", 20));
        var settings = Clickable<SettingsClick>(Build.Button(rt, "btn_settings", null, 584, 302, 96, 104, "btn_settings", 20));
        // The score button comes and goes with the settings button beside it.
        var score = Clickable<ScoreClick>(Build.Button(rt, "btn_score", settings.Transform, 0, -112, 96, 104, "btn_score", 20));
        Build.Focus(start, QuitPrompt.TitleScreen, 0, isDefault: true).ShortcutPad = PadButton.Start;
        Build.Focus(share, QuitPrompt.TitleScreen, 1);
        Build.Focus(more, QuitPrompt.TitleScreen, 2);
        Build.Focus(settings, QuitPrompt.TitleScreen, 3);
        Build.Focus(score, QuitPrompt.TitleScreen, 4);
    }

    private static void LaySettings(Runtime rt)
    {
        var settings = Build.Node(rt, "Settings");
        Build.Sprite(rt, "settings_bg", settings.Transform, 0, 0, 600, 440, "settings_English@sprite", 30).GameObject.AddComponent<UiCover>();
        Build.Focus(Switch(rt, settings, "Music Switch", "toggle_on", 0, 160, 30), "Settings", 0, isDefault: true);
        Build.Focus(Switch(rt, settings, "Sound Switch", "toggle_on2", 1, 160, -100), "Settings", 1);
        var close = Build.Focus(Clickable<SettingsCloseClick>(Build.Button(rt, "btn_close", settings.Transform, 272, 186, 80, 88, "btn_close", 34)), "Settings", 2);
        close.IsBack = true;
        close.Shortcut = InputAction.Pause;
    }

    private static Engine.Scenes.GameObject Switch(Runtime rt, Engine.Scenes.GameObject panel, string name, string knobName, int type, float x, float y)
    {
        var root = Build.Node(rt, name, panel.Transform, x, y);
        var plate = Build.Sprite(rt, "toggle_bg", root.Transform, 0, 0, 120, 64, "on_bg@sprite", 31);
        var knob = Build.Sprite(rt, knobName, root.Transform, 19, -1, 58, 58, "toggle_on_en", 32);
        knob.GameObject.AddComponent<Button>().Size = new Vector2(140, 80);
        var toggle = knob.GameObject.AddComponent<ToggleButton>();
        toggle.type = type;
        toggle.toggleBg = plate.GameObject;
        return knob.GameObject;
    }

    private static void LayHud(Runtime rt)
    {
        var score = Build.Label(rt, "Label - Score", null, -600, 320, "SCORE: 0", 34, Palette.White, 2);
        score.Alignment = TextAlignment.Left;
        score.Outline = Palette.Ink;
        Build.Sprite(rt, "hud_pill", score.Transform, 115, 0, 270, 66, "hud_pill", 1);

        var timer = Build.Label(rt, "Label - Timer", null, -10, 320, "99", 40, Palette.White, 2);
        timer.Outline = Palette.Ink;
        Build.Sprite(rt, "timer_pill", timer.Transform, -24, 0, 170, 66, "hud_pill", 1);
        var clock = Build.Sprite(rt, "clock", null, -82, 322, 58, 58, "clock", 3).GameObject;
        var colour = clock.AddComponent<ColorTweener>();
        colour.From = Color4.White;
        colour.To = Color4.FromHex("#FF5C6C");
        colour.Style = TweenStyle.PingPong;
        colour.Duration = 0.5f;
        var pulse = clock.AddComponent<ScaleTweener>();
        pulse.To = new Vector3(1.2f, 1.2f, 1f);
        pulse.Style = TweenStyle.PingPong;
        pulse.Duration = 0.5f;

        // Play keeps the arrows for the player: the pause button answers Back and its shortcut only.
        var pause = Build.Focus(Clickable<PauseClick>(Build.Button(rt, "pause", null, 590, 318, 82, 90, "pause", 5)), "Play", 0);
        pause.Navigable = false;
        pause.IsBack = true;
        pause.Shortcut = InputAction.Pause;
        pause.ShortcutPad = PadButton.Start;

        var banner = Build.Sprite(rt, "level", null, 0, 150, 560, 130, "level", 15);
        var fade = banner.GameObject.AddComponent<AlphaTweener>();
        fade.From = 1f;
        fade.To = 0f;
        fade.Delay = 1.6f;
        fade.Duration = 0.6f;
        var caption = Build.Label(rt, "Label - Level", banner.Transform, 0, 10, "LEVEL - 1", 50, Palette.White, 16);
        caption.Outline = Palette.Ink;
        caption.GameObject.AddComponent<FollowAlpha>();
    }

    private static void LayPause(Runtime rt)
    {
        var resume = Clickable<ResumeClick>(Build.Button(rt, "btn_play", null, -120, 0, 170, 178, "btn_play", 20));
        resume.AddComponent<UiCover>();
        var back = Build.Focus(resume, "Pause", 0, isDefault: true);
        back.IsBack = true;
        back.Shortcut = InputAction.Pause;
        back.ShortcutPad = PadButton.Start;
        Build.Focus(Clickable<RestartClick>(Build.Button(rt, "btn_replay", null, 120, 0, 170, 178, "btn_replay", 20)), "Pause", 1).ShortcutKey = Key.R;
    }

    private static void LayEndPopup(Runtime rt)
    {
        var popup = EndPopupLayout.Lay(rt, "0");
        Build.Label(rt, "Label - Best Score", popup.Transform, 0, -44, "BEST SCORE: 0", 38, Palette.Ink, 22);
        var restart = Build.Focus(Clickable<RestartClick>(Build.Button(rt, "btn_restart", popup.Transform, -90, -168, 150, 158, "btn_replay", 23)), "End", 0, isDefault: true);
        restart.ShortcutKey = Key.R;
        restart.ShortcutPad = PadButton.Start;
        Build.Focus(Clickable<ShareClick>(Build.Button(rt, "btn_share", popup.Transform, 90, -168, 150, 158, "btn_share", 23)), "End", 1);
    }

    private static void LayQuit(Runtime rt)
    {
        var popup = Build.Node(rt, "Quit Popup");
        var backdrop = Build.Sprite(rt, "Quit Popup - Backdrop", popup.Transform, 0, 0, Canvas.Width, Canvas.Height, "black", 60);
        backdrop.Color = Color4.Black.WithAlpha(0.6f);
        backdrop.GameObject.AddComponent<Button>();
        backdrop.GameObject.AddComponent<UiCover>();
        Build.Sprite(rt, "Quit Popup - Panel", popup.Transform, 0, 0, 560, 320, "panel", 61);
        var question = Build.Label(rt, "Label - Quit", popup.Transform, 0, 70, "Quit?", 56, Palette.Ink, 62);
        var yes = Build.Button(rt, "btn_quit_yes", popup.Transform, -120, -70, 190, 84, "off_bg@sprite", 62);
        yes.AddComponent<QuitYesClick>();
        Build.Focus(yes, "Quit", 0);
        var no = Build.Button(rt, "btn_quit_no", popup.Transform, 120, -70, 190, 84, "on_bg@sprite", 62);
        no.AddComponent<QuitNoClick>().Popup = popup;
        Build.Focus(no, "Quit", 1, isDefault: true).IsBack = true;
        var prompt = Build.Node(rt, "Keyboard").AddComponent<QuitPrompt>();
        prompt.Popup = popup;
        prompt.Question = question;
        prompt.Yes = Caption(rt, "Label - Quit Yes", yes, "Yes");
        prompt.No = Caption(rt, "Label - Quit No", no, "No");
        popup.SetActive(false);
    }

    private static UiLabel Caption(Runtime rt, string name, Engine.Scenes.GameObject button, string text)
    {
        var label = Build.Label(rt, name, button.Transform, 0, 2, text, 36, Palette.Cream, 63);
        label.Outline = Palette.Ink;
        return label;
    }
}
