using KaboomKit.Engine;
using KaboomKit.Engine.Device;
using KaboomKit.Engine.Input;
using KaboomKit.Engine.Services;
using KaboomKit.Engine.Store;
using KaboomKit.Engine.UI;
using KaboomKit.Game.Hud;
using KaboomKit.Game.Level;
using KaboomKit.Game.Records;
using KaboomKit.Game.State;

namespace KaboomKit.Game.Scenes;

/// <summary>
/// Plays one short game in a runtime of its own (its own store, log and shelves, nothing shared): the
/// play scene's build, the start, a level change, a game over with a new best and its name entry, and the
/// return to the title. The code they run is then ready (loaded, compiled, its statics made) before the
/// player's first game, so none of that first-time work lands in a frame the player sees. A host runs it
/// on a worker while it loads.
/// </summary>
public static class WarmUp
{
    /// <summary>Plays the warm-up game; true when it went all the way back to the title.</summary>
    public static bool Run()
    {
        var services = new PlatformServices().With<IHighScoreShelf>(new HighScoreMemory()).With<IReplayShelf>(new Shelf());
        var runtime = new Runtime(new RuntimeOptions { Seed = 1, Log = new GameLog { Capture = false }, Services = services });
        GameScene.Register(runtime);
        runtime.Scenes.LoadNow(GameScene.Name);
        Frames(runtime, 2);
        Press(runtime, GameSceneNames.BtnStart);
        Until(runtime, () => runtime.FindObjectOfType<LevelManager>() is { GameReady: true });
        DropBomb(runtime);
        if (runtime.FindObjectOfType<LevelManager>() is { } level)
            level.EnemiesDead = level.EnemiesAmount;
        Until(runtime, () => MainManager.Instance(runtime).iLevel > 1);
        UIManager.Counters(runtime).LevelScore += 100;
        MainManager.Instance(runtime).fTimeLeft = 0f;
        Until(runtime, () => runtime.Find(GameSceneNames.BtnNameOk) is not null);
        Press(runtime, GameSceneNames.BtnNameOk);
        bool named = runtime.FindObjectOfType<GameRecorder>() is { Place: 0 };
        Press(runtime, GameSceneNames.BtnRestart);
        Frames(runtime, 2);
        return named && runtime.Find(GameSceneNames.BtnStart) is not null;
    }

    /// <summary>The bomb key pressed and let go, as a player does, then the bomb's blast and its end.</summary>
    private static void DropBomb(Runtime runtime)
    {
        runtime.Input.Feed(InputEvent.KeyDown(Key.Space));
        Frames(runtime, 1);
        runtime.Input.Feed(InputEvent.KeyUp(Key.Space));
        Until(runtime, () => runtime.FindObjectOfType<Bomb>() is null or { Exploded: true });
        Until(runtime, () => runtime.FindObjectOfType<Bomb>() is null);
    }

    private static void Press(Runtime runtime, string name)
    {
        runtime.Find(name)?.GetComponent<Button>()?.Click();
        Frames(runtime, 1);
    }

    /// <summary>Frames until <paramref name="done"/>, at most ten seconds of game time.</summary>
    private static void Until(Runtime runtime, Func<bool> done)
    {
        for (int i = 0; i < 600 && !done(); i++)
            runtime.Frame(Runtime.FrameStep);
    }

    private static void Frames(Runtime runtime, int count)
    {
        for (int i = 0; i < count; i++)
            runtime.Frame(Runtime.FrameStep);
    }

    private sealed class Shelf : IReplayShelf
    {
        public string Version => "warm-up";

        private readonly TextBuffer _text = new();

        /// <summary>Makes the replay's text as a shelf does, so that the first game's end runs ready code.</summary>
        public KeptReplay? Keep(ReplayText replay)
        {
            _text.Clear();
            replay.WriteTo(_text);
            return new KeptReplay(this, 0);
        }

        public string NameOf(long id) => "warm-up";
    }
}
