/*
 * Tests the on-screen joystick at two levels. The first tests build a bare scene through the
 * nested rig, with one camera and one joystick, feed touches in camera units and read the
 * joystick's state and the events the rig records. The later tests open the whole play scene
 * through Play and check that touches, pointer moves, pausing and covering screens lead to the
 * right player block. In both, input is fed first and only takes effect when a frame runs, so
 * assertions follow a frame.
 */
using System.Numerics;
using KaboomKit.Engine;
using KaboomKit.Engine.Headless;
using KaboomKit.Engine.Input;
using KaboomKit.Engine.Rendering;
using KaboomKit.Game.Hud;
using KaboomKit.Game.Level;
using KaboomKit.Game.Scenes;

namespace KaboomKit.Game.Tests;

public class JoystickTests
{
    /// <summary>A camera of half-height 5 and aspect 1.6 on a 1600 × 1000 screen: 100 pixels to the unit.</summary>
    private sealed class Rig
    {
        /// <summary>
        /// A half-height of 5 makes the view 10 units tall and 16 wide, so its bottom-left corner
        /// lies at (-8, -5) in the camera's space.
        /// </summary>
        public Runtime Runtime { get; }
        public QzJoystick Stick { get; private set; } = null!;
        public List<Vector3> Reported { get; } = [];
        public int Touched { get; private set; }
        public int Lifted { get; private set; }

        /// <summary>
        /// Loading the scene must come before the event handlers are added, because the builder
        /// passed to Register is what assigns Stick. Zone and snap are set inside that builder,
        /// before a frame has run. The base sprite's size of 2 × 2 gives the joystick its radius of
        /// 1.
        /// </summary>
        public Rig(ZoneRect zone, PlacementSnap snap = PlacementSnap.leftBottom)
        {
            Runtime = new Runtime(new RuntimeOptions { ScreenWidth = 1600, ScreenHeight = 1000 });
            Runtime.Scenes.Register("Rig", rt =>
            {
                var cameraObject = rt.CreateObject("Main Camera");
                var camera = cameraObject.AddComponent<Camera>();
                camera.OrthographicSize = 5f;
                camera.Aspect = 1.6f;
                var stickObject = rt.CreateObject("Joystick2", cameraObject.Transform);
                rt.CreateObject("Base", stickObject.Transform).AddComponent<SpriteRenderer>().Size = new Vector2(2f, 2f);
                rt.CreateObject("Joystick", stickObject.Transform).AddComponent<SpriteRenderer>();
                Stick = stickObject.AddComponent<QzJoystick>();
                Stick.tapZone = zone;
                Stick.placementSnap = snap;
            });
            Runtime.Scenes.LoadNow("Rig");
            Stick.JoystickMovedEvent.Add(v => Reported.Add(v));
            Stick.FingerTouchedEvent.Add(() => Touched++);
            Stick.FingerLiftedEvent.Add(() => Lifted++);
        }

        /// <summary>Feeds touch events, positions in camera units from the view's bottom-left corner, then runs a frame.</summary>
        public void Frame(params (InputEventKind Kind, int Id, float X, float Y)[] touches)
        {
            // Several touches passed in one call reach the joystick within the same frame, in the
            // order given. With no touches the call still runs a frame, which shows what a finger
            // at rest does.
            foreach (var (kind, id, x, y) in touches)
                Runtime.Input.Feed(InputEvent.Touch(kind, id, x * 100f, y * 100f));
            Runtime.Frame(Runtime.FrameStep);
        }
    }

    /// <summary>
    /// The expected rest is the view's corner plus half the zone less the offset: -8 + 2 - 0 = -6
    /// across and -5 + 2 - 0 = -3 up, or -7 and -4 with an offset of 1. The zone itself ends up at
    /// the corner for both offsets.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -6f, -3f)]
    [InlineData(1f, 1f, -7f, -4f)]
    public void The_joystick_rests_in_its_corner_and_its_zone_covers_the_corner_square(float offsetX, float offsetY, float restX, float restY)
    {
        var rig = new Rig(new ZoneRect(offsetX, offsetY, 4, 4));
        Assert.Equal(16f, rig.Stick.screenWidth);
        Assert.Equal(10f, rig.Stick.screenHeight);
        Assert.Equal(new Vector3(restX, restY, 0), rig.Stick.Transform.LocalPosition);
        Assert.Equal(new ZoneRect(0, 0, 4, 4), rig.Stick.tapZone);
        Assert.Equal(1f, rig.Stick.joystickBaseRadius);
    }

    /// <summary>
    /// Zones are measured from the view's bottom-left corner, so a right-hand zone starts at 16 - 4
    /// = 12 and a top one at 10 - 4 = 6. The joystick's own position is measured from the view's
    /// centre, hence the signs.
    /// </summary>
    [Theory]
    [InlineData(PlacementSnap.leftTop, -6f, 3f, 0f, 6f)]
    [InlineData(PlacementSnap.rightTop, 6f, 3f, 12f, 6f)]
    [InlineData(PlacementSnap.rightBottom, 6f, -3f, 12f, 0f)]
    public void Each_corner_places_the_joystick_and_its_zone(PlacementSnap snap, float restX, float restY, float zoneX, float zoneY)
    {
        var rig = new Rig(new ZoneRect(0, 0, 4, 4), snap);
        Assert.Equal(new Vector3(restX, restY, 0), rig.Stick.Transform.LocalPosition);
        Assert.Equal(new ZoneRect(zoneX, zoneY, 4, 4), rig.Stick.tapZone);
    }

