using System.Collections;
using System.Numerics;
using KaboomKit.Engine;
using KaboomKit.Engine.Animation;
using KaboomKit.Engine.Audio;
using KaboomKit.Engine.Mathematics;
using KaboomKit.Engine.Physics;
using KaboomKit.Engine.Random;
using KaboomKit.Engine.Scenes;
using KaboomKit.Engine.Tweening;
using KaboomKit.Engine.UI;
using KaboomKit.Game.Daily;
using KaboomKit.Game.Hud;
using KaboomKit.Game.Level;
using KaboomKit.Game.Looks;
using KaboomKit.Game.Player;
using KaboomKit.Game.Records;
using KaboomKit.Game.State;

namespace KaboomKit.Game.Scenes;

/// <summary>
/// The play scene "Game": the grid and its player in the world, and over it the title screen, the
/// settings panel, the in-game display, the pause screen and the end popup.
/// </summary>
public static partial class GameScene
{
    public const string Name = "Game";
    public const float ViewHalfHeight = 5.6f;
    public const string EnglishInstructions = "Walk with the arrow keys or the joystick, drop bombs with Space or the bomb button, and blast every enemy before the clock runs out!";

    public static void Register(Runtime runtime, LevelDesign? design = null)
    {
        GameLayers.Declare(runtime);
        design ??= LevelDesign.Standard;
        runtime.Scenes.Register(Name, rt => Lay(rt, design), rt => Prepare(rt, design));
    }

    /// <summary>
    /// While the scene loads, its floor and the walls of its first layout are made aside a thousand a frame,
    /// then the level's cells, the copies of bombs and blasts and the copies its level manager builds ahead:
    /// on a large grid their thirty thousand objects would make the frame that swaps the scene in far too
    /// long. What is kept from the last scene needs none.
    /// </summary>
    private static IEnumerable Prepare(Runtime rt, LevelDesign design)
    {
        var grid = design.Grid;
        string floor = FloorKey(grid);
        if (!rt.Keeps(floor))
        {
            foreach (object? step in rt.BuildAside(floor, LayFloorInSteps(rt, grid)))
                yield return step;
        }
        string walls = LevelManager.WallsKey(grid);
        if (!rt.Keeps(walls))
        {
            foreach (object? step in rt.BuildAside(walls, LevelManager.WallsInSteps(rt, GameTemplates.Obstacle, grid)))
                yield return step;
        }
        // The grid's cells, which the first layout empties, are made now too.
        rt.Shared<KeptCells>().For(grid);
        yield return null;
        // And the copies of bombs, blasts and effects that the scene's build would make.
        GameTemplates.PrepareCopies(rt);
        yield return null;
        // So are the copies its level manager builds ahead, of the kinds it is then given.
        var walled = new List<int>();
        LevelManager.WalledCells(grid, walled);
        var (bonus, enemy) = rt.Shared<PreparedKinds>().Make(design);
        LevelManager.PrepareCopies(rt, grid.CellCount - walled.Count, design.NumberOfBoxes, GameTemplates.Box, bonus,
            design.FindKey ? GameTemplates.Key : null, design.FindDoor ? GameTemplates.Door : null, enemy);
    }

    private static void Lay(Runtime rt, LevelDesign design)
    {
        // A daily game draws everything from the day's seed, from before the first thing is laid.
        var daily = rt.Shared<DailyRequest>().Take();
        if (daily is not null)
            rt.Random.State = GameRandom.StartOf(daily.Seed);
        Build.Node(rt, GameSceneNames.Recorder).AddComponent<GameRecorder>().Begin(design, daily);
        var camera = LayCamera(rt, design);
        LayField(rt, design, daily);
        LayTitle(rt);
        LaySettings(rt);
        LayHud(rt);
        LayLevelClear(rt);
        LayFieldEffects(rt);
        LayMenuSounds(rt);
        LayPause(rt);
        LayEndPopup(rt);
        LayControls(rt, camera);
        LayQuit(rt);
        LayRecords(rt);
        LayDaily(rt, daily);
        LayWatch(rt);
        GameTemplates.PrepareCopies(rt);
    }

    private static Engine.Scenes.GameObject LayCamera(Runtime rt, LevelDesign design)
    {
        var camera = Build.Camera(rt, ViewHalfHeight, Color4.FromHex("#3E7A3A"));
        var follow = camera.GameObject.AddComponent<CameraMovement>();
        var (min, max) = CameraBounds(design.Grid, ViewHalfHeight, camera.Aspect);
        follow.MinX = min.X;
        follow.MaxX = max.X;
        // Room above for the score and timer bar, and below for the controls.
        follow.MinY = min.Y - 0.8f;
        follow.MaxY = max.Y + 1.4f;
        return camera.GameObject;
    }

