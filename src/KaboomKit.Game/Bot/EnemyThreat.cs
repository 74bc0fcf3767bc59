using KaboomKit.Game.Level;

namespace KaboomKit.Game.Bot;

/// <summary>
/// How near the enemies are: for every cell, the steps an enemy needs to reach it over the cells enemies
/// walk on. 0 is a cell an enemy's body covers or has claimed; the count stops at <see cref="Far"/>.
/// </summary>
public sealed class EnemyThreat
{
    public const int Far = 4;

    private int[] _steps = [];
    private int[] _enemies = [];
    private int[] _queue = [];
    private int _head, _tail;

    /// <summary>Starts a map with no enemy on it.</summary>
    public void Begin(int cells)
    {
        if (_steps.Length != cells)
        {
            _steps = new int[cells];
            _enemies = new int[cells];
            _queue = new int[cells];
        }
        Array.Fill(_steps, Far);
        Array.Clear(_enemies);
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
        _queue[_tail++] = cell;
    }

    /// <summary>Spreads the steps out from the enemies; call it once they are added.</summary>
    public void Spread(LevelManager level)
    {
        var block = level.Block;
        int w = level.BlocksPerRow;
        while (_head < _tail)
        {
            int c = _queue[_head++];
            int next = _steps[c] + 1;
            if (next >= Far)
                continue;
            Visit(block, c - w, next);
            Visit(block, c + w, next);
            Visit(block, c - 1, next);
            Visit(block, c + 1, next);
        }
    }

    /// <summary>Steps from the nearest enemy, at most <see cref="Far"/>.</summary>
    public int Steps(int cell) => _steps[cell];

    /// <summary>How many enemies' bodies or claims lie on the cell.</summary>
    public int EnemiesOn(int cell) => _enemies[cell];

    private void Visit(BlockVars[] block, int c, int steps)
    {
        if (c < 0 || c >= block.Length || _steps[c] <= steps)
            return;
        int code = block[c].IsTaken;
        if (code is not ((int)BlockState.Free or (int)BlockState.Enemy))
            return;
        _steps[c] = steps;
        _queue[_tail++] = c;
    }
}
