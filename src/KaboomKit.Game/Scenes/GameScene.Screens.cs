/*
 * Builds the play scene's screens: title, settings, HUD, level banners, pause, end popup and quit
 * question, plus the objects for menu sounds and field effects. Each method creates its sprites,
 * labels and buttons, then fills in the component that runs them and gives the buttons their focus
 * order and shortcuts. Parts that must appear together are parented to one object, so showing or
 * hiding that object moves the whole group. Depth decides what covers what: the HUD lies at 0 to
 * 5, the title at 10 to 21, settings at 30 to 34 and the quit question at 60 to 63. The records
 * and daily layouts later look up some of these objects by name.
 */
using System.Numerics;
using KaboomKit.Engine;
using KaboomKit.Engine.Input;
using KaboomKit.Engine.Mathematics;
using KaboomKit.Engine.UI;
using KaboomKit.Game.Hud;
using KaboomKit.Game.Looks;
using KaboomKit.Game.Menus;
using KaboomKit.Game.Services;
using KaboomKit.Game.State;

namespace KaboomKit.Game.Scenes;

/// <summary>The interface layers of the play scene, in canvas pixels from the centre.</summary>
public static partial class GameScene
{
    private static void LayTitle(Runtime rt)
    {
        // Dims the field and the HUD, which lie at depths 0 to 5, while staying under the title's
        // own pieces at 20 and 21.
        var black = Build.Sprite(rt, GameSceneNames.Black, null, 0, 0, Canvas.Width, Canvas.Height, "black", 10);
        black.Color = Color4.Black.WithAlpha(0.55f);

        var title = Build.Sprite(rt, GameSceneNames.Title, null, 0, 228, 740, 224, "menu_English", 20);
        title.GameObject.AddComponent<TitleBob>();
        var penguin = Build.Sprite(rt, GameSceneNames.Penguin, null, -410, -95, 330, 330, "penguin", 20);
        penguin.GameObject.AddComponent<TitleBob>().Speed = 2.6f;

        // The frame, text and share button are placed relative to this node, so the share button
        // ends up at (190, -132) on the canvas.
        var info = Build.Node(rt, GameSceneNames.Infopopup, null, 190, -40);
        Build.Sprite(rt, GameSceneNames.Info1, info.Transform, 0, 0, 580, 280, "frame1", 20);
        var text = Build.Label(rt, GameSceneNames.LabelInfoText, info.Transform, 0, 28, EnglishInstructions, 27, Palette.Ink, 21);
        // The frame is 580 wide, so wrapping at 520 leaves a margin of 30 on each side.
        text.WrapWidth = 520;
        var share = Clickable<ShareClick>(Build.Button(rt, GameSceneNames.Play03, info.Transform, 0, -92, 200, 84, "share_en", 21));

        var start = Clickable<StartClick>(Build.Button(rt, GameSceneNames.BtnStart, null, 190, -262, 340, 120, "start_English", 20));
        Breathing(start, 0.05f, 0.9f);
        // The records and daily buttons are parented to this one, found by its name; removing or
        // renaming it would drop both from the title.
        var more = Clickable<MoreClick>(Build.Button(rt, GameSceneNames.BtnMore, null, -410, -296, 280, 90, "moregames_en", 20));
        // Score and help hang below this button in steps of 112, at y 190 and 78, and so form a
        // column that hides as one.
        var settings = Clickable<SettingsClick>(Build.Button(rt, GameSceneNames.BtnSettings, null, 584, 302, 96, 104, "btn_settings", 20));
        // The score button comes and goes with the settings button beside it.
        var score = Clickable<ScoreClick>(Build.Button(rt, GameSceneNames.BtnScore, settings.Transform, 0, -112, 96, 104, "btn_score", 20));
        // The title's focus numbers run from 0 to 5 here; the records button takes 6 and the daily
        // button 7.
        Build.Focus(start, FocusScreens.Title, 0, isDefault: true).ShortcutPad = PadButton.Start;
        Build.Focus(share, FocusScreens.Title, 1);
        Build.Focus(more, FocusScreens.Title, 2);
        Build.Focus(settings, FocusScreens.Title, 3);
        Build.Focus(score, FocusScreens.Title, 4);
        var help = Clickable<HelpClick>(Build.Button(rt, GameSceneNames.BtnHelp, settings.Transform, 0, -224, 96, 104, "btn_help", 20));
        Build.Focus(help, FocusScreens.Title, 5).ShortcutKey = Key.F1;
    }

