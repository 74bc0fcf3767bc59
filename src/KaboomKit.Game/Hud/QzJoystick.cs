/*
 * Turns one finger's drag into movement reports for the handlers in three public lists: touched,
 * moved and lifted. Awake finds the camera and the two child objects and works out the resting
 * place and the tap zone; Update then runs the current input handler each frame. While isTweaking
 * is false, the handler looks for a new touch in the zone; while it is true, it follows only the
 * finger in myFingerId until that finger lifts. Touches are compared in camera units counted from
 * the view's bottom-left corner, so each screen point is converted before use.
 */
using System.Numerics;
using KaboomKit.Engine.Input;
using KaboomKit.Engine.Rendering;
using KaboomKit.Engine.Scenes;
using KaboomKit.Game.Scenes;

namespace KaboomKit.Game.Hud;

public enum PlacementSnap
{
    leftTop = 0,
    leftBottom = 1,
    rightTop = 2,
    rightBottom = 3,
}

/// <summary>A rectangle in camera units: corner x, y, width and height.</summary>
public record struct ZoneRect(float x, float y, float width, float height)
{
    /// <summary>
    /// The left and bottom edges belong to the zone, the right and top ones do not: with x 0 and
    /// width 4, 0 is inside and 4 is outside. A zone without width or height contains nothing.
    /// </summary>
    public readonly bool Contains(Vector3 p) => x <= p.X && p.X < x + width && y <= p.Y && p.Y < y + height;
}

/// <summary>
/// A touch joystick resting in a corner of the camera's view. A touch that comes down in its tap zone
/// holds it: the base jumps under the finger, the knob follows within the base's radius, and every
/// frame the drag is reported as a vector of length 0 to 1. Lifting the finger sends it back.
/// </summary>
public sealed class QzJoystick : Component
{
    public delegate void JoystickMoveEventHandler(Vector3 relativeVector);
    public delegate void FingerLiftedEventHandler();
    public delegate void FingerTouchedEventHandler();
    public delegate void InputHandler();

    public bool remoteTesting;
    public PlacementSnap placementSnap = PlacementSnap.leftBottom;
    /// <summary>
    /// Before Awake, x and y are an offset subtracted from the resting place; InitialCalculations
    /// then overwrites them with the zone's corner in the view. A second run would take that corner
    /// for the offset.
    /// </summary>
    public ZoneRect tapZone;
    /// <summary>
    /// Handlers run in list order inside a foreach, so a handler must not add to or remove from the
    /// list that is calling it.
    /// </summary>
    public readonly List<JoystickMoveEventHandler> JoystickMovedEvent = [];
    public readonly List<FingerLiftedEventHandler> FingerLiftedEvent = [];
    public readonly List<FingerTouchedEventHandler> FingerTouchedEvent = [];
    public GameObject joystickBase = null!;
    public GameObject joystick = null!;
    public float joystickBaseRadius;
    public float frustumHeight;
    public float frustumWidth;
    /// <summary>
    /// The finger holding the joystick, or -1 while none does.
    /// </summary>
    public int myFingerId = -1;
    /// <summary>
    /// Where the holding touch came down: the centre that drags are measured from.
    /// </summary>
    public Vector3 invokeTouchPosition;
    public Vector3 joystickRelativePosition;
    /// <summary>
    /// Result of the latest ScreenPointToRelativeFrustumPoint call, overwritten even by a touch
    /// that misses the zone.
    /// </summary>
    public Vector3 screenPointInUnits;
    public Vector3 relativeExtentSummand;
    public bool isTweaking;
    public InputHandler CurrentInputHandler = null!;
    public float distanceToCamera = 0.5f;
    public float halfScreenHeight;
    public float halfScreenWidth;
    public float screenHeight;
    public float screenWidth;
    public Vector3 snapPosition;
    public Vector3 cleanPosition;
    public Transform joystickBaseTransform = null!;
    public Transform joystickTransform = null!;
    public Transform transformCache = null!;

    public Camera CurrentCamera { get; set; } = null!;

