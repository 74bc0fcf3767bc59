/*
 * Provides what the engine tests share: a component that records the calls it gets, and helpers
 * that load a small scene and advance it by fixed steps. A test builds its scene with With, moves
 * time on with Frames and then reads the journal to see what ran and in which order.
 */
using KaboomKit.Engine.Physics;
using KaboomKit.Engine.Scenes;
using KaboomKit.Engine.UI;

namespace KaboomKit.Engine.Tests;

/// <summary>A component that writes every lifecycle step it sees into a shared journal.</summary>
internal sealed class Probe : Component, IClickHandler
{
    /// <summary>
    /// Each probe starts with a list of its own; tests assign one list to several probes to see
    /// their lines in a common order.
    /// </summary>
    public List<string> Journal { get; set; } = [];
    /// <summary>
    /// The label is read as each line is written, so lines recorded before it is changed keep the
    /// old one.
    /// </summary>
    public string Label { get; set; } = "probe";

    protected internal override void Awake() => Journal.Add($"{Label}.Awake");
    protected internal override void OnEnable() => Journal.Add($"{Label}.OnEnable");
    protected internal override void Start() => Journal.Add($"{Label}.Start");
    protected internal override void Update() => Journal.Add($"{Label}.Update");
    protected internal override void OnDisable() => Journal.Add($"{Label}.OnDisable");
    protected internal override void OnDestroy() => Journal.Add($"{Label}.OnDestroy");
    protected internal override void OnTriggerEnter(Collider2D other) => Journal.Add($"{Label}.Enter {other.GameObject.Name}");
    protected internal override void OnTriggerStay(Collider2D other) => Journal.Add($"{Label}.Stay {other.GameObject.Name}");

    public void OnClick() => Journal.Add($"{Label}.Click");

    public void Ping() => Journal.Add($"{Label}.Ping");

    public void Tick() => Journal.Add($"{Label}.Tick@{Runtime.Time.Time:0.00}");

    /// <summary>
    /// Nothing is written when this is called; the first line appears once the routine is first
    /// advanced.
    /// </summary>
    public System.Collections.IEnumerator WaitThenLog(float seconds)
    {
        Journal.Add($"{Label}.Routine begin");
        yield return new Timing.WaitForSeconds(seconds);
        Journal.Add($"{Label}.Routine after wait");
        yield return null;
        Journal.Add($"{Label}.Routine next frame");
    }
}

internal static class TestScenes
{
    /// <summary>A runtime whose scene "Test" is built by <paramref name="build"/>, loaded and ready.</summary>
    public static Runtime With(Action<Runtime> build, RuntimeOptions? options = null)
    {
        // The builder stays registered as "Test", so a test can load that name again to rebuild
        // the scene.
        var runtime = new Runtime(options);
        runtime.Scenes.Register("Test", build);
        runtime.Scenes.LoadNow("Test");
        return runtime;
    }

    public static void Frames(this Runtime runtime, int count)
    {
        for (int i = 0; i < count; i++)
            runtime.Frame(Runtime.FrameStep);
    }
}
