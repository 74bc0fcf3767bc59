namespace KaboomKit.Engine.Input;

/// <summary>Where the latest input came from; the host draws the touch controls and the focus ring by it.</summary>
public enum InputDevice
{
    None,
    Keyboard,
    Pad,
    Pointer,
    Touch,
}
