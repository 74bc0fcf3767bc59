/*
 * Checks how keys, pad, stick and touches move focus and press buttons, and how a covering popup
 * keeps input from the screen beneath. Menu builds the shared scene, and its Press and Pad feed an
 * event and run the frames that handle it. Clicks and keys that get through land in one journal:
 * each button's Probe writes its clicks, KeyReader the keys it can see. Input is fed before the
 * frame that should act on it, and assertions follow that frame.
 */
using System.Numerics;
using KaboomKit.Engine.Headless;
using KaboomKit.Engine.Input;
using KaboomKit.Engine.Scenes;
using KaboomKit.Engine.UI;

namespace KaboomKit.Engine.Tests;

public class FocusTests
{
    /// <summary>A menu of three buttons at depth 10 ("b" is where focus starts), a "Popup" screen above them, and a key reader.</summary>
    private sealed class Menu
    {
        public readonly List<string> Journal = [];
        public readonly Runtime Runtime;
        public GameObject Popup = null!;

        public Menu(RuntimeOptions? options = null)
        {
            Runtime = TestScenes.With(rt =>
            {
                AddButton(rt, "a", "Menu", 0, 10, -200);
                AddButton(rt, "b", "Menu", 1, 10, 0).IsDefault = true;
                AddButton(rt, "c", "Menu", 2, 10, 200).ShortcutKey = Input.Key.R;
                Popup = rt.CreateObject("popup");
                var cover = Popup.AddComponent<UiSprite>();
                // Depth 50 puts the cover over the menu buttons at 10 and under its own "ok" at
                // 51.
                cover.Depth = 50;
                cover.Width = 1280;
                cover.Height = 720;
                Popup.AddComponent<UiCover>();
                // With a Button of its own the cover answers hit tests, so a tap beside "ok" ends
                // at the popup instead of at a button beneath.
                Popup.AddComponent<Button>();
                // As a child of the popup, "ok" appears and disappears with it.
                AddButton(rt, "ok", "Popup", 0, 51, 0, Popup.Transform).IsBack = true;
                Popup.SetActive(false);
                rt.CreateObject("reader").AddComponent<KeyReader>().Journal = Journal;
            }, options);
        }

        /// <summary>
        /// Returns the Focusable so the caller can mark the button as default, back or shortcut.
        /// The Probe's label is the button's name, which gives journal entries such as "b.Click".
        /// </summary>
        private Focusable AddButton(Runtime rt, string name, string screen, int order, int depth, float x, Transform? parent = null)
        {
            var o = rt.CreateObject(name, parent);
            o.Transform.LocalPosition = new Vector3(x, 0, 0);
            var sprite = o.AddComponent<UiSprite>();
            sprite.Depth = depth;
            o.AddComponent<Button>();
            o.AddComponent<Probe>().Journal = Journal;
            o.GetComponent<Probe>()!.Label = name;
            var f = o.AddComponent<Focusable>();
            f.Screen = screen;
            f.Order = order;
            return f;
        }

        /// <summary>
        /// Press and release get a frame each, so pressing the same key again counts as a new
        /// press, and no key stays held long enough to repeat.
        /// </summary>
        public void Press(Key key)
        {
            Runtime.Input.Feed(InputEvent.KeyDown(key));
            Runtime.Frames(1);
            Runtime.Input.Feed(InputEvent.KeyUp(key));
            Runtime.Frames(1);
        }

        public void Pad(PadButton button)
        {
            Runtime.Input.Feed(InputEvent.PadDown(button));
            Runtime.Frames(1);
            Runtime.Input.Feed(InputEvent.PadUp(button));
            Runtime.Frames(1);
        }

        public string? Focused => Runtime.Ui.Focus.Focused?.GameObject.Name;

        /// <summary>
        /// The query is evaluated anew each time it is read, so it reflects the journal at that
        /// moment.
        /// </summary>
        public IEnumerable<string> Clicks => Journal.Where(j => j.EndsWith(".Click", StringComparison.Ordinal));
    }

    /// <summary>Writes the keys it is allowed to see.</summary>
    private sealed class KeyReader : Component
    {
        public List<string> Journal { get; set; } = [];

        protected internal override void Update()
        {
            foreach (var key in new[] { Key.Enter, Key.Space, Key.Right, Key.R })
            {
                // WasPressed holds in the frame of the press and not while the key stays down, so
                // a press is noted once.
                if (Runtime.Input.WasPressed(key))
                    Journal.Add("saw " + key);
            }
        }
    }

