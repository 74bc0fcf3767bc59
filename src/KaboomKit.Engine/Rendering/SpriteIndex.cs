using System.Numerics;
using System.Runtime.InteropServices;
using KaboomKit.Engine.Scenes;

namespace KaboomKit.Engine.Rendering;

/// <summary>
/// The scene's world sprites kept for the render list: those that stay put in square cells of the world, so
/// that a frame looks only at the cells around the camera's view (on a large grid the floor alone is ten
/// thousand sprites and the view shows a few hundred), and those that keep moving in a list of their own,
/// looked at every frame as before. A sprite starts still; each change of its transform, a parent's or its
/// size queues it to be placed again before the next gathering, and one placed again at several gatherings
/// in a row joins the moving ones (a sprite drawing particles, or far larger than a cell, does at once). A
/// moving sprite left unchanged for a second of gatherings is still again (a box that popped in). Both hold
/// the sprites in the order they joined the scene, the order of the scene's list of sprites.
/// </summary>
internal sealed class SpriteIndex
{
    // Placed again at this many gatherings in a row, a sprite is taken for a moving one.
    private const int MovesToMoving = 3;
    // Unchanged for this many gatherings, a moving sprite is still again.
    private const int StillAfter = 60;

    private readonly List<Component> _sprites;
    private readonly List<SpriteRenderer> _moving = [];
    private readonly List<SpriteRenderer> _queued = [];
    private readonly Dictionary<long, Cell> _cells = [];
    private Cell? _lastCell;
    private long _lastKey;
    private float _cellSize;
    // The largest reach of a sprite in a cell: the cells looked at reach this far past the view.
    private float _reach;
    private long _joins;
    private int _gathers;
    private bool _movingLeft;
    private bool _queuedLeft;
    private SpriteRenderer[] _found = new SpriteRenderer[256];
    private long[] _foundOrder = new long[256];

    /// <param name="sprites">The scene's list of sprites, in the order they joined, kept by the lookups by type.</param>
    public SpriteIndex(List<Component> sprites)
    {
        _sprites = sprites;
        foreach (var sprite in sprites)
            Joined((SpriteRenderer)sprite);
    }

    /// <summary>The moving sprites, in the order they joined the scene.</summary>
    public List<SpriteRenderer> Moving => _moving;

    /// <summary>What the last <see cref="Find"/> found, in the order the sprites joined the scene.</summary>
    public ReadOnlySpan<SpriteRenderer> Found => _found.AsSpan(0, FoundCount);

    public int FoundCount { get; private set; }

    public void Joined(SpriteRenderer sprite)
    {
        if (sprite.Index is not null)
        {
            Leaving(sprite);
            RemoveLeft();
        }
        sprite.Index = this;
        sprite.Joined = _joins++;
        sprite.Moves = 0;
        sprite.Transform.IndexedSprites++;
        Queue(sprite);
    }

    /// <summary>Room for <paramref name="count"/> sprites to join at once, made while loading.</summary>
    public void MakeRoom(int count) => _queued.EnsureCapacity(_queued.Count + count);

    public void Leaving(SpriteRenderer sprite)
    {
        if (sprite.Index != this)
            return;
        sprite.Index = null;
        sprite.Transform.IndexedSprites--;
        if (sprite.IsMoving)
        {
            sprite.IsMoving = false;
            _movingLeft = true;
            return;
        }
        TakeOutOfCell(sprite);
        if (sprite.Queued)
        {
            sprite.Queued = false;
            _queuedLeft = true;
        }
    }

    /// <summary>After a removal: the sprites that left are dropped from the moving list and the queue.</summary>
    public void RemoveLeft()
    {
        if (_movingLeft)
            _moving.RemoveAll(static s => !s.IsMoving);
        if (_queuedLeft)
            _queued.RemoveAll(static s => !s.Queued);
        _movingLeft = _queuedLeft = false;
    }

    /// <summary>The sprites that <paramref name="leaves"/> picks leave, before the scene's lists drop them.</summary>
    public void RemoveWhere(Predicate<Component> leaves)
    {
        foreach (var sprite in _sprites)
        {
            if (leaves(sprite))
                Leaving((SpriteRenderer)sprite);
        }
        RemoveLeft();
    }

