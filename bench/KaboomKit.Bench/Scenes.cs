using System.Numerics;
using KaboomKit.Engine;
using KaboomKit.Engine.Animation;
using KaboomKit.Engine.Input;
using KaboomKit.Engine.Physics;
using KaboomKit.Engine.Rendering;
using KaboomKit.Engine.Services;
using KaboomKit.Engine.UI;
using KaboomKit.Game.Level;
using KaboomKit.Game.Player;
using KaboomKit.Game.Records;
using KaboomKit.Game.Scenes;
using KaboomKit.Game.State;

namespace KaboomKit.Bench;

/// <summary>The scenes the benchmarks run, each brought to a steady state first.</summary>
public static class Scenes
{
    /// <summary>500 objects with sprites, 100 of them with trigger colliders, 20 tweens running for ever.</summary>
    public static Runtime EngineScene()
    {
        var runtime = new Runtime();
        runtime.Scenes.Register("Bench", rt =>
        {
            var camera = rt.CreateObject("Main Camera").AddComponent<Camera>();
            camera.Transform.Position = new Vector3(0, 0, -10);
            for (int i = 0; i < 500; i++)
            {
                var o = rt.CreateObject("sprite " + i);
                o.Transform.Position = new Vector3(i % 25 - 12, i / 25 - 10, 0);
                o.AddComponent<SpriteRenderer>().Sprite = "box";
                if (i % 5 == 0)
                    o.AddComponent<BoxCollider2D>().IsTrigger = true;
                if (i % 25 == 0)
                {
                    var tween = o.AddComponent<ScaleTweener>();
                    tween.To = new Vector3(1.5f, 1.5f, 1);
                    tween.Style = TweenStyle.PingPong;
                }
            }
        });
        runtime.Scenes.LoadNow("Bench");
        for (int i = 0; i < 120; i++)
            runtime.Frame(Runtime.FrameStep);
        return runtime;
    }

    /// <summary>The standard level in play: every enemy moving, five lit bombs and blasts burning on screen.</summary>
    public static Runtime BusyLevel(PlatformServices? services = null)
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 3, Services = services });
        GameScene.Register(runtime);
        runtime.Scenes.LoadNow(GameScene.Name);
        runtime.Frame(Runtime.FrameStep);
        var start = runtime.Find("btn_start")!.GetComponent<Button>()!;
        start.Click();
        for (int i = 0; i < 200; i++)
            runtime.Frame(Runtime.FrameStep);
        var level = runtime.FindObjectOfType<LevelManager>()!;
        level.iBombLimit = 10;
        foreach (var damage in new[] { runtime.FindObjectOfType<PlayerDamage>()! })
            damage.MaxLives = damage.Lives = int.MaxValue;
        int placed = 0;
        for (int i = 0; i < level.Block.Length && placed < 5; i++)
        {
            if (level.Block[i].IsTaken != (int)BlockState.Free || i < level.BlocksPerRow * 4)
                continue;
            var bomb = runtime.Instantiate(GameTemplates.Bomb, level.Block[i].Pos);
            // The bomb copied its 3 s fuse as it woke: both are set so that it burns for the whole run.
            bomb.GetComponent<Bomb>()!.ExplosionReload = float.MaxValue;
            bomb.GetComponent<Bomb>()!.ExplosionTimer = float.MaxValue;
            bomb.GetComponent<Bomb>()!.BlockNumber = i;
            level.Block[i].IsTaken = (int)BlockState.Bomb;
            level.Block[i].Obj = bomb;
            var blast = runtime.Instantiate(GameTemplates.Explosion, level.Block[i + 1].Pos + new Vector3(0, 0, 100));
            blast.GetComponent<ParticleSystem>()!.Looping = true;
            blast.GetComponent<ParticleSystem>()!.EmissionRate = 30;
            placed++;
        }
        runtime.FindObjectOfType<MainManager>()!.fTimeLeft = float.MaxValue;
        for (int i = 0; i < 120; i++)
            runtime.Frame(Runtime.FrameStep);
        return runtime;
    }

    /// <summary>The busy level kept as a replay as it is played, with a table to enter at its end.</summary>
    public static Runtime RecordedLevel() =>
        BusyLevel(new PlatformServices().With<IReplayShelf>(new DiscardedReplays()).With<IHighScoreShelf>(new HighScoreMemory()));

    private static readonly Key[] Ways = [Key.Left, Key.Up, Key.Right, Key.Down];

    /// <summary>A walk of one block every 15 frames, round and round, so every few frames have input to record.</summary>
    public static void Walking(Runtime runtime, int frame)
    {
        var way = Ways[frame / 15 % 4];
        if (frame % 15 == 0)
            runtime.Input.Feed(InputEvent.KeyDown(way));
        else if (frame % 15 == 1)
            runtime.Input.Feed(InputEvent.KeyUp(way));
    }

    private sealed class DiscardedReplays : IReplayShelf
    {
        public string Version => "bench";
        public KeptReplay? Keep(ReplayText replay) => null;

        public string NameOf(long id) => "";
    }

    /// <summary>The play scene's title screen, where the focus moves between the buttons.</summary>
    public static Runtime Title()
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 3 });
        GameScene.Register(runtime);
        runtime.Scenes.LoadNow(GameScene.Name);
        for (int i = 0; i < 120; i++)
            runtime.Frame(Runtime.FrameStep);
        return runtime;
    }

    /// <summary>Moves the focus every few frames by Tab, the d-pad and the stick, and the mouse over the buttons; presses nothing.</summary>
    public static void MenuInput(Runtime runtime, int frame)
    {
        var input = runtime.Input;
        switch (frame % 40)
        {
            case 0: input.Feed(InputEvent.KeyDown(Key.Tab)); break;
            case 1: input.Feed(InputEvent.KeyUp(Key.Tab)); break;
            case 10: input.Feed(InputEvent.PadDown(PadButton.DPadDown)); break;
            case 11: input.Feed(InputEvent.PadUp(PadButton.DPadDown)); break;
            case 20: input.Feed(InputEvent.Stick(0.9f, 0.1f)); break;
            case 21: input.Feed(InputEvent.Stick(0f, 0f)); break;
            case 30: input.Feed(InputEvent.Pointer(InputEventKind.PointerMove, 830, 100)); break;
        }
    }
}
