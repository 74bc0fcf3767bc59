namespace KaboomKit.Engine.Scenes;

/// <summary>
/// The scene's components of each type asked for, in creation order. A lookup by type walks only the
/// components of that type, not the whole scene: on a large grid the floor alone is ten thousand sprites,
/// and every enemy, bomb and obstacle looks up its level manager when it wakes.
/// </summary>
internal sealed class ComponentsByType
{
    private readonly Dictionary<Type, Kind> _kinds = [];
    private readonly List<Kind> _all = [];
    // For each concrete component type met, the kinds it belongs to; made again when a kind is added.
    private readonly Dictionary<Type, Kind[]> _kindsOf = [];

    /// <summary>The live and pending components that are <typeparamref name="T"/>, in creation order.</summary>
    public List<Component> Of<T>(IReadOnlyList<Component> components) where T : class
    {
        if (_kinds.TryGetValue(typeof(T), out var kind))
            return kind.Items;
        kind = new Kind<T>();
        foreach (var c in components)
        {
            if (c is T)
                kind.Items.Add(c);
        }
        _kinds.Add(typeof(T), kind);
        _all.Add(kind);
        _kindsOf.Clear();
        return kind.Items;
    }

    public void Added(Component component)
    {
        var type = component.GetType();
        if (!_kindsOf.TryGetValue(type, out var kinds))
        {
            kinds = KindsOf(component);
            _kindsOf.Add(type, kinds);
        }
        foreach (var kind in kinds)
            kind.Items.Add(component);
    }

    // Apart from Added: a lambda there would capture its argument, and make a closure on every call.
    private Kind[] KindsOf(Component component) => _all.Where(k => k.Matches(component)).ToArray();

    public void RemoveDestroyed() => RemoveWhere(static c => c.IsDestroyed);

    public void RemoveWhere(Predicate<Component> leaves)
    {
        foreach (var kind in _all)
            kind.Items.RemoveAll(leaves);
    }

    private abstract class Kind
    {
        public List<Component> Items { get; } = [];

        public abstract bool Matches(Component component);
    }

    private sealed class Kind<T> : Kind where T : class
    {
        public override bool Matches(Component component) => component is T;
    }
}
