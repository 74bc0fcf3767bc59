using KaboomKit.Game.Level;

namespace KaboomKit.Game.Bot;

/// <summary>
/// The blasts still to come: for every cell, the frames from now in which a live bomb's cross covers it.
/// Bombs go off in fuse order, and each one's reach is worked out on the grid as the earlier ones leave it
/// (their boxes broken, their own cells freed), the way the blasts themselves will find it. An enemy's cell
/// is taken as open, since the enemy may have walked on by then: the forecast errs on the side of reach.
/// </summary>
public sealed class BlastForecast
{
    /// <summary>Most blasts remembered per cell; more would mean more bombs than a level gives.</summary>
    public const int PerCell = 8;

    private const int MostBombs = 64;

    private readonly int[] _bombCell = new int[MostBombs];
    private readonly int[] _bombRange = new int[MostBombs];
    private readonly int[] _bombFrame = new int[MostBombs];
    private int[] _codes = [];
    private int[] _frames = [];
    private int[] _count = [];
    private int _bombs;
    private int _width;

    /// <summary>Starts a forecast on the grid as it lies now, with no bombs yet.</summary>
    public void Begin(LevelManager level)
    {
        var block = level.Block;
        if (_codes.Length != block.Length)
        {
            _codes = new int[block.Length];
            _frames = new int[block.Length * PerCell];
            _count = new int[block.Length];
        }
        _width = level.BlocksPerRow;
        for (int i = 0; i < block.Length; i++)
        {
            int code = block[i].IsTaken;
            _codes[i] = code == (int)BlockState.Enemy ? (int)BlockState.Free : code;
            _count[i] = 0;
        }
        _bombs = 0;
    }

    /// <summary>A bomb on <paramref name="cell"/> going off in frame <paramref name="frame"/> from now (0 is the next frame).</summary>
    public void Add(int cell, int range, int frame)
    {
        if (_bombs == MostBombs)
            return;
        _codes[cell] = (int)BlockState.Bomb;
        int i = _bombs++;
        // Kept in fuse order as they come; a level holds a handful of bombs.
        while (i > 0 && _bombFrame[i - 1] > frame)
        {
            _bombCell[i] = _bombCell[i - 1];
            _bombRange[i] = _bombRange[i - 1];
            _bombFrame[i] = _bombFrame[i - 1];
            i--;
        }
        _bombCell[i] = cell;
        _bombRange[i] = range;
        _bombFrame[i] = frame;
    }

    /// <summary>Works the blasts out in fuse order; call it once the bombs are added.</summary>
    public void Resolve()
    {
        for (int b = 0; b < _bombs; b++)
        {
            int cell = _bombCell[b], range = _bombRange[b], frame = _bombFrame[b];
            Mark(cell, frame);
            if (range >= 1)
            {
                Ray(cell, -_width, range, frame);
                Ray(cell, _width, range, frame);
                Ray(cell, -1, range, frame);
                Ray(cell, 1, range, frame);
            }
            _codes[cell] = (int)BlockState.Free;
        }
    }

    /// <summary>Whether any blast is still to come on the cell.</summary>
    public bool Doomed(int cell) => _count[cell] > 0;

    /// <summary>Whether no blast covers the cell in the frames from <paramref name="from"/> to <paramref name="to"/>, both included.</summary>
    public bool ClearDuring(int cell, int from, int to)
    {
        int n = _count[cell], at = cell * PerCell;
        for (int k = 0; k < n; k++)
        {
            int f = _frames[at + k];
            if (f >= from && f <= to)
                return false;
        }
        return true;
    }

    /// <summary>The frame of the first blast still to come on the cell, or int.MaxValue.</summary>
    public int First(int cell)
    {
        int n = _count[cell], at = cell * PerCell, first = int.MaxValue;
        for (int k = 0; k < n; k++)
            first = Math.Min(first, _frames[at + k]);
        return first;
    }

    private void Ray(int from, int step, int range, int frame)
    {
        for (int k = 1; k <= range; k++)
        {
            int c = from + k * step;
            if (c < 0 || c >= _codes.Length)
                return;
            int code = _codes[c];
            if (code is (int)BlockState.Obstacle or (int)BlockState.Bomb)
                return;
            Mark(c, frame);
            if (code == (int)BlockState.Box)
            {
                // The box breaks: later blasts run through its cell.
                _codes[c] = (int)BlockState.Free;
                return;
            }
        }
    }

    private void Mark(int cell, int frame)
    {
        int n = _count[cell];
        if (n == PerCell)
            return;
        _frames[cell * PerCell + n] = frame;
        _count[cell] = n + 1;
    }
}
