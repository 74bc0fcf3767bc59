using System.Numerics;

namespace KaboomKit.Engine.Scenes;

/// <summary>Position, rotation about the view axis (degrees) and scale of an object, relative to its parent.</summary>
public sealed class Transform
{
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    private float _localRotation;
    private Vector3 _localScale = Vector3.One;

    // The world position, rotation and scale are worked out again only after this transform or one of its
    // parents changed: a large grid reads ten thousand of them a frame, and nearly none of them move.
    private int _changes;
    private int _worldFor = -1;
    private int _parentWorldFor;
    private int _world;
    private Vector3 _position;
    private float _rotation;
    private Vector3 _lossyScale;

    /// <summary>How many sprites of this object the scene's index of sprites holds, to be told when they move.</summary>
    internal int IndexedSprites { get; set; }

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => _children;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            Changed();
        }
    }

    public float LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = value;
            Changed();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            Changed();
        }
    }

    public Vector3 Position
    {
        get
        {
            Refresh();
            return _position;
        }
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public float Rotation
    {
        get
        {
            Refresh();
            return _rotation;
        }
        set => LocalRotation = Parent is null ? value : value - Parent.Rotation;
    }

    public Vector3 LossyScale
    {
        get
        {
            Refresh();
            return _lossyScale;
        }
    }

    /// <summary>Moves this transform under <paramref name="parent"/>, keeping its world position.</summary>
    public void SetParent(Transform? parent)
    {
        var world = Position;
        var rotation = Rotation;
        Parent?._children.Remove(this);
        Parent = parent;
        Changed();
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
        Refresh();
        return WorldPoint(local);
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

    /// <summary>Works the world values out again if this transform or a parent changed since they last were.</summary>
    private void Refresh()
    {
        var parent = Parent;
        if (parent is null)
        {
            if (_worldFor == _changes)
                return;
            _position = _localPosition;
            _rotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            parent.Refresh();
            if (_worldFor == _changes && _parentWorldFor == parent._world)
                return;
            _lossyScale = parent._lossyScale * _localScale;
            _rotation = parent._rotation + _localRotation;
            _position = parent.WorldPoint(_localPosition);
            _parentWorldFor = parent._world;
        }
        _worldFor = _changes;
        _world++;
    }

    /// <summary>A point of this transform's space in the world, from world values already refreshed.</summary>
    private Vector3 WorldPoint(Vector3 local)
    {
        var scaled = local * _lossyScale;
        var rotated = Rotate(scaled, _rotation);
        return _position + rotated;
    }

    /// <summary>Leaves a parent that stays; a parent removed in the same pass drops all its children at once instead.</summary>
    internal void DetachFromParent()
    {
        // Taking children out one by one from a long list costs its length each time (a large grid's floor).
        if (Parent is { } parent && !parent.GameObject.IsDestroyed)
            parent._children.Remove(this);
        Parent = null;
        Changed();
    }

    internal void DropChildren() => _children.Clear();

    private void Changed()
    {
        _changes++;
        if (IndexedSprites > 0 || _children.Count > 0)
            Shifted();
    }

    /// <summary>Tells the index of sprites that the sprites of this object and of every child moved.</summary>
    private void Shifted()
    {
        if (IndexedSprites > 0)
            Rendering.SpriteIndex.Shifted(GameObject);
        for (int i = 0; i < _children.Count; i++)
            _children[i].Shifted();
    }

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
