using KaboomKit.Game.Bot;
using KaboomKit.Game.Level;
using KaboomKit.Game.Scenes;

namespace KaboomKit.Game.Tests;

public class BotTests
{
    /// <summary>Runs frames with the bot at the keys.</summary>
    private static void Play(Play play, BotPlayer bot, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            bot.Feed(play.Runtime);
            play.Frames(1);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    public void From_the_title_the_bot_clears_level_1_of_the_standard_game(int seed)
    {
        var play = Tests.Play.Open(LevelDesign.Standard, seed: seed);
        var bot = new BotPlayer();
        for (int i = 0; i < 99 * 60 && !play.Log.Texts.Contains("WinGame"); i++)
            Play(play, bot, 1);
        Assert.Contains("Start Click", play.Log.Texts);
        Assert.Contains("WinGame", play.Log.Texts);
        Assert.Equal(2, play.Main.iLevel);
        Assert.True(play.Damage.Lives > 0);
    }

    /// <summary>
    /// The player starts on cell 16 of the empty 9 × 7 grid, a box below it on 25. With a box on 14 the only
    /// way off is cell 15, inside the blast: no bomb. With the box on 13 instead, cell 14 lies out of reach
    /// of a range-1 blast, so the bot drops the bomb, steps aside and lives.
    /// </summary>
    [Theory]
    [InlineData(14, false)]
    [InlineData(13, true)]
    public void The_bot_drops_a_bomb_only_with_a_way_out_of_its_blast(int wall, bool bombs)
    {
        var play = Tests.Play.Running();
        var target = play.PlaceBox(25);
        play.PlaceBox(wall);
        var bot = new BotPlayer();
        Play(play, bot, 300);
        Assert.Equal(3, play.Damage.Lives);
        Assert.Equal(bombs, target.IsDestroyed);
    }
}

public class BlastForecastTests
{
    /// <summary>
    /// Row 3 of the empty 9 × 7 grid is open from cell 28 to 34; a box lies on 31. A bomb of range 3 on 33
    /// goes off in frame 100; with a range-1 bomb on 30 going off first (frame 10), the box is gone by then and
    /// the later blast runs on through 31 to 30. Cell 42, under 33, is a pillar: no blast goes down past it.
    /// </summary>
    [Theory]
    [InlineData(false, false, 31, true)]
    [InlineData(false, false, 30, false)]
    [InlineData(true, false, 30, true)]
    [InlineData(true, true, 30, true)]
    [InlineData(true, false, 29, false)]
    [InlineData(false, false, 42, false)]
    [InlineData(false, false, 51, false)]
    public void Later_blasts_run_through_what_earlier_ones_clear_and_stop_at_pillars(bool earlier, bool earlierAddedLast, int cell, bool coveredInFrame100)
    {
        var play = Play.Running();
        play.PlaceBox(31);
        var forecast = new BlastForecast();
        forecast.Begin(play.Level);
        if (earlier && !earlierAddedLast)
            forecast.Add(30, 1, 10);
        forecast.Add(33, 3, 100);
        if (earlier && earlierAddedLast)
            forecast.Add(30, 1, 10);
        forecast.Resolve();
        Assert.Equal(coveredInFrame100, !forecast.ClearDuring(cell, 100, 100));
        Assert.True(forecast.ClearDuring(cell, 0, 9));
    }
}

public class BotPlannerTests
{
    /// <summary>
    /// The player stands on cell 16 of the empty 9 × 7 grid, a bonus lies on 33. The short way goes down
    /// column 7 (25, 34, then 33); a bomb on 43 sends its blast up that column in frame 60, after the player
    /// has passed. That is fine while the game goes on, but not when the player may be held still where it
    /// is once the last enemy dies: then it takes the long way round by column 5, which no blast reaches.
    /// </summary>
    [Theory]
    [InlineData(0, BotMove.Down)]
    [InlineData(2 * 60 + 6, BotMove.Right)]
    public void Held_after_the_last_enemy_the_bot_keeps_off_cells_a_blast_reaches_soon_after(int hold, BotMove first)
    {
        var play = Play.Running();
        var level = play.Level;
        level.Block[33].HasBonus = true;
        var planner = new BotPlanner { Hold = hold };
        planner.Blasts.Begin(level);
        planner.Blasts.Add(43, 2, 60);
        planner.Blasts.Resolve();
        planner.Threat.Begin(level.Block.Length);
        planner.Threat.Spread(level);
        var move = planner.Choose(level, 16, moveFrames: 20, range: 1, fuseFrames: 179, canBomb: false, urgency: 1f, addBombs: _ => { });
        Assert.Equal(first, move);
        Assert.Equal(33, planner.Target);
    }
}