    [Fact]
    public void A_drag_reports_its_length_up_to_the_rim_and_the_knob_stops_there()
    {
        var rig = new Rig(new ZoneRect(0, 0, 4, 4));
        rig.Frame((InputEventKind.TouchBegan, 3, 2, 2));
        Assert.True(rig.Stick.isTweaking);
        // While held, the joystick's root sits at the view's bottom-left corner, so the local
        // positions of base and knob equal touch positions in camera units.
        Assert.Equal(new Vector3(-8, -5, 0), rig.Stick.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 0), rig.Stick.joystickBaseTransform.LocalPosition);
        rig.Frame((InputEventKind.TouchMoved, 3, 2.5f, 2));
        AssertClose(new Vector3(0.5f, 0, 0), rig.Reported[^1]);
        // The finger is now 3 units from the base but the radius is 1, so the report is cut to
        // length 1 and the knob stops at 2 + 1 = 3.
        rig.Frame((InputEventKind.TouchMoved, 3, 5, 2));
        AssertClose(new Vector3(1, 0, 0), rig.Reported[^1]);
        AssertClose(new Vector3(3, 2, 0), rig.Stick.joystickTransform.LocalPosition);
        int count = rig.Reported.Count;
        // A held finger that does not move is still reported once a frame; a player who keeps the
        // stick pushed depends on this to go on walking.
        rig.Frame();
        Assert.Equal(count + 1, rig.Reported.Count);
        rig.Frame((InputEventKind.TouchEnded, 3, 5, 2));
        Assert.Equal(1, rig.Lifted);
        Assert.False(rig.Stick.isTweaking);
        Assert.Equal(-1, rig.Stick.myFingerId);
        Assert.Equal(new Vector3(-6, -3, 0), rig.Stick.Transform.LocalPosition);
        Assert.Equal(Vector3.Zero, rig.Stick.joystickTransform.LocalPosition);
    }

    /// <summary>
    /// The zone spans 0 up to but not including 4 on both axes, so 3.99 takes hold and 4 does not.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(3.99f, 3.99f, true)]
    [InlineData(4f, 1f, false)]
    [InlineData(1f, 4f, false)]
    [InlineData(6f, 6f, false)]
    public void The_zone_holds_its_left_and_bottom_edges_but_not_its_right_and_top(float x, float y, bool inside)
    {
        var rig = new Rig(new ZoneRect(0, 0, 4, 4));
        rig.Frame((InputEventKind.TouchBegan, 1, x, y));
        Assert.Equal(inside, rig.Stick.isTweaking);
    }

    [Fact]
    public void Two_fingers_down_in_the_zone_at_once_leave_the_later_one_holding_it()
    {
        var rig = new Rig(new ZoneRect(0, 0, 4, 4));
        rig.Frame((InputEventKind.TouchBegan, 1, 1, 1), (InputEventKind.TouchBegan, 2, 2, 2));
        // Both touches count as taking hold, and the second overwrites the finger id and the
        // position of the first.
        Assert.Equal(2, rig.Touched);
        Assert.Equal(2, rig.Stick.myFingerId);
        Assert.Equal(new Vector3(2, 2, 0), rig.Stick.invokeTouchPosition);
    }

    /// <summary>
    /// Only where a touch begins decides whether it can hold the joystick; moving into the zone
    /// later gives no hold and no report.
    /// </summary>
    [Fact]
    public void A_touch_that_begins_outside_is_ignored_even_when_dragged_in()
    {
        var rig = new Rig(new ZoneRect(0, 0, 4, 4));
        rig.Frame((InputEventKind.TouchBegan, 1, 8, 8));
        rig.Frame((InputEventKind.TouchMoved, 1, 1, 1));
        Assert.False(rig.Stick.isTweaking);
        Assert.Empty(rig.Reported);
    }

    [Fact]
    public void A_cancelled_holding_touch_keeps_the_joystick_held_until_that_finger_lifts()
    {
        var rig = new Rig(new ZoneRect(0, 0, 4, 4));
        rig.Frame((InputEventKind.TouchBegan, 1, 1, 1));
        rig.Frame((InputEventKind.TouchCanceled, 1, 1, 1));
        // This empty frame lets the cancellation settle before the reports are counted.
        rig.Frame();
        int reports = rig.Reported.Count;
        // Finger 2 lands inside the zone but finger 1 still owns the joystick, so it neither takes
        // over nor causes a report.
        rig.Frame((InputEventKind.TouchBegan, 2, 2, 2));
        Assert.True(rig.Stick.isTweaking);
        Assert.Equal(1, rig.Stick.myFingerId);
        Assert.Equal(reports, rig.Reported.Count);
        // Finger 1 has to come down again before it can end, and that end is what frees the
        // joystick.
        rig.Frame((InputEventKind.TouchBegan, 1, 1, 1));
        rig.Frame((InputEventKind.TouchEnded, 1, 1, 1));
        Assert.False(rig.Stick.isTweaking);
    }

    [Fact]
    public void Scripted_touches_on_the_joystick_walk_three_blocks_and_the_bomb_button_drops_a_bomb()
    {
        // The script's leading numbers are frames. The finger moves 110 pixels to the right and
        // stays there until frame 70, long enough to go from block 16 to 13, since a step right
        // lowers the block number by one.
        var play = Play.Open();
        var runner = new HeadlessRunner(play.Runtime, InputScript.Parse("""
            2 tap btn_start
            10 touch 5 began 150 150
            11 touch 5 moved 260 150
            70 touch 5 ended 260 150
            """));
        runner.Run(72);
        // The finger may lift in the middle of a step, so up to 30 more frames let it finish. The
        // runner drives the runtime directly, so the grid checks in Play.Frames do not run here.
        for (int i = 0; i < 30 && play.Player.Moving; i++)
            runner.Step();
        Assert.Equal(13, play.Player.PlayerBlock);
        Assert.Contains(play.Log.Texts, l => l.StartsWith("CHECK JOY: 1 0", StringComparison.Ordinal));
        play.Tap(GameSceneNames.BtnBomb);
        Assert.Equal((int)BlockState.Bomb, play.Level.Block[13].IsTaken);
    }

    /// <summary>
    /// The pointer goes down and then 110 pixels lower, which reads as a drag downwards: one row is
    /// 9 blocks, so 16 becomes 25. It is released at frame 25, and the remaining 20 frames let the
    /// step end.
    /// </summary>
    [Fact]
    public void The_pointer_drives_the_joystick_as_a_touch()
    {
        var play = Play.Open();
        new HeadlessRunner(play.Runtime, InputScript.Parse("2 tap btn_start\n10 pointer down 150 150\n11 pointer move 150 40\n25 pointer up 150 40")).Run(45);
        Assert.Equal(25, play.Player.PlayerBlock);
    }

    /// <summary>
    /// Compares each axis to four decimals, since a report is the result of float arithmetic and
    /// need not match exactly.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
        Assert.Equal(expected.Z, actual.Z, 4);
    }

    [Fact]
    public void A_finger_lifted_while_the_joystick_is_hidden_by_the_pause_screen_holds_it_no_more()
    {
        // Finger 5 holds the joystick while Play.Tap uses finger 7, so tapping the pause buttons
        // cannot be mistaken for the holding finger.
        var play = Play.Running();
        var stick = play.Runtime.FindObjectOfType<QzJoystick>()!;
        play.Runtime.Input.Feed(InputEvent.Touch(InputEventKind.TouchBegan, 5, 100, 100));
        play.Frames(2);
        Assert.True(stick.isTweaking);
        play.Tap(GameSceneNames.Pause);
        play.Runtime.Input.Feed(InputEvent.Touch(InputEventKind.TouchEnded, 5, 100, 100));
        play.Frames(1);
        play.Tap(GameSceneNames.BtnPlay);
        Assert.False(stick.isTweaking);
        Assert.Equal(-1, stick.myFingerId);
        int at = play.Player.PlayerBlock;
        // The same finger id comes down far from the joystick. Had the hold survived the pause,
        // this would read as a long drag and walk the player within the 30 frames.
        play.Runtime.Input.Feed(InputEvent.Touch(InputEventKind.TouchBegan, 5, 900, 420));
        play.Frames(30);
        Assert.Equal(at, play.Player.PlayerBlock);
    }

    [Fact]
    public void Under_a_covering_screen_the_joystick_takes_no_finger_and_lets_go_of_the_one_it_holds()
    {
        var play = Play.Running();
        var stick = play.Runtime.FindObjectOfType<QzJoystick>()!;
        play.Runtime.Input.Feed(InputEvent.Touch(InputEventKind.TouchBegan, 5, 100, 100));
        play.Frames(2);
        Assert.True(stick.isTweaking);
        // A cover drawn at a high depth makes the joystick drop its finger after one frame,
        // without the finger having lifted.
        var cover = play.Runtime.CreateObject("Cover");
        cover.AddComponent<Engine.UI.UiSprite>().Depth = 5000;
        cover.AddComponent<Engine.UI.UiCover>();
        play.Frames(1);
        Assert.False(stick.isTweaking);
        int at = play.Player.PlayerBlock;
        // Two ways back in are tried at once: a new finger inside the zone, and a move to the
        // right by the finger that was let go. Neither may take hold or walk the player.
        play.Runtime.Input.Feed(InputEvent.Touch(InputEventKind.TouchBegan, 6, 100, 100));
        play.Runtime.Input.Feed(InputEvent.Touch(InputEventKind.TouchMoved, 5, 300, 100));
        play.Frames(30);
        Assert.False(stick.isTweaking);
        Assert.Equal(at, play.Player.PlayerBlock);
    }
}
