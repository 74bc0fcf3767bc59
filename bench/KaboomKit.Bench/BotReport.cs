using System.Globalization;
using KaboomKit.Engine;
using KaboomKit.Game.Bot;
using KaboomKit.Game.Player;
using KaboomKit.Game.Scenes;
using KaboomKit.Game.State;

namespace KaboomKit.Bench;

/// <summary>
/// The bot plays one whole game headless for each seed, from the title to the end of the game, and the
/// report says how far it got: the share of games that cleared level 1, the level reached on average, how
/// many reached level 3, and the lives lost per level played.
/// </summary>
public static class BotReport
{
    /// <summary>Ten minutes of play: a game that has not ended by then is counted where it stands.</summary>
    private const int MostFrames = 60 * 60 * 10;

    public static void Run(int firstSeed, int seeds)
    {
        int cleared = 0, third = 0, lives = 0, timeOuts = 0;
        long levels = 0;
        var reached = new int[seeds];
        for (int i = 0; i < seeds; i++)
        {
            var (level, lost, timeOut) = Play(firstSeed + i);
            if (timeOut)
                timeOuts++;
            reached[i] = (int)level;
            levels += level;
            lives += lost;
            if (level >= 2)
                cleared++;
            if (level >= 3)
                third++;
        }
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(c, "bot, seeds {0}-{1}: cleared level 1 in {2} of {3}, reached level 3 in {4}, average level reached {5:0.00}, lives lost per level {6:0.00}; {7} games ended on the countdown, the others on the last life",
            firstSeed, firstSeed + seeds - 1, cleared, seeds, third, (double)levels / seeds, (double)lives / levels, timeOuts));
        Console.WriteLine("levels reached: " + string.Join(' ', reached));
    }

    /// <summary>The standard game on its title, with a bot ready to play it: for the per-frame figures of "quick".</summary>
    public static (Runtime Runtime, Action<Runtime, int> Feed) Game(int seed)
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = seed });
        GameScene.Register(runtime, LevelDesign.Standard);
        runtime.Scenes.LoadNow(GameScene.Name);
        var bot = new BotPlayer();
        return (runtime, (r, _) => bot.Feed(r));
    }

    /// <summary>The level the game ended on, the lives it lost and whether the countdown ended it.</summary>
    public static (long Level, int LivesLost, bool TimeOut) Play(int seed)
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = seed });
        GameScene.Register(runtime, LevelDesign.Standard);
        runtime.Scenes.LoadNow(GameScene.Name);
        var bot = new BotPlayer();
        MainManager? main = null;
        PlayerDamage? damage = null;
        for (int frame = 0; frame < MostFrames; frame++)
        {
            bot.Feed(runtime);
            runtime.Frame(Runtime.FrameStep);
            main ??= runtime.FindObjectOfType<MainManager>();
            damage ??= runtime.FindObjectOfType<PlayerDamage>();
            if (main is { bEnded: true })
                break;
        }
        return (main?.iLevel ?? 0, damage is null ? 0 : damage.MaxLives - Math.Max(0, damage.Lives), main is { bTimeOut: true });
    }
}
