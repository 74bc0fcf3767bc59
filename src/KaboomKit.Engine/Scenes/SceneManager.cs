using System.Collections;
using KaboomKit.Engine.Timing;

namespace KaboomKit.Engine.Scenes;

/// <summary>The scenes the game knows by name. Every load replaces the current scene; survivors stay.</summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, Action<Runtime>> _builders = [];
    private readonly Dictionary<string, Func<Runtime, IEnumerable>> _preparations = [];
    private readonly Runtime _runtime;
    private SceneLoad? _pending;

    internal SceneManager(Runtime runtime) => _runtime = runtime;

    public string CurrentName { get; private set; } = "";

    /// <summary>Work done before a scene is swapped in by an asynchronous load: each step reports its progress from 0 to 1.</summary>
    public Func<IEnumerable<float>>? LoadWork { get; set; }

    public void Register(string name, Action<Runtime> build)
    {
        _builders[name] = build;
        _preparations.Remove(name);
    }

    /// <summary>
    /// A scene with a preparation: an asynchronous load runs one of its steps with each step of its work
    /// and the rest with the last, before the frame that swaps the scene in, so that what it builds aside
    /// (see <see cref="Runtime.BuildAside"/>) is not made in that frame. A load without work has no frames
    /// to spare and runs none of it.
    /// </summary>
    public void Register(string name, Action<Runtime> build, Func<Runtime, IEnumerable> prepare)
    {
        _builders[name] = build;
        _preparations[name] = prepare;
    }

    public bool Exists(string name) => _builders.ContainsKey(name);

    public IEnumerable<string> Names => _builders.Keys;

    /// <summary>A scene load has been asked for and has not yet replaced the current scene.</summary>
    public bool IsLoading => _pending is not null;

    /// <summary>
    /// The load's work is all done: the frames left end it (the one that finishes its preparation, then
    /// the one that swaps the scene in), the heaviest of a load, so a host running load frames back to back
    /// gives each its own drawn frame.
    /// </summary>
    public bool IsEndingLoad => _pending is { Ending: true };

    /// <summary>Raised with a scene's name just before it is built, once the old scene is gone.</summary>
    public event Action<string>? Loading;

    /// <summary>Replaces the current scene at the end of this frame.</summary>
    public void LoadScene(string name) => _pending = new SceneLoad(Require(name), null, null);

    /// <summary>Starts loading a scene alongside the frames; it replaces the current scene once its work is done.</summary>
    public AsyncOperation LoadSceneAsync(string name)
    {
        string scene = Require(name);
        var work = LoadWork?.Invoke().GetEnumerator();
        var preparation = work is not null && _preparations.TryGetValue(scene, out var prepare) ? prepare(_runtime).GetEnumerator() : null;
        _pending = new SceneLoad(scene, work, preparation);
        return _pending;
    }

    /// <summary>Replaces the current scene at once; used by hosts before the first frame.</summary>
    public void LoadNow(string name)
    {
        _pending = null;
        Swap(Require(name));
    }

    internal void EndOfFrame()
    {
        var load = _pending;
        if (load is null)
            return;
        if (!load.Step())
            return;
        _pending = null;
        Swap(load.SceneName);
    }

    private string Require(string name) =>
        _builders.ContainsKey(name) ? name : throw new ArgumentException($"No scene named \"{name}\".", nameof(name));

    private void Swap(string name)
    {
        _runtime.UnloadScene();
        CurrentName = name;
        Loading?.Invoke(name);
        _runtime.Build(() => _builders[name](_runtime));
        _runtime.DropKeptNotTakenBack();
        _runtime.ReserveForPrepared();
        _runtime.Ui.SceneLoaded();
        // The new scene sets itself up before it is ever drawn: what its start-up hides never shows.
        _runtime.StartNewComponents();
    }

    private sealed class SceneLoad(string sceneName, IEnumerator<float>? work, IEnumerator? preparation) : AsyncOperation
    {
        private float _progress;
        private bool _workDone = work is null;
        private bool _activateNext = work is null;

        public string SceneName { get; } = sceneName;

        /// <summary>The work has said it is all done (its last step was 1), or the swap is next.</summary>
        public bool Ending => _activateNext || _progress >= 1f;
        public override bool IsDone => _workDone;
        public override float Progress => _workDone ? 1f : Math.Clamp(_progress, 0f, 0.99f);

        /// <summary>
        /// What the preparation made is collected young in the frame that ends it, the frame before the swap:
        /// made aside and kept, the thousands of parts of a large scene were otherwise all still young at the
        /// swap, and the collection that the swap frame's own allocations could set off copied them all in
        /// that frame (on 101×101 a pause of 11-23 ms). Collected a step at a time instead, the level changes
        /// and returns to the title that followed were 3-5 ms slower.
        /// </summary>
        private static void Settle() => GC.Collect(0, GCCollectionMode.Forced, blocking: true);

        /// <summary>One end-of-frame step; true when the scene should be swapped in now.</summary>
        public bool Step()
        {
            if (_activateNext)
                return true;
            if (work!.MoveNext())
            {
                _progress = Math.Min(work.Current, 1f);
                preparation?.MoveNext();
                return false;
            }
            work.Dispose();
            if (preparation is not null)
            {
                while (preparation.MoveNext())
                {
                }
                Settle();
            }
            _workDone = true;
            _activateNext = true;
            return false;
        }
    }
}
