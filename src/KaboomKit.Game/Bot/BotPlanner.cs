using KaboomKit.Game.Level;

namespace KaboomKit.Game.Bot;

/// <summary>
/// The bot's choice of a move, made whenever the player stands on a cell: get out of any blast or enemy
/// that is coming, else walk to the cell where a bomb does most (boxes, enemies, a bonus on the way) and
/// drop it there once a way out of its blast is sure. Paths are searched cell by cell; a path is taken only
/// if no blast covers a cell while the player is on it, and it must end on a cell no blast will reach.
/// </summary>
public sealed class BotPlanner
{
    /// <summary>Frames of slack on each side of a blast: the move's length is known to a frame or two.</summary>
    public const int Margin = 3;

    private const float BoxValue = 1f;
    private const float EnemyValue = 6f;
    private const float BonusValue = 4f;

    private readonly BlastForecast _withBomb = new();
    private int[] _depth = [];
    private int[] _parent = [];
    private int[] _queue = [];
    private int _found;

    /// <summary>The forecast of the live bombs; the caller fills it before <see cref="Choose"/>.</summary>
    public BlastForecast Blasts { get; } = new();

    /// <summary>Where the enemies are; the caller fills it before <see cref="Choose"/>.</summary>
    public EnemyThreat Threat { get; } = new();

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
        Prepare(block.Length);
        Search(level, start, moveFrames, Blasts);
        Target = -1;
        if (!Haven(start, 0, moveFrames, Blasts))
            return Flee(level, start, moveFrames);

        int best = -1;
        float bestScore = 0f;
        // A cell worth a bomb stays the target while the bomb is not ready; it is given up only when the
        // bomb is ready and there would be no way out of its blast.
        bool worth = block[start].IsTaken == (int)BlockState.Free && BombValue(level, start, range, urgency) > 0f;
        bool bombHere = worth && canBomb && Escapes(level, start, range, moveFrames, fuseFrames, addBombs);
        bool keepHere = bombHere || (worth && !canBomb);
        for (int i = 0; i < _found; i++)
        {
            int c = _queue[i];
            int d = _depth[c];
            if (!Haven(c, d, moveFrames, Blasts))
                continue;
            float value = Value(level, c, range, urgency, c != start || keepHere);
            if (value <= 0f)
                continue;
            float score = value / (d + 1.5f);
            if (score > bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        if (best < 0)
            return BotMove.Wait;
        Target = best;
        if (best == start)
            return bombHere ? BotMove.Bomb : BotMove.Wait;
        return Toward(level, start, best);
    }

    private float Value(LevelManager level, int cell, int range, float urgency, bool bombable)
    {
        float value = level.Block[cell].HasBonus ? BonusValue : 0f;
        if (bombable && level.Block[cell].IsTaken == (int)BlockState.Free)
            value += BombValue(level, cell, range, urgency);
        return value;
    }

    /// <summary>What a bomb on the cell would break or kill: boxes no other bomb already takes, and enemies in its cross.</summary>
    private float BombValue(LevelManager level, int cell, int range, float urgency)
    {
        int w = level.BlocksPerRow;
        float value = Threat.EnemiesOn(cell) > 0 ? EnemyValue * urgency : 0f;
        value += RayValue(level, cell, -w, range, urgency);
        value += RayValue(level, cell, w, range, urgency);
        value += RayValue(level, cell, -1, range, urgency);
        value += RayValue(level, cell, 1, range, urgency);
        return value;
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
            if (Threat.EnemiesOn(c) > 0)
                value += EnemyValue * urgency;
            if (code == (int)BlockState.Box)
            {
                if (!Blasts.Doomed(c))
                    value += BoxValue;
                break;
            }
            if (code == (int)BlockState.Enemy)
                break;
        }
        return value;
    }

