using System.Numerics;

namespace KaboomKit.Engine.Input;

/// <summary>
/// The input of one frame: keys held, pressed and released, touches with their phases, the primary
/// pointer and the gamepad. Events fed between frames take effect at the next frame's snapshot.
/// The pad's directions and primary action button hold the keys of those actions, so the game reads one set of keys.
/// While a covering screen is up, or after the focus took a key, components see no keys (but the host's own).
/// </summary>
public sealed class InputState
{
    /// <summary>Finger id of the touch that the pointer acts as.</summary>
    public const int PointerFingerId = 1000;

    /// <summary>How far the stick must lean before it gives a direction.</summary>
    public const float StickDeadZone = 0.5f;

    private const int KeyCount = (int)Key.Shift + 1;
    private const int PadCount = (int)PadButton.RightStick + 1;
    private static readonly InputAction[] PadKeyActions = [InputAction.Up, InputAction.Down, InputAction.Left, InputAction.Right, InputAction.Primary];
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _pressed = new bool[KeyCount];
    private readonly bool[] _released = new bool[KeyCount];
    private readonly bool[] _padKeyHeld = new bool[KeyCount];
    private readonly bool[] _padKeyWasHeld = new bool[KeyCount];
    private readonly bool[] _taken = new bool[KeyCount];
    private readonly bool[] _uncovered = new bool[KeyCount];
    private readonly bool[] _padHeld = new bool[PadCount];
    private readonly bool[] _padPressed = new bool[PadCount];
    private readonly bool[] _padTaken = new bool[PadCount];
    // Room for a busy frame's events and fingers: a runtime's first key or tap grows nothing.
    private readonly List<InputEvent> _queue = new(16);
    private readonly List<Touch> _touches = new(10);
    private readonly List<InputEvent> _frameEvents = new(16);
    private InputAction? _direction;
    private InputAction? _previousDirection;

    internal InputState(int width, int height, IReadOnlyList<Key> uncovered)
    {
        ScreenWidth = width;
        ScreenHeight = height;
        foreach (var key in uncovered)
            _uncovered[(int)key] = true;
    }

    /// <summary>The screen in pixels: the logical canvas the scene is laid out for.</summary>
    public int ScreenWidth { get; }
    public int ScreenHeight { get; }

    /// <summary>When set, the pointer's press, drag and release also appear as a touch.</summary>
    public bool PointerAsTouch { get; set; } = true;

    public InputBindings Bindings { get; set; } = new();

    public bool PointerHeld { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }
    public Vector2 PointerPosition { get; private set; }

    /// <summary>The left stick, each axis from -1 to 1.</summary>
    public Vector2 PadStick { get; private set; }

    /// <summary>The one direction the pad gives: its d-pad, else the stick's dominant axis; never two at once.</summary>
    internal InputAction? PadDirection => _direction;

    public InputDevice LastDevice { get; private set; }

    /// <summary>Some key, pad button, pointer button or finger went down this frame, covered or not.</summary>
    public bool AnyPressed { get; private set; }

    /// <summary>Set while a covering screen is up: keys and pad buttons reach only the focus.</summary>
    public bool Covered { get; internal set; }

    public int TouchCount => _touches.Count;

    /// <summary>Events applied at this frame's snapshot, in order; a recorder reads them.</summary>
    public IReadOnlyList<InputEvent> FrameEvents => _frameEvents;

    public Touch GetTouch(int index) => _touches[index];

    public bool IsHeld(Key key) => Visible(key) && (_held[(int)key] || _padKeyHeld[(int)key]);
    public bool WasPressed(Key key) => Visible(key) && (_pressed[(int)key] || (_padKeyHeld[(int)key] && !_padKeyWasHeld[(int)key]));
    public bool WasReleased(Key key) => Visible(key) && (_released[(int)key] || (!_padKeyHeld[(int)key] && _padKeyWasHeld[(int)key]));

    public void Feed(InputEvent e) => _queue.Add(e);

    /// <summary>The host's own keys open its layers over any covering screen, so they are never covered.</summary>
    private bool Visible(Key key) => (!Covered || _uncovered[(int)key]) && !_taken[(int)key];

    /// <summary>A bound key or pad button of <paramref name="action"/> is down, covered or not.</summary>
    internal bool ActionHeld(InputAction action)
    {
        if (AnyOf(Bindings.Keys(action), _held))
            return true;
        if (IsDirection(action))
            return _direction == action;
        return AnyOf(Bindings.Pad(action), _padHeld);
    }

