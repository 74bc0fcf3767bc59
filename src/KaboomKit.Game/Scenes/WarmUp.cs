using KaboomKit.Engine;
using KaboomKit.Engine.Device;
using KaboomKit.Engine.Input;
using KaboomKit.Engine.Rendering;
using KaboomKit.Engine.Services;
using KaboomKit.Engine.Store;
using KaboomKit.Engine.UI;
using KaboomKit.Game.Ads;
using KaboomKit.Game.Hud;
using KaboomKit.Game.Level;
using KaboomKit.Game.Records;
using KaboomKit.Game.State;

namespace KaboomKit.Game.Scenes;

/// <summary>
/// Plays one short game in a runtime of its own (its own store, log and shelves, nothing shared): the
/// play scene's build, the start, a bomb and its blast, a level change, a game over with a new best and its
/// name entry, and the return to the title, with a render list gathered after every frame. The code they run is then ready (loaded, compiled, its statics made) before the
/// player's first game, so none of that first-time work lands in a frame the player sees. A host runs it
/// on a worker while it loads.
/// </summary>
public static class WarmUp
{
    /// <summary>Plays the warm-up game; true when it went all the way back to the title.</summary>
    public static bool Run() => Run(null);

    /// <summary>
    /// Plays the warm-up game, gathering a render list after every frame as a window draws them, and puts
    /// the title's labels it ends on into <paramref name="titleLabels"/> (a host can get their glyphs ready
    /// before its own title shows); true when it went all the way back to the title. With
    /// <paramref name="adverts"/>, it plays with the advert networks they make for its runtime, so that their
    /// start too is ready: the title's first frame otherwise ran it for the first time (2-3 ms).
    /// </summary>
    public static bool Run(List<UiLabel>? titleLabels, Func<Runtime, AdNetworks>? adverts = null)
    {
        var services = new PlatformServices().With<IHighScoreShelf>(new HighScoreMemory()).With<IReplayShelf>(new Shelf());
        var game = new Game(new Runtime(new RuntimeOptions { Seed = 1, Log = new GameLog { Capture = false }, Services = services }));
        var runtime = game.Runtime;
        if (adverts is not null)
            services.With(adverts(runtime));
        GameScene.Register(runtime);
        runtime.Scenes.LoadNow(GameScene.Name);
        game.Frames(2);
        game.Press(GameSceneNames.BtnStart);
        game.Until(() => runtime.FindObjectOfType<LevelManager>() is { GameReady: true });
        game.DropBomb();
        if (runtime.FindObjectOfType<LevelManager>() is { } level)
            level.EnemiesDead = level.EnemiesAmount;
        game.Until(() => MainManager.Instance(runtime).iLevel > 1);
        UIManager.Counters(runtime).LevelScore += 100;
        MainManager.Instance(runtime).fTimeLeft = 0f;
        game.Until(() => runtime.Find(GameSceneNames.BtnNameOk) is not null);
        game.Press(GameSceneNames.BtnNameOk);
        bool named = runtime.FindObjectOfType<GameRecorder>() is { Place: 0 };
        game.Press(GameSceneNames.BtnRestart);
        game.Frames(2);
        if (titleLabels is not null)
            runtime.FindComponents(titleLabels);
        return named && runtime.Find(GameSceneNames.BtnStart) is not null;
    }

    private sealed class Game(Runtime runtime)
    {
        private readonly RenderList _list = new();

        public Runtime Runtime => runtime;

        /// <summary>The bomb key pressed and let go, as a player does, then the bomb's blast and its end.</summary>
        public void DropBomb()
        {
            runtime.Input.Feed(InputEvent.KeyDown(Key.Space));
            Frames(1);
            runtime.Input.Feed(InputEvent.KeyUp(Key.Space));
            Until(() => runtime.FindObjectOfType<Bomb>() is null or { Exploded: true });
            Until(() => runtime.FindObjectOfType<Bomb>() is null);
        }

        public void Press(string name)
        {
            runtime.Find(name)?.GetComponent<Button>()?.Click();
            Frames(1);
        }

        /// <summary>Frames until <paramref name="done"/>, at most ten seconds of game time.</summary>
        public void Until(Func<bool> done)
        {
            for (int i = 0; i < 600 && !done(); i++)
                Frame();
        }

        public void Frames(int count)
        {
            for (int i = 0; i < count; i++)
                Frame();
        }

        private void Frame()
        {
            runtime.Frame(Runtime.FrameStep);
            _list.Gather(runtime);
        }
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