    protected override void Awake()
    {
        // The joystick must be a child of the camera's object, and tapZone and placementSnap must
        // be set before this runs, as the calculations below read them.
        CurrentCamera = Transform.Parent!.GameObject.GetComponent<Camera>()!;
        transformCache = Transform;
        joystickBaseTransform = Transform.Find(GameSceneNames.Base)!;
        joystickBase = joystickBaseTransform.GameObject;
        joystickTransform = Transform.Find(GameSceneNames.Joystick)!;
        joystick = joystickTransform.GameObject;
        InitialCalculations();
        // Both settings of remoteTesting install the touch handler; the mouse arrives as a touch.
        CurrentInputHandler = TouchInputHandler;
    }

    protected override void Update() => CurrentInputHandler();

    /// <summary>
    /// Hidden (the pause screen, the end of a game), the joystick cannot see its finger lift: it lets go
    /// now, so that a later touch elsewhere is not taken for the finger still holding it.
    /// </summary>
    protected override void OnDisable() => LetGo();

    /// <summary>
    /// Does nothing when no finger holds the joystick, so the lifted handlers are not called
    /// without a touch before them. The reset comes first, so they see the joystick already at
    /// rest.
    /// </summary>
    private void LetGo()
    {
        if (!isTweaking)
            return;
        ResetJoystickPosition();
        foreach (var handler in FingerLiftedEvent)
            handler();
    }

    private void InitialCalculations()
    {
        // The orthographic size is half the view's height: size 5 and aspect 1.6 give a view 16
        // wide and 10 high.
        float hs = CurrentCamera.OrthographicSize, a = CurrentCamera.Aspect;
        halfScreenHeight = hs;
        halfScreenWidth = hs * a;
        screenWidth = hs * a * 2f;
        screenHeight = halfScreenHeight * 2f;
        // The view's bottom-left corner relative to the camera. With the joystick's origin there,
        // its children can take screenPointInUnits as their local position unchanged.
        cleanPosition = new Vector3(-halfScreenWidth, -halfScreenHeight, 0f);
        var (x0, y0, w, h) = tapZone;
        float wh = halfScreenWidth, hh = halfScreenHeight;
        // In a 16 by 10 view with a 4 by 4 zone and no offset, leftBottom rests at (-6, -3) with
        // the zone's corner at (0, 0), and rightTop rests at (6, 3) with the corner at (12, 6).
        switch (placementSnap)
        {
            case PlacementSnap.leftTop:
                snapPosition = new Vector3(w * 0.5f - wh - x0, hh - h * 0.5f - y0, 0f);
                tapZone = tapZone with { x = 0f, y = screenHeight - h };
                break;
            case PlacementSnap.leftBottom:
                snapPosition = new Vector3(w * 0.5f - wh - x0, h * 0.5f - hh - y0, 0f);
                tapZone = tapZone with { x = 0f, y = 0f };
                break;
            case PlacementSnap.rightTop:
                snapPosition = new Vector3(wh - w * 0.5f - x0, hh - h * 0.5f - y0, 0f);
                tapZone = tapZone with { x = screenWidth - w, y = screenHeight - h };
                break;
            case PlacementSnap.rightBottom:
                snapPosition = new Vector3(wh - w * 0.5f - x0, h * 0.5f - hh - y0, 0f);
                tapZone = tapZone with { x = screenWidth - w, y = 0f };
                break;
        }
        transformCache.LocalPosition = snapPosition;
        joystickBaseRadius = (joystickBase.GetComponent<SpriteRenderer>()?.DrawnSize.X ?? 0f) * 0.5f;
    }

