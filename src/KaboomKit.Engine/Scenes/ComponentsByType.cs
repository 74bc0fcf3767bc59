using System.Reflection;
using System.Runtime.InteropServices;
using KaboomKit.Engine.Rendering;

namespace KaboomKit.Engine.Scenes;

/// <summary>
/// The scene's components of each type asked for, in creation order. A lookup by type walks only the
/// components of that type, not the whole scene: on a large grid the floor alone is ten thousand sprites,
/// and every enemy, bomb and obstacle looks up its level manager when it wakes. The frame's own walks
/// are kept the same way: the components whose type has an update of its own, and those not started yet.
/// </summary>
internal sealed class ComponentsByType
{
    private readonly Dictionary<Type, Kind> _kinds = [];
    private readonly List<Kind> _all = [];
    // For each concrete component type met, the kinds it belongs to; made again when a kind is added.
    private readonly Dictionary<Type, Kind[]> _kindsOf = [];
    // For each concrete type: whether it has an update, and whether it has a start or an update (a component
    // with neither need not be started: starting it would do nothing and no update waits for it).
    private readonly Dictionary<Type, (bool Updates, bool Starts)> _updates = [];
    // The last type added and what it belongs to: a scene is built in runs of one type.
    private Type? _lastType;
    private Kind[] _lastKinds = [];
    private bool _lastUpdates;
    private bool _lastStarts;
    // The kinds that lost components in the removal under way, and whether an updating one left.
    private readonly List<Kind> _leaving = [];
    private bool _updatingLeaves;
    private readonly LeftList _updatingLeft = new();
    // An unload's removal under way (see AllLeaving): the components leave without noting their kinds.
    private bool _allLeave;
    private long _joins;
    // The world sprites by where they stand, made when first asked for and kept as sprites join, leave and move.
    private SpriteIndex? _sprites;
    // The types met, gathered when a kind is added.
    private readonly List<Type> _met = [];
    // How many components built ahead of play may join, of each concrete type and the frame's walks.
    private readonly Dictionary<Type, int> _expectedOf = [];
    private int _updatingExpected;
    private int _unstartedExpected;

    /// <summary>The live and pending components whose type overrides <see cref="Component.Update"/>, in creation order.</summary>
    public List<Component> Updating { get; } = [];

    /// <summary>The live and pending components not started yet whose type has a start or an update, in creation order.</summary>
    public List<Component> Unstarted { get; } = [];

