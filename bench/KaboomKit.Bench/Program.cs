using System.Diagnostics;
using BenchmarkDotNet.Running;
using KaboomKit.Engine;
using KaboomKit.Engine.Rendering;

namespace KaboomKit.Bench;

public static class Program
{
    /// <summary>
    /// "quick" measures the steady frames directly: bytes allocated per frame and frames per second.
    /// Anything else goes to BenchmarkDotNet.
    /// </summary>
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "quick")
        {
            Quick("engine scene", () => (Scenes.EngineScene(), null), gather: false);
            Quick("busy level", () => (Scenes.BusyLevel(), null), gather: false);
            Quick("busy level + render list", () => (Scenes.BusyLevel(), null), gather: true);
            Quick("title menus by keys, pad", () => (Scenes.Title(), Scenes.MenuInput), gather: true);
            Quick("busy level walked", () => (Scenes.BusyLevel(), Scenes.Walking), gather: false);
            Quick("busy level walked, recorded", () => (Scenes.RecordedLevel(), Scenes.Walking), gather: false);
            Quick("standard game, bot playing", () => BotReport.Game(5), gather: false);
            return;
        }
        if (args.Length > 0 && args[0] == "play")
        {
            int frames = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 3_600;
            var list = RealPlay.Standard().Run(frames);
            foreach (var (size, enemies) in new[] { (31, 10), (31, 300), (61, 10), (61, 300), (61, 1_000), (101, 10), (101, 300), (101, 1_000) })
                list = RealPlay.Level(size, size, enemies).Run(frames, list);
            return;
        }
        if (args.Length > 0 && args[0] == "phases")
        {
            // "phases standard" or "phases 101" plays only that level, each as the first game of the process;
            // "cold" leaves out the warm-up game, to see what it saves.
            bool warmUp = !args.Contains("cold");
            if (!args.Contains("101"))
                Phases.Standard(warmUp).Run();
            if (!args.Contains("standard"))
                Phases.Level(101, 300, warmUp).Run();
            return;
        }
        if (args.Length > 0 && args[0] == "bot")
        {
            int seeds = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 100;
            int first = args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 1;
            BotReport.Run(first, seeds);
            return;
        }
        if (args.Length > 0 && args[0] == "scale")
        {
            foreach (int count in new[] { 1_000, 3_000, 10_000 })
                Scale(count);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }

    private static void Quick(string name, Func<(Runtime Runtime, Action<Runtime, int>? Feed)> make, bool gather)
    {
        // The runtime compiles a hot method again, optimised by what it saw, only once it has run a while
        // (some 100 ms after the last new method was compiled); the 2,000 frames of warm-up below last about
        // 30 ms of the busy level, so alone they left mostly the first, quickly made code to be measured. A
        // copy of the scene played for two seconds first brings the code to what a game runs on after its
        // first seconds; the scene measured starts from the same state as before.
        var list = new RenderList();
        var (copy, copyFeed) = make();
        var warming = Stopwatch.StartNew();
        for (int i = 0; warming.Elapsed < TimeSpan.FromSeconds(2); i++)
            Step(copy, list, gather, copyFeed, i);
        var (runtime, feed) = make();
        const int frames = 20_000;
        for (int i = 0; i < 2_000; i++)
            Step(runtime, list, gather, feed, i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
            Step(runtime, list, gather, feed, i);
        clock.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"{name,-26} {frames / clock.Elapsed.TotalSeconds,10:0} frames/s  {clock.Elapsed.TotalMilliseconds * 1000 / frames,8:0.0} µs/frame  {(double)bytes / frames,8:0.00} bytes/frame");
    }

    /// <summary>Moving colliders with sprites: the cost per object should not grow with their number.</summary>
    private static void Scale(int count)
    {
        var runtime = Crowd.Make(count);
        var list = new RenderList();
        const int frames = 1_000;
        for (int i = 0; i < 200; i++)
            Step(runtime, list, gather: true, feed: null, i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
            Step(runtime, list, gather: true, feed: null, i);
        clock.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        double perFrame = clock.Elapsed.TotalMilliseconds * 1000 / frames;
        Console.WriteLine($"{count,6} colliders {perFrame,9:0.0} µs/frame {perFrame * 1000 / count,7:0.0} ns/object  {list.Count,5} drawn  {(double)bytes / frames,6:0.00} bytes/frame");
    }

    private static void Step(Runtime runtime, RenderList list, bool gather, Action<Runtime, int>? feed, int frame)
    {
        feed?.Invoke(runtime, frame);
        runtime.Frame(Runtime.FrameStep);
        if (gather)
            list.Gather(runtime);
    }
}
