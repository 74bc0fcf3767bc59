/*
 * Drives bombs in a headless running game and checks how they are placed, how their fuses run,
 * which cells a blast covers and what it does to boxes, enemies and the player. Most tests start
 * with Play.Running(), then either act as the player would (keys, the button, frames) or put a
 * bomb straight into a cell with BombAt. Results are read from the level's cells, where IsTaken
 * and Obj have to agree with the bomb lying there. Time only passes through Frames, Seconds and
 * the walking helpers, so the fuse burns during a walk as well.
 */
using KaboomKit.Engine.Input;
using KaboomKit.Game.Hud;
using KaboomKit.Game.Level;
using KaboomKit.Game.Scenes;

namespace KaboomKit.Game.Tests;

/// <summary>
/// Cells are numbered row by row, nine to a row, and the player starts on 16. Key.Right lowers the
/// number by one, Key.Left raises it by one and Key.Down adds nine: 16, 15, back to 16, then 25.
/// </summary>
public class BombTests
{
    /// <summary>
    /// Lays a bomb without the key, the bomb limit or the reload. The cell has to be marked by
    /// hand, both IsTaken and Obj, since the level's own placing code is not used. It overwrites
    /// whatever the cell held before.
    /// </summary>
    private static Bomb BombAt(Play play, int cell, int range)
    {
        var copy = play.Runtime.Instantiate(GameTemplates.Bomb, play.Level.Block[cell].Pos);
        var bomb = copy.GetComponent<Bomb>()!;
        bomb.BlockNumber = cell;
        bomb.Range = range;
        play.Level.Block[cell].IsTaken = (int)BlockState.Bomb;
        play.Level.Block[cell].Obj = copy;
        return bomb;
    }

    [Fact]
    public void A_bomb_dropped_by_key_breaks_the_box_beside_it_three_seconds_later()
    {
        var play = Play.Running();
        var box = play.PlaceBox(14);
        play.Walk(Key.Right);
        Assert.Equal(15, play.Player.PlayerBlock);
        play.Press(Key.Space);
        play.Frames(1);
        play.Release(Key.Space);
        Assert.Equal((int)BlockState.Bomb, play.Level.Block[15].IsTaken);
        Assert.Contains("oneshot Player bomb_placed 1", play.Audio.Events);
        // The way back leads to 25, which shares neither row nor column with the bomb on 15, so
        // the blast costs no life and Lives stays 3.
        play.Walk(Key.Left);
        play.Walk(Key.Down);
        Assert.Equal(25, play.Player.PlayerBlock);
        // The fuse was already burning during the two walks, so the wait is shorter than 170
        // frames. The box must survive this wait and be gone 20 frames later, on either side of
        // three seconds.
        play.Frames(170 - 44);
        Assert.False(box.IsDestroyed);
        play.Frames(20);
        Assert.True(box.IsDestroyed);
        Assert.Equal(1, play.Counters.LevelScore);
        Assert.Equal((int)BlockState.Free, play.Level.Block[15].IsTaken);
        Assert.Equal(3, play.Damage.Lives);
        Assert.Contains("oneshot Player explosion 1", play.Audio.Events);
    }

    /// <summary>
    /// Expected cells are in the order the blast visits them: the centre, then up (-9), down (+9),
    /// -1 and +1, each ray from the inside out. A box or enemy is covered and ends its ray: a box
    /// on 21 keeps 12 out. A bomb is not covered itself: one on 29 keeps out both 29 and 28. From
    /// 31 the cells above and below are pillars, so only the row is reached.
    /// </summary>
    public static TheoryData<string, int, int, int[]> Rays => new()
    {
        { "", 30, 2, [30, 21, 12, 39, 48, 29, 28, 31, 32] },
        { "", 30, 0, [30] },
        { "box 21", 30, 2, [30, 21, 39, 48, 29, 28, 31, 32] },
        { "enemy 31", 30, 2, [30, 21, 12, 39, 48, 29, 28, 31] },
        { "bomb 29", 30, 2, [30, 21, 12, 39, 48, 31, 32] },
        { "", 31, 3, [31, 30, 29, 28, 32, 33, 34] },
        { "", 16, 4, [16, 25, 34, 43, 52, 15, 14, 13, 12] },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void Blast_rays_end_on_boxes_and_enemies_and_before_pillars_and_bombs(string scenery, int at, int range, int[] covered)
    {
        var play = Play.Running();
        // Empty scenery splits into no words, so the case runs on the bare grid.
        var words = scenery.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words.Length == 2)
        {
            int cell = int.Parse(words[1], System.Globalization.CultureInfo.InvariantCulture);
            switch (words[0])
            {
                case "box": play.PlaceBox(cell); break;
                case "enemy": play.PlaceEnemy(cell); break;
                case "bomb": BombAt(play, cell, 1); break;
            }
        }
        var bomb = BombAt(play, at, range);
        bomb.Explode();
        // Compares the order as well as the cells.
        Assert.Equal(covered, bomb.ExplosionBlocks);
    }

    [Fact]
    public void Boxes_score_once_each_and_whatever_they_hid_stays_in_view()
    {
        var play = Play.Running();
        play.PlaceBox(21);
        play.PlaceBox(29);
        play.PlaceBox(31);
        play.Level.Block[21].HasBonus = true;
        BombAt(play, 30, 1).Explode();
        play.Frames(1);
        // A range of 1 reaches exactly the three boxes, one point each; a box counted twice would
        // give more than 3.
        Assert.Equal(3, play.Counters.LevelScore);
        Assert.True(play.Level.Block[21].HasBonus);
        Assert.Equal(0, play.Level.Block[21].IsTaken);
        Assert.Empty(play.Runtime.FindWithTag("Destroyable"));
    }

