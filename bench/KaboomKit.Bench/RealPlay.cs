using System.Diagnostics;
using KaboomKit.Engine;
using KaboomKit.Engine.Rendering;
using KaboomKit.Engine.UI;
using KaboomKit.Game.Level;
using KaboomKit.Game.Player;
using KaboomKit.Game.Scenes;
using KaboomKit.Game.State;

namespace KaboomKit.Bench;

/// <summary>
/// A level played for real by a simple driver: the player walks at random and drops a bomb every two
/// seconds, and the driver lays bombs on enemies' cells; the bombs go off on their own fuse, blasts
/// break boxes and kill enemies, bonuses are picked up, and a level is won when the last enemy dies.
/// The player cannot be hurt and the clock never runs out, so the game plays on for the whole run.
/// Each frame's update and render-list gathering is timed; the driver's own moves are not.
/// </summary>
public sealed class RealPlay
{
    private readonly Runtime _runtime;
    private RenderList _list = new();
    private readonly List<EnemyMovement> _enemies = [];
    private readonly Random _random = new(7);
    private readonly string _name;
    private int _bonuses;
    private int _wins;
    private int _frame;

    private RealPlay(string name, LevelDesign design)
    {
        _name = name;
        _runtime = new Runtime(new RuntimeOptions { Seed = 3 });
        GameScene.Register(_runtime, design);
        _runtime.Log.AddListener(line =>
        {
            if (line.Text.StartsWith("Speed Bonus:", StringComparison.Ordinal))
                _bonuses++;
            else if (line.Text == "WinGame")
                _wins++;
        });
        _runtime.Scenes.LoadNow(GameScene.Name);
        // The title shows while the first level is laid and half a second more, as before a player's first
        // click, so that what the scene builds ahead on the title is built before the game starts.
        // Each frame is gathered, as the window draws the title too.
        var level = _runtime.FindObjectOfType<LevelManager>()!;
        for (int i = 0; i < 600 && !level.GameReady; i++)
            Step();
        for (int i = 0; i < 30; i++)
            Step();
        _runtime.Find("btn_start")!.GetComponent<Button>()!.Click();
    }

    public static RealPlay Level(int columns, int rows, int enemies) => new($"{columns}x{rows}, {enemies} enemies", Design(columns, rows, enemies));

    /// <summary>A grid of <paramref name="columns"/> × <paramref name="rows"/> with a fifth of its cells boxes and this many enemies.</summary>
    public static LevelDesign Design(int columns, int rows, int enemies) => new()
    {
        Columns = columns,
        Rows = rows,
        NumberOfBoxes = columns * rows / 5,
        Enemies = () =>
        {
            var kinds = GameTemplates.Enemies();
            kinds[0].Amount = enemies - 2 * (enemies / 4);
            kinds[1].Amount = enemies / 4;
            kinds[2].Amount = enemies / 4;
            return kinds;
        },
    };

    public static RealPlay Standard() => new("standard 21x13", LevelDesign.Standard);

