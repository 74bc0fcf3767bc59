/*
 * Managers are looked up by runtime, so each test builds two games with Play.Running and compares
 * what each reports.
 */
using KaboomKit.Game.Ads;
using KaboomKit.Game.Scenes;
using KaboomKit.Game.State;

namespace KaboomKit.Game.Tests;

/// <summary>Two games in one process, framed in turn, share nothing: counters, managers and the grid are each their own.</summary>
public class TwoGamesTests
{
    [Fact]
    public void A_kill_in_one_game_scores_there_only()
    {
        var first = Play.Running();
        // Eleven columns against the first game's nine, so a grid shared by both would fail the
        // last assertion.
        var second = Play.Running(Play.Empty with { Columns = 11 });
        first.PlaceEnemy(30);
        first.Runtime.Instantiate(GameTemplates.ExplodeEnemies, first.Level.Block[30].Pos);
        // Frames alternate, so the second game runs while the first is still resolving its
        // explosion.
        for (int i = 0; i < 3; i++)
        {
            first.Frames(1);
            second.Frames(1);
        }
        Assert.Equal((10, 1), (first.Counters.LevelScore, first.Counters.KilledEnemies));
        Assert.Equal((0, 0), (second.Counters.LevelScore, second.Counters.KilledEnemies));
        Assert.Equal((9, 11), (first.Level.BlocksPerRow, second.Level.BlocksPerRow));
    }

    [Fact]
    public void Each_game_has_its_own_managers()
    {
        var first = Play.Running();
        var second = Play.Running();
        Assert.NotSame(MainManager.Instance(first.Runtime), MainManager.Instance(second.Runtime));
        // Distinct instances alone could still be swapped; this ties a manager to the runtime used
        // to look it up.
        Assert.Same(first.Runtime, MainManager.Instance(first.Runtime).Runtime);
        Assert.Same(second.Runtime, ZRAdManager.Instance(second.Runtime).Runtime);
    }
}
