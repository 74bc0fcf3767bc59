using System.Numerics;
using KaboomKit.Engine;
using KaboomKit.Engine.Audio;
using KaboomKit.Engine.Device;
using KaboomKit.Engine.Headless;
using KaboomKit.Engine.Input;
using KaboomKit.Engine.Scenes;
using KaboomKit.Engine.Services;
using KaboomKit.Engine.Store;
using KaboomKit.Engine.UI;
using KaboomKit.Game.Hud;
using KaboomKit.Game.Level;
using KaboomKit.Game.Player;
using KaboomKit.Game.Scenes;
using KaboomKit.Game.State;

namespace KaboomKit.Game.Tests;

/// <summary>
/// The play scene run headlessly at 1/60 s a frame, with a seeded generator, a memory store, a
/// recording audio backend and scripted input. The grid's invariants are checked after every frame.
/// </summary>
internal sealed class Play
{
    /// <summary>A 9 × 7 grid with nothing on it but the obstacles, so a test places what it needs.</summary>
    public static readonly LevelDesign Empty = new()
    {
        Columns = 9,
        Rows = 7,
        NumberOfBoxes = 0,
        KillAllEnemies = false,
        Enemies = () => [],
        Bonuses = () => [],
    };

    private readonly GridInvariants _invariants;
    private int _frame;

    private Play(Runtime runtime, RecordingAudioBackend audio)
    {
        Runtime = runtime;
        Audio = audio;
        _invariants = new GridInvariants(this);
    }

    public Runtime Runtime { get; }
    public RecordingAudioBackend Audio { get; }
    public GameLog Log => Runtime.Log;
    public IKeyValueStore Store => Runtime.Store;
    public MainManager Main => Runtime.FindObjectOfType<MainManager>()!;
    public LevelManager Level => Runtime.FindObjectOfType<LevelManager>()!;
    public Movement Player => Runtime.FindObjectOfType<Movement>()!;
    public PlayerDamage Damage => Runtime.FindObjectOfType<PlayerDamage>()!;
    public BombManager Bombs => Runtime.FindObjectOfType<BombManager>()!;
    public UIManager Controls => Runtime.FindObjectOfType<UIManager>()!;
    public ScoreCounters Counters => UIManager.Counters(Runtime);
    public bool CheckInvariants { get; set; } = true;

    public static Play Open(LevelDesign? design = null, string language = "English", IKeyValueStore? store = null, int seed = 1, PlatformServices? services = null)
    {
        var audio = new RecordingAudioBackend();
        var device = new DeviceServices { SystemLanguage = language };
        var runtime = new Runtime(new RuntimeOptions { Seed = seed, Audio = audio, Store = store ?? new MemoryStore(), Device = device, Services = services });
        GameScene.Register(runtime, design ?? Empty);
        runtime.Scenes.LoadNow(GameScene.Name);
        var play = new Play(runtime, audio);
        play.Frames(1);
        return play;
    }

    /// <summary>A game started from the title screen, its level ready.</summary>
    public static Play Running(LevelDesign? design = null)
    {
        var play = Open(design);
        play.StartGame();
        return play;
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Runtime.Frame(Runtime.FrameStep);
            _frame++;
            if (CheckInvariants && Runtime.Scenes.CurrentName == GameScene.Name)
                _invariants.Check(_frame);
        }
    }

    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds * 60f));

    /// <summary>Taps a shown button the way a finger does: down at its centre in one frame, up in the next.</summary>
    public void Tap(string name)
    {
        var target = Runtime.Find(name) ?? throw new InvalidOperationException($"No shown object named {name}");
        var at = ScriptPlayer.ScreenCentre(Runtime, target);
        Runtime.Input.Feed(InputEvent.Touch(InputEventKind.TouchBegan, 7, at.X, at.Y));
        Frames(1);
        Runtime.Input.Feed(InputEvent.Touch(InputEventKind.TouchEnded, 7, at.X, at.Y));
        Frames(1);
    }

    public void Press(Key key) => Runtime.Input.Feed(InputEvent.KeyDown(key));

    public void Release(Key key) => Runtime.Input.Feed(InputEvent.KeyUp(key));

    public void Hold(Key key, int frames)
    {
        Press(key);
        Frames(frames);
        Release(key);
        Frames(1);
    }

    /// <summary>Starts a game from the title screen and waits until the level is ready.</summary>
    public void StartGame()
    {
        Tap(GameSceneNames.BtnStart);
        for (int i = 0; i < 600 && !Level.GameReady; i++)
            Frames(1);
    }

    /// <summary>Walks one block in a direction and waits for the move to end.</summary>
    public void Walk(Key direction)
    {
        Press(direction);
        Frames(1);
        Release(direction);
        for (int i = 0; i < 300 && Player.Moving; i++)
            Frames(1);
    }

    public GameObject PlaceBox(int cell) => Place(cell, GameTemplates.Box, BlockState.Box);

    public EnemyMovement PlaceEnemy(int cell, bool smart = false)
    {
        var kind = GameTemplates.Enemies()[smart ? 1 : 0];
        var enemy = Place(cell, kind.Obj!, BlockState.Enemy);
        var movement = enemy.GetComponent<EnemyMovement>()!;
        movement.BlockNumber = cell;
        Level.EnemiesAmount++;
        return movement;
    }

    private GameObject Place(int cell, Template template, BlockState state)
    {
        var block = Level.Block[cell];
        var copy = Runtime.Instantiate(template, block.Pos, 0f);
        block.Obj = copy;
        block.IsTaken = (int)state;
        return copy;
    }

    /// <summary>The index of the cell at row r, column c (column 0 on the right).</summary>
    public int Cell(int row, int column) => row * Level.BlocksPerRow + column;

    public Vector3 PlayerPosition => Player.Transform.Position;

    /// <summary>Whether an object of this name is shown; a name no object of the scene has fails the test, so a renamed object cannot pass as hidden.</summary>
    public bool Shown(string name)
    {
        if (!Runtime.Objects.Any(o => o.Name == name && !o.IsDestroyed))
            throw new InvalidOperationException($"No object is named {name}, shown or hidden");
        return Runtime.Find(name) is not null;
    }

    public string TextOf(string name) => Runtime.Find(name)!.GetComponent<UiLabel>()!.Text;

    public string SpriteOf(string name) => Runtime.Find(name)!.GetComponent<UiSprite>()!.SpriteName;

    public IEnumerable<string> OneShots => Audio.Events.Where(e => e.StartsWith("oneshot ", StringComparison.Ordinal)).Select(e => e.Split(' ')[2]);
}
