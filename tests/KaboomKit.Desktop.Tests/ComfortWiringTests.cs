/*
 * Checks the path of the two comfort options from the file on disk to the sprites on screen. Kept
 * writes the file and opens it as PlayerOptions, Window boots a game around that object, and
 * Comfort.Of reads what the game received. The play test keeps hold of the same PlayerOptions and
 * changes it while the game runs, so it also covers the live link between the two.
 */
using KaboomKit.Desktop.Host;
using KaboomKit.Desktop.Preferences;
using KaboomKit.Engine;
using KaboomKit.Engine.Device;
using KaboomKit.Engine.Rendering;
using KaboomKit.Engine.UI;
using KaboomKit.Game.Level;
using KaboomKit.Game.Scenes;
using KaboomKit.Game.State;

namespace KaboomKit.Desktop.Tests;

/// <summary>
/// The window's wiring hands the comfort options kept in options.json to the game it plays, and every
/// later change on the options page too; a headless run, which draws nothing, leaves them off.
/// </summary>
public sealed class ComfortWiringTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kaboomkit-comfort-" + Guid.NewGuid().ToString("N"));
    private readonly GameLog _log = new() { Capture = false };

    public ComfortWiringTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Writes the JSON by hand instead of saving through the options class, so the key names and
    /// the reading of them are tested too.
    /// </summary>
    private PlayerOptions Kept(bool reduceFlashing, bool colourBlind)
    {
        File.WriteAllText(Path.Combine(_folder, OptionsFile.FileName),
            $"{{ \"reduce.flashing\": {(reduceFlashing ? "true" : "false")}, \"colour.blind.friendly\": {(colourBlind ? "true" : "false")} }}");
        return OptionsFile.Open(_folder, _log).Options;
    }

    private Runtime Window(PlayerOptions player) =>
        WindowServices.Create(new Options { DataDir = _folder }, _log, audio: null, new DeviceServices { Pinger = new ScriptedPinger() }, player).Runtime;

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void The_window_starts_its_game_with_the_kept_comfort_options(bool reduceFlashing, bool colourBlind)
    {
        var comfort = Comfort.Of(Window(Kept(reduceFlashing, colourBlind)));
        Assert.Equal((reduceFlashing, colourBlind), (comfort.ReduceFlashing, comfort.ColourBlind));
    }

    [Fact]
    public void A_headless_run_leaves_the_comfort_options_off()
    {
        // The returned options are ignored: only the file matters here. It says true for both, so
        // the false values below show that GameBoot.Create alone doesn't apply it.
        Kept(reduceFlashing: true, colourBlind: true);
        var comfort = Comfort.Of(GameBoot.Create(new Options { DataDir = _folder }, _log, audio: null));
        Assert.Equal((false, false), (comfort.ReduceFlashing, comfort.ColourBlind));
    }

    /// <summary>In play: the enemies marked and the protected penguin outlined, until the player turns both off.</summary>
    [Fact]
    public void The_window_s_game_draws_what_the_options_say_and_follows_a_change_at_once()
    {
        var player = Kept(reduceFlashing: true, colourBlind: true);
        var runtime = Window(player);
        try
        {
            runtime.Scenes.LoadNow(GameScene.Name);
            Frames(runtime, 30);
            runtime.Find(GameSceneNames.BtnStart)!.GetComponent<Button>()!.Click();
            // The pattern also holds while there is no LevelManager yet, so the loop steps through
            // loading until the level is ready. The limit of 600 frames keeps a level that never
            // starts from hanging the test.
            for (int i = 0; i < 600 && runtime.FindObjectOfType<LevelManager>() is not { GameReady: true }; i++)
                Frames(runtime, 1);
            Frames(runtime, 1);
            // ToList fixes the set of renderers, so the checks after the change look at the same
            // enemies as those before it.
            var enemies = runtime.FindWithTag("Enemy").Select(e => e.GetComponent<SpriteRenderer>()!).ToList();
            var outline = runtime.Find(GameSceneNames.ProtectionOutline)!.GetComponent<SpriteRenderer>()!;
            Assert.NotEmpty(enemies);
            Assert.All(enemies, e => Assert.EndsWith("_marked", e.Sprite, StringComparison.Ordinal));
            Assert.True(outline.IsActiveAndEnabled);

            player.ColourBlind = false;
            player.ReduceFlashing = false;
            Frames(runtime, 1);
            Assert.All(enemies, e => Assert.DoesNotContain("_marked", e.Sprite, StringComparison.Ordinal));
            Assert.False(outline.IsActiveAndEnabled);
        }
        finally
        {
            // Runs even when an assertion fails, so the game is finished before Dispose deletes
            // its data folder.
            GameBoot.Finish(runtime);
        }
    }

    private static void Frames(Runtime runtime, int n)
    {
        for (int i = 0; i < n; i++)
            runtime.Frame(Runtime.FrameStep);
    }
}
