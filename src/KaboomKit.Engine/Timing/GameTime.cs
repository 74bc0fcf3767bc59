namespace KaboomKit.Engine.Timing;

/// <summary>Game time: the frame's step scaled by the global time scale (0 freezes everything).</summary>
public sealed class GameTime
{
    private float _timeScale = 1f;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f ? 0f : value;
    }

    /// <summary>Seconds of game time in this frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds of real frame time in this frame, ignoring the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Seconds of game time since the runtime started.</summary>
    public double Time { get; private set; }

    /// <summary>Frames run so far; the frame being run has this number.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Sets the clock to where a recorded game began, so that its timers fall due on the same frames.</summary>
    public void Restore(double time) => Time = time;

    internal void Advance(float dt)
    {
        UnscaledDeltaTime = dt;
        DeltaTime = dt * _timeScale;
        Time += DeltaTime;
    }

    internal void EndFrame() => FrameCount++;
}
