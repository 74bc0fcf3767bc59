using System.Numerics;

namespace KaboomKit.Engine.Scenes;

/// <summary>Position, rotation about the view axis (degrees) and scale of an object, relative to its parent.</summary>
public sealed class Transform
{
    private readonly List<Transform> _children = [];

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => _children;
    public Vector3 LocalPosition { get; set; }
    public float LocalRotation { get; set; }
    public Vector3 LocalScale { get; set; } = Vector3.One;

    public Vector3 Position
    {
        get => Parent is null ? LocalPosition : Parent.TransformPoint(LocalPosition);
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public float Rotation
    {
        get => Parent is null ? LocalRotation : Parent.Rotation + LocalRotation;
        set => LocalRotation = Parent is null ? value : value - Parent.Rotation;
    }

    public Vector3 LossyScale => Parent is null ? LocalScale : Parent.LossyScale * LocalScale;

    /// <summary>Moves this transform under <paramref name="parent"/>, keeping its world position.</summary>
    public void SetParent(Transform? parent)
    {
        var world = Position;
        var rotation = Rotation;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        Position = world;
        Rotation = rotation;
    }

    public Transform? Find(string childName)
    {
        foreach (var child in _children)
        {
            if (child.GameObject.Name == childName)
                return child;
        }
        return null;
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        var scaled = local * LossyScale;
        var rotated = Rotate(scaled, Rotation);
        return Position + rotated;
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var scale = LossyScale;
        var unrotated = Rotate(world - Position, -Rotation);
        return new Vector3(Divide(unrotated.X, scale.X), Divide(unrotated.Y, scale.Y), Divide(unrotated.Z, scale.Z));
    }

    internal void Renew()
    {
        LocalPosition = Vector3.Zero;
        LocalRotation = 0f;
        LocalScale = Vector3.One;
    }

    /// <summary>Leaves a parent that stays; a parent removed in the same pass drops all its children at once instead.</summary>
    internal void DetachFromParent()
    {
        // Taking children out one by one from a long list costs its length each time (a large grid's floor).
        if (Parent is { } parent && !parent.GameObject.IsDestroyed)
            parent._children.Remove(this);
        Parent = null;
    }

    internal void DropChildren() => _children.Clear();

    private static float Divide(float value, float by) => by == 0f ? 0f : value / by;

    private static Vector3 Rotate(Vector3 v, float degrees)
    {
        if (degrees == 0f)
            return v;
        float radians = degrees * MathF.PI / 180f;
        float cos = MathF.Cos(radians), sin = MathF.Sin(radians);
        return new Vector3(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos, v.Z);
    }
}
