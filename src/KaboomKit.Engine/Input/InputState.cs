using System.Numerics;

namespace KaboomKit.Engine.Input;

/// <summary>
/// The input of one frame: keys held, pressed and released, touches with their phases and the primary
/// pointer. Events fed between frames take effect at the next frame's snapshot.
/// </summary>
public sealed class InputState
{
    /// <summary>Finger id of the touch that the pointer acts as.</summary>
    public const int PointerFingerId = 1000;

    private const int KeyCount = (int)Key.Tab + 1;
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _pressed = new bool[KeyCount];
    private readonly bool[] _released = new bool[KeyCount];
    private readonly List<InputEvent> _queue = [];
    private readonly List<Touch> _touches = [];
    private readonly List<InputEvent> _frameEvents = [];

    internal InputState(int width, int height)
    {
        ScreenWidth = width;
        ScreenHeight = height;
    }

    /// <summary>The screen in pixels: the logical canvas the scene is laid out for.</summary>
    public int ScreenWidth { get; }
    public int ScreenHeight { get; }

    /// <summary>When set, the pointer's press, drag and release also appear as a touch.</summary>
    public bool PointerAsTouch { get; set; } = true;

    public bool PointerHeld { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }
    public Vector2 PointerPosition { get; private set; }

    public int TouchCount => _touches.Count;

    /// <summary>Events applied at this frame's snapshot, in order; a recorder reads them.</summary>
    public IReadOnlyList<InputEvent> FrameEvents => _frameEvents;

    public Touch GetTouch(int index) => _touches[index];

    public bool IsHeld(Key key) => _held[(int)key];
    public bool WasPressed(Key key) => _pressed[(int)key];
    public bool WasReleased(Key key) => _released[(int)key];

    public void Feed(InputEvent e) => _queue.Add(e);

    internal void Snapshot()
    {
        Array.Clear(_pressed);
        Array.Clear(_released);
        PointerPressed = false;
        PointerReleased = false;
        _touches.RemoveAll(static t => t.Phase is TouchPhase.Ended or TouchPhase.Canceled);
        for (int i = 0; i < _touches.Count; i++)
            _touches[i] = _touches[i] with { Phase = TouchPhase.Stationary };

        _frameEvents.Clear();
        _frameEvents.AddRange(_queue);
        _queue.Clear();
        foreach (var e in _frameEvents)
            Apply(e);
    }

    private void Apply(InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.KeyDown:
                if (!_held[(int)e.Key])
                    _pressed[(int)e.Key] = true;
                _held[(int)e.Key] = true;
                break;
            case InputEventKind.KeyUp:
                if (_held[(int)e.Key])
                    _released[(int)e.Key] = true;
                _held[(int)e.Key] = false;
                break;
            case InputEventKind.TouchBegan:
                SetTouch(e.Id, TouchPhase.Began, e.Position);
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
                PointerPosition = e.Position;
                PointerPressed = !PointerHeld;
                PointerHeld = true;
                if (PointerAsTouch)
                    SetTouch(PointerFingerId, TouchPhase.Began, e.Position);
                break;
            case InputEventKind.PointerMove:
                PointerPosition = e.Position;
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
