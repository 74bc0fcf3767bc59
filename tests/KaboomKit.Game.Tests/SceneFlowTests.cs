/*
 * Drives the logo, loading, presentation and play scenes frame by frame and checks what is on the
 * screen and in the log at chosen moments. A test opens a scene on a runtime of its own, so
 * nothing carries over between tests. Time advances when a test runs frames, so the counts add up
 * through a test: 30 frames are half a second. Taps go in either as pointer or touch input through
 * Press, which takes two frames, or straight to a button's Click, which takes none.
 */
using System.Numerics;
using KaboomKit.Engine;
using KaboomKit.Engine.Animation;
using KaboomKit.Engine.Input;
using KaboomKit.Engine.Rendering;
using KaboomKit.Engine.UI;
using KaboomKit.Game.Loading;
using KaboomKit.Game.Menus;
using KaboomKit.Game.Scenes;

namespace KaboomKit.Game.Tests;

public class SceneFlowTests
{
    /// <summary>
    /// The scenes must be registered before LoadNow can find one by name, and LoadWork is set
    /// before the load so that a loading scene has it from its first frame. Without work, a load
    /// has no progress steps to report.
    /// </summary>
    private static Runtime Open(string scene, Func<IEnumerable<float>>? work = null, string language = "English")
    {
        var runtime = new Runtime(new RuntimeOptions { Device = new Engine.Device.DeviceServices { SystemLanguage = language } });
        GameSetup.Register(runtime, new Dictionary<string, float>());
        runtime.Scenes.LoadWork = work;
        runtime.Scenes.LoadNow(scene);
        return runtime;
    }

    [Fact]
    public void The_logo_opens_shows_its_text_at_half_a_second_fades_at_2_8_and_loads_the_game_from_3()
    {
        var runtime = Open(LogoScene.Name);
        var animator = runtime.Find(LogoSceneNames.LogoPanel)!.GetComponent<Animator>()!;
        runtime.Frames(1);
        Assert.Equal("Panel Open", animator.CurrentState);
        // The checks stand on both sides of half a second: 1 + 28 = 29 frames are 0.483 s, and two
        // more make 31 frames, 0.517 s.
        runtime.Frames(28);
        Assert.Null(runtime.Find(LogoSceneNames.LogoText));
        runtime.Frames(2);
        Assert.NotNull(runtime.Find(LogoSceneNames.LogoText));
        // The total is now 167 frames, 2.783 s, just short of the fade; 169 frames, 2.817 s, are
        // just past it.
        runtime.Frames(136);
        Assert.Equal("Panel Open", animator.CurrentState);
        runtime.Frames(2);
        Assert.Equal("Panel Close", animator.CurrentState);
        Assert.Null(runtime.Find(LogoSceneNames.LoadingAnimation));
        // 179 frames are 2.983 s, so nothing may have started yet. At 182 frames, 3.033 s, the
        // line is in the log exactly once, and by 184 frames the game scene is current.
        runtime.Frames(10);
        Assert.DoesNotContain(ZRLoadingManager.TrackingNotExamined, runtime.Log.Texts);
        Assert.Equal(LogoScene.Name, runtime.Scenes.CurrentName);
        runtime.Frames(3);
        Assert.Single(runtime.Log.Texts, ZRLoadingManager.TrackingNotExamined);
        runtime.Frames(2);
        Assert.Equal(GameScene.Name, runtime.Scenes.CurrentName);
        // The clock runs on through the scene change: 184 frames are 3.067 s. A load that reset
        // the time would fail here.
        Assert.InRange(runtime.Time.Time, 3.0, 3.2);
    }

