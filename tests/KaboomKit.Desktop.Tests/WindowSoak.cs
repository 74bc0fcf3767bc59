using System.Globalization;
using KaboomKit.Desktop.Host;
using KaboomKit.Desktop.Preferences;
using KaboomKit.Desktop.Services;
using KaboomKit.Engine;
using KaboomKit.Engine.Device;
using KaboomKit.Engine.Headless;
using KaboomKit.Engine.Input;
using KaboomKit.Engine.Random;
using KaboomKit.Engine.Scenes;
using KaboomKit.Engine.UI;
using KaboomKit.Game.Bot;
using KaboomKit.Game.Level;
using KaboomKit.Game.Player;
using KaboomKit.Game.Scenes;
using KaboomKit.Game.State;

namespace KaboomKit.Desktop.Tests;

/// <summary>How the connectivity probe of a soak answers.</summary>
public enum ProbeKind
{
    AtOnce,
    Late,
    Never,
    Icmp,
}

/// <summary>
/// The window's own service wiring (house advert networks, desktop share sheet, probe, page opener)
/// played by a monkey that taps whatever button is shown, holds keys, drags the joystick and takes
/// the focus away now and then. After every frame it checks what must always hold; a quit starts the
/// game again on the same data folder, as a player relaunching it would.
/// </summary>
internal sealed class WindowSoak : IDisposable
{
    private static readonly Key[] Keys = [Key.Up, Key.Down, Key.Left, Key.Right, Key.Space, Key.Enter, Key.Escape, Key.P, Key.R, Key.Tab];
    private static readonly PadButton[] PadButtons = [PadButton.A, PadButton.B, PadButton.Start, PadButton.DPadUp, PadButton.DPadDown];
    private static readonly byte[] Picture = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kaboomkit-soak-" + Guid.NewGuid().ToString("N"));
    private readonly ProbeKind _probe;
    private readonly string _ads;
    private readonly string _language;
    private readonly int _seed;
    private readonly GameRandom _bot;
    private readonly BotPlayer? _player;
    private readonly List<Button> _buttons = [];
    private readonly List<UiCover> _covers = [];
    private readonly List<(int Frame, Action Action)> _later = [];
    private WindowServices _services = null!;
    private int _frame;
    private int _coverAtStart;
    private bool _wasRunning;
    private bool _wasEnded;

    /// <summary>With <paramref name="bot"/>, the game's own bot walks and bombs in play instead of the monkey, so games go on through the levels.</summary>
    public WindowSoak(ProbeKind probe, string ads, string language, int seed, bool bot = false)
    {
        _player = bot ? new BotPlayer() : null;
        _probe = probe;
        _ads = ads;
        _language = language;
        _seed = seed;
        _bot = new GameRandom(seed);
        Directory.CreateDirectory(_folder);
        Launch();
    }

    public RecordingUrlOpener Pages { get; } = new();
    public int Taps { get; private set; }
    public int Adverts { get; private set; }
    public int ShareSheets { get; private set; }
    public int GamesStarted { get; private set; }
    public int GamesEnded { get; private set; }
    public int Launches { get; private set; }
    public int Clicks { get; private set; }

    private Runtime Runtime => _services.Runtime;