    private void TouchInputHandler()
    {
        var input = Runtime.Input;
        // Under a covering screen (an advert, the share sheet) the fingers belong to it, not to the joystick.
        if (input.Covered)
        {
            LetGo();
            return;
        }
        if (!isTweaking)
        {
            for (int i = 0; i < input.TouchCount; i++)
            {
                var touch = input.GetTouch(i);
                if (touch.Phase == TouchPhase.Began && TouchOccured(new Vector3(touch.Position, 0f)))
                {
                    myFingerId = touch.FingerId;
                    foreach (var handler in FingerTouchedEvent)
                        handler();
                }
            }
            // The frame that takes hold reports no movement; drags are reported from the next
            // frame on.
            return;
        }
        // The lift is looked for before any movement, so the frame in which the finger ends sends
        // no drag after the lifted handlers.
        bool lifted = false;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.FingerId == myFingerId && touch.Phase == TouchPhase.Ended)
            {
                ResetJoystickPosition();
                foreach (var handler in FingerLiftedEvent)
                    handler();
                lifted = true;
            }
        }
        if (lifted)
            return;
        int index = FindMyFingerId();
        // With the finger missing from this frame's touches, nothing is reported and the hold
        // stays.
        if (index < 0)
            return;
        TweakJoystick(new Vector3(input.GetTouch(index).Position, 0f));
    }

    /// <summary>
    /// Takes hold when the point, in screen pixels, lies in the zone; otherwise returns false and
    /// leaves the joystick at rest. The caller records the finger's id.
    /// </summary>
    public bool TouchOccured(Vector3 touchPosition)
    {
        ScreenPointToRelativeFrustumPoint(touchPosition);
        if (!tapZone.Contains(screenPointInUnits))
            return false;
        isTweaking = true;
        invokeTouchPosition = screenPointInUnits;
        transformCache.LocalPosition = cleanPosition;
        joystickBaseTransform.LocalPosition = screenPointInUnits;
        joystickTransform.LocalPosition = screenPointInUnits;
        return true;
    }

    public int FindMyFingerId()
    {
        var input = Runtime.Input;
        for (int i = 0; i < input.TouchCount; i++)
        {
            if (input.GetTouch(i).FingerId == myFingerId)
                return i;
        }
        return -1;
    }

    /// <summary>
    /// Reports the drag as a share of the base's radius, capped at length 1. With radius 2, a drag
    /// of (1, 0) reports (0.5, 0), while (6, 8), of length 10, reports (0.6, 0.8) and leaves the
    /// knob at (1.2, 1.6) from the centre.
    /// </summary>
    public void TweakJoystick(Vector3 desiredPosition)
    {
        ScreenPointToRelativeFrustumPoint(desiredPosition);
        var d = screenPointInUnits - invokeTouchPosition;
        float r = joystickBaseRadius;
        Vector3 reported;
        if (d.LengthSquared() <= r * r)
        {
            joystickTransform.LocalPosition = screenPointInUnits;
            // A zero radius gets here only with a zero drag, and the test avoids dividing by it.
            reported = r > 0f ? d / r : Vector3.Zero;
        }
        else
        {
            var direction = d / d.Length();
            joystickTransform.LocalPosition = invokeTouchPosition + direction * r;
            reported = direction;
        }
        foreach (var handler in JoystickMovedEvent)
            handler(reported);
    }

    /// <summary>
    /// Moves the origin back to the resting corner and puts both children on it, undoing the shift
    /// TouchOccured made. It calls no handlers; callers do that afterwards.
    /// </summary>
    public void ResetJoystickPosition()
    {
        isTweaking = false;
        transformCache.LocalPosition = snapPosition;
        joystickBaseTransform.LocalPosition = Vector3.Zero;
        joystickTransform.LocalPosition = Vector3.Zero;
        myFingerId = -1;
    }

    public void ScreenPointToRelativeFrustumPoint(Vector3 point)
    {
        var input = Runtime.Input;
        // Scales by the share of the screen: x 960 on a screen 1920 wide, in a view 16 wide,
        // becomes 8.
        screenPointInUnits = new Vector3(point.X / input.ScreenWidth * screenWidth, point.Y / input.ScreenHeight * screenHeight, 0f);
    }

    /// <summary>The tap zone in world units, centred on the joystick as the debug overlay outlines it.</summary>
    public (Vector2 Centre, Vector2 Size) TapZoneOutline()
    {
        var p = Transform.Position;
        return (new Vector2(p.X + tapZone.x, p.Y + tapZone.y), new Vector2(tapZone.width, tapZone.height));
    }
}