    /// <summary>The live and pending components that are <typeparamref name="T"/>, in creation order.</summary>
    public List<Component> Of<T>(IReadOnlyList<Component> components) where T : class
    {
        if (_kinds.TryGetValue(typeof(T), out var kind))
            return kind.Items;
        kind = new Kind<T>();
        // Components of one type mostly come in runs (a grid's ten thousand floor sprites): each type is
        // tested once a run, not once a component.
        Type? last = null;
        bool matches = false;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            var type = c.GetType();
            if (type != last)
            {
                last = type;
                matches = c is T;
            }
            if (matches)
                kind.Items.Add(c);
        }
        foreach (var (type, expected) in _expectedOf)
        {
            if (type.IsAssignableTo(typeof(T)))
                kind.Expected += expected;
        }
        kind.Items.EnsureCapacity(kind.Items.Count + kind.Expected);
        _kinds.Add(typeof(T), kind);
        _all.Add(kind);
        // Room for every kind to lose components in one removal, taken while a kind is new anyway.
        _leaving.EnsureCapacity(_all.Count);
        if (_allLeave)
            WalkAtRemoval(kind);
        // The types met already that are T belong to the new kind too: they learn it now rather than the
        // next time one of them joins, which may be in the middle of play.
        _met.Clear();
        _met.AddRange(_kindsOf.Keys);
        foreach (var type in _met)
        {
            if (type.IsAssignableTo(typeof(T)))
                _kindsOf[type] = [.. _kindsOf[type], kind];
        }
        _lastType = null;
        return kind.Items;
    }

    /// <summary>The index of the world sprites, made from the scene's sprites on first use.</summary>
    public SpriteIndex Sprites(IReadOnlyList<Component> components) => _sprites ??= new SpriteIndex(Of<SpriteRenderer>(components));

    public void Added(Component component)
    {
        component.JoinOrder = _joins++;
        var type = component.GetType();
        if (type != _lastType)
        {
            var (kinds, own) = Describe(component, type);
            (_lastType, _lastKinds, _lastUpdates, _lastStarts) = (type, kinds, own.Updates, own.Starts);
        }
        foreach (var kind in _lastKinds)
            kind.Items.Add(component);
        if (_lastUpdates)
            Updating.Add(component);
        if (_lastStarts && !component.Started)
            Unstarted.Add(component);
        if (_sprites is not null && component is SpriteRenderer sprite)
            _sprites.Joined(sprite);
    }

    private (Kind[] Kinds, (bool Updates, bool Starts) Own) Describe(Component component, Type type)
    {
        if (!_kindsOf.TryGetValue(type, out var kinds))
        {
            kinds = KindsOf(component);
            _kindsOf.Add(type, kinds);
        }
        if (!_updates.TryGetValue(type, out var own))
        {
            bool updates = HasOwn(component, nameof(Component.Update));
            own = (updates, updates || HasOwn(component, nameof(Component.Start)));
            _updates.Add(type, own);
        }
        return (kinds, own);
    }

    /// <summary>
    /// A component of <paramref name="count"/> copies built ahead of play may join: its type is looked into
    /// now, while loading, and <see cref="ReserveExpected"/> makes room for them, so that the first copy of a
    /// kind to join allocates nothing.
    /// </summary>
    public void Expect(Component component, int count = 1)
    {
        var type = component.GetType();
        var (kinds, own) = Describe(component, type);
        CollectionsMarshal.GetValueRefOrAddDefault(_expectedOf, type, out _) += count;
        foreach (var kind in kinds)
            kind.Expected += count;
        if (own.Updates)
            _updatingExpected += count;
        if (own.Starts)
            _unstartedExpected += count;
    }

    /// <summary>Room in each list for the components expected to join.</summary>
    public void ReserveExpected()
    {
        foreach (var kind in _all)
        {
            if (kind.Expected > 0)
                kind.Items.EnsureCapacity(kind.Items.Count + kind.Expected);
        }
        Updating.EnsureCapacity(Updating.Count + _updatingExpected);
        Unstarted.EnsureCapacity(Unstarted.Count + _unstartedExpected);
    }

    /// <summary>The components built ahead are counted again, from none.</summary>
    public void ForgetExpected()
    {
        foreach (var kind in _all)
            kind.Expected = 0;
        _expectedOf.Clear();
        _updatingExpected = 0;
        _unstartedExpected = 0;
    }

    /// <summary>Room in each list for <paramref name="components"/>, which are to join.</summary>
    public void MakeRoom(List<Component> components)
    {
        var counts = new Dictionary<Type, int>();
        foreach (var c in components)
            counts[c.GetType()] = counts.GetValueOrDefault(c.GetType()) + 1;
        var room = new Dictionary<List<Component>, int>();
        foreach (var (type, count) in counts)
        {
            var sample = components.First(c => c.GetType() == type);
            foreach (var kind in KindsOf(sample))
                room[kind.Items] = room.GetValueOrDefault(kind.Items) + count;
            bool updates = HasOwn(sample, nameof(Component.Update));
            if (updates)
                room[Updating] = room.GetValueOrDefault(Updating) + count;
            if (updates || HasOwn(sample, nameof(Component.Start)))
                room[Unstarted] = room.GetValueOrDefault(Unstarted) + count;
        }
        foreach (var (list, count) in room)
            list.EnsureCapacity(list.Count + count);
        _sprites?.MakeRoom(counts.GetValueOrDefault(typeof(SpriteRenderer)));
    }

    // Apart from Added: a lambda there would capture its argument, and make a closure on every call.
    private Kind[] KindsOf(Component component) => _all.Where(k => k.Matches(component)).ToArray();

    private static bool HasOwn(Component component, string method) =>
        component.GetType().GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Component);

    /// <summary>Drops the components started since the last call from <see cref="Unstarted"/>.</summary>
    public void ForgetStarted() => Unstarted.RemoveAll(static c => c.Started);

    /// <summary>
    /// An unload is about to remove nearly every component: each list is walked once at the next
    /// <see cref="RemoveDestroyed"/> instead of each component looking up its kinds as it leaves (on 101x101,
    /// twelve thousand of them in a return to the title).
    /// </summary>
    public void AllLeaving()
    {
        _allLeave = true;
        foreach (var kind in _all)
            WalkAtRemoval(kind);
        _updatingLeaves = true;
        _updatingLeft.All();
    }

    private void WalkAtRemoval(Kind kind)
    {
        kind.Left.All();
        if (kind.Leaving)
            return;
        kind.Leaving = true;
        _leaving.Add(kind);
    }

    /// <summary>A destroyed component leaves its lists with the next <see cref="RemoveDestroyed"/>.</summary>
    public void Leaving(Component component)
    {
        if (_allLeave)
        {
            if (_sprites is not null && component is SpriteRenderer leaving)
                _sprites.Leaving(leaving);
            return;
        }
        var type = component.GetType();
        if (!_kindsOf.TryGetValue(type, out var kinds))
        {
            kinds = KindsOf(component);
            _kindsOf.Add(type, kinds);
        }
        foreach (var kind in kinds)
        {
            kind.Left.Add(component);
            if (kind.Leaving)
                continue;
            kind.Leaving = true;
            _leaving.Add(kind);
        }
        if (_updates.TryGetValue(type, out var own) && own.Updates)
        {
            _updatingLeaves = true;
            _updatingLeft.Add(component);
        }
        if (_sprites is not null && component is SpriteRenderer sprite)
            _sprites.Leaving(sprite);
    }

    /// <summary>
    /// Takes the destroyed components out of the lists they were in: the lists of other kinds are not
    /// walked (on a large grid a blast takes a box but none of the floor's ten thousand sprites).
    /// </summary>
    public void RemoveDestroyed()
    {
        foreach (var kind in _leaving)
        {
            kind.Left.RemoveFrom(kind.Items);
            kind.Leaving = false;
        }
        _leaving.Clear();
        if (_updatingLeaves)
            _updatingLeft.RemoveFrom(Updating);
        _updatingLeaves = false;
        _allLeave = false;
        RemoveDestroyed(Unstarted);
        _sprites?.RemoveLeft();
    }

    /// <summary>As RemoveAll would, without a call for each component; returns how many left.</summary>
    public static int RemoveDestroyed(List<Component> list)
    {
        var items = CollectionsMarshal.AsSpan(list);
        int kept = 0;
        while (kept < items.Length && !items[kept].IsDestroyed)
            kept++;
        for (int i = kept + 1; i < items.Length; i++)
        {
            if (!items[i].IsDestroyed)
                items[kept++] = items[i];
        }
        int removed = items.Length - kept;
        if (removed > 0)
        {
            items[kept..].Clear();
            CollectionsMarshal.SetCount(list, kept);
        }
        return removed;
    }

    /// <summary>
    /// The components that leave a list in one removal, so that they are found in it by their join order
    /// instead of by a look at each of its components (the floor's ten thousand sprites when a blast's leave).
    /// Past a few dozen, or an eighth of the list, a walk of the list is as quick (a level change's), and the
    /// list of them, made to that size at once, never grows.
    /// </summary>
    internal sealed class LeftList
    {
        private const int Most = 64;
        private readonly List<Component> _left = new(Most);
        private bool _many;

        /// <summary>The whole list is walked at the next removal, whatever is added.</summary>
        public void All()
        {
            _many = true;
            _left.Clear();
        }

        public void Add(Component component)
        {
            if (_many)
                return;
            if (_left.Count == Most)
            {
                _many = true;
                _left.Clear();
                return;
            }
            _left.Add(component);
        }

        /// <summary>Takes the destroyed components out of <paramref name="list"/>, which is in join order; returns how many left.</summary>
        public int RemoveFrom(List<Component> list)
        {
            int removed = _many || _left.Count * 8 >= list.Count ? RemoveDestroyed(list) : RemoveListed(list);
            _left.Clear();
            _many = false;
            return removed;
        }

        private int RemoveListed(List<Component> list)
        {
            if (_left.Count == 0)
                return 0;
            _left.Sort(static (a, b) => a.JoinOrder.CompareTo(b.JoinOrder));
            var items = CollectionsMarshal.AsSpan(list);
            // Kept items move down over the removed ones in runs: [next, at) is the run before each removed one.
            int kept = -1, next = 0;
            foreach (var component in _left)
            {
                int at = Find(items, next, component.JoinOrder);
                if (at < 0 || items[at] != component)
                    continue;
                if (kept < 0)
                    kept = at;
                else
                {
                    items[next..at].CopyTo(items[kept..]);
                    kept += at - next;
                }
                next = at + 1;
            }
            if (kept < 0)
                return 0;
            items[next..].CopyTo(items[kept..]);
            kept += items.Length - next;
            items[kept..].Clear();
            CollectionsMarshal.SetCount(list, kept);
            return items.Length - kept;
        }

        private static int Find(Span<Component> items, int from, long order)
        {
            int lo = from, hi = items.Length - 1;
            while (lo <= hi)
            {
                int mid = (lo + hi) >>> 1;
                long at = items[mid].JoinOrder;
                if (at == order)
                    return mid;
                if (at < order)
                    lo = mid + 1;
                else
                    hi = mid - 1;
            }
            return -1;
        }
    }

    /// <summary>Components set aside that are not to join again (a kept part the next scene did not take back) leave the index of sprites.</summary>
    public void Dropped(List<Component> components)
    {
        if (_sprites is null)
            return;
        foreach (var component in components)
        {
            if (component is SpriteRenderer sprite)
                _sprites.Leaving(sprite);
        }
        _sprites.RemoveLeft();
    }

    /// <summary>Components about to be set aside, to join again: their sprites are set aside in the index (see <see cref="SpriteIndex.SetAside"/>).</summary>
    public void SettingAside(IReadOnlyList<Component> components)
    {
        if (_sprites is null)
            return;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is SpriteRenderer sprite)
                _sprites.SetAside(sprite);
        }
    }

    /// <summary>The components that <paramref name="leaves"/> picks, set aside first, leave the lists.</summary>
    public void RemoveWhere(Predicate<Component> leaves)
    {
        _sprites?.RemoveLeft();
        foreach (var kind in _all)
            kind.Items.RemoveAll(leaves);
        Updating.RemoveAll(leaves);
        Unstarted.RemoveAll(leaves);
    }

    private abstract class Kind
    {
        public List<Component> Items { get; } = [];
        public bool Leaving { get; set; }
        public LeftList Left { get; } = new();
        public int Expected { get; set; }

        public abstract bool Matches(Component component);
    }

    private sealed class Kind<T> : Kind where T : class
    {
        public override bool Matches(Component component) => component is T;
    }
}