    /// <summary>A sprite's place or size changed: a still one is placed again before the next gathering.</summary>
    public void Shifted(SpriteRenderer sprite)
    {
        if (sprite.Index != this)
            return;
        if (sprite.IsMoving)
            sprite.PlacedAt = _gathers;
        else
            Queue(sprite);
    }

    /// <summary>The sprites of an object whose transform, or a parent's, changed.</summary>
    internal static void Shifted(GameObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is SpriteRenderer { Index: { } index } sprite)
                index.Shifted(sprite);
        }
    }

    private void Queue(SpriteRenderer sprite)
    {
        if (sprite.Queued)
            return;
        sprite.Queued = true;
        _queued.Add(sprite);
    }

    /// <summary>
    /// Places the queued sprites, then finds the still ones whose cells the view (centre and half size, in
    /// world units) and the farthest reach of a still sprite can touch. Returns false, finding nothing, for a
    /// view without bounds.
    /// </summary>
    public bool Find(Vector2 center, Vector2 half)
    {
        FoundCount = 0;
        if (!(float.IsFinite(half.X) && float.IsFinite(half.Y) && float.IsFinite(center.X) && float.IsFinite(center.Y)) || half.Y <= 0f)
            return false;
        Size(half.Y);
        PlaceQueued();
        Settle();
        // A cell past each side, so that rounding at the view's edges never leaves one out.
        float cx = half.X + _reach + _cellSize, cy = half.Y + _reach + _cellSize;
        long x0 = CellOf(center.X - cx), x1 = CellOf(center.X + cx);
        long y0 = CellOf(center.Y - cy), y1 = CellOf(center.Y + cy);
        if ((double)(x1 - x0 + 1) * (y1 - y0 + 1) >= _cells.Count)
        {
            foreach (var cell in _cells.Values)
                Add(cell.First, center, half);
        }
        else
        {
            for (long x = x0; x <= x1; x++)
            {
                for (long y = y0; y <= y1; y++)
                {
                    if (_cells.TryGetValue(Key(x, y), out var cell))
                        Add(cell.First, center, half);
                }
            }
        }
        Array.Sort(_foundOrder, _found, 0, FoundCount);
        return true;
    }

    /// <summary>
    /// The sprites of a cell that can show in the view, by where they stood when last placed: the render list
    /// tests them again as it draws. A margin keeps rounding from leaving out one it would draw.
    /// </summary>
    private void Add(SpriteRenderer? first, Vector2 center, Vector2 half)
    {
        float margin = _cellSize * 0.01f;
        for (var sprite = first; sprite is not null; sprite = sprite.NextInCell)
        {
            float reach = sprite.PlacedReach + margin;
            if (MathF.Abs(sprite.Spot.X - center.X) > half.X + reach || MathF.Abs(sprite.Spot.Y - center.Y) > half.Y + reach)
                continue;
            if (FoundCount == _found.Length)
            {
                Array.Resize(ref _found, FoundCount * 2);
                Array.Resize(ref _foundOrder, FoundCount * 2);
            }
            _found[FoundCount] = sprite;
            _foundOrder[FoundCount] = sprite.Joined;
            FoundCount++;
        }
    }

    /// <summary>
    /// Cells of half the view's height; a view far larger or smaller than the one they were made for (another
    /// scene's camera) has the still sprites placed again in cells of its own.
    /// </summary>
    private void Size(float halfHeight)
    {
        float wanted = halfHeight * 0.5f;
        if (_cellSize > 0f && wanted <= _cellSize * 4f && wanted >= _cellSize * 0.25f)
            return;
        _cellSize = wanted;
        _reach = 0f;
        _lastCell = null;
        foreach (var cell in _cells.Values)
        {
            while (cell.First is { } sprite)
            {
                TakeOutOfCell(sprite);
                Queue(sprite);
            }
        }
    }

    private void PlaceQueued()
    {
        _gathers++;
        // Indexed: placing never queues more.
        for (int i = 0; i < _queued.Count; i++)
        {
            var sprite = _queued[i];
            if (!sprite.Queued)
                continue;
            sprite.Queued = false;
            if (sprite.Index == this)
                Place(sprite);
        }
        _queued.Clear();
        _queuedLeft = false;
    }

    private void Place(SpriteRenderer sprite)
    {
        if (sprite.Cell is not null)
        {
            sprite.Moves = sprite.PlacedAt == _gathers - 1 ? sprite.Moves + 1 : 1;
            if (sprite.Moves >= MovesToMoving)
            {
                MakeMoving(sprite);
                return;
            }
        }
        sprite.PlacedAt = _gathers;
        if (!PutInCell(sprite))
            MakeMoving(sprite);
    }

    /// <summary>The moving sprites left unchanged long enough go back to the cells; the rest keep their order.</summary>
    private void Settle()
    {
        var moving = CollectionsMarshal.AsSpan(_moving);
        int kept = 0;
        for (int i = 0; i < moving.Length; i++)
        {
            var sprite = moving[i];
            if (sprite.Index != this || !sprite.IsMoving)
                continue;
            if (_gathers - sprite.PlacedAt >= StillAfter)
            {
                sprite.PlacedAt = _gathers;
                if (PutInCell(sprite))
                {
                    sprite.IsMoving = false;
                    sprite.Moves = 0;
                    continue;
                }
            }
            moving[kept++] = sprite;
        }
        if (kept < moving.Length)
        {
            moving[kept..].Clear();
            CollectionsMarshal.SetCount(_moving, kept);
        }
    }

    /// <summary>Links the sprite into the cell of where it stands; false for one that must be looked at every frame.</summary>
    private bool PutInCell(SpriteRenderer sprite)
    {
        var p = sprite.Transform.Position;
        var size = sprite.DrawnSize;
        float reach = (size.X + size.Y) * 0.5f;
        // Particles are drawn where they are, not where their sprite stands; a sprite far larger than a cell
        // would widen the look of every frame.
        if (sprite.Particles is not null || !(reach <= _cellSize * 2f) || !InRange(p.X) || !InRange(p.Y))
            return false;
        long key = Key(CellOf(p.X), CellOf(p.Y));
        if (_lastCell is null || key != _lastKey)
        {
            if (!_cells.TryGetValue(key, out var found))
            {
                found = new Cell();
                _cells.Add(key, found);
            }
            (_lastCell, _lastKey) = (found, key);
        }
        _reach = MathF.Max(_reach, reach);
        sprite.Spot = new Vector2(p.X, p.Y);
        sprite.PlacedReach = reach;
        if (sprite.Cell == _lastCell)
            return true;
        TakeOutOfCell(sprite);
        sprite.Cell = _lastCell;
        sprite.NextInCell = _lastCell.First;
        if (_lastCell.First is not null)
            _lastCell.First.PreviousInCell = sprite;
        _lastCell.First = sprite;
        return true;
    }

    private void MakeMoving(SpriteRenderer sprite)
    {
        TakeOutOfCell(sprite);
        sprite.IsMoving = true;
        int at = _moving.Count;
        if (at > 0 && _moving[at - 1].Joined > sprite.Joined)
        {
            int lo = 0, hi = at - 1;
            while (lo < hi)
            {
                int mid = (lo + hi) >>> 1;
                if (_moving[mid].Joined < sprite.Joined)
                    lo = mid + 1;
                else
                    hi = mid;
            }
            at = lo;
        }
        _moving.Insert(at, sprite);
    }

    private static void TakeOutOfCell(SpriteRenderer sprite)
    {
        var cell = sprite.Cell;
        if (cell is null)
            return;
        var (previous, next) = (sprite.PreviousInCell, sprite.NextInCell);
        if (previous is null)
            cell.First = next;
        else
            previous.NextInCell = next;
        if (next is not null)
            next.PreviousInCell = previous;
        sprite.Cell = null;
        sprite.PreviousInCell = sprite.NextInCell = null;
    }

    private bool InRange(float v) => MathF.Abs(v / _cellSize) < 1e9f;

    private long CellOf(float v) => (long)Math.Clamp(MathF.Floor(v / _cellSize), -2e9f, 2e9f);

    private static long Key(long x, long y) => (x << 32) | (uint)y;

    /// <summary>A square of the world: its still sprites are linked through themselves, so a cell holds no list that grows.</summary>
    internal sealed class Cell
    {
        public SpriteRenderer? First { get; set; }
    }
}
