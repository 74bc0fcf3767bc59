using System.Numerics;

namespace KaboomKit.Engine.Physics;

/// <summary>
/// The broad phase: boxes, in sweep order, dropped into square cells about as big as they are, so that a
/// box meets only the boxes near it however the field is laid out. A box too big for a few cells (or
/// with no finite size) is checked against the whole sweep instead. It finds exactly the pairs a sweep
/// on x finds, in the same order.
/// </summary>
internal sealed class CellGrid
{
    private const int MostCellsPerBox = 16;

    private Vector2[] _min = [];
    private Vector2[] _max = [];
    private int _count;
    private int[] _x0 = new int[64];
    private int[] _y0 = new int[64];
    private int[] _x1 = new int[64];
    private int[] _y1 = new int[64];
    private bool[] _wide = new bool[64];
    private int[] _wideOnes = new int[64];
    private int _wideCount;
    private int[] _head = new int[64];
    private int[] _next = new int[256];
    private int[] _item = new int[256];
    private int _nodes;
    private float _originX, _originY, _cell;
    private int _columns, _rows;

    /// <summary>Buckets the <paramref name="count"/> boxes, sorted by left edge.</summary>
    public void Build(int count, Vector2[] min, Vector2[] max)
    {
        _min = min;
        _max = max;
        _count = count;
        if (_x0.Length < count)
            Grow(Math.Max(count, _x0.Length * 2));
        Lay();
        _wideCount = 0;
        _nodes = 0;
        for (int i = 0; i < count; i++)
            Drop(i);
    }

    /// <summary>Makes room for <paramref name="count"/> boxes of a cell or so each.</summary>
    public void Reserve(int count)
    {
        if (_x0.Length < count)
            Grow(count);
        if (_next.Length < 4 * count)
        {
            Array.Resize(ref _next, 4 * count);
            Array.Resize(ref _item, 4 * count);
        }
    }

    private void Grow(int size)
    {
        _x0 = new int[size];
        _y0 = new int[size];
        _x1 = new int[size];
        _y1 = new int[size];
        _wide = new bool[size];
        _wideOnes = new int[size];
    }

    /// <summary>
    /// The boxes after <paramref name="i"/> in sweep order whose boxes touch its box, in sweep order,
    /// into <paramref name="found"/>; returns how many.
    /// </summary>
    public int Near(int i, ref int[] found)
    {
        int n = 0;
        if (_wide[i])
        {
            for (int j = i + 1; j < _count && _min[j].X <= _max[i].X; j++)
            {
                if (TouchY(i, j))
                    Add(ref found, ref n, j);
            }
            return n;
        }
        for (int y = _y0[i]; y <= _y1[i]; y++)
        {
            for (int x = _x0[i]; x <= _x1[i]; x++)
            {
                // Lists run newest-dropped first, that is from the end of the sweep back.
                for (int node = _head[y * _columns + x]; node >= 0 && _item[node] > i; node = _next[node])
                {
                    int j = _item[node];
                    // A pair sharing several cells is taken in the first of them only.
                    if (x != Math.Max(_x0[i], _x0[j]) || y != Math.Max(_y0[i], _y0[j]))
                        continue;
                    if (_min[j].X <= _max[i].X && TouchY(i, j))
                        Add(ref found, ref n, j);
                }
            }
        }
        for (int w = 0; w < _wideCount; w++)
        {
            int j = _wideOnes[w];
            if (j > i && _min[j].X <= _max[i].X && TouchY(i, j))
                Add(ref found, ref n, j);
        }
        SortAscending(found, n);
        return n;
    }

    private bool TouchY(int i, int j) => _min[j].Y <= _max[i].Y && _max[j].Y >= _min[i].Y;

    /// <summary>Cells about the size of an average box, but never many more cells than boxes.</summary>
    private void Lay()
    {
        float left = float.MaxValue, bottom = float.MaxValue, right = float.MinValue, top = float.MinValue, extent = 0f;
        int finite = 0;
        for (int i = 0; i < _count; i++)
        {
            var (min, max) = (_min[i], _max[i]);
            if (!IsFinite(min) || !IsFinite(max))
                continue;
            left = MathF.Min(left, min.X);
            bottom = MathF.Min(bottom, min.Y);
            right = MathF.Max(right, max.X);
            top = MathF.Max(top, max.Y);
            extent += MathF.Max(max.X - min.X, max.Y - min.Y);
            finite++;
        }
        if (finite == 0)
        {
            left = bottom = right = top = 0f;
            finite = 1;
        }
        float width = right - left, height = top - bottom;
        _originX = left;
        _originY = bottom;
        _cell = MathF.Max(MathF.Max(extent / finite, MathF.Sqrt(width * height / finite)), 1e-3f);
        long most = 4L * _count + 64;
        while (true)
        {
            _columns = (int)MathF.Min(width / _cell + 1f, int.MaxValue / 4);
            _rows = (int)MathF.Min(height / _cell + 1f, int.MaxValue / 4);
            if ((long)_columns * _rows <= most)
                break;
            _cell *= 2f;
        }
        int cells = _columns * _rows;
        if (_head.Length < cells)
            _head = new int[Math.Max(cells, _head.Length * 2)];
        Array.Fill(_head, -1, 0, cells);
    }

    private void Drop(int i)
    {
        var (min, max) = (_min[i], _max[i]);
        _wide[i] = true;
        if (IsFinite(min) && IsFinite(max))
        {
            _x0[i] = Column(min.X);
            _x1[i] = Column(max.X);
            _y0[i] = Row(min.Y);
            _y1[i] = Row(max.Y);
            _wide[i] = (long)(_x1[i] - _x0[i] + 1) * (_y1[i] - _y0[i] + 1) > MostCellsPerBox;
        }
        if (_wide[i])
        {
            _wideOnes[_wideCount++] = i;
            return;
        }
        for (int y = _y0[i]; y <= _y1[i]; y++)
        {
            for (int x = _x0[i]; x <= _x1[i]; x++)
            {
                if (_nodes == _next.Length)
                {
                    Array.Resize(ref _next, _nodes * 2);
                    Array.Resize(ref _item, _nodes * 2);
                }
                int cell = y * _columns + x;
                _item[_nodes] = i;
                _next[_nodes] = _head[cell];
                _head[cell] = _nodes++;
            }
        }
    }

    private int Column(float x) => Math.Clamp((int)((x - _originX) / _cell), 0, _columns - 1);

    private int Row(float y) => Math.Clamp((int)((y - _originY) / _cell), 0, _rows - 1);

    private static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    private static void Add(ref int[] found, ref int n, int j)
    {
        if (n == found.Length)
            Array.Resize(ref found, n * 2);
        found[n++] = j;
    }

    private static void SortAscending(int[] values, int n)
    {
        for (int i = 1; i < n; i++)
        {
            int v = values[i];
            int j = i - 1;
            while (j >= 0 && values[j] > v)
            {
                values[j + 1] = values[j];
                j--;
            }
            values[j + 1] = v;
        }
    }
}