    /// <summary>
    /// Draws from the back forward: panel at 30, switch plates at 31, knobs at 32, buttons at 34.
    /// The panel carries the cover, so anything to be pressed here must lie above it.
    /// </summary>
    private static void LaySettings(Runtime rt)
    {
        var settings = Build.Node(rt, GameSceneNames.Settings);
        Build.Sprite(rt, GameSceneNames.SettingsBg, settings.Transform, 0, 0, 600, 440, "settings_English@sprite", 30).GameObject.AddComponent<UiCover>();
        // The fifth argument is the switch's type, 0 for music and 1 for sound, and is what tells
        // the two toggles apart.
        Build.Focus(Switch(rt, settings, GameSceneNames.MusicSwitch, GameSceneNames.ToggleOn, 0, 160, 30), FocusScreens.Settings, 0, isDefault: true);
        Build.Focus(Switch(rt, settings, GameSceneNames.SoundSwitch, GameSceneNames.ToggleOn2, 1, 160, -100), FocusScreens.Settings, 1);
        // Numbered 3 although it is laid before the options button, which takes 2.
        var close = Build.Focus(Clickable<SettingsCloseClick>(Build.Button(rt, GameSceneNames.BtnClose, settings.Transform, 272, 186, 80, 88, "btn_close", 34)), FocusScreens.Settings, 3);
        Build.Focus(Clickable<OptionsClick>(Build.Button(rt, GameSceneNames.BtnOptions, settings.Transform, 272, -186, 80, 88, "btn_options", 34)), FocusScreens.Settings, 2);
        // Both Back and the pause action close the settings, so the key that pauses a game also
        // leaves this screen.
        close.IsBack = true;
        close.Shortcut = InputAction.Pause;
        HelpKey<HelpClick>(rt, settings.Transform, FocusScreens.Settings, 34);
    }

    /// <summary>
    /// F1 on a screen without a "?" button: an unseen, untappable button that comes and goes with
    /// <paramref name="parent"/>, drawn at its screen's depth so that the screen's own cover leaves it reachable.
    /// </summary>
    private static void HelpKey<T>(Runtime rt, Engine.Scenes.Transform parent, string screen, int depth) where T : Engine.Scenes.Component, new()
    {
        // Off the canvas, so that not even a tap on the very centre of its parent reaches it.
        var key = Build.Label(rt, GameSceneNames.HelpKey, parent, 0, 2000, "", 1, Palette.Ink, depth).GameObject;
        key.AddComponent<Button>();
        key.AddComponent<T>();
        // The largest possible number keeps the key behind every real button in the focus order,
        // and Navigable = false keeps the arrows from landing on it. Only F1 can set it off.
        var f1 = Build.Focus(key, screen, int.MaxValue);
        f1.Navigable = false;
        f1.ShortcutKey = Key.F1;
    }

    /// <summary>
    /// Returns the knob and not the root, because the knob holds the Button and the ToggleButton,
    /// and the caller attaches the focus to what it gets back.
    /// </summary>
    private static Engine.Scenes.GameObject Switch(Runtime rt, Engine.Scenes.GameObject panel, string name, string knobName, int type, float x, float y)
    {
        var root = Build.Node(rt, name, panel.Transform, x, y);
        var plate = Build.Sprite(rt, GameSceneNames.ToggleBg, root.Transform, 0, 0, 120, 64, "on_bg@sprite", 31);
        var knob = Build.Sprite(rt, knobName, root.Transform, 19, -1, 58, 58, "toggle_on_en", 32);
        // The touch area is much larger than the 58-pixel knob, so a tap beside it on the plate
        // counts as well.
        knob.GameObject.AddComponent<Button>().Size = new Vector2(140, 80);
        var toggle = knob.GameObject.AddComponent<ToggleButton>();
        toggle.type = type;
        // The toggle is given the plate as well as its own knob because the two are sibling
        // objects.
        toggle.toggleBg = plate.GameObject;
        return knob.GameObject;
    }

