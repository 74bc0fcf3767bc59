namespace KaboomKit.Engine.Input;

/// <summary>The gamepad buttons the game reads. Names are those of the input scripts.</summary>
public enum PadButton
{
    A,
    B,
    X,
    Y,
    Start,
    Back,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    LeftShoulder,
    RightShoulder,
    LeftTrigger,
    RightTrigger,
    LeftStick,
    RightStick,
}
