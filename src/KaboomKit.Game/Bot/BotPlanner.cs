using KaboomKit.Game.Level;

namespace KaboomKit.Game.Bot;

/// <summary>
/// The bot's choice of a move, made whenever the player stands on a cell: get out of any blast or enemy
/// that is coming, else walk to the cell where a bomb does most (boxes, enemies, a bonus on the way) and
/// drop it there once a way out of its blast is sure. The search runs over cells and steps of time, a step
/// being one cell's walk: the player may walk on or stand still for a step, and a cell is entered only if
/// no blast covers it while the player is on it; a path must end on a cell no blast will reach.
/// </summary>
public sealed class BotPlanner
{
    /// <summary>Frames of slack on each side of a blast: the move's length is known to a frame or two.</summary>
    public const int Margin = 3;

    /// <summary>Steps of time looked ahead: longer than any bomb's fuse takes to walk.</summary>
    public const int Horizon = 24;

    private const float BoxValue = 1f;
    private const float EnemyValue = 6f;
    private const float NearEnemyValue = 1.5f;
    private const float BonusValue = 15f;

    /// <summary>A target keeps being followed while it is worth this share of the best one.</summary>
    private const float Keep = 0.75f;

    private readonly BlastForecast _withBomb = new();
    private int[] _arrive = [];
    private int[] _parent = [];
    private int[] _queue = [];
    private int[] _seen = [];
    private int[] _cells = [];
    private int[] _reached = [];
    private int _generation;
    private int[] _region = [];
    private int _regionMark;
    private int _cellsFound;
    private int _start;
    private LevelManager _level = null!;

    /// <summary>The forecast of the live bombs; the caller fills it before <see cref="Choose"/>.</summary>
    public BlastForecast Blasts { get; } = new();

    /// <summary>Where the enemies are; the caller fills it before <see cref="Choose"/>.</summary>
    public EnemyThreat Threat { get; } = new();

    /// <summary>
    /// Frames the player may be held where it stands after it has left a cell: when the last enemy dies the
    /// player stops until the next level while the bombs burn on, so then every cell it is on must stay clear
    /// that long after. The caller sets it before <see cref="Choose"/>.
    /// </summary>
    public int Hold { get; set; }

    /// <summary>The cell the last choice was heading for, or -1.</summary>
    public int Target { get; private set; } = -1;

