using KaboomKit.Game.Level;

namespace KaboomKit.Game.Bot;

/// <summary>
/// How near the enemies are: for every cell, the steps an enemy needs to reach it over the cells enemies
/// walk on. 0 is a cell an enemy's body covers or has claimed; the count stops at <see cref="Far"/>, and
/// every cell an enemy can walk to at all is marked.
/// </summary>
public sealed class EnemyThreat
{
    public const int Far = 4;

    private int[] _steps = [];
    private int[] _enemies = [];
    private int[] _queue = [];
    private int[] _expected = [];
    private bool[] _walked = [];
    private int _head, _tail;

    /// <summary>Starts a map with no enemy on it.</summary>
    public void Begin(int cells)
    {
        if (_steps.Length != cells)
        {
            _steps = new int[cells];
            _enemies = new int[cells];
            _queue = new int[cells];
            _expected = new int[cells];
            _walked = new bool[cells];
        }
        Array.Fill(_steps, Far);
        Array.Clear(_enemies);
        Array.Clear(_expected);
        Array.Clear(_walked);
        _head = _tail = 0;
    }

    /// <summary>An enemy's body or claim lies on the cell.</summary>
    public void Add(int cell)
    {
        if (cell < 0 || cell >= _steps.Length)
            return;
        _enemies[cell]++;
        if (_steps[cell] == 0)
            return;
        _steps[cell] = 0;
        _walked[cell] = true;
        _queue[_tail++] = cell;
    }

    /// <summary>Where an enemy is expected to be when a bomb dropped now goes off.</summary>
    public void Expect(int cell)
    {
        if (cell >= 0 && cell < _expected.Length)
            _expected[cell]++;
    }

    /// <summary>How many enemies are expected on the cell when a bomb dropped now goes off.</summary>
    public int ExpectedOn(int cell) => _expected[cell];

    /// <summary>Spreads the steps out from the enemies; call it once they are added.</summary>
    public void Spread(LevelManager level)
    {
        var block = level.Block;
        int w = level.BlocksPerRow;
        while (_head < _tail)
        {
            int c = _queue[_head++];
            int next = Math.Min(Far, _steps[c] + 1);
            Visit(block, c - w, next);
            Visit(block, c + w, next);
            Visit(block, c - 1, next);
            Visit(block, c + 1, next);
        }
    }

    /// <summary>Whether an enemy can walk to the cell, however far.</summary>
    public bool Walked(int cell) => _walked[cell];

    public int Cells => _steps.Length;

    /// <summary>Steps from the nearest enemy, at most <see cref="Far"/>.</summary>
    public int Steps(int cell) => _steps[cell];

    /// <summary>How many enemies' bodies or claims lie on the cell.</summary>
    public int EnemiesOn(int cell) => _enemies[cell];

    private void Visit(BlockVars[] block, int c, int steps)
    {
        if (c < 0 || c >= block.Length || _walked[c])
            return;
        int code = block[c].IsTaken;
        if (code is not ((int)BlockState.Free or (int)BlockState.Enemy))
            return;
        _steps[c] = steps;
        _walked[c] = true;
        _queue[_tail++] = c;
    }
}
