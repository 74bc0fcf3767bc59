namespace KaboomKit.Engine.Scenes;

/// <summary>An object of the current scene: a name, a tag, a transform and its components.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private string _name;

    internal GameObject(Runtime runtime, string name)
    {
        Runtime = runtime;
        _name = name;
        Transform = new Transform(this);
    }

    public Runtime Runtime { get; }
    public string Name
    {
        get => _name;
        set
        {
            if (_name == value)
                return;
            string from = _name;
            _name = value;
            Runtime.OnRenamed(this, from);
        }
    }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Set when the object was removed; it is no longer part of the scene.</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool PendingDestroy { get; set; }
    internal bool Survives { get; set; }
    internal long Id { get; set; }

    /// <summary>On the root of a reusable template's copy: the template, and the objects its recipe made, the root first.</summary>
    internal Template? MadeFrom { get; set; }
    internal List<GameObject>? Parts { get; set; }

    /// <summary>How many components the recipe gave this object; a copy with more is not reused.</summary>
    internal int BuiltComponents { get; set; }

    // While a parked copy is rebuilt: the next of its components that AddComponent hands back.
    private int _refitSlot = -1;

    /// <summary>Kept out of the scene through a reload (see <see cref="Runtime.KeepThroughReload"/>).</summary>
    internal bool SetAside { get; set; }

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
        T component;
        if (_refitSlot >= 0)
        {
            if (_refitSlot >= _components.Count || _components[_refitSlot] is not T kept)
                throw new InvalidOperationException($"A reusable template added a {typeof(T).Name} to \"{Name}\" where its first build added other components; its recipe must build the same each time.");
            _refitSlot++;
            kept.Renew();
            component = kept;
        }
        else
        {
            component = new T();
            component.Attach(this);
            _components.Add(component);
        }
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

    /// <summary>Puts a parked part back as a new object starts: shown, untagged, at the origin, its components to be handed back in order.</summary>
    internal void Renew()
    {
        Tag = "Untagged";
        _activeSelf = true;
        IsDestroyed = false;
        PendingDestroy = false;
        Survives = false;
        Transform.Renew();
        _refitSlot = 0;
    }

    /// <summary>A part prepared ahead of play waits as a removed one does: out of the scene and of its parent.</summary>
    internal void StandBy()
    {
        IsDestroyed = true;
        foreach (var component in _components)
            component.IsDestroyed = true;
        Transform.DetachFromParent();
        Transform.DropChildren();
    }

    internal void EndRefit()
    {
        if (_refitSlot != _components.Count)
            throw new InvalidOperationException($"A reusable template gave \"{Name}\" fewer components than its first build; its recipe must build the same each time.");
        _refitSlot = -1;
    }

    public bool CompareTag(string tag) => Tag == tag;

    public override string ToString() => Name;
}