    /// <summary>
    /// Lays the score, level, timer, clock, pause button and level banner. Score, timer, clock,
    /// pause button and banner have no common parent, so code that hides the HUD has to deal with
    /// each of them.
    /// </summary>
    private static void LayHud(Runtime rt)
    {
        // Children are offset from this label's position near the left edge, not from the canvas
        // centre. Moving it shifts the strip, the level caption and the daily badge along with it.
        var score = Build.Label(rt, GameSceneNames.LabelScore, null, -600, 320, "SCORE: 0", 34, Palette.White, 2);
        score.Alignment = TextAlignment.Left;
        score.Outline = Palette.Ink;
        Build.Sprite(rt, "hud_pill", score.Transform, 115, 0, 270, 66, PillSprites.Name(PillSprites.Hud, 270, 66), 1);
        // The strip and the level come and go with the score label: in sight exactly while a game runs.
        // The strip keeps the HUD readable over whatever part of the field scrolls under it.
        var strip = Build.Sprite(rt, GameSceneNames.HudStrip, score.Transform, 600, 2, Canvas.Width, 84, "black", 0);
        strip.Color = Palette.Night.WithAlpha(0.55f);
        var level = Build.Label(rt, GameSceneNames.LabelHudLevel, score.Transform, 375, 0, "LEVEL 1", 30, Palette.Gold, 2);
        level.Outline = Palette.Ink;
        level.GameObject.AddComponent<LevelCaption>();
        Build.Sprite(rt, "level_pill", level.Transform, 0, 0, 190, 66, PillSprites.Name(PillSprites.Hud, 190, 66), 1);

        var timer = Build.Label(rt, GameSceneNames.LabelTimer, null, -10, 320, "99", 40, Palette.White, 2);
        timer.Outline = Palette.Ink;
        // Wide enough for the clock too: centred at -34 it spans -119 to 51, and the clock covers
        // -111 to -53. The clock is a separate object, so moving the timer means moving the clock
        // by the same amount.
        Build.Sprite(rt, "timer_pill", timer.Transform, -24, 0, 170, 66, PillSprites.Name(PillSprites.Hud, 170, 66), 1);
        var clock = Build.Sprite(rt, GameSceneNames.Clock, null, -82, 322, 58, 58, "clock", 3).GameObject;
        // The colour and size tweens both swing over half a second, so the clock reddens and
        // swells in step; change the two durations together.
        var colour = clock.AddComponent<ColorTweener>();
        colour.From = Color4.White;
        colour.To = Color4.FromHex("#FF5C6C");
        colour.Style = TweenStyle.PingPong;
        colour.Duration = 0.5f;
        var pulse = clock.AddComponent<ScaleTweener>();
        pulse.To = new Vector3(1.2f, 1.2f, 1f);
        pulse.Style = TweenStyle.PingPong;
        pulse.Duration = 0.5f;
        var warning = timer.GameObject.AddComponent<CountdownWarning>();
        warning.Tick = Sounds.Tick;
        // The variable holds the GameObject, so the sprite is fetched back from it for the
        // warning.
        warning.Clock = clock.GetComponent<UiSprite>();

        // Play keeps the arrows for the player: the pause button answers Back and its shortcut only.
        var pause = Build.Focus(Clickable<PauseClick>(Build.Button(rt, GameSceneNames.Pause, null, 590, 318, 82, 90, "pause", 5)), FocusScreens.Play, 0);
        // Leaving it out of navigation means an arrow key that steers the player cannot also move
        // the focus.
        pause.Navigable = false;
        pause.IsBack = true;
        pause.Shortcut = InputAction.Pause;
        pause.ShortcutPad = PadButton.Start;
        HelpKey<PauseForHelpClick>(rt, pause.Transform, FocusScreens.Play, 5);

        var banner = Build.Sprite(rt, GameSceneNames.Level, null, 0, 150, 560, 130, "level", 15);
        var fade = banner.GameObject.AddComponent<AlphaTweener>();
        fade.From = 1f;
        fade.To = 0f;
        // Stays fully visible for 1.6 seconds, then fades for 0.6, so the banner is gone 2.2
        // seconds after the tween starts.
        fade.Delay = 1.6f;
        fade.Duration = 0.6f;
        var caption = Build.Label(rt, GameSceneNames.LabelLevel, banner.Transform, 0, 10, "LEVEL - 1", 50, Palette.White, 16);
        caption.Outline = Palette.Ink;
        // The tween sits on the ribbon, while the caption is a label with a colour of its own;
        // this component is there so that the text fades with it.
        caption.GameObject.AddComponent<FollowAlpha>();
    }

