using KaboomKit.Desktop.Host;
using KaboomKit.Engine;
using KaboomKit.Engine.Device;
using KaboomKit.Engine.Headless;
using KaboomKit.Engine.Input;
using KaboomKit.Engine.Services;
using KaboomKit.Game.Bot;
using KaboomKit.Game.Records;
using KaboomKit.Game.Scenes;
using KaboomKit.Game.State;

namespace KaboomKit.Desktop.Records;

/// <summary>
/// One kept game played back in the window, or the bot's game as the title's demo when no game is kept: the
/// game runs in a runtime of its own, fed only from its replay or by the bot, always in steps of
/// <see cref="Runtime.FrameStep"/> (two or four of them a drawn frame at 2x and 4x); its watch bar runs in
/// another, which takes the player's input. The game writes nothing: it reads a copy of the store and has
/// no table or replay shelf.
/// </summary>
public sealed class ReplayWatch : IReplayControls
{
    /// <summary>Frames a finished demo stays on its last picture before the title comes back.</summary>
    public const int DemoHold = 180;

    /// <summary>A demo gives the title back after this many frames of its game: a minute and a half.</summary>
    public const int DemoFrames = 90 * 60;

    /// <summary>Frames the bot has to start its game from the title before its demo gives up.</summary>
    private const int StartLimit = 600;

    private readonly ScriptPlayer? _player;
    private readonly ReplayPlayback? _playback;
    private readonly BotPlayer? _bot;
    private readonly GameLog _log;
    private MainManager? _main;
    private bool _step;
    private int _hold;

    private ReplayWatch(string path, Runtime game, ReplayPlayback? playback, InputScript? script, BotPlayer? bot, GameLog log, bool demo, string language)
    {
        Path = path;
        Game = game;
        _playback = playback;
        _player = script is null ? null : new ScriptPlayer(script);
        _bot = bot;
        _log = log;
        Demo = demo;
        Overlay = new Runtime(new RuntimeOptions
        {
            ScreenWidth = Canvas.Width,
            ScreenHeight = Canvas.Height,
            Log = new GameLog { Capture = false },
            Device = new DeviceServices { SystemLanguage = language, Pinger = new ScriptedPinger() },
            Services = new PlatformServices().With<IReplayControls>(this),
        });
        WatchScene.Register(Overlay);
        Overlay.Scenes.LoadNow(WatchScene.Name);
    }

    /// <summary>The kept game's file, or empty for the bot's game.</summary>
    public string Path { get; }

    /// <summary>The game played back.</summary>
    public Runtime Game { get; }

    /// <summary>The watch bar, or the demo's title: the runtime the player's input goes to.</summary>
    public Runtime Overlay { get; }

    /// <summary>Game frames played back so far.</summary>
    public int Frame { get; private set; }

    /// <summary>The line that said how the game ended, once it has.</summary>
    public string? Outcome { get; private set; }

    /// <summary>The player asked to leave, or a demo has ended.</summary>
    public bool Left { get; private set; }

    public bool Demo { get; }
    public bool Paused { get; private set; }
    public int Speed { get; private set; } = 1;
    public float Progress => _playback is null ? 0f : (float)Frame / _playback.Frames;
    public bool Ended => Outcome is not null;
    public bool Matched { get; private set; }

    /// <summary>
    /// The kept game at <paramref name="path"/>, ready to play from its first frame, or null and one line
    /// saying why it cannot be played. <paramref name="language"/> is that of the bar.
    /// </summary>
    public static ReplayWatch? Open(string path, Options options, GameLog log, string language, bool demo, out string? error)
    {
        string? text = ReplayPlayback.ReadText(path, out error);
        if (text is null)
            return null;
        var replay = ReplayPlayback.Parse(text, path, out error);
        if (replay is null)
        {
            error ??= $"KaboomKit: {path}: this file is not a kept game, so it is not played.";
            return null;
        }
        if ((error = ReplayPlayback.Refusal(replay, path)) is not null)
            return null;
        InputScript script;
        try
        {
            script = InputScript.Parse(text);
        }
        catch (FormatException e)
        {
            error = $"KaboomKit: {path}: {e.Message}";
            return null;
        }
        var game = Watched(options, replay.Language);
        var playback = ReplayPlayback.Prepare(game, replay);
        game.Scenes.LoadNow(GameScene.Name);
        var watch = new ReplayWatch(path, game, playback, script, bot: null, log, demo, language);
        if (demo)
            watch.SkipTitle();
        return watch;
    }

