using System.Numerics;
using System.Runtime.InteropServices;
using KaboomKit.Engine.Scenes;

namespace KaboomKit.Engine;

/// <summary>The objects of the scene: creating, finding, waking, hiding and removing them.</summary>
public sealed partial class Runtime
{
    private readonly ComponentsByType _byType = new();
    private readonly ObjectsByName _byName = new();
    private readonly List<GameObject> _leaving = [];
    // The objects destroyed since the last removal: their children go with them.
    private readonly List<GameObject> _destroyed = [];
    private readonly List<int> _leavingAt = [];
    // The objects a removal looks at, in creation order, and the components that leave. Past this many
    // objects (a level change's), the scene's objects are walked for the marked ones instead.
    private const int MostPending = 256;
    private readonly List<GameObject> _pending = new(MostPending);
    private readonly ComponentsByType.LeftList _componentsLeft = new();

    public GameObject CreateObject(string name, Transform? parent = null)
    {
        if (_aside is not null && _preparing == 0)
            return CreateAside(_aside, name, parent);
        var obj = NextPart(name) ?? new GameObject(this, name);
        obj.Id = _nextId++;
        if (parent is not null)
            obj.Transform.SetParent(parent);
        _parts?.Add(obj);
        if (_preparing > 0)
            return obj;
        _objects.Add(obj);
        _byName.Added(obj);
        if (_building > 0)
            _built.Add(obj);
        return obj;
    }

    /// <summary>
    /// Builds a copy of <paramref name="template"/> and wakes it. A reusable template's copy is built again
    /// from the parts of one removed earlier, when there is one, exactly as a new one would be.
    /// </summary>
    public GameObject Instantiate(Template template, Vector3 position, float? rotation = null, Transform? parent = null)
    {
        var outer = (_parts, _refit, _refitNext);
        // A copy built aside is new: the parked ones belong to the scene.
        var parked = template.Reusable && _aside is null ? TakeParked(template) : null;
        _refit = parked?.Parts;
        _refitNext = 0;
        _parts = template.Reusable && parked is null ? new List<GameObject>(4) : null;
        _building++;
        GameObject made;
        try
        {
            made = CreateObject(template.Name, parent);
            template.Recipe(made);
            made.Transform.LocalScale = template.Scale;
            made.Transform.Position = position;
            made.Transform.Rotation = rotation ?? template.Rotation;
            if (parked is not null)
                EndRefit(parked);
            else if (_parts is not null)
                Keep(made, template, _parts);
        }
        finally
        {
            _building--;
            (_parts, _refit, _refitNext) = outer;
        }
        WakeBuilt();
        return made;
    }

    /// <summary>Removes the object and its children at the end of this frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public void Destroy(GameObject? target, float delay = 0f)
    {
        if (target is null || target.IsDestroyed)
            return;
        if (delay > 0f)
        {
            _timedRemovals.Add((target, Time.Time + delay));
            return;
        }
        target.PendingDestroy = true;
        _destroyed.Add(target);
        _removalsPending = true;
    }

    public void DontDestroyOnLoad(GameObject target)
    {
        target.Transform.SetParent(null);
        target.Survives = true;
    }

    /// <summary>The shown object with exactly this name; hidden objects are not found.</summary>
    public GameObject? Find(string name)
    {
        foreach (var obj in _byName.Of(name))
        {
            if (!obj.IsDestroyed && obj.ActiveInHierarchy)
                return obj;
        }
        return null;
    }

    /// <summary>Fills <paramref name="into"/> with the shown objects carrying <paramref name="tag"/>, in creation order.</summary>
    public void FindWithTag(string tag, List<GameObject> into)
    {
        into.Clear();
        foreach (var obj in _objects)
        {
            if (obj.Tag == tag && !obj.IsDestroyed && obj.ActiveInHierarchy)
                into.Add(obj);
        }
    }

    public List<GameObject> FindWithTag(string tag)
    {
        var found = new List<GameObject>();
        FindWithTag(tag, found);
        return found;
    }

