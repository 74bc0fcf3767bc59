/*
 * Feeds input to a running scene, directly or through a script played by HeadlessRunner, and
 * checks the key states, touches and button clicks that come of it. Fed events are taken in by the
 * next frame, so the tests feed first and run a frame before they look. Most button tests share
 * ButtonScene, whose probe writes "probe.Click" to a journal when the button is tapped. The
 * allocation test has a scene of its own without the probe.
 */
using System.Numerics;
using KaboomKit.Engine.Headless;
using KaboomKit.Engine.Input;
using KaboomKit.Engine.UI;

namespace KaboomKit.Engine.Tests;

public class InputTests
{
    [Fact]
    public void Keys_are_pressed_for_one_frame_held_until_released()
    {
        var runtime = TestScenes.With(_ => { });
        runtime.Input.Feed(InputEvent.KeyDown(Key.Space));
        runtime.Frames(1);
        Assert.True(runtime.Input.WasPressed(Key.Space));
        Assert.True(runtime.Input.IsHeld(Key.Space));
        // Nothing is fed for this frame: the press is over while the hold goes on, which is the
        // difference between WasPressed and IsHeld.
        runtime.Frames(1);
        Assert.False(runtime.Input.WasPressed(Key.Space));
        Assert.True(runtime.Input.IsHeld(Key.Space));
        runtime.Input.Feed(InputEvent.KeyUp(Key.Space));
        runtime.Frames(1);
        Assert.True(runtime.Input.WasReleased(Key.Space));
        Assert.False(runtime.Input.IsHeld(Key.Space));
    }

    [Fact]
    public void Touches_pass_through_began_stationary_moved_and_ended_then_disappear()
    {
        var runtime = TestScenes.With(_ => { });
        var phases = new List<TouchPhase>();
        void Frame()
        {
            runtime.Frames(1);
            // Minus one stands for a frame that doesn't have exactly one touch. As the last entry,
            // it shows that an ended touch is gone one frame later.
            phases.Add(runtime.Input.TouchCount == 1 ? runtime.Input.GetTouch(0).Phase : (TouchPhase)(-1));
        }
        runtime.Input.Feed(InputEvent.Touch(InputEventKind.TouchBegan, 3, 10, 10));
        Frame();
        // A second frame without news of the finger turns Began into Stationary.
        Frame();
        runtime.Input.Feed(InputEvent.Touch(InputEventKind.TouchMoved, 3, 20, 10));
        Frame();
        runtime.Input.Feed(InputEvent.Touch(InputEventKind.TouchEnded, 3, 20, 10));
        Frame();
        Frame();
        Assert.Equal([TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Moved, TouchPhase.Ended, (TouchPhase)(-1)], phases);
    }

    [Fact]
    public void The_pointer_acts_as_a_touch()
    {
        var runtime = TestScenes.With(_ => { });
        runtime.Input.Feed(InputEvent.Pointer(InputEventKind.PointerDown, 5, 6));
        runtime.Frames(1);
        Assert.True(runtime.Input.PointerPressed);
        // The press is seen in two ways, through PointerPressed and as a touch under the pointer's
        // own finger id.
        Assert.Equal(new Touch(InputState.PointerFingerId, TouchPhase.Began, new Vector2(5, 6)), runtime.Input.GetTouch(0));
    }

    /// <summary>
    /// Gives a scene with one button of 200 by 80 and the journal of its probe. The scripts treat
    /// 640 360 as a point on the button and 900 360 as one beside it, so a change of its size or
    /// place must keep both true.
    /// </summary>
    private static (Runtime, List<string>) ButtonScene()
    {
        var journal = new List<string>();
        var runtime = TestScenes.With(rt =>
        {
            var start = rt.CreateObject("btn_start");
            start.AddComponent<UiSprite>().Width = 200;
            start.GetComponent<UiSprite>()!.Height = 80;
            start.AddComponent<Button>();
            start.AddComponent<Probe>().Journal = journal;
        });
        // Drops what the scene's loading wrote. Later frames may still add other entries, so the
        // tests look for clicks and don't compare the whole journal.
        journal.Clear();
        return (runtime, journal);
    }

    /// <summary>
    /// The release need not be where the press was: the second row lands at 640 360 and lifts at
    /// 700 380, both on the button.
    /// </summary>
    [Theory]
    [InlineData("0 tap btn_start")]
    [InlineData("0 touch 1 began 640 360\n2 touch 1 ended 700 380")]
    [InlineData("0 pointer down 600 340\n1 pointer move 610 350\n3 pointer up 620 350")]
    public void A_button_is_tapped_by_touch_and_by_pointer(string script)
    {
        var (runtime, journal) = ButtonScene();
        new HeadlessRunner(runtime, InputScript.Parse(script)).Run(6);
        Assert.Single(journal, "probe.Click");
    }

