/*
 * Exercises how enemies die, walk, hurt the player and are placed at level start. Most tests put
 * enemies and boxes on numbered cells of a running level, advance whole frames, and then read both
 * the enemy and the level's block table, which must agree. Cells are numbered row by row, nine to
 * a row, so a neighbour is one or nine away. Loops that wait for movement have a frame cap, so a
 * stuck enemy cannot hang the run.
 */
using KaboomKit.Game.Hud;
using KaboomKit.Game.Level;
using KaboomKit.Game.Scenes;

namespace KaboomKit.Game.Tests;

public class EnemyTests
{
    [Fact]
    public void An_enemy_under_two_blast_copies_is_counted_and_scored_once()
    {
        var play = Play.Running();
        var enemy = play.PlaceEnemy(30);
        // Both blasts sit on the enemy's cell from the start. Counting each hit would give 20
        // points and two kills instead of 10 and one.
        play.Runtime.Instantiate(GameTemplates.ExplodeEnemies, play.Level.Block[30].Pos);
        play.Runtime.Instantiate(GameTemplates.ExplodeEnemies, play.Level.Block[30].Pos);
        play.Frames(3);
        Assert.True(enemy.IsDestroyed);
        Assert.Equal(10, play.Counters.LevelScore);
        Assert.Equal(1, play.Counters.KilledEnemies);
        Assert.Equal(1, play.Level.EnemiesDead);
        Assert.Equal((int)BlockState.Free, play.Level.Block[30].IsTaken);
    }

    [Fact]
    public void A_blast_through_an_enemy_kills_it_and_the_blast_goes_no_further()
    {
        var play = Play.Running();
        var enemy = play.PlaceEnemy(31);
        // The box stands behind the enemy, within the bomb's range of 2 from cell 30. It is the
        // only destroyable object here, so finding exactly one afterwards shows that the enemy
        // stopped the ray.
        play.PlaceBox(32);
        var bomb = play.Runtime.Instantiate(GameTemplates.Bomb, play.Level.Block[30].Pos).GetComponent<Bomb>()!;
        bomb.BlockNumber = 30;
        bomb.Range = 2;
        bomb.Explode();
        play.Frames(2);
        Assert.True(enemy.IsDestroyed);
        Assert.Single(play.Runtime.FindWithTag("Destroyable"));
    }

    [Theory]
    [InlineData(10, 100)]
    [InlineData(12, 84)]
    public void An_enemy_needs_about_1000_over_its_speed_frames_a_cell(int speed, int frames)
    {
        // Speed 10 gives 1000 / 10 = 100 frames, and speed 12 gives 83.3, expected as 84. The two
        // frames of slack either way absorb rounding at the start and end of the step.
        var play = Play.Running(Play.Empty with { EnemySpeed = speed });
        var enemy = play.PlaceEnemy(39);
        var start = enemy.Transform.Position;
        play.Frames(1);
        Assert.True(enemy.IsMoving);
        // Starts at one because the frame that set the enemy moving has already been run.
        int count = 1;
        while (enemy.IsMoving && count < 400)
        {
            play.Frames(1);
            count++;
        }
        Assert.InRange(count, frames - 2, frames + 2);
        Assert.Equal(1f, System.Numerics.Vector3.Distance(start, enemy.Transform.Position), 4);
    }

    [Fact]
    public void An_enemy_boxed_in_stays_put_and_walks_once_a_side_opens()
    {
        var play = Play.Running();
        // Cells 21, 39, 29 and 31 are 30 - 9, 30 + 9, 30 - 1 and 30 + 1, which closes every side.
        play.PlaceBox(21);
        play.PlaceBox(39);
        play.PlaceBox(29);
        var open = play.PlaceBox(31);
        var enemy = play.PlaceEnemy(30);
        play.Frames(30);
        Assert.False(enemy.IsMoving);
        play.Runtime.Destroy(open);
        // The box is destroyed directly rather than by a blast, so the test clears its cell's
        // entry by hand to open the way.
        play.Level.Block[31].IsTaken = 0;
        play.Level.Block[31].Obj = null;
        play.Frames(2);
        Assert.True(enemy.IsMoving);
        Assert.Equal(31, enemy.BlockNumber);
        // The enemy gives up cell 30 when it claims 31, not when it arrives: two frames are far
        // too few to cross a cell.
        Assert.Equal((int)BlockState.Free, play.Level.Block[30].IsTaken);
    }