    /// <summary>A bound key or pad button of <paramref name="action"/> went down this frame, covered or not.</summary>
    internal bool ActionPressed(InputAction action)
    {
        if (AnyOf(Bindings.Keys(action), _pressed))
            return true;
        if (IsDirection(action))
            return _direction == action && _previousDirection != action;
        return AnyOf(Bindings.Pad(action), _padPressed);
    }

    private static bool IsDirection(InputAction action) => action is InputAction.Up or InputAction.Down or InputAction.Left or InputAction.Right;

    private static bool AnyOf(IReadOnlyList<Key> keys, bool[] state)
    {
        for (int i = 0; i < keys.Count; i++)
        {
            if (state[(int)keys[i]])
                return true;
        }
        return false;
    }

    private static bool AnyOf(IReadOnlyList<PadButton> buttons, bool[] state)
    {
        for (int i = 0; i < buttons.Count; i++)
        {
            if (state[(int)buttons[i]])
                return true;
        }
        return false;
    }

    /// <summary>Like <see cref="ActionPressed"/>, leaving out the keys and pad buttons that <paramref name="other"/> is also bound to.</summary>
    internal bool ActionPressedApartFrom(InputAction action, InputAction other)
    {
        var keys = Bindings.Keys(action);
        var otherKeys = Bindings.Keys(other);
        for (int i = 0; i < keys.Count; i++)
        {
            if (_pressed[(int)keys[i]] && !Contains(otherKeys, keys[i]))
                return true;
        }
        var pad = Bindings.Pad(action);
        var otherPad = Bindings.Pad(other);
        for (int i = 0; i < pad.Count; i++)
        {
            if (_padPressed[(int)pad[i]] && !Contains(otherPad, pad[i]))
                return true;
        }
        return false;
    }

