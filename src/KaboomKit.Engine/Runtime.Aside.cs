using System.Collections;
using KaboomKit.Engine.Scenes;

namespace KaboomKit.Engine;

/// <summary>
/// Parts built away from the scene, ahead of the scene that takes them back (see <see cref="TakeBack"/>):
/// a large unchanging part need not be made in the one frame that swaps its scene in. Built aside, an
/// object is in no list of the scene: not found, drawn, woken or numbered. Taken back, it joins the scene
/// where the build takes it, with the ids a new one would get there, and wakes and starts as one made
/// there; a copy of a template built aside is a new one.
/// </summary>
public sealed partial class Runtime
{
    private KeptPart? _aside;

    /// <summary>Whether a part is kept under <paramref name="key"/>, through a reload or built aside.</summary>
    public bool Keeps(string key) => _kept.TryGetValue(key, out var part) && part.Now != KeptState.Idle;

    /// <summary>
    /// Builds a part aside in <paramref name="steps"/>: every object made while one of them runs belongs
    /// to it. The returned steps run them one by one; once all have run, the part is kept under
    /// <paramref name="key"/> for the next scene to take back. Steps left unrun leave nothing behind.
    /// </summary>
    public IEnumerable BuildAside(string key, IEnumerable steps)
    {
        var part = new KeptPart { Now = KeptState.Aside, Fresh = true };
        var step = steps.GetEnumerator();
        while (true)
        {
            var outer = _aside;
            _aside = part;
            bool more;
            try
            {
                more = step.MoveNext();
            }
            finally
            {
                _aside = outer;
            }
            if (!more)
                break;
            yield return null;
        }
        foreach (var obj in part.Objects)
        {
            if (obj.Transform.Parent is null)
                part.Roots.Add(obj);
        }
        _kept[key] = part;
        MakeRoomForAside();
    }

    /// <summary>
    /// Room in the scene's lists for every part built aside, made while loading: the frame that takes them
    /// back would otherwise grow each list of ten thousand entries, copying it several times over.
    /// </summary>
    private void MakeRoomForAside()
    {
        var objects = new List<GameObject>();
        var components = new List<Component>();
        foreach (var part in _kept.Values)
        {
            if (!part.Fresh)
                continue;
            objects.AddRange(part.Objects);
            components.AddRange(part.Components);
        }
        _objects.EnsureCapacity(_objects.Count + objects.Count);
        _components.EnsureCapacity(_components.Count + components.Count);
        _built.EnsureCapacity(_built.Count + objects.Count);
        if (_waking.Count == 0)
            _waking.Add([]);
        _waking[0].EnsureCapacity(_built.Count + objects.Count);
        _byName.MakeRoom(objects);
        _byType.MakeRoom(components);
    }

    /// <summary>An object made while a part is built aside: in that part only.</summary>
    private GameObject CreateAside(KeptPart part, string name, Transform? parent)
    {
        if (parent is not null && !parent.GameObject.SetAside)
            throw new ArgumentException($"An object built aside can only be a child of one built aside, not of \"{parent.GameObject.Name}\".", nameof(parent));
        var obj = new GameObject(this, name) { SetAside = true };
        if (parent is not null)
            obj.Transform.SetParent(parent);
        part.Objects.Add(obj);
        return obj;
    }

    /// <summary>A component added to an object built aside waits in its part until the part is taken back.</summary>
    private bool AddedAside(Component component)
    {
        if (!component.GameObject.SetAside)
            return false;
        if (_aside is null)
            throw new InvalidOperationException($"A component is added to \"{component.GameObject.Name}\", which is out of the scene, outside the build of its part.");
        _aside.Components.Add(component);
        return true;
    }

    /// <summary>A part built aside has never been woken: taken back, it wakes with the build, or at once outside one.</summary>
    private void WakeTakenBack(KeptPart part)
    {
        if (!part.Fresh)
            return;
        if (_building > 0)
        {
            _built.AddRange(part.Objects);
            return;
        }
        foreach (var obj in part.Objects)
        {
            if (obj.ActiveInHierarchy)
                WakeOne(obj);
        }
    }
}
