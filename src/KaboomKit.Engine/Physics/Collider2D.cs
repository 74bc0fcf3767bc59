/*
 * Gives scene objects box or circle shapes that the physics world tests for overlaps and point
 * hits. Awake registers a collider with that world, which then reads Bounds on each step while the
 * collider is active. Centres and sizes are computed from the transform on every read, so movement
 * and scaling need no notification.
 */
using System.Numerics;
using KaboomKit.Engine.Scenes;

namespace KaboomKit.Engine.Physics;

/// <summary>A 2D collider in world units. Triggers report overlaps; solid colliders only block ray casts and touch triggers.</summary>
public abstract class Collider2D : Component
{
    public bool IsTrigger { get; set; }
    public Vector2 Offset { get; set; }

    /// <summary>
    /// Negative means unregistered; Register returns early for anything else, so a collider enters
    /// the world's lists once.
    /// </summary>
    internal int Slot { get; set; } = -1;
    /// <summary>
    /// Numbered from 1 in registration order; it breaks ties in the sweep and forms the pair keys
    /// that tell enter from stay.
    /// </summary>
    internal long ColliderId { get; set; }

    public Vector2 WorldCenter
    {
        get
        {
            var p = Transform.TransformPoint(new Vector3(Offset, 0f));
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>The world-space bounding box: min and max corners.</summary>
    public abstract (Vector2 Min, Vector2 Max) Bounds { get; }

    public abstract bool Contains(Vector2 point);

    protected internal override void Awake() => Runtime.Physics.Register(this);

    protected internal override void OnReuse()
    {
        IsTrigger = false;
        Offset = Vector2.Zero;
        // Without this reset, Register would skip the reused collider when it wakes again.
        Slot = -1;
        ColliderId = 0;
    }
}

public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    protected internal override void OnReuse()
    {
        base.OnReuse();
        Size = Vector2.One;
    }

    public override (Vector2 Min, Vector2 Max) Bounds
    {
        get
        {
            var scale = Transform.LossyScale;
            // Absolute values keep min below max when a negative scale mirrors the object.
            var half = new Vector2(MathF.Abs(Size.X * scale.X), MathF.Abs(Size.Y * scale.Y)) * 0.5f;
            var c = WorldCenter;
            return (c - half, c + half);
        }
    }

    public override bool Contains(Vector2 point)
    {
        var (min, max) = Bounds;
        return point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y;
    }
}

public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;

    protected internal override void OnReuse()
    {
        base.OnReuse();
        Radius = 0.5f;
    }

    public float WorldRadius
    {
        get
        {
            var s = Transform.LossyScale;
            // A circle stays a circle under uneven scale by taking the larger axis: radius 0.5 at
            // scale (2, 3) gives 1.5.
            return Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }

    public override (Vector2 Min, Vector2 Max) Bounds
    {
        get
        {
            var r = new Vector2(WorldRadius);
            var c = WorldCenter;
            return (c - r, c + r);
        }
    }

    public override bool Contains(Vector2 point) => Vector2.DistanceSquared(point, WorldCenter) <= WorldRadius * WorldRadius;
}
