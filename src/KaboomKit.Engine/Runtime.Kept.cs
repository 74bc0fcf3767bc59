using KaboomKit.Engine.Scenes;

namespace KaboomKit.Engine;

/// <summary>
/// Parts of a scene kept through its reload. A scene that loads again as it was (a return to the title
/// rebuilds the play scene) need not make its unchanging parts again: <see cref="KeepThroughReload"/> names
/// a part, the unload sets it aside whole, and the next build takes it back with <see cref="TakeBack"/> at
/// the point where it would make it, so that it joins the objects and components in the same place and
/// with the same ids as a new one would. Only parts whose components hold nothing beyond what the builder
/// set (plain sprites) may be kept: they are not woken or started again. A part the next build does not
/// take back is removed with the old scene.
/// </summary>
public sealed partial class Runtime
{
    private readonly Dictionary<string, KeptPart> _kept = new(StringComparer.Ordinal);

    /// <summary>Keeps <paramref name="root"/>, a top-level object, and everything under it through the next scene load.</summary>
    public void KeepThroughReload(string key, GameObject root) => KeepThroughReload(key, [root]);

    /// <summary>Keeps <paramref name="roots"/>, top-level objects, and everything under them through the next scene load.</summary>
    public void KeepThroughReload(string key, IReadOnlyList<GameObject> roots)
    {
        foreach (var root in roots)
        {
            if (root.Transform.Parent is not null)
                throw new ArgumentException("Only top-level objects are kept through a reload.", nameof(roots));
        }
        _kept[key] = new KeptPart([.. roots]);
    }

    /// <summary>The part kept under <paramref name="key"/> by the last scene, now part of this one; null when there is none.</summary>
    public GameObject? TakeBack(string key) => TakeBackAll(key) is [var root, ..] ? root : null;

    /// <summary>The top-level objects kept under <paramref name="key"/> by the last scene, now part of this one; null when there are none.</summary>
    public IReadOnlyList<GameObject>? TakeBackAll(string key)
    {
        if (!_kept.TryGetValue(key, out var part) || !part.Aside)
            return null;
        _kept.Remove(key);
        foreach (var obj in part.Objects)
            JoinAsNewest(obj);
        foreach (var component in part.Components)
            JoinAsNewest(component);
        ComponentsVersion++;
        WakeTakenBack(part);
        return part.Roots;
    }

    /// <summary>
    /// Moves <paramref name="objects"/>, objects of the scene without children, to the end of its objects
    /// and components in this order with new ids, where copies made now would go: what lays the same
    /// things out again (a level's walls) keeps them instead of making them anew. They are not woken again,
    /// so only objects whose components hold nothing beyond what their recipe set may be kept so.
    /// </summary>
    public void MakeNewest(IReadOnlyList<GameObject> objects)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (obj.IsDestroyed || obj.PendingDestroy || obj.Transform.Children.Count > 0)
                throw new ArgumentException($"Only a standing object without children is kept as new, not \"{obj.Name}\".", nameof(objects));
            obj.SetAside = true;
        }
        _objects.RemoveAll(static o => o.SetAside);
        _byName.RemoveWhere(static o => o.SetAside);
        _components.RemoveAll(static c => c.GameObject.SetAside);
        _byType.RemoveWhere(static c => c.GameObject.SetAside);
        // By index: an interface's enumerator would be boxed for every object of a level's walls.
        for (int i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            JoinAsNewest(obj);
            for (int k = 0; k < obj.Components.Count; k++)
                JoinAsNewest(obj.Components[k]);
        }
        ComponentsVersion++;
    }

    /// <summary>An object set aside joins the scene's objects last, with a new id, as a copy made now would.</summary>
    private void JoinAsNewest(GameObject obj)
    {
        obj.SetAside = false;
        obj.Id = _nextId++;
        _objects.Add(obj);
        _byName.Added(obj);
    }

    private void JoinAsNewest(Component component)
    {
        _components.Add(component);
        _byType.Added(component);
    }

    /// <summary>At an unload, before the old scene is removed: the parts to keep leave the scene's lists.</summary>
    private void SetKeptAside()
    {
        if (_kept.Count == 0)
            return;
        bool any = false;
        List<string>? broken = null;
        foreach (var (key, part) in _kept)
        {
            if (part.Aside)
                continue;
            if (part.Roots.Any(static r => r.IsDestroyed || r.PendingDestroy || r.Transform.Parent is not null))
            {
                (broken ??= []).Add(key);
                continue;
            }
            part.Aside = true;
            any = true;
            var roots = part.Roots.ToHashSet();
            foreach (var obj in _objects)
            {
                if (!obj.PendingDestroy && roots.Contains(RootOf(obj)))
                {
                    obj.SetAside = true;
                    part.Objects.Add(obj);
                }
            }
            foreach (var component in _components)
            {
                if (component.GameObject.SetAside && roots.Contains(RootOf(component.GameObject)))
                    part.Components.Add(component);
            }
        }
        foreach (string key in broken ?? [])
            _kept.Remove(key);
        if (!any)
            return;
        _objects.RemoveAll(static o => o.SetAside);
        _byName.RemoveWhere(static o => o.SetAside);
        _components.RemoveAll(static c => c.GameObject.SetAside);
        _byType.RemoveWhere(static c => c.GameObject.SetAside);
        ComponentsVersion++;
    }

    /// <summary>After a scene's build: the parts set aside that it did not take back go with the old scene.</summary>
    internal void DropKeptNotTakenBack()
    {
        List<string>? dropped = null;
        foreach (var (key, part) in _kept)
        {
            if (!part.Aside)
                continue;
            (dropped ??= []).Add(key);
            foreach (var obj in part.Objects)
            {
                obj.IsDestroyed = true;
                foreach (var component in obj.Components)
                {
                    if (component.IsDestroyed)
                        continue;
                    component.IsDestroyed = true;
                    if (component.Awoken)
                        component.OnDestroy();
                }
            }
        }
        if (dropped is null)
            return;
        foreach (string key in dropped)
            _kept.Remove(key);
    }

    private static GameObject RootOf(GameObject obj)
    {
        var t = obj.Transform;
        while (t.Parent is not null)
            t = t.Parent;
        return t.GameObject;
    }

    private sealed class KeptPart(List<GameObject> roots)
    {
        public List<GameObject> Roots { get; } = roots;
        public bool Aside { get; set; }

        /// <summary>Built aside, never yet in a scene (see <see cref="BuildAside"/>).</summary>
        public bool Fresh { get; init; }
        public List<GameObject> Objects { get; } = [];
        public List<Component> Components { get; } = [];
    }
}
