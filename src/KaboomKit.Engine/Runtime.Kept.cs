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
    // A key's part and its lists stay from reload to reload, so that keeping the same parts again makes nothing new.
    private readonly Dictionary<string, KeptPart> _kept = new(StringComparer.Ordinal);
    private readonly List<KeptPart> _goingAside = [];

    /// <summary>Keeps <paramref name="root"/>, a top-level object, and everything under it through the next scene load.</summary>
    public void KeepThroughReload(string key, GameObject root)
    {
        RequireTopLevel(root);
        var roots = Keeping(key).Roots;
        roots.Clear();
        roots.Add(root);
    }

    /// <summary>Keeps <paramref name="roots"/>, top-level objects, and everything under them through the next scene load.</summary>
    public void KeepThroughReload(string key, IReadOnlyList<GameObject> roots)
    {
        for (int i = 0; i < roots.Count; i++)
            RequireTopLevel(roots[i]);
        var kept = Keeping(key).Roots;
        if (ReferenceEquals(kept, roots))
            return;
        kept.Clear();
        for (int i = 0; i < roots.Count; i++)
            kept.Add(roots[i]);
    }

    /// <summary>The part kept under <paramref name="key"/> by the last scene, now part of this one; null when there is none.</summary>
    public GameObject? TakeBack(string key) => TakeBackAll(key) is [var root, ..] ? root : null;

    /// <summary>
    /// The top-level objects kept under <paramref name="key"/> by the last scene, now part of this one; null
    /// when there are none. The list is the key's own: it holds them until the key is kept again.
    /// </summary>
    public IReadOnlyList<GameObject>? TakeBackAll(string key)
    {
        if (!_kept.TryGetValue(key, out var part) || part.Now != KeptState.Aside)
            return null;
        part.Now = KeptState.Idle;
        foreach (var obj in part.Objects)
            JoinAsNewest(obj);
        foreach (var component in part.Components)
            JoinAsNewest(component);
        WakeTakenBack(part);
        part.Fresh = false;
        return part.Roots;
    }

    private static void RequireTopLevel(GameObject root)
    {
        if (root.Transform.Parent is not null)
            throw new ArgumentException("Only top-level objects are kept through a reload.", nameof(root));
    }

    /// <summary>The key's part, to be set aside at the next unload; what it still held aside goes now.</summary>
    private KeptPart Keeping(string key)
    {
        if (!_kept.TryGetValue(key, out var part))
        {
            part = new KeptPart();
            _kept.Add(key, part);
        }
        else if (part.Now == KeptState.Aside)
        {
            Drop(part);
        }
        part.Now = KeptState.Wanted;
        return part;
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
        // Each part's trees are marked with its place among the parts going aside; then one pass over the
        // scene's objects and one over its components gather every part's own, in the scene's order.
        _goingAside.Clear();
        foreach (var part in _kept.Values)
        {
            if (part.Now != KeptState.Wanted)
                continue;
            part.Now = KeptState.Idle;
            if (!IsWhole(part.Roots))
                continue;
            part.Now = KeptState.Aside;
            _goingAside.Add(part);
            int objects = 0, components = 0;
            foreach (var root in part.Roots)
                MarkTree(root, _goingAside.Count, ref objects, ref components);
            part.Objects.Clear();
            part.Components.Clear();
            part.Objects.EnsureCapacity(objects);
            part.Components.EnsureCapacity(components);
        }
        if (_goingAside.Count == 0)
            return;
        foreach (var obj in _objects)
        {
            if (obj.SetAside)
                _goingAside[obj.KeptMark - 1].Objects.Add(obj);
        }
        foreach (var component in _components)
        {
            var obj = component.GameObject;
            if (obj.SetAside)
                _goingAside[obj.KeptMark - 1].Components.Add(component);
        }
        _goingAside.Clear();
        _objects.RemoveAll(static o => o.SetAside);
        _byName.RemoveWhere(static o => o.SetAside);
        _components.RemoveAll(static c => c.GameObject.SetAside);
        _byType.RemoveWhere(static c => c.GameObject.SetAside);
    }

    private static bool IsWhole(List<GameObject> roots)
    {
        foreach (var root in roots)
        {
            if (root.IsDestroyed || root.PendingDestroy || root.Transform.Parent is not null)
                return false;
        }
        return true;
    }

    /// <summary>Marks <paramref name="obj"/> and what stands under it as going aside with part <paramref name="mark"/>, but what is about to be removed, counting them and their components.</summary>
    private static void MarkTree(GameObject obj, int mark, ref int objects, ref int components)
    {
        if (obj.PendingDestroy)
            return;
        obj.SetAside = true;
        obj.KeptMark = mark;
        objects++;
        components += obj.Components.Count;
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            MarkTree(children[i].GameObject, mark, ref objects, ref components);
    }

    /// <summary>After a scene's build: the parts set aside that it did not take back go with the old scene.</summary>
    internal void DropKeptNotTakenBack()
    {
        foreach (var part in _kept.Values)
        {
            if (part.Now == KeptState.Aside)
                Drop(part);
        }
    }

    private static void Drop(KeptPart part)
    {
        part.Now = KeptState.Idle;
        part.Fresh = false;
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
        part.Roots.Clear();
        part.Objects.Clear();
        part.Components.Clear();
    }

    private enum KeptState
    {
        /// <summary>Neither kept by the scene nor set aside.</summary>
        Idle,

        /// <summary>Part of the scene, to be set aside at its unload.</summary>
        Wanted,

        /// <summary>Out of the scene, waiting for the next build to take it back.</summary>
        Aside,
    }

    private sealed class KeptPart
    {
        public List<GameObject> Roots { get; } = [];
        public KeptState Now { get; set; }

        /// <summary>Built aside, never yet in a scene (see <see cref="BuildAside"/>).</summary>
        public bool Fresh { get; set; }
        public List<GameObject> Objects { get; } = [];
        public List<Component> Components { get; } = [];
    }
}