    /// <summary>
    /// The move for a player standing on <paramref name="start"/>. <paramref name="moveFrames"/> is how many
    /// frames a step takes; <paramref name="canBomb"/> says whether a bomb can be dropped now; the caller adds
    /// the live bombs to <paramref name="addBombs"/>, which is run again for the check of a new bomb.
    /// </summary>
    public BotMove Choose(LevelManager level, int start, int moveFrames, int range, int fuseFrames, bool canBomb, float urgency, Action<BlastForecast> addBombs)
    {
        var block = level.Block;
        _level = level;
        Prepare(block.Length);
        int previous = Target;
        Target = -1;
        Search(level, start, moveFrames, Blasts, 0);
        MarkRegion(level, start);
        if (!Haven(start, 0, moveFrames, Blasts, 0))
            return Flee(level, start, moveFrames);

        // A cell worth a bomb stays the target while the bomb is not ready; it is given up only when the
        // bomb is ready and there would be no way out of its blast.
        bool worth = block[start].IsTaken == (int)BlockState.Free && BombValue(level, start, range, urgency) > 0f;
        bool bombHere = worth && canBomb && Escapes(level, start, range, moveFrames, fuseFrames, addBombs);
        bool keepHere = bombHere || (worth && !canBomb);
        int best = -1;
        float bestScore = 0f, previousScore = 0f;
        for (int i = 0; i < _cellsFound; i++)
        {
            int c = _cells[i];
            int t = _arrive[c];
            if (!Haven(c, t, moveFrames, Blasts, 0))
                continue;
            float value = Value(level, c, range, urgency, c != start || keepHere);
            if (value <= 0f)
                continue;
            float score = value / (t + 1.5f);
            if (c == previous)
                previousScore = score;
            if (score > bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        // Two targets of near worth would otherwise take turns as the enemies move.
        if (previousScore > 0f && previousScore >= Keep * bestScore)
            best = previous;
        if (best < 0)
            return BotMove.Wait;
        Target = best;
        if (best == start)
            return bombHere ? BotMove.Bomb : BotMove.Wait;
        return FirstStep(level, best);
    }

    private float Value(LevelManager level, int cell, int range, float urgency, bool bombable)
    {
        float value = level.Block[cell].HasBonus ? BonusValue : 0f;
        if (bombable && level.Block[cell].IsTaken == (int)BlockState.Free)
            value += BombValue(level, cell, range, urgency);
        return value;
    }

    /// <summary>What a bomb on the cell would break or kill: boxes no other bomb already takes, and enemies in or next to its cross.</summary>
    private float BombValue(LevelManager level, int cell, int range, float urgency)
    {
        int w = level.BlocksPerRow;
        float value = EnemyWorth(cell, urgency);
        value += RayValue(level, cell, -w, range, urgency);
        value += RayValue(level, cell, w, range, urgency);
        value += RayValue(level, cell, -1, range, urgency);
        value += RayValue(level, cell, 1, range, urgency);
        return value;
    }

    private float EnemyWorth(int cell, float urgency)
    {
        if (Threat.EnemiesOn(cell) > 0 || Threat.ExpectedOn(cell) > 0)
            return EnemyValue * urgency;
        return Threat.Steps(cell) == 1 ? NearEnemyValue * urgency : 0f;
    }

    private float RayValue(LevelManager level, int from, int step, int range, float urgency)
    {
        var block = level.Block;
        float value = 0f;
        for (int k = 1; k <= range; k++)
        {
            int c = from + k * step;
            if (c < 0 || c >= block.Length)
                break;
            int code = block[c].IsTaken;
            if (code is (int)BlockState.Obstacle or (int)BlockState.Bomb)
                break;
            if (code == (int)BlockState.Box)
            {
                // A box next to an enemy's way opens the way to it.
                if (!Blasts.Doomed(c))
                    value += BoxValue + BoxToEnemies(c, level.BlocksPerRow, urgency);
                break;
            }
            value += EnemyWorth(c, urgency);
            if (code == (int)BlockState.Enemy)
                break;
        }
        return value;
    }

    /// <summary>A box beside an enemy's way is worth more, and more again when it walls off enemies the player cannot walk to.</summary>
    private float BoxToEnemies(int cell, int w, float urgency)
    {
        float value = 0f;
        foreach (int c in (ReadOnlySpan<int>)[cell - w, cell + w, cell - 1, cell + 1])
        {
            if (c < 0 || c >= Threat.Cells || !Threat.Walked(c))
                continue;
            if (_region[c] != _regionMark)
                return EnemyValue * 0.5f * urgency;
            if (Threat.Steps(c) <= 1)
                value = BoxValue * urgency;
        }
        return value;
    }

    /// <summary>Whether, with a bomb dropped on <paramref name="cell"/> now, a safe cell can still be reached in time.</summary>
    private bool Escapes(LevelManager level, int cell, int range, int moveFrames, int fuseFrames, Action<BlastForecast> addBombs)
    {
        _withBomb.Begin(level);
        addBombs(_withBomb);
        // Dropped in the next frame, walked off in the one after.
        _withBomb.Add(cell, range, fuseFrames);
        _withBomb.Resolve();
        bool found = false;
        Search(level, cell, moveFrames, _withBomb, 1);
        for (int i = 0; i < _cellsFound && !found; i++)
        {
            int c = _cells[i];
            found = Haven(c, _arrive[c], moveFrames, _withBomb, 1);
        }
        Search(level, cell, moveFrames, Blasts, 0);
        return found;
    }

    /// <summary>Out of a coming blast or an enemy's way: to the nearest safe cell, else the step that buys most time.</summary>
    private BotMove Flee(LevelManager level, int start, int moveFrames)
    {
        for (int i = 0; i < _cellsFound; i++)
        {
            int c = _cells[i];
            if (c != start && Haven(c, _arrive[c], moveFrames, Blasts, 0))
            {
                Target = c;
                return FirstStep(level, c);
            }
        }
        // No safe cell in reach: the neighbour that a blast reaches last, away from enemies.
        int w = level.BlocksPerRow;
        int best = -1, bestScore = Refuge(start);
        foreach (int c in (ReadOnlySpan<int>)[start - w, start + w, start - 1, start + 1])
        {
            if (c < 0 || c >= level.Block.Length || level.Block[c].IsTaken != (int)BlockState.Free || Threat.Steps(c) == 0)
                continue;
            int score = Refuge(c);
            if (score > bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        if (best < 0)
            return BotMove.Wait;
        Target = best;
        return Direction(level, start, best);
    }

    private int Exits(int cell)
    {
        var block = _level.Block;
        int w = _level.BlocksPerRow, exits = 0;
        foreach (int c in (ReadOnlySpan<int>)[cell - w, cell + w, cell - 1, cell + 1])
        {
            if (c >= 0 && c < block.Length && block[c].IsTaken is (int)BlockState.Free or (int)BlockState.Enemy)
                exits++;
        }
        return exits;
    }

    private int Refuge(int cell) => Math.Min(Blasts.First(cell), 100000) + 1000 * Threat.Steps(cell);

    /// <summary>A cell to stay on, first reached at step <paramref name="step"/>: no blast from the moment it is entered, no enemy near.</summary>
    private bool Haven(int cell, int step, int moveFrames, BlastForecast blasts, int delay)
    {
        int steps = Threat.Steps(cell);
        // A dead end is no place to wait with an enemy about: it may walk in and leave no way out.
        if (steps < 2 || (steps < 3 && Exits(cell) < 2))
            return false;
        int from = step == 0 ? 0 : delay + (step - 1) * moveFrames - Margin;
        return blasts.ClearDuring(cell, from, int.MaxValue);
    }

    /// <summary>Breadth-first over (cell, step) from <paramref name="start"/>, the first move made after <paramref name="delay"/> frames.</summary>
    private void Search(LevelManager level, int start, int moveFrames, BlastForecast blasts, int delay)
    {
        var block = level.Block;
        int n = block.Length, w = level.BlocksPerRow;
        _generation++;
        _start = start;
        _cellsFound = 0;
        int found = 0;
        Visit(start, 0, -1, n, ref found);
        for (int head = 0; head < found; head++)
        {
            int state = _queue[head];
            int c = state % n, t = state / n;
            if (t + 1 >= Horizon)
                continue;
            int enter = delay + t * moveFrames - Margin, leave = delay + (t + 1) * moveFrames + Margin + Hold;
            if (Threat.Steps(c) >= 2 && blasts.ClearDuring(c, enter, leave))
                Visit(c, t + 1, state, n, ref found);
            foreach (int next in (ReadOnlySpan<int>)[c - w, c + w, c - 1, c + 1])
            {
                if (next < 0 || next >= n || block[next].IsTaken != (int)BlockState.Free || Threat.Steps(next) == 0)
                    continue;
                if (blasts.ClearDuring(next, enter, leave))
                    Visit(next, t + 1, state, n, ref found);
            }
        }
    }

    private void Visit(int cell, int step, int parent, int n, ref int found)
    {
        int state = step * n + cell;
        if (_seen[state] == _generation)
            return;
        _seen[state] = _generation;
        _parent[state] = parent;
        _queue[found++] = state;
        // Steps are visited in order, so the first visit of a cell is its earliest.
        if (_reached[cell] == _generation)
            return;
        _reached[cell] = _generation;
        _arrive[cell] = step;
        _cells[_cellsFound++] = cell;
    }

    /// <summary>Marks every cell the player could walk to if nothing were in the way but boxes, bombs and pillars.</summary>
    private void MarkRegion(LevelManager level, int start)
    {
        var block = level.Block;
        int w = level.BlocksPerRow, found = 0;
        _regionMark++;
        _region[start] = _regionMark;
        _queue[found++] = start;
        for (int head = 0; head < found; head++)
        {
            int c = _queue[head];
            foreach (int next in (ReadOnlySpan<int>)[c - w, c + w, c - 1, c + 1])
            {
                if (next < 0 || next >= block.Length || _region[next] == _regionMark
                    || block[next].IsTaken is not ((int)BlockState.Free or (int)BlockState.Enemy))
                    continue;
                _region[next] = _regionMark;
                _queue[found++] = next;
            }
        }
    }

    /// <summary>The first move of the path found to <paramref name="goal"/>: a step, or standing still.</summary>
    private BotMove FirstStep(LevelManager level, int goal)
    {
        int n = level.Block.Length;
        int state = _arrive[goal] * n + goal;
        while (_parent[state] >= 0 && _parent[_parent[state]] >= 0)
            state = _parent[state];
        int c = state % n;
        return c == _start ? BotMove.Wait : Direction(level, _start, c);
    }

    private static BotMove Direction(LevelManager level, int from, int to)
    {
        int w = level.BlocksPerRow;
        if (to == from - w)
            return BotMove.Up;
        if (to == from + w)
            return BotMove.Down;
        return to == from - 1 ? BotMove.Right : BotMove.Left;
    }

    private void Prepare(int cells)
    {
        if (_arrive.Length == cells)
            return;
        _arrive = new int[cells];
        _cells = new int[cells];
        _reached = new int[cells];
        _region = new int[cells];
        _regionMark = 0;
        _parent = new int[cells * Horizon];
        _queue = new int[cells * Horizon];
        _seen = new int[cells * Horizon];
        _generation = 0;
    }
}
