using KaboomKit.Engine.Audio;
using KaboomKit.Engine.Device;
using KaboomKit.Engine.Input;
using KaboomKit.Engine.Physics;
using KaboomKit.Engine.Random;
using KaboomKit.Engine.Rendering;
using KaboomKit.Engine.Scenes;
using KaboomKit.Engine.Services;
using KaboomKit.Engine.Store;
using KaboomKit.Engine.Timing;
using KaboomKit.Engine.Tweening;
using KaboomKit.Engine.UI;

namespace KaboomKit.Engine;

/// <summary>
/// The game's runtime: the objects of the loaded scene and the services they use, advanced one
/// <see cref="Frame"/> at a time. It never reads the wall clock.
/// </summary>
public sealed partial class Runtime
{
    public const float FrameStep = 1f / 60f;

    private readonly List<GameObject> _objects = [];
    private readonly List<Component> _components = [];
    private readonly List<GameObject> _built = [];
    private readonly List<List<GameObject>> _waking = [];
    private int _wakeDepth;
    private readonly List<(GameObject Target, double Due)> _timedRemovals = [];
    private readonly List<Action> _endOfFrame = [];
    private readonly Dictionary<Type, object> _shared = [];
    private bool _removalsPending;
    private int _building;
    private long _nextId;

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        Time = new GameTime();
        Scheduler = new Scheduler(Time);
        Routines = new Routines(Time);
        Input = new InputState(options.ScreenWidth, options.ScreenHeight, options.UncoveredKeys);
        Physics = new PhysicsWorld();
        Tweens = new TweenSystem(Time);
        Ui = new UiSystem(this);
        Log = options.Log ?? new GameLog();
        Audio = new AudioSystem(options.Audio ?? new SilentAudioBackend());
        Store = options.Store ?? new MemoryStore();
        Device = options.Device ?? new DeviceServices();
        Services = options.Services ?? new PlatformServices();
        Settings = options.Settings ?? new Settings();
        Random = new GameRandom(options.Seed);
        Scenes = new SceneManager(this);
    }

    public GameTime Time { get; }
    public Scheduler Scheduler { get; }
    public Routines Routines { get; }
    public InputState Input { get; }
    public PhysicsWorld Physics { get; }
    public TweenSystem Tweens { get; }
    public UiSystem Ui { get; }
    public GameLog Log { get; }
    public AudioSystem Audio { get; }
    public IKeyValueStore Store { get; }
    public DeviceServices Device { get; }
    public HostStats Stats { get; } = new();
    public PlatformServices Services { get; }
    public Settings Settings { get; }
    public GameRandom Random { get; }
    public SceneManager Scenes { get; }
    public SortingLayers SortingLayers { get; } = new();
    public IReadOnlyList<GameObject> Objects => _objects;

    /// <summary>The camera the world is drawn through: the first active one.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in _byType.Of<Camera>(_components))
            {
                if (c is Camera camera && camera.IsActiveAndEnabled)
                    return camera;
            }
            return null;
        }
    }

    /// <summary>The game asked to end; the host stops after this frame.</summary>
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    /// <summary>Runs one frame of <paramref name="dt"/> seconds.</summary>
    public void Frame(float dt)
    {
        Input.Snapshot();
        Time.Advance(dt);
        StartNewComponents();
        Ui.ProcessInput();
        UpdateComponents();
        Scheduler.RunDue();
        RunTimedRemovals();
        Routines.RunDue();
        Physics.Step();
        Tweens.Advance();
        EndFrame();
    }

    /// <summary>
    /// The one <typeparamref name="T"/> of this runtime, made on first use: what a game keeps class-wide
    /// (counters, remembered managers) lives here, so that two runtimes never share it.
    /// </summary>
    public T Shared<T>() where T : class, new()
    {
        if (_shared.TryGetValue(typeof(T), out var found))
            return (T)found;
        var made = new T();
        _shared.Add(typeof(T), made);
        return made;
    }

    /// <summary>Runs <paramref name="action"/> once at the end of this frame, after removals and any scene load.</summary>
    public void AtEndOfFrame(Action action) => _endOfFrame.Add(action);

    internal void StartNewComponents()
    {
        // Indexed with the live count: a component added by a Start starts in this same pass.
        var unstarted = _byType.Unstarted;
        bool started = false;
        for (int i = 0; i < unstarted.Count; i++)
        {
            var c = unstarted[i];
            if (!c.Started && c.Awoken && c.IsActiveAndEnabled)
            {
                c.Started = true;
                started = true;
                c.Start();
            }
        }
        if (started)
            _byType.ForgetStarted();
    }

    private void UpdateComponents()
    {
        // Only the components with an update of their own: on a large grid most of the scene is plain sprites.
        var updating = _byType.Updating;
        int count = updating.Count;
        for (int i = 0; i < count; i++)
        {
            var c = updating[i];
            if (c.Started && c.IsActiveAndEnabled)
                c.Update();
        }
    }

    private void RunTimedRemovals()
    {
        for (int i = _timedRemovals.Count - 1; i >= 0; i--)
        {
            if (_timedRemovals[i].Due <= Time.Time)
            {
                Destroy(_timedRemovals[i].Target);
                _timedRemovals.RemoveAt(i);
            }
        }
    }

    private void EndFrame()
    {
        WakeResting();
        if (_removalsPending)
            RemovePending();
        Scenes.EndOfFrame();
        if (_endOfFrame.Count > 0)
        {
            var actions = _endOfFrame.ToArray();
            _endOfFrame.Clear();
            foreach (var action in actions)
                action();
        }
        Time.EndFrame();
    }
}