    private static void LayLevelClear(Runtime rt)
    {
        var banner = Build.Node(rt, GameSceneNames.LevelClear, null, 0, 10);
        Build.Sprite(rt, "level_clear_ribbon", banner.Transform, 0, 0, 640, 150, "level", 15).Color = Palette.Gold;
        var caption = Build.Label(rt, GameSceneNames.LabelLevelClear, banner.Transform, 0, 12, "LEVEL CLEAR!", 60, Palette.White, 16);
        caption.Outline = Palette.Ink;
        var bonus = Build.Label(rt, GameSceneNames.LabelTimeBonus, banner.Transform, 0, -105, "TIME BONUS +0", 44, Palette.Gold, 16);
        bonus.Outline = Palette.Ink;
        // Has no parent, unlike the other two labels, and lies near the score at the top left.
        // Hiding the banner therefore does not hide it, which is why the show gets its own
        // reference.
        var points = Build.Label(rt, GameSceneNames.LabelBonusPoints, null, -470, 262, "+0", 40, Palette.Gold, 16);
        points.Outline = Palette.Ink;
        // The show lives on its own node, so deactivating the banner does not deactivate the
        // component that runs it.
        var show = Build.Node(rt, GameSceneNames.LevelClearShow).AddComponent<LevelClearShow>();
        show.Banner = banner;
        show.Caption = caption;
        show.Bonus = bonus;
        show.Points = points;
        show.Jingle = Sounds.LevelClear;
    }

    private static void LayMenuSounds(Runtime rt)
    {
        var sounds = Build.Node(rt, GameSceneNames.MenuSounds).AddComponent<MenuSounds>();
        sounds.Click = Sounds.Click;
        sounds.FocusMove = Sounds.FocusMove;
    }

    private static void LayFieldEffects(Runtime rt)
    {
        var effects = Build.Node(rt, GameSceneNames.FieldEffects).AddComponent<FieldEffects>();
        effects.Debris = GameTemplates.Debris;
        effects.EnemyPop = GameTemplates.EnemyPop;
        effects.BonusFlash = GameTemplates.BonusFlash;
        effects.PopSound = Sounds.EnemyPop;
        // Sits on the same object as the effects, so the two are switched on and off together.
        var chimes = effects.GameObject.AddComponent<BonusChimes>();
        chimes.Speed = Sounds.SpeedChime;
        chimes.Bomb = Sounds.BombChime;
        chimes.Range = Sounds.RangeChime;
        // A fixed set of eight labels, made once with empty text so that nothing shows at first.
        // The loop goes by the array's length, so this is the one number to change for more.
        effects.Floaters = new UiLabel[8];
        for (int i = 0; i < effects.Floaters.Length; i++)
        {
            var label = Build.Label(rt, GameSceneNames.FloatingPoints, null, 0, 0, "", 30, Palette.Cream, 14);
            label.Outline = Palette.Ink;
            effects.Floaters[i] = label;
        }
    }

    /// <summary>
    /// The two big buttons stand on their own without a shared parent, so showing the pause screen
    /// means showing both; only the help button follows resume by itself.
    /// </summary>
    private static void LayPause(Runtime rt)
    {
        var resume = Clickable<ResumeClick>(Build.Button(rt, GameSceneNames.BtnPlay, null, -120, 0, 170, 178, "btn_play", 20));
        resume.AddComponent<UiCover>();
        var back = Build.Focus(resume, FocusScreens.Pause, 0, isDefault: true);
        // Resume answers Back, the pause action and the pad's Start, the same three inputs that
        // trigger the pause button during play, so pressing one again returns to the game.
        back.IsBack = true;
        back.Shortcut = InputAction.Pause;
        back.ShortcutPad = PadButton.Start;
        Build.Focus(Clickable<RestartClick>(Build.Button(rt, GameSceneNames.BtnReplay, null, 120, 0, 170, 178, "btn_replay", 20)), FocusScreens.Pause, 1).ShortcutKey = Key.R;
        // The help button comes and goes with the pause screen's resume button.
        var help = Clickable<HelpClick>(Build.Button(rt, GameSceneNames.BtnHelp, resume.Transform, 120, -170, 96, 104, "btn_help", 20));
        Build.Focus(help, FocusScreens.Pause, 2).ShortcutKey = Key.F1;
    }