    /// <summary>The title's demo when no game is kept: the bot plays a game of its own, in the title's language.</summary>
    public static ReplayWatch Bot(Options options, GameLog log, string language)
    {
        var game = Watched(options, language);
        game.Scenes.LoadNow(GameScene.Name);
        var watch = new ReplayWatch("", game, playback: null, script: null, new BotPlayer(), log, demo: true, language);
        watch.SkipTitle();
        return watch;
    }

    /// <summary>A runtime for a game that is only watched, its own log lines kept out of the player's log.</summary>
    private static Runtime Watched(Options options, string language) =>
        GameBoot.Create(options with { Language = language, Scene = GameScene.Name, Watching = true }, new GameLog { Capture = false }, audio: null);

    /// <summary>A demo plays behind the title, so the game's own title screen is played through at once.</summary>
    private void SkipTitle()
    {
        _main = Game.FindObjectOfType<MainManager>();
        for (int i = 0; !Ended && _main is { bRunning: false } && (_bot is null || i < StartLimit); i++)
            PlayFrame();
        if (_main is not { bRunning: true })
            End("", matched: false);
    }

    /// <summary>The window lost the focus: the game waits for the player to come back.</summary>
    public void Hold() => Paused = true;

    /// <summary>One drawn frame: the bar takes the player's input, then the game plays its frames for it.</summary>
    public void Update()
    {
        Overlay.Frame(Runtime.FrameStep);
        if (Demo && (Pressed(Overlay.Input) || Frame >= DemoFrames || (Ended && ++_hold >= DemoHold)))
        {
            Left = true;
            return;
        }
        int frames = Paused ? (_step ? 1 : 0) : Speed;
        _step = false;
        for (int i = 0; i < frames && !Ended && !Left; i++)
            PlayFrame();
    }

    public void TogglePause() => Paused = !Paused;

    public void NextSpeed() => Speed = Speed >= 4 ? 1 : Speed * 2;

    public void Step() => _step = Paused;

    public void Leave() => Left = true;

    private void PlayFrame()
    {
        try
        {
            _player?.Feed(Game, Frame);
        }
        catch (InvalidOperationException e) when (e.Message.StartsWith("line ", StringComparison.Ordinal))
        {
            End($"KaboomKit: {Path}: {e.Message}", matched: false);
            return;
        }
        _bot?.Feed(Game);
        Game.Frame(Runtime.FrameStep);
        Frame++;
        if (_playback is not null && Frame >= _playback.Frames)
        {
            string? mismatch = _playback.Mismatch(Path);
            End(mismatch ?? $"KaboomKit: {Path} played as it was recorded.", mismatch is null);
        }
        else if (_bot is not null && _main is { bEnded: true, m_Endpopup.ActiveSelf: true })
        {
            End("", matched: true);
        }
    }

    private void End(string line, bool matched)
    {
        Matched = matched;
        Outcome = line;
        if (!Demo)
            _log.Info(line);
    }

    /// <summary>A key, a click, a touch or a pad button went down this frame.</summary>
    private static bool Pressed(InputState input)
    {
        var events = input.FrameEvents;
        for (int i = 0; i < events.Count; i++)
        {
            if (events[i].Kind is InputEventKind.KeyDown or InputEventKind.PointerDown or InputEventKind.TouchBegan or InputEventKind.PadButtonDown)
                return true;
        }
        return false;
    }
}