    /// <summary>The camera positions that keep the view over the grid; a view wider than the grid centres it.</summary>
    public static (Vector2 Min, Vector2 Max) CameraBounds(GridGeometry grid, float halfHeight, float aspect)
    {
        var (left, right, bottom, top) = grid.Edges;
        float halfWidth = halfHeight * aspect;
        float minX = left + halfWidth, maxX = right - halfWidth;
        float minY = bottom + halfHeight, maxY = top - halfHeight;
        if (minX > maxX)
            minX = maxX = (left + right) / 2f;
        if (minY > maxY)
            minY = maxY = (bottom + top) / 2f;
        return (new Vector2(minX, minY), new Vector2(maxX, maxY));
    }

    private static void LayField(Runtime rt, LevelDesign design, DailyStage? daily)
    {
        var grid = design.Grid;
        // The floor never changes: a return to the title takes back the last scene's instead of laying
        // ten thousand tiles again on a large grid.
        string floorKey = FloorKey(grid);
        var field = rt.TakeBack(floorKey) ?? LayFloor(rt, grid);
        rt.KeepThroughReload(floorKey, field);

        var player = Build.Node(rt, GameSceneNames.Player);
        player.Tag = GameTags.Player;
        Build.WorldSprite(player, "penguin_down", GameLayers.Characters, 2);
        player.AddComponent<AudioSource>();
        player.AddComponent<Animator>();
        var movement = player.AddComponent<Movement>();
        movement.Animate = true;
        movement.BonusSound = Sounds.Bonus;
        player.AddComponent<BombManager>().BombPrefab = GameTemplates.Bomb;
        var damage = player.AddComponent<PlayerDamage>();
        // The blinking periods shield the player, as players of the genre expect.
        damage.AllowProtection = true;
        damage.Death = Sounds.Death;
        damage.RemoveLife = Sounds.LifeLost;
        damage.EndGame = Sounds.EndGame;
        damage.TimeOut = Sounds.TimeOut;
        damage.Winning = Sounds.Winning;
        player.AddComponent<CircleCollider2D>().Radius = 0.3f;
        player.AddComponent<PlayerLook>();
        var outline = Build.WorldSprite(Build.Node(rt, GameSceneNames.ProtectionOutline, player.Transform), "outline_ring", GameLayers.Characters, 3);
        outline.Size = new Vector2(1.2f);
        outline.Enabled = false;
        player.AddComponent<ProtectionLook>().Outline = outline;

        var level = Build.Node(rt, GameSceneNames.LevelManager).AddComponent<LevelManager>();
        level.Box = GameTemplates.Box;
        level.Obstacle = GameTemplates.Obstacle;
        level.Key = GameTemplates.Key;
        level.Door = GameTemplates.Door;
        level.NumberOfBoxes = design.NumberOfBoxes;
        level.BlocksPerRow = design.Columns;
        level.Rows = design.Rows;
        level.Blocksize = design.CellSize;
        level.Block = rt.Shared<KeptCells>().For(grid);
        level.EnemySpeed = design.EnemySpeed;
        level.FindKey = design.FindKey;
        level.FindDoor = design.FindDoor;
        (level.Bonus, level.Enemy) = rt.Shared<PreparedKinds>().Take(design);
        level.KillAllEnemies = design.KillAllEnemies;
        level.NextLayout = daily?.Layouts();

        var music = Build.Node(rt, GameSceneNames.MusicSource).AddComponent<AudioSource>();
        music.Clip = Sounds.Music;
        music.Loop = true;

        Build.Node(rt, GameSceneNames.GameScript).AddComponent<GameScript>();
    }

    private static string FloorKey(GridGeometry grid) => FormattableString.Invariant($"{Name} floor {grid.Columns}x{grid.Rows}x{grid.CellSize}");

    private static Engine.Scenes.GameObject LayFloor(Runtime rt, GridGeometry grid)
    {
        var field = Build.Node(rt, GameSceneNames.Field);
        for (int r = 0; r < grid.Rows; r++)
            LayFloorRow(rt, grid, field, r);
        return field;
    }

