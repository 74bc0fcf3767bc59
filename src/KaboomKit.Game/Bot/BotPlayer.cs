using KaboomKit.Engine;
using KaboomKit.Engine.Input;
using KaboomKit.Game.Level;
using KaboomKit.Game.Player;
using KaboomKit.Game.Scenes;
using KaboomKit.Game.State;

namespace KaboomKit.Game.Bot;

/// <summary>
/// A player of our own that plays through the keys, like a person at the keyboard: before each frame it
/// reads the field and feeds the key events of its next move. It starts a game from the title, walks one
/// cell at a time, drops bombs, and leaves the end of the game to whoever watches. It never changes the
/// game's state itself, so its games are recorded and replayed as any other.
/// </summary>
public sealed class BotPlayer
{
    /// <summary>Below this many seconds on the countdown, the enemies matter more than the boxes.</summary>
    public const float HurryBelow = 70f;

    /// <summary>How long the player stands still once the last enemy is dead, before the next level: 2 s and a little.</summary>
    private const int WinHold = 2 * 60 + 6;

    /// <summary>With this many enemies left, one blast may end the level.</summary>
    private const int LastEnemies = 2;

    private readonly BotPlanner _planner = new();
    private readonly List<EnemyMovement> _enemies = new(64);
    private readonly List<Bomb> _bombs = new(64);
    private readonly Action<BlastForecast> _addBombs;
    private Key _held = Key.None;
    // A bomb's usual fuse, until a live bomb tells its own.
    private float _fuse = 3f;

    public BotPlayer() => _addBombs = AddBombs;

    /// <summary>The cell the bot is heading for, or -1.</summary>
    public int Target => _planner.Target;

    /// <summary>The bot's last move on a frame where it chose one.</summary>
    public BotMove LastMove { get; private set; }

    /// <summary>Feeds the key events of the frame about to run.</summary>
    public void Feed(Runtime runtime)
    {
        var input = runtime.Input;
        // A key is held for one frame: one press asks for one step or one bomb.
        if (_held != Key.None)
        {
            input.Feed(InputEvent.KeyUp(_held));
            _held = Key.None;
        }
        var level = runtime.FindObjectOfType<LevelManager>();
        var main = runtime.FindObjectOfType<MainManager>();
        var player = runtime.FindObjectOfType<Movement>();
        if (level is null || main is null || player is null)
            return;
        if (!main.bRunning && !main.bEnded)
        {
            if (level.GamePaused && runtime.Ui.Focus.Focused?.GameObject.Name == GameSceneNames.BtnStart)
                Press(input, Key.Enter);
            return;
        }
        if (!main.bRunning || level.GamePaused || !level.GameReady || player.Moving)
            return;
        var bombs = player.GameObject.GetComponent<BombManager>();
        if (bombs is null)
            return;
        LastMove = Decide(runtime, level, main, player, bombs);
        switch (LastMove)
        {
            case BotMove.Up: Press(input, player.Up); break;
            case BotMove.Down: Press(input, player.Down); break;
            case BotMove.Right: Press(input, player.Right); break;
            case BotMove.Left: Press(input, player.Left); break;
            case BotMove.Bomb: Press(input, bombs.BombKey); break;
        }
    }

    private BotMove Decide(Runtime runtime, LevelManager level, MainManager main, Movement player, BombManager bombs)
    {
        runtime.FindComponents(_bombs);
        runtime.FindComponents(_enemies);
        var blasts = _planner.Blasts;
        blasts.Begin(level);
        AddBombs(blasts);
        blasts.Resolve();
        var threat = _planner.Threat;
        threat.Begin(level.Block.Length);
        var grid = level.Grid;
        foreach (var enemy in _enemies)
        {
            if (enemy.dead || !enemy.GameObject.ActiveInHierarchy)
                continue;
            threat.Add(enemy.BlockNumber);
            threat.Add(grid.CellAt(enemy.Transform.Position));
        }
        threat.Spread(level);
        int moveFrames = (int)MathF.Ceiling(200f / Math.Max(1f, player.Speed));
        int fuseFrames = Math.Max(0, (int)MathF.Ceiling(_fuse / Runtime.FrameStep) - 1);
        int walk = (int)(fuseFrames * level.EnemySpeed * 0.001f);
        foreach (var enemy in _enemies)
        {
            if (!enemy.dead && enemy.GameObject.ActiveInHierarchy)
                threat.Expect(Ahead(level, enemy, walk));
        }
        bool canBomb = bombs.BombingTimer <= 0f && level.BombCount() < level.iBombLimit;
        float urgency = main.fTimeLeft < HurryBelow ? 3f : 1f;
        _planner.Hold = level.KillAllEnemies && level.EnemiesAmount - level.EnemiesDead <= LastEnemies ? WinHold : 0;
        return _planner.Choose(level, player.PlayerBlock, moveFrames, bombs.BombRange, fuseFrames, canBomb, urgency, _addBombs);
    }

    /// <summary>
    /// Where an enemy will stand after walking <paramref name="cells"/> more cells: one that keeps going
    /// straight goes on until something blocks it; one that turns at every cell is taken to stay.
    /// </summary>
    private static int Ahead(LevelManager level, EnemyMovement enemy, int cells)
    {
        int at = enemy.BlockNumber;
        if (enemy.SmartMovement || !enemy.FoundDirection || enemy.LastDirection == 0)
            return at;
        var block = level.Block;
        for (int k = 0; k < cells; k++)
        {
            int next = at + enemy.LastDirection;
            if (next < 0 || next >= block.Length || block[next].IsTaken is not ((int)BlockState.Free or (int)BlockState.Enemy))
                break;
            at = next;
        }
        return at;
    }

    private void AddBombs(BlastForecast forecast)
    {
        foreach (var bomb in _bombs)
        {
            if (bomb.Exploded || bomb.IsDestroyed)
                continue;
            _fuse = bomb.ExplosionReload;
            int frame = Math.Max(0, (int)MathF.Ceiling(bomb.ExplosionTimer / Runtime.FrameStep) - 1);
            forecast.Add(bomb.BlockNumber, bomb.Range, frame);
        }
    }

    private void Press(InputState input, Key key)
    {
        input.Feed(InputEvent.KeyDown(key));
        _held = key;
    }
}
