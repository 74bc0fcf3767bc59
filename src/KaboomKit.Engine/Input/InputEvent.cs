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
}

/// <summary>One input event fed to the runtime by a host, a test or a replay.</summary>
public readonly record struct InputEvent(InputEventKind Kind, Key Key = Key.None, int Id = 0, Vector2 Position = default)
{
    public static InputEvent KeyDown(Key key) => new(InputEventKind.KeyDown, key);
    public static InputEvent KeyUp(Key key) => new(InputEventKind.KeyUp, key);
    public static InputEvent Touch(InputEventKind kind, int id, float x, float y) => new(kind, Id: id, Position: new Vector2(x, y));
    public static InputEvent Pointer(InputEventKind kind, float x, float y) => new(kind, Position: new Vector2(x, y));
}
