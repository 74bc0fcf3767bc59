namespace KaboomKit.Engine.Input;

/// <summary>What a key or a pad button asks for, whatever it is bound to.</summary>
public enum InputAction
{
    Up,
    Down,
    Left,
    Right,
    /// <summary>The main action of play (Space, pad A).</summary>
    Primary,
    Pause,
    Confirm,
    Back,
}
