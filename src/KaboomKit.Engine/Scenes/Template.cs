using System.Numerics;

namespace KaboomKit.Engine.Scenes;

/// <summary>
/// A recipe for an object plus its base rotation and scale. Instantiating it builds a fresh object
/// with its components configured, then wakes them, so no cloning is needed.
/// </summary>
public sealed class Template(string name, Action<GameObject> recipe)
{
    public string Name { get; } = name;
    public float Rotation { get; init; }
    public Vector3 Scale { get; init; } = Vector3.One;
    internal Action<GameObject> Recipe { get; } = recipe;
}
