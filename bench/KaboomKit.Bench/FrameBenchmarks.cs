/*
 * Advances scenes built once in the untimed setup by one frame per call, so state carries over
 * from call to call.
 */
using BenchmarkDotNet.Attributes;
using KaboomKit.Engine;
using KaboomKit.Engine.Rendering;

namespace KaboomKit.Bench;

/// <summary>The cost of one frame, and what it allocates (the goal is nothing).</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private Runtime _engine = null!;
    private Runtime _level = null!;
    /// <summary>
    /// Reused by each call, so that its growth to the scene's size is not paid every frame.
    /// </summary>
    private readonly RenderList _list = new();

    [GlobalSetup]
    public void Setup()
    {
        _engine = Scenes.EngineScene();
        _level = Scenes.BusyLevel();
    }

    [Benchmark(Description = "engine: 500 sprites, 100 triggers, 20 tweens")]
    public void EngineFrame() => _engine.Frame(Runtime.FrameStep);

    [Benchmark(Description = "game: busy level")]
    public void BusyLevelFrame() => _level.Frame(Runtime.FrameStep);

    /// <summary>
    /// Subtract the plain busy-level result from this one to get the cost of gathering.
    /// </summary>
    [Benchmark(Description = "game: busy level, render list gathered")]
    public void BusyLevelFrameWithRenderList()
    {
        _level.Frame(Runtime.FrameStep);
        _list.Gather(_level);
    }
}
