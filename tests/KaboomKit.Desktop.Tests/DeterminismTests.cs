/*
 * Plays the same scripted game several times without a window and compares the JSON dumps of the
 * final state as text. Run boots a game for a seed, feeds it the script for 900 frames and returns
 * the dump.
 */
using KaboomKit.Desktop.Host;
using KaboomKit.Engine.Device;
using KaboomKit.Engine.Headless;
using KaboomKit.Game.Scenes;

namespace KaboomKit.Desktop.Tests;

public sealed class DeterminismTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kaboomkit-determinism-" + Guid.NewGuid().ToString("N"));
    private readonly MadeGames _games = new();

    public void Dispose() => _games.FinishAndDelete(_folder);

    /// <summary>
    /// Each run needs a folder of its own, or data saved by one game could change the next.
    /// </summary>
    private string Run(int seed, string folder)
    {
        var options = new Options { Seed = seed, DataDir = Path.Combine(_folder, folder), Language = "English" };
        var runtime = _games.Keep(GameBoot.Create(options, new GameLog(), audio: null));
        runtime.Scenes.LoadNow(GameScene.Name);
        const string script = "3 tap btn_start\n30 key down Right\n55 key up Right\n56 key down Space\n58 key up Space\n60 key down Left\n80 key up Left\n81 key down Down\n130 key up Down\n";
        new HeadlessRunner(runtime, InputScript.Parse(script)).Run(900);
        return StateDump.ToJson(runtime, GameSetup.StateSections(runtime));
    }

    [Fact]
    public void The_same_seed_and_input_give_the_same_game()
    {
        string first = Run(7, "a");
        string second = Run(7, "b");
        Assert.Equal(first, second);
        // Another seed must change the dump; otherwise equal dumps would prove nothing.
        Assert.NotEqual(first, Run(8, "c"));
        Assert.Contains("\"LevelScore\"", first, StringComparison.Ordinal);
    }
}
