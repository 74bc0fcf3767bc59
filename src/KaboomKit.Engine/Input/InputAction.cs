namespace KaboomKit.Engine.Input;

/// <summary>What a key or a pad button asks for, whatever it is bound to.</summary>
public enum InputAction
{
    Up,
    Down,
    Left,
    Right,
    Bomb,
    Pause,
    Confirm,
    Back,
}
