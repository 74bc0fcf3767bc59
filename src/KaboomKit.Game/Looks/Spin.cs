using KaboomKit.Engine.Scenes;

namespace KaboomKit.Game.Looks;

/// <summary>Turns its object at a steady rate, in degrees per second of game time.</summary>
public sealed class Spin : Component
{
    public float DegreesPerSecond { get; set; } = -180f;

    protected override void Update() => Transform.LocalRotation += DegreesPerSecond * Runtime.Time.DeltaTime;
}
