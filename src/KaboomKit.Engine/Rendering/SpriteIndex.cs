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
    // The cells of the part of the world the still sprites stand in, row by row from the bottom left, each
    // the first of its sprites (they are linked through themselves, so a cell holds no list that grows).
    private SpriteRenderer?[] _cells = [];
    private int _left;
    private int _bottom;
    private int _columns;
    private int _rows;
    private float _cellSize;
    // The largest reach of a sprite in a cell: the cells looked at reach this far past the view.
    private float _reach;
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
        if (sprite.Aside && sprite.Index == this)
        {
            // Back where it stood: its cell still holds it, and a change while it was aside queued it.
            sprite.Aside = false;
            return;
        }
        if (sprite.Index is not null)
        {
            Leaving(sprite);
            RemoveLeft();
        }
        sprite.Index = this;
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
        sprite.Aside = false;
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

    /// <summary>
    /// A sprite leaves the scene's lists to join them again in the same frame (a part kept through a reload,
    /// the walls a level change makes newest). A still one stays in its cell, so that it joins again without
    /// being placed again (on 101x101 the floor and walls, thirteen thousand sprites, were taken out and
    /// placed again at every return to the title); one that does not join again leaves with
    /// <see cref="Leaving"/>. <see cref="RemoveLeft"/> follows.
    /// </summary>
    public void SetAside(SpriteRenderer sprite)
    {
        if (sprite.Index == this && sprite.CellAt >= 0 && !sprite.Queued && !sprite.IsMoving)
            sprite.Aside = true;
        else
            Leaving(sprite);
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
        long x0 = Math.Max(CellOf(center.X - cx), _left), x1 = Math.Min(CellOf(center.X + cx), _left + _columns - 1L);
        long y0 = Math.Max(CellOf(center.Y - cy), _bottom), y1 = Math.Min(CellOf(center.Y + cy), _bottom + _rows - 1L);
        for (long y = y0; y <= y1; y++)
        {
            int row = (int)(y - _bottom) * _columns - _left;
            for (long x = x0; x <= x1; x++)
                Add(_cells[row + (int)x], center, half);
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
            _foundOrder[FoundCount] = sprite.JoinOrder;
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
        foreach (var first in _cells)
        {
            for (var sprite = first; sprite is not null;)
            {
                var next = sprite.NextInCell;
                sprite.CellAt = -1;
                sprite.PreviousInCell = sprite.NextInCell = null;
                Queue(sprite);
                sprite = next;
            }
        }
        Array.Clear(_cells);
        _columns = _rows = 0;
    }

    private void PlaceQueued()
    {
        _gathers++;
        Cover();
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
        if (sprite.CellAt >= 0)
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

    /// <summary>
    /// Makes the cells cover where the queued sprites stand, in one step for all of them (a scene's floor
    /// joins at once): the cells of the sprites already placed are moved over, not placed again. The cells
    /// reach no further than a few for each sprite of the scene; a sprite beyond them is a moving one.
    /// </summary>
    private void Cover()
    {
        long left = _left, bottom = _bottom, right = _left + _columns - 1L, top = _bottom + _rows - 1L;
        bool grows = false;
        foreach (var sprite in _queued)
        {
            if (!sprite.Queued || sprite.Index != this)
                continue;
            var p = sprite.Transform.Position;
            if (!InRange(p.X) || !InRange(p.Y))
                continue;
            long x = CellOf(p.X), y = CellOf(p.Y);
            if (_columns > 0 && x >= left && x <= right && y >= bottom && y <= top)
                continue;
            if (!grows && _columns == 0)
                (left, right, bottom, top) = (x, x, y, y);
            grows = true;
            (left, right) = (Math.Min(left, x), Math.Max(right, x));
            (bottom, top) = (Math.Min(bottom, y), Math.Max(top, y));
        }
        if (!grows)
            return;
        // A cell to spare on each side, for sprites that move a little.
        long columns = right - left + 3, rows = top - bottom + 3;
        if (columns * rows > Math.Max(4096L, 8L * _sprites.Count))
            return;
        var cells = new SpriteRenderer?[columns * rows];
        for (int i = 0; i < _cells.Length && _columns > 0; i++)
        {
            if (_cells[i] is not { } first)
                continue;
            long x = _left + i % _columns, y = _bottom + i / _columns;
            int at = (int)((y - bottom + 1) * columns + (x - left + 1));
            cells[at] = first;
            for (var sprite = first; sprite is not null; sprite = sprite.NextInCell)
                sprite.CellAt = at;
        }
        (_cells, _left, _bottom, _columns, _rows) = (cells, (int)left - 1, (int)bottom - 1, (int)columns, (int)rows);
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
        long x = CellOf(p.X) - _left, y = CellOf(p.Y) - _bottom;
        if (x < 0 || x >= _columns || y < 0 || y >= _rows)
            return false;
        int at = (int)(y * _columns + x);
        _reach = MathF.Max(_reach, reach);
        sprite.Spot = new Vector2(p.X, p.Y);
        sprite.PlacedReach = reach;
        if (sprite.CellAt == at)
            return true;
        TakeOutOfCell(sprite);
        sprite.CellAt = at;
        var first = _cells[at];
        sprite.PreviousInCell = null;
        sprite.NextInCell = first;
        if (first is not null)
            first.PreviousInCell = sprite;
        _cells[at] = sprite;
        return true;
    }

    private void MakeMoving(SpriteRenderer sprite)
    {
        TakeOutOfCell(sprite);
        sprite.IsMoving = true;
        int at = _moving.Count;
        if (at > 0 && _moving[at - 1].JoinOrder > sprite.JoinOrder)
        {
            int lo = 0, hi = at - 1;
            while (lo < hi)
            {
                int mid = (lo + hi) >>> 1;
                if (_moving[mid].JoinOrder < sprite.JoinOrder)
                    lo = mid + 1;
                else
                    hi = mid;
            }
            at = lo;
        }
        _moving.Insert(at, sprite);
    }

    private void TakeOutOfCell(SpriteRenderer sprite)
    {
        if (sprite.CellAt < 0)
            return;
        var (previous, next) = (sprite.PreviousInCell, sprite.NextInCell);
        if (previous is null)
            _cells[sprite.CellAt] = next;
        else
            previous.NextInCell = next;
        if (next is not null)
            next.PreviousInCell = previous;
        sprite.CellAt = -1;
        sprite.PreviousInCell = sprite.NextInCell = null;
    }

    private bool InRange(float v) => MathF.Abs(v / _cellSize) < 1e9f;

    private long CellOf(float v) => (long)Math.Clamp(MathF.Floor(v / _cellSize), -2e9f, 2e9f);

}