    /// <summary>
    /// The rows are a lift outside, a press outside that slides in, and a cancel on the button. The
    /// last shows that a cancel doesn't count as a release.
    /// </summary>
    [Theory]
    [InlineData("0 touch 1 began 640 360\n2 touch 1 ended 900 360")]
    [InlineData("0 touch 1 began 900 360\n2 touch 1 moved 640 360\n3 touch 1 ended 640 360")]
    [InlineData("0 touch 1 began 640 360\n2 touch 1 canceled 640 360")]
    public void A_press_and_release_must_both_be_inside(string script)
    {
        var (runtime, journal) = ButtonScene();
        new HeadlessRunner(runtime, InputScript.Parse(script)).Run(6);
        Assert.DoesNotContain("probe.Click", journal);
    }

    [Fact]
    public void A_hidden_button_takes_no_taps()
    {
        var (runtime, journal) = ButtonScene();
        runtime.Find("btn_start")!.SetActive(false);
        new HeadlessRunner(runtime, InputScript.Parse("0 touch 1 began 640 360\n1 touch 1 ended 640 360")).Run(3);
        Assert.DoesNotContain("probe.Click", journal);
    }

    /// <summary>
    /// The expected number equals the count of tap lines, as no tap may be merged or lost. The
    /// third row puts two taps in frame 0. The taps at frames 9, 10 and 20 show that the burst
    /// before them left nothing that blocks, and 25 frames reach past them all.
    /// </summary>
    [Theory]
    [InlineData("0 tap btn_start\n1 tap btn_start\n10 tap btn_start", 3)]
    [InlineData("0 tap btn_start\n1 tap btn_start\n2 tap btn_start\n3 tap btn_start\n20 tap btn_start", 5)]
    [InlineData("0 tap btn_start\n0 tap btn_start\n1 tap btn_start\n9 tap btn_start", 4)]
    public void Taps_on_consecutive_frames_all_act_and_later_taps_keep_working(string script, int clicks)
    {
        var (runtime, journal) = ButtonScene();
        new HeadlessRunner(runtime, InputScript.Parse(script)).Run(25);
        Assert.Equal(clicks, journal.Count(j => j == "probe.Click"));
    }

    [Fact]
    public void A_finger_that_begins_again_without_an_end_leaves_no_press_behind()
    {
        var (runtime, journal) = ButtonScene();
        // Lifting at frame 3 gives the one click, though the finger began twice. It then lands
        // outside at frame 5 and lifts on the button at frame 7: a press left over from the first
        // beginning would turn that into a second click.
        const string script = "0 touch 1 began 640 360\n2 touch 1 began 640 360\n3 touch 1 ended 640 360\n5 touch 1 began 900 360\n6 touch 1 moved 640 360\n7 touch 1 ended 640 360";
        new HeadlessRunner(runtime, InputScript.Parse(script)).Run(9);
        Assert.Single(journal, "probe.Click");
    }

    public static TheoryData<InputEvent, InputEvent> FirstTaps => new()
    {
        { InputEvent.Touch(InputEventKind.TouchBegan, 1, 640, 360), InputEvent.Touch(InputEventKind.TouchEnded, 1, 640, 360) },
        { InputEvent.Pointer(InputEventKind.PointerDown, 640, 360), InputEvent.Pointer(InputEventKind.PointerUp, 640, 360) },
    };

    /// <summary>The scene's buttons and focusables are looked up as it loads: the first tap of a runtime, by touch or pointer, grows no list.</summary>
    [Theory]
    [MemberData(nameof(FirstTaps))]
    public void The_first_tap_of_a_runtime_allocates_nothing(InputEvent down, InputEvent up)
    {
        // Once in a scene of its own, so that the code is loaded and compiled before it is measured.
        Tap(PlainButtonScene(), down, up);
        // The scene builder is passed apart from the tap, so that the building, which does
        // allocate, stays out of the figure and the tap measured is the first of its runtime.
        Assert.Equal(0, ThreadBytes.Fewest(PlainButtonScene, runtime => Tap(runtime, down, up)));
    }

    /// <summary>
    /// There is no probe here, as a journal list that grows on a click would count as an
    /// allocation.
    /// </summary>
    private static Runtime PlainButtonScene() => TestScenes.With(rt =>
    {
        var start = rt.CreateObject("btn_start");
        start.AddComponent<UiSprite>().Width = 200;
        start.GetComponent<UiSprite>()!.Height = 80;
        start.AddComponent<Button>();
    });

    /// <summary>
    /// Press and release fall in different frames. The further frame after the release brings work
    /// put off until then into the measurement.
    /// </summary>
    private static void Tap(Runtime runtime, InputEvent down, InputEvent up)
    {
        runtime.Input.Feed(down);
        runtime.Frames(1);
        runtime.Input.Feed(up);
        runtime.Frames(2);
    }
}