    /// <summary>
    /// Plays <paramref name="frames"/> frames and prints the frame times, the bytes and what happened. Given
    /// the render list of an earlier run, it gathers into that one, as the window keeps one list for all its
    /// games, so that its growth to a busy field is not counted again.
    /// </summary>
    public RenderList Run(int frames, RenderList? list = null)
    {
        _list = list ?? _list;
        var samples = new double[frames];
        var gathers = new double[frames];
        long bytes = 0, playBytes = 0;
        int playFrames = 0;
        var level = _runtime.FindObjectOfType<LevelManager>()!;
        // The start of the game is played before the count: the level is laid out and the player dropped in.
        for (int i = 0; i < 600 && !level.GameReady; i++)
            Step();
        int boxesAtStart = Boxes(level), boxes = boxesAtStart, broken = 0;
        int enemiesAtStart = level.EnemiesAmount, dead = 0, killed = 0;
        int laidBefore = _laid, winsBefore = _wins;
        for (int i = 0; i < frames; i++)
        {
            Drive();
            bool ready = level.GameReady;
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            _runtime.Frame(Runtime.FrameStep);
            long gathering = Stopwatch.GetTimestamp();
            _list.Gather(_runtime);
            long end = Stopwatch.GetTimestamp();
            samples[i] = Stopwatch.GetElapsedTime(start, end).TotalMilliseconds;
            gathers[i] = Stopwatch.GetElapsedTime(gathering, end).TotalMilliseconds;
            long made = GC.GetAllocatedBytesForCurrentThread() - before;
            bytes += made;
            // Play itself, apart from the frames that win a level and lay out the next.
            if (ready && level.GameReady && _wins == winsBefore)
            {
                playBytes += made;
                playFrames++;
            }
            int nowBoxes = Boxes(level);
            // A level change clears the boxes of the old grid; those did not break.
            if (_wins == winsBefore)
                broken += Math.Max(0, boxes - nowBoxes);
            winsBefore = _wins;
            boxes = nowBoxes;
            // A won level starts the count of the next one from nothing.
            killed += level.EnemiesDead >= dead ? level.EnemiesDead - dead : level.EnemiesDead;
            dead = level.EnemiesDead;
        }
        double mean = samples.Average();
        double gatherMean = gathers.Average();
        var byTime = (double[])samples.Clone();
        Array.Sort(samples);
        double p99 = samples[(int)(frames * 0.99)];
        double slowFrames = 0, slowGathers = 0;
        int slow = 0;
        for (int i = 0; i < frames; i++)
        {
            if (byTime[i] < p99)
                continue;
            slow++;
            slowFrames += byTime[i];
            slowGathers += gathers[i];
        }
        Console.WriteLine($"{_name,-26} {frames,6} frames  mean {mean * 1000,7:0.0} µs  median {samples[frames / 2] * 1000,7:0.0} µs  p99 {samples[(int)(frames * 0.99)] * 1000,8:0.0} µs  worst {samples[^1],7:0.00} ms  {(double)bytes / frames,9:0.0} bytes/frame ({(double)playBytes / Math.Max(1, playFrames):0.0} in play)");
        _runtime.FindComponents(_bombs);
        Console.WriteLine($"{"",-26} {_laid - laidBefore} bombs laid, {_laid - laidBefore - _bombs.Count} went off, {broken} boxes broke ({boxesAtStart} at the start), {killed} enemies died ({enemiesAtStart} at the start), {_bonuses} bonuses picked up, {_wins} levels won{(_wins > 0 ? $" ({(bytes - playBytes) / _wins} bytes a level change)" : "")}");
        Console.WriteLine($"{"",-26} render list mean {gatherMean * 1000:0.0} µs; the frames from the p99 up: {slowFrames / slow * 1000:0.0} µs, of it the render list {slowGathers / slow * 1000:0.0} µs");
        return _list;
    }

    private void Step()
    {
        _runtime.Frame(Runtime.FrameStep);
        _list.Gather(_runtime);
    }

    private readonly List<Bomb> _bombs = [];
    private int _laid;

    private static int Boxes(LevelManager level)
    {
        int n = 0;
        foreach (var cell in level.Block)
        {
            if (cell.IsTaken == (int)BlockState.Box)
                n++;
        }
        return n;
    }

    /// <summary>The driver's moves for this frame: keep the player alive and walking, and lay bombs.</summary>
    private void Drive()
    {
        _frame++;
        var main = MainManager.Instance(_runtime);
        main.fTimeLeft = 99f;
        var damage = _runtime.FindObjectOfType<PlayerDamage>();
        if (damage is not null)
            damage.Lives = damage.MaxLives;
        var level = _runtime.FindObjectOfType<LevelManager>();
        var player = _runtime.FindObjectOfType<Movement>();
        if (level is null || player is null || !level.GameReady || level.GamePaused)
            return;
        if (_frame % 120 == 0 && !player.Moving && LayBomb(level, player.PlayerBlock, 1))
            return;
        if (!player.Moving)
        {
            switch (_random.Next(4))
            {
                case 0: player.MoveUP(); break;
                case 1: player.MoveDown(); break;
                case 2: player.MoveLeft(); break;
                default: player.MoveRight(); break;
            }
        }
        if (_frame % 30 == 0)
        {
            _runtime.FindComponents(_enemies);
            int laid = 0;
            for (int i = _random.Next(Math.Max(1, _enemies.Count)); i < _enemies.Count && laid < 8; i += 1 + _enemies.Count / 16)
            {
                if (!_enemies[i].dead && LayNextTo(level, _enemies[i].BlockNumber))
                    laid++;
            }
        }
    }

    /// <summary>Lays a bomb of range 2 on a free cell beside an enemy's, where its blast reaches the enemy.</summary>
    private bool LayNextTo(LevelManager level, int block)
    {
        int row = level.BlocksPerRow;
        return LayBomb(level, block + 1, 2) || LayBomb(level, block - 1, 2) || LayBomb(level, block + row, 2) || LayBomb(level, block - row, 2);
    }

    /// <summary>Lays a bomb on a free cell as the player's bomb button does.</summary>
    private bool LayBomb(LevelManager level, int block, int range)
    {
        if (block < 0 || block >= level.Block.Length)
            return false;
        var cell = level.Block[block];
        if (cell.IsTaken != (int)BlockState.Free || cell.HasBonus)
            return false;
        var copy = _runtime.Instantiate(GameTemplates.Bomb, cell.Pos);
        var bomb = copy.GetComponent<Bomb>()!;
        bomb.BlockNumber = block;
        bomb.Range = range;
        cell.IsTaken = (int)BlockState.Bomb;
        cell.Obj = copy;
        _laid++;
        return true;
    }
}