    /// <summary>
    /// Adds the reason, figures, best score and buttons to the popup from EndPopupLayout. As
    /// children they take on its scale of 0.6, so positions and sizes here are before scaling: 328
    /// up is about 197 canvas pixels. The background reaches only 250 up, so the reason and the
    /// figures stand above it.
    /// </summary>
    private static void LayEndPopup(Runtime rt)
    {
        var popup = EndPopupLayout.Lay(rt, "0");
        var reason = popup.AddComponent<EndReason>();
        reason.Reason = Build.Label(rt, GameSceneNames.LabelEndReason, popup.Transform, 0, 328, "GAME OVER", 64, Color4.FromHex("#FF5C6C"), 22);
        reason.Reason.Outline = Palette.Ink;
        reason.Figures = Build.Label(rt, GameSceneNames.LabelEndFigures, popup.Transform, 0, 272, "LEVEL 1   ENEMIES: 0", 36, Palette.Cream, 22);
        reason.Figures.Outline = Palette.Ink;
        // The figures are composed as the scene is built, before the captions know their word for level.
        reason.Figures.ComingText = GameScript.LevelWord;
        // Shares its exact place with the new-best caption laid by EndPopupLayout, so only one of
        // the two may be visible at a time.
        Build.Label(rt, GameSceneNames.LabelBestScore, popup.Transform, 0, EndPopupLayout.BestY, "BEST SCORE: 0", 38, Palette.Ink, 22);
        var restart = Build.Focus(Clickable<RestartClick>(Build.Button(rt, GameSceneNames.BtnRestart, popup.Transform, -90, -146, 140, 148, "btn_replay", 23)), FocusScreens.End, 0, isDefault: true);
        restart.ShortcutKey = Key.R;
        restart.ShortcutPad = PadButton.Start;
        restart.GuardsPrimary = true;
        Build.Focus(Clickable<ShareClick>(Build.Button(rt, GameSceneNames.BtnShare, popup.Transform, 90, -146, 140, 148, "btn_share", 23)), FocusScreens.End, 1).GuardsPrimary = true;
        HelpKey<HelpClick>(rt, popup.Transform, FocusScreens.End, 23);
    }

    /// <summary>
    /// Uses the highest depths, from 60, so that the question covers even the records screen at 50
    /// to 53.
    /// </summary>
    private static void LayQuit(Runtime rt)
    {
        var popup = Build.Node(rt, GameSceneNames.QuitPopup);
        var backdrop = Build.Sprite(rt, GameSceneNames.QuitPopupBackdrop, popup.Transform, 0, 0, Canvas.Width, Canvas.Height, "black", 60);
        backdrop.Color = Color4.Black.WithAlpha(0.6f);
        backdrop.GameObject.AddComponent<Button>();
        backdrop.GameObject.AddComponent<UiCover>();
        Build.Sprite(rt, GameSceneNames.QuitPopupPanel, popup.Transform, 0, 0, 560, 320, "panel", 61);
        var question = Build.Label(rt, GameSceneNames.LabelQuit, popup.Transform, 0, 70, "Quit?", 56, Palette.Ink, 62);
        var yes = Build.Button(rt, GameSceneNames.BtnQuitYes, popup.Transform, -120, -70, 190, 84, PillSprites.Name(PillSprites.Grey, 190, 84), 62);
        yes.AddComponent<QuitYesClick>();
        Build.Focus(yes, FocusScreens.Quit, 0);
        var no = Build.Button(rt, GameSceneNames.BtnQuitNo, popup.Transform, 120, -70, 190, 84, PillSprites.Name(PillSprites.Green, 190, 84), 62);
        no.AddComponent<QuitNoClick>().Popup = popup;
        // No is both the default focus and the answer to Back, so confirming by reflex or backing
        // out keeps the game open; quitting takes a deliberate move to Yes.
        Build.Focus(no, FocusScreens.Quit, 1, isDefault: true).IsBack = true;
        // The prompt sits on a separate node because the popup is deactivated below; inside it,
        // the prompt would be inactive too and could not bring the popup up.
        var prompt = Build.Node(rt, GameSceneNames.Keyboard).AddComponent<QuitPrompt>();
        prompt.Popup = popup;
        prompt.Question = question;
        prompt.Yes = Caption(rt, GameSceneNames.LabelQuitYes, yes, "Yes");
        prompt.No = Caption(rt, GameSceneNames.LabelQuitNo, no, "No");
        popup.SetActive(false);
    }

    /// <summary>
    /// Depth 63 is one above the quit buttons at 62. A caller whose button lies elsewhere must set
    /// Depth on the returned label, as the name entry does.
    /// </summary>
    private static UiLabel Caption(Runtime rt, string name, Engine.Scenes.GameObject button, string text)
    {
        var label = Build.Label(rt, name, button.Transform, 0, 2, text, 36, Palette.Cream, 63);
        label.Outline = Palette.Ink;
        return label;
    }
}
