using KaboomKit.Engine;
using KaboomKit.Game.Hud;
using KaboomKit.Game.Level;
using KaboomKit.Game.Player;
using KaboomKit.Game.State;

namespace KaboomKit.Game.Records;

/// <summary>
/// A 64-bit FNV-1a hash of how a game stands: score, level, countdown, counters, grid, player and the
/// frame. Two plays of one replay that end with the same hash played the same game.
/// </summary>
public static class FinalState
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    public static ulong Hash(Runtime runtime, long frame)
    {
        ulong h = Offset;
        h = Mix(h, frame);
        var counters = UIManager.Counters(runtime);
        h = Mix(h, counters.LevelScore);
        h = Mix(h, counters.KilledEnemies);
        if (runtime.FindObjectOfType<MainManager>() is { } main)
        {
            h = Mix(h, main.iScore);
            h = Mix(h, main.iLevel);
            h = Mix(h, BitConverter.SingleToInt32Bits(main.fTimeLeft));
            h = Mix(h, main.bTimeOut ? 1 : 0);
        }
        if (runtime.FindObjectOfType<LevelManager>() is { } level)
        {
            h = Mix(h, level.EnemiesDead);
            foreach (var cell in level.Block)
                h = Mix(h, cell.IsTaken);
        }
        if (runtime.FindObjectOfType<Movement>() is { } movement)
        {
            h = Mix(h, movement.PlayerBlock);
            h = Mix(h, movement.GameObject.GetComponent<PlayerDamage>()?.Lives ?? 0);
            h = Mix(h, movement.GameObject.GetComponent<BombManager>()?.BombRange ?? 0);
        }
        return h;
    }

    private static ulong Mix(ulong h, long value)
    {
        for (int i = 0; i < 8; i++, value >>= 8)
            h = unchecked((h ^ (byte)value) * Prime);
        return h;
    }
}
