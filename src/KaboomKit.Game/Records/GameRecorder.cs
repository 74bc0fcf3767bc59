using System.Text;
using KaboomKit.Engine.Headless;
using KaboomKit.Engine.Scenes;
using KaboomKit.Game.Daily;
using KaboomKit.Game.Hud;
using KaboomKit.Game.Scenes;
using KaboomKit.Game.State;

namespace KaboomKit.Game.Records;

/// <summary>
/// Records the play scene's game as a replay: the generator, clock and language it began with, then every
/// input event by frame, until the end popup shows; then hands the replay to the host's shelf and enters
/// the game in the high-score table, or a daily game in the daily best instead: the table is of games on
/// layouts of the game's seed. Without a shelf or a table it leaves that part out.
/// </summary>
public sealed class GameRecorder : Component
{
    /// <summary>The name a game enters the table with before any name has been entered.</summary>
    public const string DefaultName = "PLAYER";

    private StringBuilder? _input;
    private IReplayShelf? _shelf;
    private IHighScoreShelf? _scores;
    private IDailyShelf? _dailies;
    private DailyStage? _daily;
    private Replay _replay = new();
    private MainManager? _main;
    private long _frame;
    private float _playSeconds;
    private bool _ended;

    /// <summary>Asks the name of a game that enters the table; the scene's builder sets it.</summary>
    public NameEntry? NameEntry;

    /// <summary>The game's place in the high-score table once it has ended there, else -1.</summary>
    public int Place { get; private set; } = -1;

    /// <summary>Called by the scene's builder before anything else is laid, so the state is the one the scene starts from.</summary>
    public void Begin(LevelDesign design, DailyStage? daily = null)
    {
        _daily = daily;
        _scores = Runtime.Services.Get<IHighScoreShelf>();
        _dailies = daily is null ? null : Runtime.Services.Get<IDailyShelf>();
        _shelf = Runtime.Services.Get<IReplayShelf>();
        if (_shelf is null)
            return;
        _input = Runtime.Shared<RecordedInput>().Begin();
        _replay = new Replay
        {
            Version = _shelf.Version,
            Seed = Runtime.Random.Seed,
            Random = Runtime.Random.State,
            Time = Runtime.Time.Time,
            TimeScale = Runtime.Time.TimeScale,
            Language = Runtime.Device.SystemLanguage,
            Design = Replay.DesignLine(design),
            Daily = daily?.Date ?? "",
            DailySeed = daily?.Seed ?? 0,
        };
    }

    protected override void Update()
    {
        if (_ended || (_input is null && _scores is null && _dailies is null))
            return;
        if (_input is not null)
            InputRecorder.AppendFrame(_input, _frame, Runtime.Input.FrameEvents);
        _main ??= Runtime.FindObjectOfType<MainManager>();
        if (_main is { bRunning: true })
            _playSeconds += Runtime.Time.DeltaTime;
        if (_main is { bEnded: true, m_Endpopup.ActiveSelf: true })
            End(_main);
        _frame++;
    }

    private void End(MainManager main)
    {
        _ended = true;
        KeptReplay? kept = _input is null ? null : _shelf!.Keep(new ReplayText(_replay, _input, _frame, FinalState.Hash(Runtime, _frame)));
        string name = _scores?.Table.LastName is { Length: > 0 } last ? last : DefaultName;
        int enemies = UIManager.Counters(Runtime).KilledEnemies;
        int seconds = (int)MathF.Round(_playSeconds);
        // A game is written into a table only when it enters it: a game that enters none makes nothing here.
        if (_daily is not null)
        {
            if (_dailies is not null && _dailies.Record.Takes(_daily.Date, main.iScore))
            {
                _dailies.Record.Offer(new DailyGame(_daily.Date, _daily.Seed, main.iScore, main.iLevel, enemies, seconds, name, kept?.Name ?? ""));
                _dailies.Save();
            }
            return;
        }
        if (_scores is null)
            return;
        var table = _scores.Table;
        if (table.PlaceOf(main.iScore) < 0)
            return;
        Place = table.Add(new HighScore(main.iScore, main.iLevel, enemies, seconds, _scores.Today, name, kept?.Name ?? ""));
        _scores.Save();
        NameEntry?.Open(_scores, Place);
    }
}