    [Fact]
    public void Focus_starts_on_the_default_and_keys_and_the_pad_move_it_in_order_wrapping_round()
    {
        var menu = new Menu();
        menu.Runtime.Frames(1);
        Assert.Equal("b", menu.Focused);
        menu.Press(Key.Right);
        Assert.Equal("c", menu.Focused);
        menu.Press(Key.Tab);
        Assert.Equal("a", menu.Focused);
        // Shift is fed without a frame of its own; it is already down when the Tab that follows is
        // handled, which turns the step from "a" back to "c".
        menu.Runtime.Input.Feed(InputEvent.KeyDown(Key.Shift));
        menu.Press(Key.Tab);
        Assert.Equal("c", menu.Focused);
        menu.Runtime.Input.Feed(InputEvent.KeyUp(Key.Shift));
        menu.Pad(PadButton.DPadUp);
        Assert.Equal("b", menu.Focused);
        // The vertical axis dominates, so the stick counts as Down and moves focus from "b" on to
        // "c".
        menu.Runtime.Input.Feed(InputEvent.Stick(0.3f, -0.9f));
        menu.Runtime.Frames(1);
        Assert.Equal("c", menu.Focused);
        Assert.DoesNotContain("saw Right", menu.Journal);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Confirm_presses_the_focused_button_once_and_the_key_reaches_nothing_else(Key key)
    {
        var menu = new Menu();
        menu.Runtime.Frames(1);
        menu.Press(key);
        Assert.Equal(["b.Click"], menu.Clicks);
        Assert.DoesNotContain("saw " + key, menu.Journal);
    }

    [Fact]
    public void A_cover_owns_every_key_the_screen_beneath_gets_no_focus_taps_or_shortcuts_and_back_closes_it()
    {
        var menu = new Menu();
        menu.Popup.SetActive(true);
        menu.Runtime.Frames(1);
        Assert.Equal("Popup", menu.Runtime.Ui.Focus.TopScreen);
        Assert.Equal("ok", menu.Focused);
        // R is the shortcut of "c" on the covered menu, and Right has no second button to go to,
        // so neither may click anything or reach the reader.
        menu.Press(Key.R);
        menu.Press(Key.Right);
        Assert.Empty(menu.Clicks);
        Assert.DoesNotContain(menu.Journal, j => j.StartsWith("saw ", StringComparison.Ordinal));
        // Takes the screen position of button "a" to show that the hit test at that spot finds the
        // popup.
        var under = menu.Runtime.Ui.CanvasToScreen(menu.Runtime.Find("a")!.Transform.Position);
        Assert.Equal("popup", menu.Runtime.Ui.ButtonAt(under)!.GameObject.Name);
        // B presses the screen's back button. Nothing in this scene closes the popup on that
        // click, so the test hides it itself before trying the shortcut again.
        menu.Pad(PadButton.B);
        Assert.Equal(["ok.Click"], menu.Clicks);
        menu.Popup.SetActive(false);
        menu.Runtime.Frames(1);
        Assert.Equal("Menu", menu.Runtime.Ui.Focus.TopScreen);
        menu.Press(Key.R);
        Assert.Equal(["ok.Click", "c.Click"], menu.Clicks);
    }

    [Fact]
    public void A_direction_held_down_moves_on_by_itself_after_a_moment_also_while_time_is_frozen()
    {
        var menu = new Menu();
        menu.Runtime.Time.TimeScale = 0f;
        menu.Runtime.Input.Feed(InputEvent.PadDown(PadButton.DPadRight));
        // The first move, "b" to "c", comes with the press. The second has come by frame 30 and
        // the third by frame 37, so repeats follow faster than the first wait. Time scale 0 shows
        // that the waiting does not use game time.
        menu.Runtime.Frames(10);
        Assert.Equal("c", menu.Focused);
        menu.Runtime.Frames(20);
        Assert.Equal("a", menu.Focused);
        menu.Runtime.Frames(7);
        Assert.Equal("b", menu.Focused);
        menu.Runtime.Input.Feed(InputEvent.PadUp(PadButton.DPadRight));
        menu.Runtime.Frames(60);
        Assert.Equal("b", menu.Focused);
    }

    [Fact]
    public void Under_a_cover_only_the_keys_the_host_keeps_for_its_layers_still_reach_them()
    {
        var menu = new Menu(new RuntimeOptions { UncoveredKeys = [Key.F1] });
        menu.Popup.SetActive(true);
        menu.Runtime.Input.Feed(InputEvent.KeyDown(Key.F1));
        menu.Runtime.Input.Feed(InputEvent.KeyDown(Key.F3));
        menu.Runtime.Input.Feed(InputEvent.KeyDown(Key.Space));
        menu.Runtime.Frames(1);
        // The popup covers all input, but F1 is listed in UncoveredKeys and still gets through. F3
        // and Space, fed in the same frame, stay hidden.
        Assert.True(menu.Runtime.Input.WasPressed(Key.F1));
        Assert.False(menu.Runtime.Input.WasPressed(Key.F3));
        Assert.False(menu.Runtime.Input.IsHeld(Key.Space));
    }

    [Fact]
    public void Focus_is_remembered_per_screen()
    {
        var menu = new Menu();
        menu.Runtime.Frames(1);
        menu.Press(Key.Left);
        Assert.Equal("a", menu.Focused);
        menu.Popup.SetActive(true);
        menu.Runtime.Frames(1);
        Assert.Equal("ok", menu.Focused);
        menu.Popup.SetActive(false);
        menu.Runtime.Frames(1);
        // Focus returns to "a", where it was left, and not to the default "b".
        Assert.Equal("a", menu.Focused);
    }

    [Fact]
    public void Back_on_a_screen_without_a_back_button_is_left_for_the_game_to_answer()
    {
        var menu = new Menu();
        menu.Runtime.Input.Feed(InputEvent.KeyDown(Key.Escape));
        menu.Runtime.Frames(1);
        Assert.True(menu.Runtime.Ui.Focus.BackUnanswered);
        // Escape is still down here, yet the flag has gone: it stands for the one frame of the
        // press, so the game has to read it in that frame.
        menu.Runtime.Frames(1);
        Assert.False(menu.Runtime.Ui.Focus.BackUnanswered);
        Assert.Empty(menu.Clicks);
    }

    /// <summary>
    /// The axis with the larger size wins, even narrowly: 0.6 against 0.59 is Left, 0.71 against
    /// 0.7 is Up. At (0.4, 0.4) the stick is too near its centre to count.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0.2f, InputAction.Right)]
    [InlineData(-0.6f, 0.59f, InputAction.Left)]
    [InlineData(0.7f, 0.71f, InputAction.Up)]
    [InlineData(0.1f, -0.8f, InputAction.Down)]
    [InlineData(0.4f, 0.4f, null)]
    public void The_stick_gives_one_direction_its_dominant_axis(float x, float y, InputAction? direction)
    {
        var runtime = new Runtime();
        runtime.Input.Feed(InputEvent.Stick(x, y));
        runtime.Frames(1);
        Assert.Equal(direction, runtime.Input.PadDirection);
        // Counts the arrow keys held, so a diagonal that held two at once would fail even if
        // PadDirection were right.
        int held = new[] { Key.Up, Key.Down, Key.Left, Key.Right }.Count(runtime.Input.IsHeld);
        Assert.Equal(direction is null ? 0 : 1, held);
    }

    [Fact]
    public void A_diagonal_on_the_dpad_keeps_the_direction_already_given()
    {
        var runtime = new Runtime();
        runtime.Input.Feed(InputEvent.PadDown(PadButton.DPadRight));
        runtime.Frames(1);
        runtime.Input.Feed(InputEvent.PadDown(PadButton.DPadUp));
        runtime.Frames(1);
        Assert.True(runtime.Input.IsHeld(Key.Right));
        Assert.False(runtime.Input.IsHeld(Key.Up));
        // Up has been down all along, so letting go of Right hands the direction over without a
        // new press.
        runtime.Input.Feed(InputEvent.PadUp(PadButton.DPadRight));
        runtime.Frames(1);
        Assert.True(runtime.Input.IsHeld(Key.Up));
    }

    [Fact]
    public void The_pad_bomb_button_holds_the_bomb_key_and_a_quit_ends_a_headless_run()
    {
        var runtime = new Runtime();
        runtime.Input.Feed(InputEvent.PadDown(PadButton.A));
        runtime.Frames(1);
        Assert.True(runtime.Input.WasPressed(Key.Space));
        Assert.Equal(InputDevice.Pad, runtime.Input.LastDevice);
        var runner = new HeadlessRunner(runtime);
        runner.Run(5);
        runtime.Quit();
        runner.Run(100);
        // The runner counts its own frames and not the one run directly before it. After Quit, a
        // request for 100 more runs none, so the count stays at 5.
        Assert.Equal(5, runner.Frame);
    }

    /// <summary>Shows the popup when its button is tapped.</summary>
    private sealed class PopupOpener : Component, IClickHandler
    {
        public GameObject? Popup { get; set; }

        public void OnClick() => Popup?.SetActive(true);
    }

    [Fact]
    public void A_popup_opened_by_one_finger_covers_the_buttons_another_finger_lifts_from_in_the_same_frame()
    {
        var menu = new Menu();
        // Button "a" now has two click handlers: its Probe writes the click and the opener shows
        // the popup.
        menu.Runtime.Find("a")!.AddComponent<PopupOpener>().Popup = menu.Popup;
        // Canvas x -200 and 0 lie at 440 and 640 on the 1280 wide screen, so the touches begin on
        // "a" and "b". Both lift in frame 1, the first one first: its click opens the popup, and
        // the second then lifts over the cover, so "b" gets no click.
        new HeadlessRunner(menu.Runtime, InputScript.Parse("""
            0 touch 1 began 440 360
            0 touch 2 began 640 360
            1 touch 1 ended 440 360
            1 touch 2 ended 640 360
            """)).Run(3);
        Assert.True(menu.Popup.ActiveSelf);
        Assert.Equal(["a.Click"], menu.Clicks);
    }
}