    [Fact]
    public void A_blast_on_the_players_cell_takes_one_life()
    {
        var play = Play.Running();
        // Protection and its timer are both cleared, so that the hit is not absorbed.
        play.Damage.Protection = false;
        play.Damage.ProtectionTimer = 0f;
        BombAt(play, 16, 1).Explode();
        Assert.Equal(2, play.Damage.Lives);
    }

    [Fact]
    public void A_fuse_that_lands_exactly_on_zero_still_explodes()
    {
        var play = Play.Running();
        var bomb = BombAt(play, 30, 1);
        play.Frames(1);
        // One frame's delta taken from an equal timer gives exactly 0, the edge between still
        // burning and exploded.
        bomb.ExplosionTimer = play.Runtime.Time.DeltaTime;
        play.Frames(1);
        Assert.Equal(0f, bomb.ExplosionTimer);
        Assert.Equal((int)BlockState.Free, play.Level.Block[30].IsTaken);
        Assert.NotEmpty(bomb.ExplosionBlocks);
        // The cell is free at once, but the bomb object outlives its explosion for a while.
        play.Frames(200);
        Assert.True(bomb.IsDestroyed);
    }

    [Fact]
    public void The_bomb_key_waits_for_the_limit_the_reload_and_a_player_at_rest()
    {
        var play = Play.Running();
        play.Press(Key.Space);
        play.Frames(1);
        Assert.Equal(1, play.Level.BombCount());
        // Space stays down throughout: with a limit of 1, two seconds of holding add no bomb.
        play.Frames(120);
        Assert.Equal(1, play.Level.BombCount());
        play.Level.iBombLimit = 2;
        // Raising the limit alone does not place a bomb in the very next frame.
        play.Frames(1);
        Assert.Equal(1, play.Level.BombCount());
        play.Release(Key.Space);
        play.Walk(Key.Right);
        play.Press(Key.Right);
        play.Press(Key.Space);
        play.Frames(3);
        Assert.True(play.Player.Moving);
        Assert.Equal(1, play.Level.BombCount());
    }

    [Fact]
    public void The_drop_bomb_button_places_a_bomb_on_the_block_the_player_moves_to()
    {
        var play = Play.Running();
        play.Press(Key.Right);
        play.Frames(2);
        play.Release(Key.Right);
        Assert.True(play.Player.Moving);
        // The player is between 16 and 15 here. Unlike the key, the button works during a move and
        // uses the destination cell, and a second tap adds nothing.
        play.Tap(GameSceneNames.BtnBomb);
        Assert.Equal((int)BlockState.Bomb, play.Level.Block[15].IsTaken);
        play.Tap(GameSceneNames.BtnBomb);
        Assert.Equal(1, play.Level.BombCount());
    }

    [Fact]
    public void A_range_bonus_reaches_new_bombs_only()
    {
        var play = Play.Running();
        var first = BombAt(play, 30, play.Bombs.BombRange);
        play.Bombs.BombRange++;
        play.Bombs.SpawnBomb();
        // A bomb keeps the range it was given when laid, so raising BombRange from 1 to 2 leaves
        // the first one alone.
        Assert.Equal(1, first.Range);
        Assert.Equal(2, play.Level.Block[16].Obj!.GetComponent<Bomb>()!.Range);
    }

    [Fact]
    public void A_cell_with_two_bombs_reads_Bomb_until_the_second_has_gone_off()
    {
        var play = Play.Running();
        play.Level.iBombLimit = 2;
        play.Press(Key.Space);
        // Holding the key for 1.1 seconds lays two bombs on the same cell, and Obj then refers to
        // the later one.
        play.Seconds(1.1f);
        play.Release(Key.Space);
        var cell = play.Level.Block[play.Player.PlayerBlock];
        var second = cell.Obj!;
        Assert.Equal(2, play.Runtime.FindWithTag("Bomb").Count);
        // At 3.3 seconds the first bomb has gone off. Its clean-up must not free the cell or clear
        // Obj, because the second bomb still lies there.
        play.Seconds(2.2f);
        Assert.Equal((int)BlockState.Bomb, cell.IsTaken);
        Assert.Same(second, cell.Obj);
        Assert.Equal(1, play.Level.BombCount());
        play.Seconds(1.1f);
        Assert.Equal((int)BlockState.Free, cell.IsTaken);
        Assert.Null(cell.Obj);
    }

    [Fact]
    public void An_enemy_leaving_a_cell_that_got_a_bomb_leaves_it_reading_Bomb()
    {
        var play = Play.Running();
        var enemy = play.PlaceEnemy(30);
        var bomb = BombAt(play, 30, 1);
        // Waits at most 120 frames, less than the fuse, so the bomb is still in place when the
        // enemy walks off.
        for (int i = 0; i < 120 && enemy.BlockNumber == 30; i++)
            play.Frames(1);
        Assert.NotEqual(30, enemy.BlockNumber);
        Assert.Equal((int)BlockState.Bomb, play.Level.Block[30].IsTaken);
        Assert.Same(bomb.GameObject, play.Level.Block[30].Obj);
    }
}