    /// <summary>The floor as <see cref="LayFloor"/> lays it, about a thousand tiles a step.</summary>
    private static IEnumerable LayFloorInSteps(Runtime rt, GridGeometry grid)
    {
        const int TilesPerStep = 1000;
        var field = Build.Node(rt, GameSceneNames.Field);
        int laid = 0;
        for (int r = 0; r < grid.Rows; r++)
        {
            LayFloorRow(rt, grid, field, r);
            laid += grid.Columns;
            if (laid >= TilesPerStep)
            {
                laid = 0;
                yield return null;
            }
        }
    }

    private static void LayFloorRow(Runtime rt, GridGeometry grid, Engine.Scenes.GameObject field, int r)
    {
        for (int c = 0; c < grid.Columns; c++)
        {
            var at = grid.Position(r, c);
            var tile = Build.Node(rt, "floor", field.Transform, at.X, at.Y);
            Build.WorldSprite(tile, (r + c) % 2 == 0 ? "floor" : "floor_dark", GameLayers.Background, 0).Size = new Vector2(grid.CellSize);
        }
    }

    private static void LayControls(Runtime rt, Engine.Scenes.GameObject camera)
    {
        var joystick = Build.Node(rt, GameSceneNames.Joystick2, camera.Transform);
        joystick.AddComponent<TouchControl>();
        var stick = joystick.AddComponent<QzJoystick>();
        stick.placementSnap = PlacementSnap.leftBottom;
        stick.tapZone = new ZoneRect(-0.4f, -0.4f, 6.5f, 5.6f);
        var stickBase = Build.Node(rt, GameSceneNames.Base, joystick.Transform);
        Build.WorldSprite(stickBase, "joystick_base", GameLayers.Foreground, 0).Size = new Vector2(2.8f);
        var knob = Build.Node(rt, GameSceneNames.Joystick, joystick.Transform);
        Build.WorldSprite(knob, "joystick_knob", GameLayers.Foreground, 1).Size = new Vector2(1.5f);

        var canvas = Build.Node(rt, GameSceneNames.Canvas);
        var controls = canvas.AddComponent<UIManager>();
        controls.MovementJoystick = stick;
        var bomb = Build.Button(rt, GameSceneNames.BtnBomb, canvas.Transform, 530, -235, 190, 198, "btn_bomb", 5);
        bomb.AddComponent<TouchControl>();
        bomb.AddComponent<DropBombClick>().Controls = controls;
        controls.DropBombButton = bomb;
        // No button calls the controls' Pause(): the game's pause button ("pause", which opens the pause screen)
        // takes its place. It holds the level, freezes time and hides this canvas; a second toggle would undo that hold.
        var lives = Build.Node(rt, GameSceneNames.TextLives, canvas.Transform, 250, 320).AddComponent<UiText>();
        Build.Sprite(rt, "lives_pill", lives.Transform, 100, 0, 230, 66, PillSprites.Name(PillSprites.Hud, 230, 66), 1);
        var hearts = lives.GameObject.AddComponent<LifeHearts>();
        hearts.Hearts =
        [
            Build.Sprite(rt, "heart", lives.Transform, 30, 2, 50, 50, "heart", 3),
            Build.Sprite(rt, "heart 2", lives.Transform, 100, 2, 50, 50, "heart", 3),
            Build.Sprite(rt, "heart 3", lives.Transform, 170, 2, 50, 50, "heart", 3),
        ];
        lives.FontSize = 30;
        lives.Alignment = TextAlignment.Left;
        // The lives-and-score line keeps its text, but the hearts show the lives and the score pill the
        // score, so the line itself is not drawn and no figure is read twice.
        lives.Color = Palette.Cream.WithAlpha(0f);
        // Composed as a game starts, empty until then: its letters are made as the scene loads.
        lives.ComingText = "x - Score:";
        lives.Depth = 5;
        controls.ScoreText = lives;
        Build.Node(rt, GameSceneNames.DebugOverlay).AddComponent<DebugOverlay>().Joystick = stick;
    }

    private static Engine.Scenes.GameObject Clickable<T>(Engine.Scenes.GameObject button) where T : Component, new()
    {
        button.AddComponent<T>();
        return button;
    }

    private static ScaleTweener Breathing(Engine.Scenes.GameObject target, float amount, float seconds)
    {
        var tween = target.AddComponent<ScaleTweener>();
        tween.From = Vector3.One;
        tween.To = new Vector3(1f + amount, 1f + amount, 1f);
        tween.Duration = seconds;
        tween.Style = TweenStyle.PingPong;
        tween.Ease = EaseType.EaseInOutSine;
        return tween;
    }
}
