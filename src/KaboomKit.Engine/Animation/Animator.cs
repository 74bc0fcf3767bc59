using KaboomKit.Engine.Scenes;

namespace KaboomKit.Engine.Animation;

/// <summary>One state of an animation controller: how long it lasts and what it does to its object as it plays.</summary>
public sealed record AnimationState(string Name, float Length, Action<GameObject, float>? Sample = null, bool Loop = false);

/// <summary>An animation controller: integer parameters and states played by name, in game time.</summary>
public sealed class Animator : Component
{
    // Room made when the copy is built, not when its first parameter is set: a copy built ahead of play
    // wakes without allocating.
    private readonly Dictionary<string, int> _integers = new(1);
    private readonly Dictionary<string, AnimationState> _states = [];

    public string CurrentState { get; private set; } = "";
    public float StateTime { get; private set; }

    /// <summary>The played fraction of the current state, from 0 to 1 (looping states wrap).</summary>
    public float NormalizedTime
    {
        get
        {
            if (!_states.TryGetValue(CurrentState, out var state) || state.Length <= 0f)
                return 1f;
            float t = StateTime / state.Length;
            return state.Loop ? t % 1f : Math.Min(1f, t);
        }
    }

    public void AddState(AnimationState state) => _states[state.Name] = state;

    public void SetInteger(string name, int value) => _integers[name] = value;

    public int GetInteger(string name) => _integers.TryGetValue(name, out var v) ? v : 0;

    /// <summary>Plays the named state from its start.</summary>
    public void Play(string state)
    {
        CurrentState = state;
        StateTime = 0f;
        SampleState();
    }

    protected internal override void OnReuse()
    {
        _integers.Clear();
        _states.Clear();
        CurrentState = "";
        StateTime = 0f;
    }

    protected internal override void Update()
    {
        if (CurrentState.Length == 0)
            return;
        StateTime += Runtime.Time.DeltaTime;
        SampleState();
    }

    private void SampleState()
    {
        if (_states.TryGetValue(CurrentState, out var state))
            state.Sample?.Invoke(GameObject, NormalizedTime);
    }
}
