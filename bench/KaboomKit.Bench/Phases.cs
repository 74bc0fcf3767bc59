using System.Diagnostics;
using KaboomKit.Desktop.Host;
using KaboomKit.Engine;
using KaboomKit.Engine.Device;
using KaboomKit.Engine.Rendering;
using KaboomKit.Engine.UI;
using KaboomKit.Game.Hud;
using KaboomKit.Game.Level;
using KaboomKit.Game.Player;
using KaboomKit.Game.Scenes;
using KaboomKit.Game.State;

namespace KaboomKit.Bench;

/// <summary>
/// The worst frame of each phase of a game, in the game as the desktop builds it (its store, high-score
/// table, replays and options written to a data folder of its own): the scene loads from the logo to the
/// title, the start of a game, bonus pick-ups, a level change, a game over with a new best score and its
/// name entry, and the return to the title; then a second game the same way. A frame's own work is its
/// update and the render list's gathering, as in <see cref="RealPlay"/>. The driver's moves are not timed:
/// it uncovers a bonus and sets the player on it, counts the level's enemies as dead, and runs the clock out.
/// </summary>
public sealed class Phases
{
    private readonly Runtime _runtime;
    private readonly RenderList _list = new();
    private readonly string _name;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kaboomkit-phases-" + Guid.NewGuid().ToString("N"));
    private readonly List<(string Phase, int Frames, double Worst, int At, double Median, string Collections)> _rows = [];
    private readonly List<string> _collections = [];

    private Phases(string name, LevelDesign? design, bool warmUp)
    {
        _name = name;
        var options = new Options { Headless = true, DataDir = _folder, Seed = 3 };
        _runtime = GameBoot.Create(options, new GameLog { Capture = false }, audio: null);
        if (design is not null)
            GameScene.Register(_runtime, design);
        // The window plays its warm-up on a worker while the logo shows for 3 s; here the logo's frames take
        // no time, so it is played before them.
        if (warmUp)
            WarmUp.Run();
        GameBoot.PrepareAssets(_runtime, LogoScene.Name, AssetPreparation.Headless());
        _runtime.Scenes.LoadNow(LogoScene.Name);
    }

    public static Phases Standard(bool warmUp = true) => new("standard 21x13", null, warmUp);

    public static Phases Level(int size, int enemies, bool warmUp = true) => new($"{size}x{size}, {enemies} enemies", RealPlay.Design(size, size, enemies), warmUp);

    public void Run()
    {
        try
        {
            Phase("scene loads (logo to title)", () => _runtime.Find(GameSceneNames.BtnStart) is not null, 900);
            for (int game = 1; game <= 2; game++)
                PlayOne(game);
        }
        finally
        {
            GameBoot.Finish(_runtime);
            Directory.Delete(_folder, recursive: true);
        }
        Console.WriteLine(_name);
        foreach (var (phase, frames, worst, at, median, collections) in _rows)
            Console.WriteLine($"  {phase,-40} {frames,5} frames  median {median * 1000,7:0.0} µs  worst {worst,7:0.00} ms (its frame {at}{collections})");
    }

    private void PlayOne(int game)
    {
        string of = $" (game {game})";
        Click(GameSceneNames.BtnStart);
        Phase("start of a game" + of, () => Manager is { GameReady: true }, 900, after: 30);
        int taken = 0;
        Phase("bonus pick-ups" + of, () =>
        {
            if (taken < 3 && Manager is { } level && !Player!.Moving && UncoverBonus(level))
                taken++;
            return taken == 3;
        }, 600, after: 30);
        var counters = Manager!;
        counters.EnemiesDead = counters.EnemiesAmount;
        Phase("level change" + of, () => Manager is { GameReady: true } && MainManager.Instance(_runtime).iLevel == 2, 900, after: 30);
        UIManager.Counters(_runtime).LevelScore += 1_000 * game;
        MainManager.Instance(_runtime).fTimeLeft = 0f;
        Phase("game over, new best, name entry" + of, () => _runtime.Find(GameSceneNames.BtnNameOk) is not null, 300, after: 30);
        Click(GameSceneNames.BtnNameOk);
        Phase("name kept" + of, () => true, 1, after: 30);
        Click(GameSceneNames.BtnRestart);
        Phase("return to the title" + of, () => _runtime.Find(GameSceneNames.BtnStart) is not null, 300, after: 60);
    }

    private LevelManager? Manager => _runtime.FindObjectOfType<LevelManager>();
    private Movement? Player => _runtime.FindObjectOfType<Movement>();

    /// <summary>Breaks the box over a hidden bonus, as a blast would, and sets the player on its cell.</summary>
    private bool UncoverBonus(LevelManager level)
    {
        for (int i = 0; i < level.Block.Length; i++)
        {
            var cell = level.Block[i];
            if (!cell.HasBonus || cell.IsTaken is not ((int)BlockState.Box or (int)BlockState.Free))
                continue;
            _runtime.Destroy(cell.Obj);
            cell.Obj = null;
            cell.IsTaken = (int)BlockState.Free;
            var player = Player!;
            player.PlayerBlock = i;
            player.Transform.Position = cell.Pos;
            return true;
        }
        return false;
    }

    private void Click(string name) =>
        (_runtime.Find(name)?.GetComponent<Button>() ?? throw new InvalidOperationException($"{_name}: no {name} to press")).Click();

    /// <summary>Runs frames until <paramref name="done"/> holds (at most <paramref name="limit"/>), then <paramref name="after"/> more, timing each.</summary>
    private void Phase(string phase, Func<bool> done, int limit, int after = 0)
    {
        var samples = new List<double>();
        _collections.Clear();
        int frames = 0;
        for (; frames < limit && !done(); frames++)
            samples.Add(Frame());
        if (frames == limit)
            throw new InvalidOperationException($"{_name}: {phase} did not end in {limit} frames");
        for (int i = 0; i < after; i++)
            samples.Add(Frame());
        int at = samples.IndexOf(samples.Max());
        double worst = samples[at];
        samples.Sort();
        _rows.Add((phase, samples.Count, worst, at, samples[samples.Count / 2], _collections[at]));
    }

    private double Frame()
    {
        int young = GC.CollectionCount(0), middle = GC.CollectionCount(1), old = GC.CollectionCount(2);
        var paused = GC.GetTotalPauseDuration();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        _runtime.Frame(Runtime.FrameStep);
        _list.Gather(_runtime);
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        // A collection of generation 1 or 2 also counts as one of the younger ones.
        old = GC.CollectionCount(2) - old;
        middle = GC.CollectionCount(1) - middle - old;
        young = GC.CollectionCount(0) - young - middle - old;
        _collections.Add($", {bytes / 1024.0:0.0} KiB allocated" + (young + middle + old == 0 ? "" : $", collections: {young} gen0, {middle} gen1, {old} gen2, paused {(GC.GetTotalPauseDuration() - paused).TotalMilliseconds:0.00} ms"));
        return ms;
    }
}
