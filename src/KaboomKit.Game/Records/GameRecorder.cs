using System.Text;
using KaboomKit.Engine.Headless;
using KaboomKit.Engine.Scenes;
using KaboomKit.Game.Scenes;
using KaboomKit.Game.State;

namespace KaboomKit.Game.Records;

/// <summary>
/// Records the play scene's game as a replay: the generator, clock and language it began with, then every
/// input event by frame, until the end popup shows; then hands the replay to the host's shelf. Without a
/// shelf it records nothing.
/// </summary>
public sealed class GameRecorder : Component
{
    /// <summary>A long game records some tens of kilobytes; this much is taken once, so play rarely grows it.</summary>
    private const int InitialCapacity = 64 * 1024;

    private StringBuilder? _input;
    private IReplayShelf? _shelf;
    private Replay _replay = new();
    private MainManager? _main;
    private long _frame;

    /// <summary>The replay of the game once it has ended, else null.</summary>
    public string? Kept { get; private set; }

    /// <summary>Called by the scene's builder before anything else is laid, so the state is the one the scene starts from.</summary>
    public void Begin(LevelDesign design)
    {
        _shelf = Runtime.Services.Get<IReplayShelf>();
        if (_shelf is null)
            return;
        _input = new StringBuilder(InitialCapacity);
        _replay = new Replay
        {
            Version = _shelf.Version,
            Seed = Runtime.Random.Seed,
            Random = Runtime.Random.State,
            Time = Runtime.Time.Time,
            TimeScale = Runtime.Time.TimeScale,
            Language = Runtime.Device.SystemLanguage,
            Design = Replay.DesignLine(design),
        };
    }

    protected override void Update()
    {
        if (_input is null || Kept is not null)
            return;
        InputRecorder.AppendFrame(_input, _frame, Runtime.Input.FrameEvents);
        _main ??= Runtime.FindObjectOfType<MainManager>();
        if (_main is { bEnded: true, m_Endpopup.ActiveSelf: true })
            Keep();
        _frame++;
    }

    private void Keep()
    {
        var ended = _replay with { EndFrame = _frame, Hash = FinalState.Hash(Runtime, _frame) };
        Kept = ended.Header() + _input + ended.Footer();
        _shelf!.Keep(Kept);
    }
}
