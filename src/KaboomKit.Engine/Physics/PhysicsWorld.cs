using System.Numerics;

namespace KaboomKit.Engine.Physics;

/// <summary>
/// Trigger physics: each step reports enter for a new overlap and stay for every overlap after that.
/// Pairs are found by a grid of cells and told in the order of a sweep on x (left edge first, ties in
/// creation order), so the cost grows with the number of colliders, not its square.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly List<Collider2D> _colliders = [];
    // Every live collider in last step's sweep order: a nearly sorted list that re-sorts in linear time.
    private Collider2D[] _sweep = new Collider2D[64];
    private int _sweepCount;
    private Collider2D[] _active = new Collider2D[64];
    private Vector2[] _min = new Vector2[64];
    private Vector2[] _max = new Vector2[64];
    private int[] _order = new int[64];
    private Vector2[] _sortedMin = [];
    private Vector2[] _sortedMax = [];
    private readonly CellGrid _grid = new();
    private int[] _near = new int[64];
    private HashSet<long> _previous = new(PairKeys.Instance);
    private HashSet<long> _current = new(PairKeys.Instance);
    private readonly List<(Collider2D A, Collider2D B, bool Entered)> _contacts = [];
    private long _nextId = 1;

    public int ColliderCount => _colliders.Count;

    internal void Register(Collider2D collider)
    {
        if (collider.Slot >= 0)
            return;
        collider.ColliderId = _nextId++;
        collider.Slot = _colliders.Count;
        _colliders.Add(collider);
        if (_sweepCount == _sweep.Length)
            Array.Resize(ref _sweep, _sweep.Length * 2);
        _sweep[_sweepCount++] = collider;
    }

    /// <summary>Makes room for <paramref name="count"/> colliders at once, so that play reaching that many grows nothing.</summary>
    internal void Reserve(int count)
    {
        _colliders.EnsureCapacity(count);
        if (_sweep.Length < count)
            Array.Resize(ref _sweep, count);
        if (_active.Length < count)
        {
            Array.Resize(ref _active, count);
            Array.Resize(ref _min, count);
            Array.Resize(ref _max, count);
            Array.Resize(ref _order, count);
        }
        if (_sortedMin.Length < count)
        {
            _sortedMin = new Vector2[_min.Length];
            _sortedMax = new Vector2[_min.Length];
        }
        _grid.Reserve(count);
        // Most overlaps are a trigger's with one other: about as many pairs as colliders.
        _contacts.EnsureCapacity(count);
        _previous.EnsureCapacity(count);
        _current.EnsureCapacity(count);
    }

    /// <summary>The first active collider containing <paramref name="point"/>, newest first, or null.</summary>
    public Collider2D? RaycastPoint(Vector2 point)
    {
        for (int i = _colliders.Count - 1; i >= 0; i--)
        {
            var c = _colliders[i];
            if (c.IsActiveAndEnabled && c.Contains(point))
                return c;
        }
        return null;
    }

    /// <summary>Drops removed colliders now rather than in the next step, so that a removed copy can be built again at once.</summary>
    internal void ForgetRemoved()
    {
        _colliders.RemoveAll(static c => c.IsDestroyed);
        int kept = 0;
        for (int i = 0; i < _sweepCount; i++)
        {
            if (!_sweep[i].IsDestroyed)
                _sweep[kept++] = _sweep[i];
        }
        Array.Clear(_sweep, kept, _sweepCount - kept);
        _sweepCount = kept;
    }

    internal void Step()
    {
        _colliders.RemoveAll(static c => c.IsDestroyed);
        int n = Gather();
        SortByMinX(n);
        KeepOrder(n);
        FindContacts(n);
        (_previous, _current) = (_current, _previous);
        _current.Clear();
        Dispatch();
    }

    /// <summary>The active colliders in last step's order; the destroyed ones leave the sweep list.</summary>
    private int Gather()
    {
        int n = 0, kept = 0;
        for (int i = 0; i < _sweepCount; i++)
        {
            var c = _sweep[i];
            if (c.IsDestroyed)
                continue;
            _sweep[kept++] = c;
            if (!c.IsActiveAndEnabled)
                continue;
            if (n == _active.Length)
                Grow();
            _active[n] = c;
            (_min[n], _max[n]) = c.Bounds;
            _order[n] = n;
            n++;
        }
        Array.Clear(_sweep, kept, _sweepCount - kept);
        _sweepCount = kept;
        return n;
    }

    private void Grow()
    {
        int size = _active.Length * 2;
        Array.Resize(ref _active, size);
        Array.Resize(ref _min, size);
        Array.Resize(ref _max, size);
        Array.Resize(ref _order, size);
    }

    /// <summary>
    /// Insertion sort by left edge, ties by creation: objects move little between steps, so the order
    /// kept from the last step is nearly right and this takes about one pass.
    /// </summary>
    private void SortByMinX(int n)
    {
        for (int i = 1; i < n; i++)
        {
            int item = _order[i];
            float key = _min[item].X;
            long id = _active[item].ColliderId;
            int j = i - 1;
            while (j >= 0 && After(_order[j], key, id))
            {
                _order[j + 1] = _order[j];
                j--;
            }
            _order[j + 1] = item;
        }
    }

    private bool After(int index, float key, long id)
    {
        float x = _min[index].X;
        return x > key || (x == key && _active[index].ColliderId > id);
    }

    /// <summary>The sweep list starts the next step in this step's order: the active colliders sorted, then the hidden ones.</summary>
    private void KeepOrder(int n)
    {
        // From the back, so that moving the hidden ones to the tail never writes over one not yet read.
        int back = _sweepCount;
        for (int i = _sweepCount - 1; i >= 0; i--)
        {
            var c = _sweep[i];
            if (!c.IsActiveAndEnabled)
                _sweep[--back] = c;
        }
        for (int i = 0; i < n; i++)
            _sweep[i] = _active[_order[i]];
    }

    private void FindContacts(int n)
    {
        _contacts.Clear();
        if (_sortedMin.Length < n)
        {
            _sortedMin = new Vector2[_min.Length];
            _sortedMax = new Vector2[_min.Length];
        }
        for (int i = 0; i < n; i++)
        {
            _sortedMin[i] = _min[_order[i]];
            _sortedMax[i] = _max[_order[i]];
        }
        _grid.Build(n, _sortedMin, _sortedMax);
        for (int i = 0; i < n; i++)
        {
            var ca = _active[_order[i]];
            int near = _grid.Near(i, ref _near);
            for (int k = 0; k < near; k++)
            {
                var cb = _active[_order[_near[k]]];
                if (!ca.IsTrigger && !cb.IsTrigger)
                    continue;
                if (ca.GameObject == cb.GameObject || !Overlap(ca, cb))
                    continue;
                long key = ca.ColliderId < cb.ColliderId ? (ca.ColliderId << 32) | cb.ColliderId : (cb.ColliderId << 32) | ca.ColliderId;
                _current.Add(key);
                _contacts.Add((ca, cb, !_previous.Contains(key)));
            }
        }
    }

    private void Dispatch()
    {
        foreach (var (a, b, entered) in _contacts)
        {
            Notify(a, b, entered);
            Notify(b, a, entered);
        }
    }

    private static void Notify(Collider2D self, Collider2D other, bool entered)
    {
        var components = self.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled)
                continue;
            if (entered)
                c.OnTriggerEnter(other);
            else
                c.OnTriggerStay(other);
        }
    }

    private static bool Overlap(Collider2D a, Collider2D b)
    {
        if (a is CircleCollider2D ca && b is CircleCollider2D cb)
        {
            float r = ca.WorldRadius + cb.WorldRadius;
            return Vector2.DistanceSquared(ca.WorldCenter, cb.WorldCenter) < r * r;
        }
        if (a is CircleCollider2D circle && b is BoxCollider2D box)
            return CircleBox(circle, box);
        if (b is CircleCollider2D circle2 && a is BoxCollider2D box2)
            return CircleBox(circle2, box2);
        var (amin, amax) = a.Bounds;
        var (bmin, bmax) = b.Bounds;
        return amin.X < bmax.X && bmin.X < amax.X && amin.Y < bmax.Y && bmin.Y < amax.Y;
    }

    private static bool CircleBox(CircleCollider2D circle, BoxCollider2D box)
    {
        var (min, max) = box.Bounds;
        var c = circle.WorldCenter;
        var nearest = Vector2.Clamp(c, min, max);
        float r = circle.WorldRadius;
        return Vector2.DistanceSquared(c, nearest) < r * r;
    }
}

/// <summary>
/// Hashes a pair of collider ids. The default hash of a long folds its halves together, so the pairs of
/// neighbours, made one after the other, would all fall into a few buckets.
/// </summary>
internal sealed class PairKeys : IEqualityComparer<long>
{
    public static readonly PairKeys Instance = new();

    public bool Equals(long x, long y) => x == y;

    public int GetHashCode(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> 32);
}
