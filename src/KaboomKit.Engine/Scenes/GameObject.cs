namespace KaboomKit.Engine.Scenes;

/// <summary>An object of the current scene: a name, a tag, a transform and its components.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;

    internal GameObject(Runtime runtime, string name)
    {
        Runtime = runtime;
        Name = name;
        Transform = new Transform(this);
    }

    public Runtime Runtime { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Set when the object was removed; it is no longer part of the scene.</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool PendingDestroy { get; set; }
    internal bool Survives { get; set; }
    internal long Id { get; init; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (!t.GameObject._activeSelf || t.GameObject.IsDestroyed)
                    return false;
            }
            return true;
        }
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value)
            return;
        bool wasActive = ActiveInHierarchy;
        _activeSelf = value;
        bool isActive = ActiveInHierarchy;
        if (wasActive != isActive)
            Runtime.OnActiveChanged(this, isActive);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        component.Attach(this);
        _components.Add(component);
        Runtime.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
                return match;
        }
        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    public override string ToString() => Name;
}