    [Fact]
    public void The_loading_screen_logs_progress_after_each_wait_and_done_last()
    {
        var runtime = Open(LogoScene.LoadingName, work: () => [0.3f, 0.6f, 0.9f], language: "Turkish");
        var sprite = runtime.Find(LoadingSceneNames.Loading)!.GetComponent<UiSprite>()!;
        runtime.Frames(1);
        Assert.Equal("loading_Turkish", sprite.SpriteName);
        runtime.Frames(11);
        // Other parts of the game write to the same log, so the lines are picked by their prefix
        // before their order is checked.
        var lines = runtime.Log.Texts.Where(l => l.StartsWith("Loading", StringComparison.Ordinal)).ToList();
        Assert.Equal("Loading Start", lines[0]);
        Assert.Equal("Loading done", lines[^1]);
        // Without the first and last lines just the progress is left. The work yields three
        // values; the closing 1 is added by the loading itself.
        Assert.Equal(["Loading progress: 0.3", "Loading progress: 0.6", "Loading progress: 0.9", "Loading progress: 1"], lines.Skip(1).SkipLast(1));
        Assert.Equal(GameScene.Name, runtime.Scenes.CurrentName);
    }

    /// <summary>
    /// Open gets no work here, so the load has nothing to wait for and the two lines must follow
    /// each other directly.
    /// </summary>
    [Fact]
    public void A_load_done_in_its_first_frame_logs_done_without_progress()
    {
        var runtime = Open(LogoScene.LoadingName);
        runtime.Frames(3);
        Assert.Equal(["Loading Start", "Loading done"], runtime.Log.Texts.Where(l => l.StartsWith("Loading", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("01_Title")]
    [InlineData("02_Play")]
    [InlineData("03_Stage")]
    [InlineData("04_Endpopup")]
    [InlineData("05_Animation")]
    public void Every_presentation_scene_reaches_every_other(string from)
    {
        foreach (var (scene, _, _) in PresentationScenes.Screens)
        {
            // A click leaves the starting scene, so each target needs a fresh runtime. The loop
            // does not skip the starting scene itself.
            var runtime = Open(from);
            runtime.Frames(1);
            // Ties the button names to the scene names: a screen without a button called "btn_"
            // plus the target's name fails here on the null.
            runtime.Find("btn_" + scene)!.GetComponent<Button>()!.Click();
            runtime.Frames(1);
            Assert.Equal(scene, runtime.Scenes.CurrentName);
        }
    }

    [Fact]
    public void Only_the_title_switch_restores_normal_game_time()
    {
        var runtime = Open("03_Stage");
        runtime.Frames(1);
        // Stopped time must not block the buttons or the scene change. The zero has to survive the
        // switch to 02_Play, so that the 1 read at the end can come from the title switch alone.
        runtime.Time.TimeScale = 0f;
        runtime.Find("btn_02_Play")!.GetComponent<Button>()!.Click();
        runtime.Frames(1);
        Assert.Equal(0f, runtime.Time.TimeScale);
        runtime.Find("btn_01_Title")!.GetComponent<Button>()!.Click();
        runtime.Frames(1);
        Assert.Equal(1f, runtime.Time.TimeScale);
    }

    /// <summary>A press at a world position of a presentation scene (one unit to the pixel), by the mouse or by a finger.</summary>
    private static void Press(Runtime runtime, float x, float y, string by = "mouse")
    {
        bool touch = by == "touch";
        // The world's origin lies at pixel (640, 360), so world (330, 110) is fed as pixel (970,
        // 470).
        float px = x + 640, py = y + 360;
        // Press and release get a frame each, so the game sees them as two separate steps. Callers
        // that count frames must add these two.
        runtime.Input.Feed(touch ? InputEvent.Touch(InputEventKind.TouchBegan, 3, px, py) : InputEvent.Pointer(InputEventKind.PointerDown, px, py));
        runtime.Frames(1);
        runtime.Input.Feed(touch ? InputEvent.Touch(InputEventKind.TouchEnded, 3, px, py) : InputEvent.Pointer(InputEventKind.PointerUp, px, py));
        runtime.Frames(1);
    }

    [Theory]
    [InlineData("mouse")]
    [InlineData("touch")]
    public void The_achievements_popup_opens_items_dim_and_the_badge_counts_down_then_goes(string by)
    {
        var runtime = Open("01_Title");
        runtime.Frames(1);
        var achievement = runtime.FindObjectOfType<Achivement>()!;
        // Taken before the taps, because the test asks this same object later whether it has been
        // destroyed.
        var badge = runtime.Find(PresentationSceneNames.AlramImageOut)!;
        Press(runtime, 330, 110, by);
        Assert.NotNull(runtime.Find(PresentationSceneNames.Popup));
        // One second lets the fades end, so both alphas can be compared with their final values.
        runtime.Frames(60);
        Assert.Equal(1f, runtime.Find(PresentationSceneNames.Popup)!.GetComponent<UiPanelAlpha>()!.Alpha, 3);
        Assert.Equal(0f, runtime.Find(PresentationSceneNames.OnoffPaner)!.GetComponent<UiPanelAlpha>()!.Alpha, 3);
        Press(runtime, 330 - 110, 130, by);
        Assert.Equal(1, achievement.UnseenCount);
        Assert.NotNull(runtime.Find("heart_btn - seen"));
        Assert.NotNull(runtime.Find("progress_02_dim"));
        Assert.Equal("achivement_alram_01@sprite", badge.GetComponent<UiSprite>()!.SpriteName);
        // The same spot is tapped again: the count goes from 1 to 0, and reaching 0 removes the
        // badge.
        Press(runtime, 330 - 110, 130, by);
        Assert.Equal(0, achievement.UnseenCount);
        Assert.True(badge.IsDestroyed);
        Press(runtime, 330 + 110, 130, by);
        // The count is not held at zero: a further tap after the badge has gone takes it to -1 and
        // must not fail on the missing badge.
        Assert.Equal(-1, achievement.UnseenCount);
        Assert.Contains("coins", runtime.Log.Texts);
        Press(runtime, 330 - 190, 220, by);
        // With the two frames of the press, the popup is still there 52 frames after the closing
        // tap began and gone by frame 64, so closing takes roughly a second.
        runtime.Frames(50);
        Assert.NotNull(runtime.Find(PresentationSceneNames.Popup));
        runtime.Frames(12);
        Assert.Null(runtime.Find(PresentationSceneNames.Popup));
    }

    [Theory]
    [InlineData("mouse")]
    [InlineData("touch")]
    public void A_tap_on_nothing_still_runs_the_badge_step_and_names_match_by_substring(string by)
    {
        var runtime = Open("02_Play");
        runtime.Frames(1);
        var messages = runtime.FindObjectOfType<Messages>()!;
        Press(runtime, 0, 80, by);
        runtime.Frames(60);
        // The tap below must still be taken for the heart under this longer name; a comparison of
        // whole names would leave the count unchanged.
        runtime.Find(PresentationSceneNames.HeartNormal)!.Name = "heart_normal (2)";
        Press(runtime, -170, 100, by);
        Assert.Equal(1, messages.UnseenCount);
        Assert.Equal("count_01@sprite", runtime.Find(PresentationSceneNames.AlramImageIn)!.GetComponent<UiSprite>()!.SpriteName);
        Assert.Equal("message_alram_01@sprite", runtime.Find(PresentationSceneNames.AlramImageOut)!.GetComponent<UiSprite>()!.SpriteName);
        // This tap lands on no item. It must leave the count at 1 and the badges in place, so that
        // the next tap is the one that removes them.
        Press(runtime, 600, 300, by);
        Assert.Equal(1, messages.UnseenCount);
        Press(runtime, -170, -20, by);
        Assert.Null(runtime.Find(PresentationSceneNames.AlramImageIn));
        Assert.Null(runtime.Find(PresentationSceneNames.AlramImageOut));
    }

    [Fact]
    public void The_bars_swing_between_their_ends_and_a_bar_in_between_never_moves()
    {
        var runtime = Open("03_Stage");
        // Set before the first frame, so the bar never stands at an end from which a swing could
        // begin. It is compared without tolerance at the end, since even a tiny move would be
        // wrong.
        runtime.Find(PresentationSceneNames.RedBar)!.GetComponent<UiProgressBar>()!.Value = 0.5f;
        runtime.Frames(1);
        var green = runtime.Find(PresentationSceneNames.GreenBar)!.GetComponent<UiProgressBar>()!;
        var loading = runtime.Find(PresentationSceneNames.LoadingBar)!.GetComponent<UiProgressBar>()!;
        var yellow = runtime.Find(PresentationSceneNames.YellowBar)!.GetComponent<UiProgressBar>()!;
        var red = runtime.Find(PresentationSceneNames.RedBar)!.GetComponent<UiProgressBar>()!;
        // The checks fall at 74 frames (1.23 s), 94 frames (1.57 s) and 154 frames (2.57 s). Green
        // is full at the first and on its way down at the last, which shows that it turns round.
        runtime.Frames(73);
        Assert.Equal(1f, green.Value, 3);
        Assert.True(loading.Value is > 0.3f and < 1f);
        runtime.Frames(20);
        Assert.True(yellow.Value < 0.1f);
        runtime.Frames(60);
        Assert.True(green.Value < 0.9f);
        Assert.Equal(0.5f, red.Value);
    }

    [Fact]
    public void The_end_popup_pops_past_full_size_at_0_2_s_and_settles_at_0_4_s_and_the_stars_follow()
    {
        var runtime = Open("04_Endpopup");
        var popup = runtime.Find(GameSceneNames.Endpopup)!;
        // 13 frames are 0.217 s, just after the peak, and 26 frames are 0.433 s, just after the
        // popup settles. The second star comes between frames 26 and 36.
        runtime.Frames(13);
        Assert.True(popup.Transform.LocalScale.X > 1f);
        runtime.Frames(13);
        Assert.Equal(Vector3.One, popup.Transform.LocalScale);
        Assert.Null(runtime.Find(PresentationSceneNames.Star2));
        Assert.NotNull(runtime.Find(PresentationSceneNames.Star1));
        runtime.Frames(10);
        Assert.NotNull(runtime.Find(PresentationSceneNames.Star2));
        runtime.Frames(160);
        Assert.Equal(Vector3.One, runtime.Find(GameSceneNames.FxEffect)!.Transform.LocalScale);
        float turned = runtime.Find(GameSceneNames.FxEffect)!.Transform.LocalRotation;
        runtime.Frames(60);
        // 60 frames are one second, so the effect turns by -50 a second. Measuring from an earlier
        // reading leaves out how far it had turned before.
        Assert.Equal(turned - 50f, runtime.Find(GameSceneNames.FxEffect)!.Transform.LocalRotation, 1);
    }

    [Fact]
    public void Stopped_time_holds_the_effect_and_the_stars()
    {
        var runtime = Open("04_Endpopup");
        // Stopped before the first frame. At normal speed the first star is there by frame 26, so
        // 120 frames without it show that the delay counts game time.
        runtime.Time.TimeScale = 0f;
        runtime.Frames(120);
        Assert.Null(runtime.Find(PresentationSceneNames.Star1));
        Assert.Equal(0f, runtime.Find(GameSceneNames.FxEffect)!.Transform.LocalRotation);
    }

    [Fact]
    public void A_one_shot_burst_removes_its_object_in_the_first_frame_after_its_last_particle()
    {
        var play = Play.Open();
        var blast = play.Runtime.Instantiate(GameTemplates.Explosion, new Vector3(0, 0, 100));
        var particles = blast.GetComponent<ParticleSystem>()!;
        Assert.Equal("Bomb", blast.GetComponent<SpriteRenderer>()!.SortingLayer);
        int frames = 0;
        // The limit of 200 frames turns a burst that never ends into a failed assert instead of an
        // endless loop.
        while (!blast.IsDestroyed && frames < 200)
        {
            // Read before the frame, because the object may outlive its last particle by the rest
            // of that frame. If the particles die in frame 20, it may still stand after frame 20,
            // but after frame 21 both values are false and it must be gone.
            bool aliveBefore = particles.IsAlive();
            play.Frames(1);
            frames++;
            if (!blast.IsDestroyed)
                Assert.True(particles.IsAlive() || aliveBefore);
        }
        Assert.True(blast.IsDestroyed);
        Assert.InRange(frames, 18, 40);
        Assert.Equal(0, particles.ParticleCount);
    }

    [Fact]
    public void A_looping_effect_is_never_removed()
    {
        var runtime = Open("05_Animation");
        // Ten seconds, far longer than the 40 frames allowed to the one-shot burst.
        runtime.Frames(600);
        Assert.NotNull(runtime.Find(PresentationSceneNames.Blast));
    }
}
