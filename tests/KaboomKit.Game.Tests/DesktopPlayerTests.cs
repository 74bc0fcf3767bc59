/*
 * Checks that input can skip the logo, and that fading the touch controls changes only what is
 * drawn. The logo tests feed the loader a chosen number of work steps, then step the runtime by
 * exact frame counts to fix when the scene may change. The last test gathers a render list from a
 * running game and sorts its sprites by alpha.
 */
using KaboomKit.Engine;
using KaboomKit.Engine.Headless;
using KaboomKit.Engine.Input;
using KaboomKit.Engine.Rendering;
using KaboomKit.Game.Scenes;

namespace KaboomKit.Game.Tests;

/// <summary>The logo that input skips once the game is ready, and the touch controls that step aside for keys.</summary>
public class DesktopPlayerTests
{
    private static Runtime Logo(int workSteps)
    {
        var runtime = new Runtime();
        GameSetup.Register(runtime, new Dictionary<string, float>());
        // Each step yields 0.5, so only the number of steps sets how long the work takes. The hook
        // is in place before the logo is loaded.
        runtime.Scenes.LoadWork = () => Enumerable.Repeat(0.5f, workSteps);
        runtime.Scenes.LoadNow(LogoScene.Name);
        return runtime;
    }

    public static TheoryData<string, InputEvent> Presses => new()
    {
        { "key", InputEvent.KeyDown(Key.Space) },
        { "click", InputEvent.Pointer(InputEventKind.PointerDown, 10, 10) },
        { "pad", InputEvent.PadDown(PadButton.B) },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void Input_on_the_logo_goes_straight_on_to_the_game_once_its_art_and_sounds_are_made(string what, InputEvent press)
    {
        Assert.NotEmpty(what);
        var runtime = Logo(workSteps: 20);
        runtime.Frames(10);
        runtime.Input.Feed(press);
        runtime.Frames(1);
        // The press starts the load at once, yet 26 frames in the logo is still current because
        // the 20 work steps hold the switch back. By frame 36 the game has taken over.
        Assert.True(runtime.Scenes.IsLoading);
        runtime.Frames(15);
        Assert.Equal(LogoScene.Name, runtime.Scenes.CurrentName);
        runtime.Frames(10);
        Assert.Equal(GameScene.Name, runtime.Scenes.CurrentName);
        Assert.InRange(runtime.Time.Time, 0.4, 1.0);
    }

    [Fact]
    public void Input_after_the_load_has_begun_changes_nothing_and_the_load_is_not_asked_twice()
    {
        var runtime = Logo(workSteps: 3);
        // By frame 182 the load has begun without input, so the key arrives too late to matter;
        // one log entry shows a single request.
        runtime.Frames(182);
        Assert.True(runtime.Scenes.IsLoading);
        runtime.Input.Feed(InputEvent.KeyDown(Key.Enter));
        runtime.Frames(6);
        Assert.Equal(GameScene.Name, runtime.Scenes.CurrentName);
        Assert.Single(runtime.Log.Texts, Loading.ZRLoadingManager.TrackingNotExamined);
    }

    [Fact]
    public void Faint_touch_controls_are_only_drawn_faint_the_state_dump_is_the_same()
    {
        var play = Play.Running();
        // Dumped before gathering, so the comparison at the end would catch any state that drawing
        // altered.
        string before = StateDump.ToJson(play.Runtime, GameSetup.StateSections(play.Runtime));
        var list = new RenderList { TouchControlAlpha = 0.2f };
        list.Gather(play.Runtime);
        var faint = new List<string>();
        var full = new List<string>();
        for (int i = 0; i < list.Count; i++)
            (list[i].Color.A <= 0.2f + 1e-4f ? faint : full).Add(list[i].Sprite);
        Assert.Contains("btn_bomb", faint);
        Assert.Contains("joystick_base", faint);
        Assert.Contains("joystick_knob", faint);
        Assert.Contains("heart", full);
        Assert.Contains("pause", full);
        Assert.Equal(before, StateDump.ToJson(play.Runtime, GameSetup.StateSections(play.Runtime)));
    }
}