    [Fact]
    public void A_plain_enemy_runs_a_corridor_to_its_end()
    {
        var play = Play.Running();
        var enemy = play.PlaceEnemy(46);
        for (int i = 0; i < 120 && enemy.BlockNumber == 46; i++)
            play.Frames(1);
        // LastDirection is a cell offset, so adding it to the block number gives the cell ahead.
        // The loop follows that heading for up to four steps, or until the cell ahead is taken.
        int direction = enemy.LastDirection;
        for (int steps = 0; steps < 4 && play.Level.Block[enemy.BlockNumber + direction].IsTaken == 0; steps++)
        {
            int from = enemy.BlockNumber;
            for (int i = 0; i < 200 && enemy.BlockNumber == from; i++)
                play.Frames(1);
            Assert.Equal(direction, enemy.LastDirection);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void In_a_corridor_only_a_smart_enemy_turns_back_before_its_end(bool smart)
    {
        // Cell 48 of the bottom corridor, its way up boxed, opens to 47 and 49 only; each of those opens
        // ahead and back, so the second step either carries on or comes back to 48.
        int turnedBack = 0;
        // Turning back is left to chance, so one seed proves little. Over twenty seeds a smart
        // enemy must do both, hence 1 to 19, while a plain one must not turn back even once.
        for (int seed = 1; seed <= 20; seed++)
        {
            var play = Play.Open(seed: seed);
            play.StartGame();
            play.PlaceBox(39);
            var enemy = play.PlaceEnemy(48, smart);
            Assert.Equal(smart, enemy.SmartMovement);
            int first = NextCell(play, enemy);
            Assert.True(first is 47 or 49, $"first step to {first}");
            if (NextCell(play, enemy) == 48)
                turnedBack++;
        }
        if (smart)
            Assert.InRange(turnedBack, 1, 19);
        else
            Assert.Equal(0, turnedBack);
    }

    /// <summary>Runs frames until the enemy claims its next cell.</summary>
    private static int NextCell(Play play, EnemyMovement enemy)
    {
        // BlockNumber changes when the next cell is claimed, so this returns while the enemy may
        // still be walking there.
        int from = enemy.BlockNumber;
        for (int i = 0; i < 300 && enemy.BlockNumber == from; i++)
            play.Frames(1);
        Assert.NotEqual(from, enemy.BlockNumber);
        return enemy.BlockNumber;
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 3)]
    public void Touching_the_player_costs_a_life_only_while_the_level_is_ready(bool ready, int livesAfter)
    {
        var play = Play.Running();
        // Ends the player's protection and lets a frame act on it. Otherwise the touch would cost
        // nothing even in a ready level, and the two cases could not be told apart.
        play.Damage.ProtectionTimer = 0f;
        play.Frames(1);
        var enemy = play.PlaceEnemy(25);
        // Holding the level manager keeps it from setting the level ready again.
        play.Level.Enabled = ready;
        play.Level.GameReady = ready;
        enemy.Transform.Position = play.PlayerPosition;
        play.Frames(1);
        Assert.Equal(livesAfter, play.Damage.Lives);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Enemies_are_never_created_in_the_top_four_rows_nor_next_to_another(int seed)
    {
        var play = Play.Open(LevelDesign.Standard, seed: seed);
        play.Frames(120);
        Assert.True(play.Level.GameReady);
        var cells = play.Runtime.FindWithTag("Enemy").Select(e => e.GetComponent<EnemyMovement>()!.BlockNumber).ToList();
        Assert.Equal(4, cells.Count);
        // Integer division gives the row, counted from 0, so with nine cells a row the first one
        // allowed is 36.
        Assert.All(cells, c => Assert.True(c / play.Level.BlocksPerRow >= 4));
        // Each cell is also compared with itself, which is harmless: a difference of 0 matches
        // neither test.
        Assert.All(cells, c => Assert.DoesNotContain(cells, d => Math.Abs(c - d) == 1 || Math.Abs(c - d) == play.Level.BlocksPerRow));
    }
}