    public void Dispose()
    {
        GameBoot.Finish(Runtime);
        Directory.Delete(_folder, recursive: true);
    }

    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++)
            Step();
    }

    private void Launch()
    {
        // A relaunch waits for the saved data of the run before it, as the window does when it ends.
        if (_services is not null)
            GameBoot.Finish(Runtime);
        Launches++;
        var device = new DeviceServices
        {
            UrlOpener = Pages,
            Reachability = new FixedReachability(Reachability.LocalAreaNetwork),
            Pinger = _probe switch
            {
                ProbeKind.AtOnce => new ScriptedPinger { PollsUntilDone = 0 },
                ProbeKind.Late => new ScriptedPinger { PollsUntilDone = 40 },
                ProbeKind.Never => new ScriptedPinger { PollsUntilDone = int.MaxValue },
                _ => new IcmpPinger(),
            },
        };
        var options = new Options { DataDir = _folder, Ads = _ads, Language = _language, Seed = _seed + Launches };
        var log = new GameLog { Capture = false };
        _services = WindowServices.Create(options, log, audio: null, device, new PlayerOptions(), picturesFolder: Path.Combine(_folder, "pictures"));
        var (scene, error) = GameBoot.FirstScene(Runtime, options);
        Assert.True(scene is not null, error);
        Runtime.Scenes.LoadNow(scene);
        _later.Clear();
        _wasRunning = false;
        _wasEnded = false;
    }

    private void Step()
    {
        if (Runtime.QuitRequested)
            Launch();
        _coverAtStart = CoverDepth();
        var player = Runtime.Scenes.CurrentName == GameScene.Name ? Runtime.FindObjectOfType<Movement>() : null;
        var (blockBefore, movingBefore) = player is null ? (-1, true) : (player.PlayerBlock, player.Moving);
        int bombsBefore = Runtime.FindObjectOfType<LevelManager>()?.BombCount() ?? 0;
        Act();
        try
        {
            Runtime.Frame(Runtime.FrameStep);
            // What the window does after drawing a frame that asked for the share sheet.
            if (_services.Share.HasPending)
                _services.Share.Complete(Picture, Runtime);
        }
        catch (Exception e)
        {
            throw new Xunit.Sdk.XunitException($"{Where()}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
        _frame++;
        Witness();
        Check();
        // Under a screen that covers the game all frame long, the player neither sets off on a new move nor drops a bomb.
        if (_coverAtStart != int.MinValue && CoverDepth() != int.MinValue && player is { IsDestroyed: false } && Runtime.FindObjectOfType<LevelManager>() is { } level)
        {
            True(movingBefore || player.PlayerBlock == blockBefore, $"the player walked under a covering screen ({CoverNames()}, paused {level.GamePaused}, ready {level.GameReady}, time scale {Runtime.Time.TimeScale})");
            True(level.BombCount() <= bombsBefore, "a bomb was dropped under a covering screen");
            True(Runtime.Time.TimeScale == 0f || level.GamePaused || !level.GameReady, $"the game plays on under a covering screen ({CoverNames()})");
        }
    }

    /// <summary>One random act of the monkey, and the ends of the acts it began before.</summary>
    private void Act()
    {
        for (int i = _later.Count - 1; i >= 0; i--)
        {
            if (_later[i].Frame > _frame)
                continue;
            _later[i].Action();
            _later.RemoveAt(i);
        }
        var input = Runtime.Input;
        // In play the monkey mostly walks and bombs, so that games last until they end.
        bool playing = Runtime.FindObjectOfType<MainManager>() is { bRunning: true };
        int roll = _bot.Range(playing ? 3000 : 200);
        if (roll < 10)
            TapAShownButton();
        else if (roll < 16)
        {
            var key = Keys[_bot.Range(Keys.Length)];
            input.Feed(InputEvent.KeyDown(key));
            _later.Add((_frame + 1 + _bot.Range(20), () => Runtime.Input.Feed(InputEvent.KeyUp(key))));
        }
        else if (roll < 17)
        {
            var button = PadButtons[_bot.Range(PadButtons.Length)];
            input.Feed(InputEvent.PadDown(button));
            _later.Add((_frame + 2, () => Runtime.Input.Feed(InputEvent.PadUp(button))));
        }
        else if (roll < 19)
            Drag();
        else if (roll == 19 && _bot.Range(20) == 0)
            GameSetup.FocusLost(Runtime);
        else if (playing && roll < 150 && _player is null)
            Walk();
        // The bot starts games from the title and plays them; the monkey's taps and keys still come in between.
        _player?.Feed(Runtime);
    }

    /// <summary>An arrow held for a block or two, now and then with the bomb key.</summary>
    private void Walk()
    {
        var key = Keys[_bot.Range(4)];
        Runtime.Input.Feed(InputEvent.KeyDown(key));
        _later.Add((_frame + 10 + _bot.Range(20), () => Runtime.Input.Feed(InputEvent.KeyUp(key))));
        if (_bot.Range(3) != 0)
            return;
        Runtime.Input.Feed(InputEvent.KeyDown(Key.Space));
        _later.Add((_frame + 2, () => Runtime.Input.Feed(InputEvent.KeyUp(Key.Space))));
    }

    private void TapAShownButton()
    {
        Runtime.FindComponents(_buttons);
        _buttons.RemoveAll(b => !b.IsActiveAndEnabled);
        if (_buttons.Count == 0)
            return;
        var button = _buttons[_bot.Range(_buttons.Count)];
        var at = ScriptPlayer.ScreenCentre(Runtime, button.GameObject);
        int finger = 800 + Taps % 50;
        Taps++;
        Runtime.Input.Feed(InputEvent.Touch(InputEventKind.TouchBegan, finger, at.X, at.Y));
        _later.Add((_frame + 1 + _bot.Range(3), () => Runtime.Input.Feed(InputEvent.Touch(InputEventKind.TouchEnded, finger, at.X, at.Y))));
    }

    /// <summary>A finger down in the joystick's corner, moved about and lifted a while later.</summary>
    private void Drag()
    {
        const int finger = 700;
        float x = 60 + _bot.Range(200), y = 60 + _bot.Range(200);
        float dx = _bot.Range(161) - 80, dy = _bot.Range(161) - 80;
        Runtime.Input.Feed(InputEvent.Touch(InputEventKind.TouchBegan, finger, x, y));
        _later.Add((_frame + 2, () => Runtime.Input.Feed(InputEvent.Touch(InputEventKind.TouchMoved, finger, x + dx, y + dy))));
        _later.Add((_frame + 10 + _bot.Range(60), () => Runtime.Input.Feed(InputEvent.Touch(InputEventKind.TouchEnded, finger, x + dx, y + dy))));
    }

    /// <summary>Every button gets a witness of its clicks; a click on a covered button is a fault.</summary>
    private void Witness()
    {
        Runtime.FindComponents(_buttons);
        foreach (var b in _buttons)
        {
            if (b.GameObject.GetComponent<ClickWitness>() is null)
                b.GameObject.AddComponent<ClickWitness>().Soak = this;
        }
    }

    private void Check()
    {
        var rt = Runtime;
        bool covered = CoverDepth() != int.MinValue;
        True(rt.Time.TimeScale > 0f || covered, "time is frozen with no popup shown");
        if (rt.Find("House Advert") is not null)
            Adverts++;
        if (rt.Find("Share Sheet") is not null)
            ShareSheets++;
        if (rt.Scenes.CurrentName != GameScene.Name)
            return;
        var main = rt.FindObjectOfType<MainManager>();
        if (main is null)
            return;
        if (main.bRunning && !_wasRunning)
        {
            GamesStarted++;
            // Countdowns run out sooner than 99 s, so that time-outs come up in a short soak.
            if (_bot.Range(2) == 0)
                main.fTimeLeft = 3 + _bot.Range(20);
        }
        _wasRunning = main.bRunning;
        string score = main.iScore.ToString(CultureInfo.InvariantCulture);
        if (rt.Find("Endpopup") is not null && rt.Find("Label - End Score")?.GetComponent<UiLabel>() is { } end)
        {
            True(end.Text == score, $"the end popup shows {end.Text} but iScore is {score}");
            True(main.m_LevelManager is null || main.m_LevelManager.GamePaused, "the level runs behind the end popup");
        }
        if (rt.Find("Label - Score") is { } label)
            True(label.GetComponent<UiLabel>()!.Text.EndsWith(": " + score, StringComparison.Ordinal), $"the score label reads {label.GetComponent<UiLabel>()!.Text} but iScore is {score}");
        if (rt.Find("btn_play") is not null)
            True(rt.Time.TimeScale == 0f || !main.bRunning, "the countdown runs behind the pause screen");
        if (main.bEnded && !_wasEnded)
            GamesEnded++;
        _wasEnded = main.bEnded;
    }

    private int CoverDepth()
    {
        Runtime.FindComponents(_covers);
        int depth = int.MinValue;
        foreach (var c in _covers)
        {
            if (c.IsActiveAndEnabled)
                depth = Math.Max(depth, c.Depth);
        }
        return depth;
    }

    private string CoverNames()
    {
        Runtime.FindComponents(_covers);
        return string.Join(", ", _covers.Where(c => c.IsActiveAndEnabled).Select(c => $"{c.GameObject.Name} at {c.Depth}"));
    }

    internal void Clicked(Button button)
    {
        Clicks++;
        // Covered when the frame began and still covered as the interface sees it now: a screen closed
        // earlier in the same frame (by a key, say) uncovers what lay beneath it.
        int cover = Math.Min(_coverAtStart, Runtime.Ui.Focus.CoverDepth);
        True(button.Depth >= cover, $"\"{button.GameObject.Name}\" (depth {button.Depth}) acted under a screen covering it (depth {cover})");
    }

    private string Where() => $"soak {_probe}/{_ads}/{_language} seed {_seed}, launch {Launches}, frame {_frame}, scene {Runtime.Scenes.CurrentName}";

    private void True(bool condition, string what)
    {
        if (!condition)
            throw new Xunit.Sdk.XunitException($"{Where()}: {what}");
    }

    /// <summary>Tells the soak of every click of its button, whether a tap, a key or the code made it.</summary>
    private sealed class ClickWitness : Component, IClickHandler
    {
        public WindowSoak? Soak { get; set; }

        public void OnClick() => Soak?.Clicked(GameObject.GetComponent<Button>()!);
    }
}
