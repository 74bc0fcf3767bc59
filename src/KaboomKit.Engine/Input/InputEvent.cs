using System.Numerics;

namespace KaboomKit.Engine.Input;

public enum InputEventKind
{
    KeyDown,
    KeyUp,
    TouchBegan,
    TouchMoved,
    TouchEnded,
    TouchCanceled,
    PointerDown,
    PointerMove,
    PointerUp,
    PadButtonDown,
    PadButtonUp,
    PadStick,
}

/// <summary>One input event fed to the runtime by a host, a test or a replay.</summary>
public readonly record struct InputEvent(InputEventKind Kind, Key Key = Key.None, int Id = 0, Vector2 Position = default, PadButton Pad = PadButton.A)
{
    public static InputEvent KeyDown(Key key) => new(InputEventKind.KeyDown, key);
    public static InputEvent KeyUp(Key key) => new(InputEventKind.KeyUp, key);
    public static InputEvent Touch(InputEventKind kind, int id, float x, float y) => new(kind, Id: id, Position: new Vector2(x, y));
    public static InputEvent Pointer(InputEventKind kind, float x, float y) => new(kind, Position: new Vector2(x, y));
    public static InputEvent PadDown(PadButton button) => new(InputEventKind.PadButtonDown, Pad: button);
    public static InputEvent PadUp(PadButton button) => new(InputEventKind.PadButtonUp, Pad: button);

    /// <summary>The left stick's position: each axis from -1 to 1, up and right positive.</summary>
    public static InputEvent Stick(float x, float y) => new(InputEventKind.PadStick, Position: new Vector2(x, y));
}