    private static bool Contains<T>(IReadOnlyList<T> list, T value) where T : struct, Enum
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (EqualityComparer<T>.Default.Equals(list[i], value))
                return true;
        }
        return false;
    }

    internal bool KeyPressed(Key key) => _pressed[(int)key];
    internal bool KeyHeld(Key key) => _held[(int)key];
    internal bool PadPressed(PadButton button) => _padPressed[(int)button];

    /// <summary>The focus used this action's press: its keys and buttons stay unseen until they are let go.</summary>
    internal void Take(InputAction action)
    {
        var keys = Bindings.Keys(action);
        for (int i = 0; i < keys.Count; i++)
        {
            if (_held[(int)keys[i]])
                _taken[(int)keys[i]] = true;
        }
        var pad = Bindings.Pad(action);
        for (int i = 0; i < pad.Count; i++)
        {
            if (_padHeld[(int)pad[i]])
                _padTaken[(int)pad[i]] = true;
        }
        if (_direction == action)
            TakePadKey(action);
        DerivePadKeys();
    }

    internal void Take(Key key)
    {
        if (_held[(int)key])
            _taken[(int)key] = true;
    }

    internal void Take(PadButton button)
    {
        if (_padHeld[(int)button])
            _padTaken[(int)button] = true;
        DerivePadKeys();
    }

    internal void Snapshot()
    {
        Array.Clear(_pressed);
        Array.Clear(_released);
        Array.Clear(_padPressed);
        PointerPressed = false;
        PointerReleased = false;
        AnyPressed = false;
        _touches.RemoveAll(static t => t.Phase is TouchPhase.Ended or TouchPhase.Canceled);
        for (int i = 0; i < _touches.Count; i++)
            _touches[i] = _touches[i] with { Phase = TouchPhase.Stationary };

        _frameEvents.Clear();
        _frameEvents.AddRange(_queue);
        _queue.Clear();
        foreach (var e in _frameEvents)
            Apply(e);
        UpdatePad();
    }

    private void UpdatePad()
    {
        _previousDirection = _direction;
        _direction = Direction();
        Array.Copy(_padKeyHeld, _padKeyWasHeld, KeyCount);
        DerivePadKeys();
        for (int i = 0; i < KeyCount; i++)
        {
            if (_taken[i] && !_held[i] && !_padKeyHeld[i])
                _taken[i] = false;
        }
        for (int i = 0; i < PadCount; i++)
        {
            if (_padTaken[i] && !_padHeld[i])
                _padTaken[i] = false;
        }
    }

    /// <summary>The keys the pad holds: its direction's, and the primary action's while a free button bound to it is down.</summary>
    private void DerivePadKeys()
    {
        Array.Clear(_padKeyHeld);
        foreach (var action in PadKeyActions)
        {
            var keys = Bindings.Keys(action);
            if (keys.Count > 0 && (_direction == action || (action == InputAction.Primary && PadHolds(action, free: true))))
                _padKeyHeld[(int)keys[0]] = true;
        }
    }

    private void TakePadKey(InputAction action)
    {
        var keys = Bindings.Keys(action);
        if (keys.Count > 0 && _padKeyHeld[(int)keys[0]])
            _taken[(int)keys[0]] = true;
    }

    private bool PadHolds(InputAction action, bool free = false)
    {
        var pad = Bindings.Pad(action);
        for (int i = 0; i < pad.Count; i++)
        {
            if (_padHeld[(int)pad[i]] && !(free && _padTaken[(int)pad[i]]))
                return true;
        }
        return false;
    }

    /// <summary>The d-pad wins over the stick; of two d-pad directions the one already given stays, else the vertical.</summary>
    private InputAction? Direction()
    {
        bool up = PadHolds(InputAction.Up), down = PadHolds(InputAction.Down), left = PadHolds(InputAction.Left), right = PadHolds(InputAction.Right);
        if (up || down || left || right)
        {
            if (_direction is { } kept && PadHolds(kept))
                return kept;
            if (up != down)
                return up ? InputAction.Up : InputAction.Down;
            if (left != right)
                return left ? InputAction.Left : InputAction.Right;
            return null;
        }
        var s = PadStick;
        if (MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y)) < StickDeadZone)
            return null;
        if (MathF.Abs(s.X) > MathF.Abs(s.Y))
            return s.X > 0 ? InputAction.Right : InputAction.Left;
        return s.Y > 0 ? InputAction.Up : InputAction.Down;
    }

    private void Apply(InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.KeyDown:
                AnyPressed = true;
                if (!_held[(int)e.Key])
                    _pressed[(int)e.Key] = true;
                _held[(int)e.Key] = true;
                LastDevice = InputDevice.Keyboard;
                break;
            case InputEventKind.KeyUp:
                if (_held[(int)e.Key])
                    _released[(int)e.Key] = true;
                _held[(int)e.Key] = false;
                break;
            case InputEventKind.PadButtonDown:
                AnyPressed = true;
                if (!_padHeld[(int)e.Pad])
                    _padPressed[(int)e.Pad] = true;
                _padHeld[(int)e.Pad] = true;
                LastDevice = InputDevice.Pad;
                break;
            case InputEventKind.PadButtonUp:
                _padHeld[(int)e.Pad] = false;
                break;
            case InputEventKind.PadStick:
                PadStick = e.Position;
                if (MathF.Max(MathF.Abs(e.Position.X), MathF.Abs(e.Position.Y)) >= StickDeadZone)
                    LastDevice = InputDevice.Pad;
                break;
            case InputEventKind.TouchBegan:
                AnyPressed = true;
                SetTouch(e.Id, TouchPhase.Began, e.Position);
                LastDevice = InputDevice.Touch;
                break;
            case InputEventKind.TouchMoved:
                SetTouch(e.Id, TouchPhase.Moved, e.Position);
                break;
            case InputEventKind.TouchEnded:
                SetTouch(e.Id, TouchPhase.Ended, e.Position);
                break;
            case InputEventKind.TouchCanceled:
                SetTouch(e.Id, TouchPhase.Canceled, e.Position);
                break;
            case InputEventKind.PointerDown:
                AnyPressed = true;
                PointerPosition = e.Position;
                PointerPressed = !PointerHeld;
                PointerHeld = true;
                LastDevice = InputDevice.Pointer;
                if (PointerAsTouch)
                    SetTouch(PointerFingerId, TouchPhase.Began, e.Position);
                break;
            case InputEventKind.PointerMove:
                PointerPosition = e.Position;
                LastDevice = InputDevice.Pointer;
                if (PointerAsTouch && PointerHeld)
                    SetTouch(PointerFingerId, TouchPhase.Moved, e.Position);
                break;
            case InputEventKind.PointerUp:
                PointerPosition = e.Position;
                PointerReleased = PointerHeld;
                PointerHeld = false;
                if (PointerAsTouch)
                    SetTouch(PointerFingerId, TouchPhase.Ended, e.Position);
                break;
        }
    }

    private void SetTouch(int id, TouchPhase phase, Vector2 position)
    {
        for (int i = 0; i < _touches.Count; i++)
        {
            if (_touches[i].FingerId != id)
                continue;
            var old = _touches[i];
            // A touch that began this frame keeps its began phase until the next frame shows it moving.
            if (old.Phase == TouchPhase.Began && phase == TouchPhase.Moved)
                phase = TouchPhase.Began;
            if (old.Phase is TouchPhase.Ended or TouchPhase.Canceled && phase != TouchPhase.Began)
                return;
            _touches[i] = new Touch(id, phase, position);
            return;
        }
        if (phase is TouchPhase.Began or TouchPhase.Moved)
            _touches.Add(new Touch(id, TouchPhase.Began, position));
    }
}
