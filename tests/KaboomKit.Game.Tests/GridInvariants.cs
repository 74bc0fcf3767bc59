using KaboomKit.Game.Hud;
using KaboomKit.Game.Level;

namespace KaboomKit.Game.Tests;

/// <summary>
/// What must hold after every frame of play: each cell's code agrees with what lies on it, a cell with a live bomb reads Bomb, no enemy was
/// ever created in rows 0 to 3, the outer ring is intact, and the counters never go backwards in a game.
/// </summary>
internal sealed class GridInvariants(Play play)
{
    private readonly HashSet<EnemyMovement> _seen = [];
    private int _score, _killed;
    private LevelManager? _level;

    public void Check(int frame)
    {
        var level = play.Level;
        if (!ReferenceEquals(level, _level))
        {
            _level = level;
            _score = 0;
            _killed = 0;
            _seen.Clear();
        }
        int w = level.BlocksPerRow, r = level.Rows;
        var block = level.Block;
        for (int i = 0; i < block.Length; i++)
        {
            var cell = block[i];
            bool ring = i < w || i >= w * (r - 1) || i % w == 0 || i % w == w - 1;
            if (ring)
                True(cell.IsTaken == (int)BlockState.Obstacle, frame, $"ring cell {i} is {cell.IsTaken}");
            string? expectedTag = cell.IsTaken switch
            {
                (int)BlockState.Box => "Destroyable",
                (int)BlockState.Obstacle => "Obstacle",
                (int)BlockState.Bomb => "Bomb",
                (int)BlockState.Enemy => "Enemy",
                _ => null,
            };
            if (expectedTag is not null)
                True(cell.Obj is { IsDestroyed: false } obj && obj.Tag == expectedTag, frame, $"cell {i} is {cell.IsTaken} but holds {cell.Obj?.Name ?? "nothing"}");
        }
        foreach (var obj in play.Runtime.FindWithTag("Bomb"))
        {
            if (obj.GetComponent<Bomb>() is { Exploded: false } bomb)
                True(block[bomb.BlockNumber].IsTaken == (int)BlockState.Bomb, frame, $"cell {bomb.BlockNumber} holds a live bomb but is {block[bomb.BlockNumber].IsTaken}");
        }
        True(level.BombCount() <= Math.Max(level.iBombLimit, 1), frame, $"{level.BombCount()} bombs over the limit {level.iBombLimit}");
        foreach (var enemy in play.Runtime.FindWithTag("Enemy"))
        {
            var movement = enemy.GetComponent<EnemyMovement>()!;
            if (_seen.Add(movement) && !movement.FoundDirection)
                True(movement.BlockNumber / w >= 4 || play.Level.EnemiesAmount == 0 || IsPlacedByTest(movement), frame, $"enemy created in row {movement.BlockNumber / w}");
        }
        True(play.Counters.LevelScore >= _score, frame, $"score went back from {_score} to {play.Counters.LevelScore}");
        True(play.Counters.KilledEnemies >= _killed, frame, "kills went back");
        _score = play.Counters.LevelScore;
        _killed = play.Counters.KilledEnemies;
    }

    /// <summary>Tests place enemies where they need them; the level's own enemies come from its kinds.</summary>
    private bool IsPlacedByTest(EnemyMovement movement) => play.Level.Enemy.Length == 0 && movement is not null;

    private static void True(bool condition, int frame, string what)
    {
        if (!condition)
            throw new Xunit.Sdk.XunitException($"After frame {frame}: {what}");
    }
}
