using System.Collections;
using System.Diagnostics.CodeAnalysis;
using KaboomKit.Engine.Physics;
using KaboomKit.Engine.Timing;

namespace KaboomKit.Engine.Scenes;

/// <summary>
/// A behaviour attached to an object. Lifecycle: <see cref="Awake"/> when the object is first
/// active, <see cref="OnEnable"/> each time it becomes active and enabled, <see cref="Start"/>
/// before its first frame, <see cref="Update"/> every frame while active and enabled, trigger
/// callbacks from the physics step, <see cref="OnDestroy"/> when it is removed.
/// </summary>
[DynamicallyAccessedMembers(Operations.CalledByName)]
public abstract class Component
{
    private Dictionary<string, Action>? _actions;
    private bool _enabled = true;

    public GameObject GameObject { get; private set; } = null!;
    public Transform Transform => GameObject.Transform;
    public Runtime Runtime => GameObject.Runtime;
    public bool IsDestroyed { get; internal set; }
    internal bool Awoken { get; set; }
    internal bool Started { get; set; }

    /// <summary>When it last joined the scene's lists, counted from 0: the lists are in this order.</summary>
    internal long JoinOrder { get; set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            if (!Awoken || !GameObject.ActiveInHierarchy)
                return;
            if (value)
                OnEnable();
            else
                OnDisable();
        }
    }

    /// <summary>Active in the hierarchy and enabled: this component takes part in the frame.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void OnTriggerEnter(Collider2D other) { }
    protected internal virtual void OnTriggerStay(Collider2D other) { }
    protected internal virtual void OnDestroy() { }

    /// <summary>
    /// A reusable template builds a copy again from this removed component: put back every field the
    /// component's own code changes to what a new one holds, before the recipe sets it up again.
    /// </summary>
    protected internal virtual void OnReuse() { }

    /// <summary>Runs the operation named <paramref name="method"/> after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string method, float delay) => Runtime.Scheduler.Add(this, method, delay, 0f);

    /// <summary>Runs <paramref name="method"/> after <paramref name="delay"/>, then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(string method, float delay, float rate)
    {
        if (rate <= 0f)
            throw new ArgumentOutOfRangeException(nameof(rate), "A repeating call needs a positive interval.");
        Runtime.Scheduler.Add(this, method, delay, rate);
    }

    public void CancelInvoke(string method) => Runtime.Scheduler.Cancel(this, method);

    /// <summary>Looks up the operation named <paramref name="method"/> now, while loading, so that invoking it later in play makes nothing.</summary>
    public void PrepareInvoke(string method)
    {
        if (FindAction(method) is null)
            throw new ArgumentException($"{GetType().Name} has no operation named {method}.", nameof(method));
    }

    public void CancelInvoke() => Runtime.Scheduler.Cancel(this, null);

    public bool IsInvoking(string method) => Runtime.Scheduler.IsPending(this, method);

    public Routine StartCoroutine(IEnumerator routine) => Runtime.Routines.Start(this, routine);

    public void StopAllCoroutines() => Runtime.Routines.StopAll(this);

    /// <summary>Runs the parameterless operation named <paramref name="method"/> now, if this component has one.</summary>
    public bool SendMessage(string method)
    {
        var action = FindAction(method);
        action?.Invoke();
        return action is not null;
    }

    internal void Attach(GameObject owner) => GameObject = owner;

    internal void Renew()
    {
        IsDestroyed = false;
        Awoken = false;
        Started = false;
        _enabled = true;
        OnReuse();
    }

    internal Action? FindAction(string method)
    {
        _actions ??= [];
        if (_actions.TryGetValue(method, out var cached))
            return cached;
        var info = Operations.Find(GetType(), method);
        if (info is null)
            return null;
        var action = info.CreateDelegate<Action>(this);
        _actions[method] = action;
        return action;
    }
}
