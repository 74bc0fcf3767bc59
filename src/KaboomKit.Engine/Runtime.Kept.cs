using System.Runtime.InteropServices;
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
        }
        // Set aside only once all are known to be kept: a refused list leaves the scene as it was.
        for (int i = 0; i < objects.Count; i++)
        {
            objects[i].SetAside = true;
            _byType.SettingAside(objects[i].Components);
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
        bool any = false;
        foreach (var part in _kept.Values)
        {
            if (part.Now != KeptState.Wanted)
                continue;
            part.Now = KeptState.Idle;
            if (!IsWhole(part.Roots))
                continue;
            part.Now = KeptState.Aside;
            any = true;
            // Gathered from the part's own trees, not by a walk of the scene's objects and components (on
            // 101x101 thirty thousand of them, to find the floor's and walls' in a return to the title).
            part.Objects.Clear();
            part.Components.Clear();
            foreach (var root in part.Roots)
                GatherTree(root, part);
            InSceneOrder(part);
            _byType.SettingAside(part.Components);
        }
        if (!any)
            return;
        _objects.RemoveAll(static o => o.SetAside);
        _byName.RemoveWhere(static o => o.SetAside);
        _components.RemoveAll(static c => c.GameObject.SetAside);
        _byType.RemoveWhere(static c => c.GameObject.SetAside);
    }

    /// <summary>The part's objects and components in the order of the scene's lists, as a walk of them would gather them.</summary>
    private static void InSceneOrder(KeptPart part)
    {
        var objects = CollectionsMarshal.AsSpan(part.Objects);
        for (int i = 1; i < objects.Length; i++)
        {
            if (objects[i - 1].Id > objects[i].Id)
            {
                part.Objects.Sort(static (a, b) => a.Id.CompareTo(b.Id));
                break;
            }
        }
        var components = CollectionsMarshal.AsSpan(part.Components);
        for (int i = 1; i < components.Length; i++)
        {
            if (components[i - 1].JoinOrder > components[i].JoinOrder)
            {
                part.Components.Sort(static (a, b) => a.JoinOrder.CompareTo(b.JoinOrder));
                break;
            }
        }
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

    /// <summary>
    /// Marks <paramref name="obj"/> and what stands under it as going aside with <paramref name="part"/>, but
    /// what is about to be removed or goes with a part gathered before, and gathers them and their components.
    /// </summary>
    private static void GatherTree(GameObject obj, KeptPart part)
    {
        if (obj.PendingDestroy || obj.SetAside)
            return;
        obj.SetAside = true;
        part.Objects.Add(obj);
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            part.Components.Add(components[i]);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            GatherTree(children[i].GameObject, part);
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

    private void Drop(KeptPart part)
    {
        part.Now = KeptState.Idle;
        part.Fresh = false;
        _byType.Dropped(part.Components);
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
