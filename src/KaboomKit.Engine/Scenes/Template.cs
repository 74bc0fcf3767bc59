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

    /// <summary>
    /// A removed copy is kept and built again for the next one (see <see cref="Runtime.Instantiate"/>). Every
    /// component of the recipe must then put itself back in <see cref="Component.OnReuse"/>, and the recipe
    /// must build the same objects and components each time.
    /// </summary>
    public bool Reusable { get; init; }
    internal Action<GameObject> Recipe { get; } = recipe;
}
