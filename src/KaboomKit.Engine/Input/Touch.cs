using System.Numerics;

namespace KaboomKit.Engine.Input;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}

/// <summary>One finger on the screen in this frame; the position is in pixels from the bottom-left corner.</summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position);