    /// <summary>Whether, with a bomb dropped on <paramref name="cell"/> now, a safe cell can still be reached in time.</summary>
    private bool Escapes(LevelManager level, int cell, int range, int moveFrames, int fuseFrames, Action<BlastForecast> addBombs)
    {
        _withBomb.Begin(level);
        addBombs(_withBomb);
        // Dropped in the next frame, moved off in the one after.
        _withBomb.Add(cell, range, fuseFrames);
        _withBomb.Resolve();
        Search(level, cell, moveFrames, _withBomb, firstStepAt: 1);
        for (int i = 0; i < _found; i++)
        {
            int c = _queue[i];
            if (Haven(c, _depth[c], moveFrames, _withBomb, firstStepAt: 1))
            {
                Search(level, cell, moveFrames, Blasts);
                return true;
            }
        }
        Search(level, cell, moveFrames, Blasts);
        return false;
    }

    /// <summary>Out of a coming blast or an enemy's way: to the nearest safe cell, else the step that buys most time.</summary>
    private BotMove Flee(LevelManager level, int start, int moveFrames)
    {
        for (int i = 0; i < _found; i++)
        {
            int c = _queue[i];
            if (c != start && Haven(c, _depth[c], moveFrames, Blasts))
            {
                Target = c;
                return Toward(level, start, c);
            }
        }
        // No safe cell in reach: the neighbour that a blast reaches last, away from enemies.
        int best = -1, bestScore = int.MinValue;
        for (int i = 0; i < _found; i++)
        {
            int c = _queue[i];
            if (_depth[c] != 1)
                continue;
            int score = Math.Min(Blasts.First(c), 100000) + 1000 * Threat.Steps(c);
            if (score > bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        int here = Math.Min(Blasts.First(start), 100000) + 1000 * Threat.Steps(start);
        if (best < 0 || bestScore <= here)
            return BotMove.Wait;
        Target = best;
        return Toward(level, start, best);
    }

    /// <summary>A cell to stay on, reached after <paramref name="depth"/> steps: no blast from the moment it is entered, no enemy near.</summary>
    private bool Haven(int cell, int depth, int moveFrames, BlastForecast blasts, int firstStepAt = 0)
    {
        if (Threat.Steps(cell) < 2)
            return false;
        int from = depth == 0 ? 0 : firstStepAt + (depth - 1) * moveFrames - Margin;
        return blasts.ClearDuring(cell, from, int.MaxValue);
    }

    /// <summary>Breadth-first over the cells the player can walk, keeping only the cells it can pass through unhurt.</summary>
    private void Search(LevelManager level, int start, int moveFrames, BlastForecast blasts, int firstStepAt = 0)
    {
        var block = level.Block;
        int w = level.BlocksPerRow;
        Array.Fill(_depth, -1);
        _found = 0;
        _depth[start] = 0;
        _parent[start] = start;
        _queue[_found++] = start;
        for (int head = 0; head < _found; head++)
        {
            int c = _queue[head];
            int d = _depth[c] + 1;
            int enter = firstStepAt + (d - 1) * moveFrames, leave = enter + moveFrames;
            Step(block, c, c - w, d, enter, leave, blasts);
            Step(block, c, c + w, d, enter, leave, blasts);
            Step(block, c, c - 1, d, enter, leave, blasts);
            Step(block, c, c + 1, d, enter, leave, blasts);
        }
    }

    private void Step(BlockVars[] block, int from, int c, int depth, int enter, int leave, BlastForecast blasts)
    {
        if (c < 0 || c >= block.Length || _depth[c] >= 0)
            return;
        if (block[c].IsTaken != (int)BlockState.Free || Threat.Steps(c) == 0)
            return;
        if (!blasts.ClearDuring(c, enter - Margin, leave + Margin))
            return;
        _depth[c] = depth;
        _parent[c] = from;
        _queue[_found++] = c;
    }

    /// <summary>The first step of the path found to <paramref name="goal"/>.</summary>
    private BotMove Toward(LevelManager level, int start, int goal)
    {
        int c = goal;
        while (_parent[c] != start)
            c = _parent[c];
        int w = level.BlocksPerRow;
        if (c == start - w)
            return BotMove.Up;
        if (c == start + w)
            return BotMove.Down;
        return c == start - 1 ? BotMove.Right : BotMove.Left;
    }

    private void Prepare(int cells)
    {
        if (_depth.Length == cells)
            return;
        _depth = new int[cells];
        _parent = new int[cells];
        _queue = new int[cells];
    }
}
