namespace KaboomKit.Engine.Headless;

/// <summary>Runs a runtime for a number of frames at 1/60 s, feeding an input script and optionally recording.</summary>
public sealed class HeadlessRunner(Runtime runtime, InputScript? script = null)
{
    private readonly ScriptPlayer _player = new(script ?? InputScript.Empty);

    public Runtime Runtime { get; } = runtime;

    /// <summary>Frames run so far; the next frame has this number.</summary>
    public int Frame { get; private set; }

    public InputRecorder? Recorder { get; init; }

    /// <summary>Feeds more input before each frame, after the script's: a player of the game's own, say.</summary>
    public Action<Runtime>? Driver { get; init; }

    /// <summary>Runs <paramref name="frames"/> frames, fewer when the game asks to quit.</summary>
    public void Run(int frames)
    {
        for (int i = 0; i < frames && !Runtime.QuitRequested; i++)
            Step();
    }

    public void Step()
    {
        _player.Feed(Runtime, Frame);
        Driver?.Invoke(Runtime);
        Runtime.Frame(Runtime.FrameStep);
        Recorder?.Capture(Runtime);
        Frame++;
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds, at most <paramref name="limit"/>; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, int limit)
    {
        for (int i = 0; i < limit; i++)
        {
            if (condition())
                return true;
            Step();
        }
        return condition();
    }
}
