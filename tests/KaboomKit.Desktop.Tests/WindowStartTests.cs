using KaboomKit.Desktop.Host;
using KaboomKit.Desktop.Preferences;
using KaboomKit.Engine.Device;
using KaboomKit.Game.Scenes;
using KaboomKit.Game.State;

namespace KaboomKit.Desktop.Tests;

/// <summary>
/// What a window plays is made on workers while the framework opens the window: the player's options
/// first, then the game with them, laid out on the logo; a run that opens elsewhere gets its scene on the
/// loop, after the art it needs.
/// </summary>
public sealed class WindowStartTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kaboomkit-start-" + Guid.NewGuid().ToString("N"));
    private readonly MadeGames _games = new();
    private readonly List<WindowStart> _starts = [];

    public WindowStartTests() => Directory.CreateDirectory(_folder);

    /// <summary>Each start's workers end before the folder goes, as the window's own run waits for them.</summary>
    public void Dispose()
    {
        foreach (var start in _starts)
            start.Dispose();
        _games.FinishAndDelete(_folder);
    }

    private StartedGame Start(Options options, GameLog log, out WindowStart start)
    {
        start = WindowStart.Begin(options with { DataDir = _folder, Mute = true }, log);
        _starts.Add(start);
        var game = start.TakeGame();
        _games.Keep(game.Runtime);
        return game;
    }

    [Fact]
    public void The_game_opens_on_the_logo_already_laid_out_and_plays_with_the_player_s_kept_options()
    {
        File.WriteAllText(Path.Combine(_folder, OptionsFile.FileName), "{ \"reduce.flashing\": true }");
        var game = Start(new Options(), new GameLog { Capture = false }, out var start);
        var boot = start.Boot;

        Assert.Equal((LogoScene.Name, null, true), (game.Scene, game.Error, game.Opened));
        Assert.Equal(LogoScene.Name, game.Runtime.Scenes.CurrentName);
        Assert.Null(game.Audio);
        Assert.True(start.Prefs.Options.ReduceFlashing);
        Assert.True(Comfort.Of(game.Runtime).ReduceFlashing);
        Assert.Equal(1f, boot.Scale);
    }

    [Theory]
    [InlineData("Game", "Game", null)]
    [InlineData("Nope", null, "KaboomKit: no scene named \"Nope\"")]
    public void Another_first_scene_is_left_to_the_loop_and_an_unknown_one_gets_its_line(string asked, string? scene, string? error)
    {
        var game = Start(new Options { Scene = asked }, new GameLog { Capture = false }, out _);

        Assert.Equal(scene, game.Scene);
        Assert.False(game.Opened);
        Assert.Equal("", game.Runtime.Scenes.CurrentName);
        if (error is null)
            Assert.Null(game.Error);
        else
            Assert.StartsWith(error, game.Error);
    }

    /// <summary>The display turned out unusable as the window opened: the run ends at once, its workers still busy.</summary>
    [Fact]
    public void A_run_that_stops_before_its_window_opens_waits_for_the_workers_and_frees_what_they_made()
    {
        var start = WindowStart.Begin(new Options { DataDir = _folder, Mute = true }, new GameLog { Capture = false });
        start.Dispose();
        start.Dispose();

        Assert.Equal(IntPtr.Zero, start.Boot.Atlas.Image.Handle);
        Assert.Equal(IntPtr.Zero, start.Boot.Icon.Handle);
    }
}