    /// <summary>The scene's one component of type <typeparamref name="T"/> on a shown object.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var c in _byType.Of<T>(_components))
        {
            if (c is T match && !c.IsDestroyed && c.GameObject.ActiveInHierarchy)
                return match;
        }
        return null;
    }

    /// <summary>Every live component of type <typeparamref name="T"/>, in creation order.</summary>
    public void FindComponents<T>(List<T> into) where T : class
    {
        into.Clear();
        foreach (var c in _byType.Of<T>(_components))
        {
            if (c is T match && !c.IsDestroyed)
                into.Add(match);
        }
    }

    internal IReadOnlyList<Component> AllComponents => _components;

    /// <summary>The live components that are <typeparamref name="T"/>, in creation order; the scene's own list, to read only.</summary>
    internal List<Component> ComponentsOf<T>() where T : class => _byType.Of<T>(_components);

    /// <summary>The world sprites by where they stand, kept as they join, leave and move.</summary>
    internal Rendering.SpriteIndex Sprites => _byType.Sprites(_components);

    /// <summary>Builds objects without waking them, then wakes the active ones in creation order.</summary>
    internal void Build(Action build)
    {
        _building++;
        try
        {
            build();
        }
        finally
        {
            _building--;
        }
        WakeBuilt();
    }

    private void WakeBuilt()
    {
        if (_building > 0)
            return;
        // Waking can build more objects, which wake from a list of their own.
        var made = Borrow();
        made.AddRange(_built);
        _built.Clear();
        try
        {
            foreach (var obj in made)
            {
                if (!obj.IsDestroyed && obj.ActiveInHierarchy)
                    WakeOne(obj);
            }
        }
        finally
        {
            GiveBack(made);
        }
    }

    /// <summary>A list for one level of waking, kept from wake to wake so that waking allocates nothing.</summary>
    private List<GameObject> Borrow()
    {
        if (_wakeDepth == _waking.Count)
            _waking.Add([]);
        return _waking[_wakeDepth++];
    }

    private void GiveBack(List<GameObject> list)
    {
        list.Clear();
        _wakeDepth--;
    }

    internal void OnComponentAdded(Component component)
    {
        if (_preparing > 0 || AddedAside(component))
            return;
        _components.Add(component);
        _byType.Added(component);
        if (_building == 0 && component.GameObject.ActiveInHierarchy)
            Wake(component);
    }

    internal void OnRenamed(GameObject obj, string from) => _byName.Renamed(obj, from);

    internal void OnActiveChanged(GameObject obj, bool active)
    {
        if (_building > 0 || obj.SetAside)
            return;
        if (active)
            WakeTree(obj);
        else
            DisableTree(obj);
    }

    internal void UnloadScene()
    {
        SetKeptAside();
        foreach (var obj in _objects)
        {
            if (!IsSurvivor(obj))
                obj.PendingDestroy = true;
        }
        _timedRemovals.Clear();
        _byType.AllLeaving();
        RemovePending(everything: true);
        ParkThroughUnload();
    }

    private static bool IsSurvivor(GameObject obj)
    {
        var t = obj.Transform;
        while (t.Parent is not null)
            t = t.Parent;
        return t.GameObject.Survives;
    }

    private void WakeTree(GameObject obj)
    {
        if (!obj.ActiveSelf)
            return;
        WakeOne(obj);
        var children = obj.Transform.Children;
        if (children.Count == 0)
            return;
        // The children wake as they stood, even if waking one moves another.
        var standing = Borrow();
        for (int i = 0; i < children.Count; i++)
            standing.Add(children[i].GameObject);
        try
        {
            foreach (var child in standing)
                WakeTree(child);
        }
        finally
        {
            GiveBack(standing);
        }
    }

    private static void WakeOne(GameObject obj)
    {
        // Components only ever join the end of the list, and one added while waking wakes itself.
        var components = obj.Components;
        int count = components.Count;
        for (int i = 0; i < count; i++)
            Wake(components[i]);
    }

    private static void Wake(Component component)
    {
        if (component.IsDestroyed)
            return;
        if (!component.Awoken)
        {
            component.Awoken = true;
            component.Awake();
        }
        if (component.Enabled && !component.IsDestroyed && component.GameObject.ActiveInHierarchy)
            component.OnEnable();
    }

    private static void DisableTree(GameObject obj)
    {
        // Indexed: a foreach over the read-only lists would box their enumerators.
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.Awoken && component.Enabled)
                component.OnDisable();
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].GameObject.ActiveSelf)
                DisableTree(children[i].GameObject);
        }
    }

    /// <param name="everything">Walk the scene's objects for the marked ones: an unload marks them itself.</param>
    private void RemovePending(bool everything = false)
    {
        _removalsPending = false;
        // A pending parent takes its children with it: marked from the destroyed objects down, not by looking
        // up from every object of the scene.
        _pending.Clear();
        foreach (var obj in _destroyed)
        {
            if (obj.PendingDestroy && !obj.IsDestroyed)
                AddPending(obj);
            MarkChildren(obj);
        }
        _destroyed.Clear();
        // Too many to look up one by one.
        everything |= _pending.Count == MostPending;
        // The removed objects and where they stood, so that the steps after this one need not walk the scene.
        _leaving.Clear();
        _leavingAt.Clear();
        if (everything)
        {
            for (int at = 0; at < _objects.Count; at++)
            {
                if (_objects[at].PendingDestroy)
                    Remove(_objects[at], at);
            }
        }
        else
        {
            RemoveMarked();
        }
        foreach (var obj in _leaving)
        {
            obj.Transform.DetachFromParent();
            _byName.Leaving(obj);
            Park(obj);
        }
        foreach (var obj in _leaving)
            obj.Transform.DropChildren();
        RemoveLeaving();
        _byName.RemoveLeft();
        // An unload's removal ends with its walk of the lists by type (see AllLeaving), even with no component gone.
        if (_componentsLeft.RemoveFrom(_components) > 0 || everything)
            _byType.RemoveDestroyed();
        _timedRemovals.RemoveAll(static r => r.Target.IsDestroyed);
        Scheduler.ForgetRemoved();
        Tweens.Forget();
    }

    /// <summary>Takes the removed objects out of the scene's list: only the objects after the first of them move.</summary>
    private void RemoveLeaving()
    {
        if (_leavingAt.Count == 0)
            return;
        var objects = CollectionsMarshal.AsSpan(_objects);
        int kept = _leavingAt[0];
        for (int k = 0; k < _leavingAt.Count; k++)
        {
            int from = _leavingAt[k] + 1;
            int to = k + 1 < _leavingAt.Count ? _leavingAt[k + 1] : objects.Length;
            objects[from..to].CopyTo(objects[kept..]);
            kept += to - from;
        }
        objects[kept..].Clear();
        CollectionsMarshal.SetCount(_objects, kept);
        _leaving.Clear();
    }

    /// <summary>
    /// Removes the marked objects in creation order, found by their ids instead of by a walk of the scene: as
    /// a walk would, it also removes an object that a removed one's <see cref="Component.OnDestroy"/> destroys
    /// if that object comes later in the scene, and leaves one that comes earlier to the next removal.
    /// </summary>
    private void RemoveMarked()
    {
        _pending.Sort(static (a, b) => a.Id.CompareTo(b.Id));
        int known = 0;
        for (int next = 0; next < _pending.Count; next++)
        {
            var obj = _pending[next];
            if (next > 0 && ReferenceEquals(obj, _pending[next - 1]))
                continue;
            int at = IndexOf(obj);
            if (at < 0 || !obj.PendingDestroy || obj.IsDestroyed)
                continue;
            Remove(obj, at);
            // Destroyed by what this one's removal ran: taken in this pass when it comes later in the scene.
            for (; known < _destroyed.Count; known++)
            {
                var late = _destroyed[known];
                if (late.Id > obj.Id && !late.IsDestroyed)
                    InsertPending(late, next + 1);
            }
        }
    }

    private void AddPending(GameObject obj)
    {
        if (_pending.Count < MostPending)
            _pending.Add(obj);
    }

    private void InsertPending(GameObject obj, int from)
    {
        int at = from;
        while (at < _pending.Count && _pending[at].Id < obj.Id)
            at++;
        _pending.Insert(at, obj);
    }

    /// <summary>Where <paramref name="obj"/> stands in the scene's objects, which are in the order of their ids; -1 when it is not there.</summary>
    private int IndexOf(GameObject obj)
    {
        int lo = 0, hi = _objects.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >>> 1;
            long id = _objects[mid].Id;
            if (id == obj.Id)
                return ReferenceEquals(_objects[mid], obj) ? mid : -1;
            if (id < obj.Id)
                lo = mid + 1;
            else
                hi = mid - 1;
        }
        return -1;
    }

    private void Remove(GameObject obj, int at)
    {
        obj.IsDestroyed = true;
        _leaving.Add(obj);
        _leavingAt.Add(at);
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed)
                continue;
            component.IsDestroyed = true;
            _componentsLeft.Add(component);
            _byType.Leaving(component);
            if (component.Awoken)
                component.OnDestroy();
        }
    }

    private void MarkChildren(GameObject obj)
    {
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            child.PendingDestroy = true;
            AddPending(child);
            MarkChildren(child);
        }
    }
}
