/*
 * Tests the player in the running play scene: walking, bonuses, lives and protection, the score
 * and clock labels, winning a level, laying out the next one and dropping bombs. Each test opens a
 * game through Play, often sets speed, time or grid cells directly, then runs frames and reads the
 * result. The player starts on block 16 of a grid nine wide, where right is -1, left +1, up -9 and
 * down +9, and the expected block numbers follow from that. Waits are in game time at 60 frames a
 * second.
 */
using KaboomKit.Engine.Input;
using KaboomKit.Engine.Tests;
using KaboomKit.Game.Hud;
using KaboomKit.Game.Level;
using KaboomKit.Game.Scenes;

namespace KaboomKit.Game.Tests;

public class PlayerTests
{
    /// <summary>
    /// Speed times the least frame count is 190, 192 and 196, close to constant, as it should be
    /// when every move covers the same distance.
    /// </summary>
    [Theory]
    [InlineData(10f, 19, 20)]
    [InlineData(12f, 16, 17)]
    [InlineData(14f, 14, 15)]
    public void A_move_takes_a_fixed_number_of_frames_for_a_speed(float speed, int least, int most)
    {
        var play = Play.Running();
        play.Player.Speed = speed;
        play.Press(Key.Right);
        play.Frames(1);
        play.Release(Key.Right);
        // The frame that took the key press counts as the first. The loop gives up one frame past
        // the upper bound, so a move that never ends fails the range check and does not hang.
        int frames = 1;
        while (play.Player.Moving && frames <= most)
        {
            play.Frames(1);
            frames++;
        }
        Assert.InRange(frames, least, most);
        // The positions are compared exactly, so a move must end on the block's own position and
        // not merely near it.
        Assert.Equal(play.Level.Block[15].Pos, play.PlayerPosition);
    }

    [Fact]
    public void Two_keys_at_once_request_nothing_and_blocked_cells_cannot_be_entered()
    {
        var play = Play.Running();
        // Blocks 15 and 25 are both free, so it is the pair of keys that stops the move and not an
        // obstacle.
        play.Press(Key.Right);
        play.Press(Key.Down);
        play.Frames(5);
        Assert.False(play.Player.Moving);
        play.Release(Key.Right);
        play.Release(Key.Down);
        play.Frames(1);
        // From block 16, up leads to 7 in the top row and left to 17 in the outer column, and
        // neither can be entered.
        play.Walk(Key.Up);
        play.Walk(Key.Left);
        Assert.Equal(16, play.Player.PlayerBlock);
        play.PlaceBox(15);
        play.Walk(Key.Right);
        Assert.Equal(16, play.Player.PlayerBlock);
        // An enemy's cell, unlike a box's, does not stop the player, who walks onto 25.
        play.PlaceEnemy(25);
        play.Walk(Key.Down);
        Assert.Equal(25, play.Player.PlayerBlock);
    }

    [Fact]
    public void The_player_walks_off_its_bomb_but_cannot_walk_back_onto_it()
    {
        var play = Play.Running();
        play.Bombs.SpawnBomb();
        play.Walk(Key.Right);
        Assert.Equal(15, play.Player.PlayerBlock);
        // The bomb lies on block 16. Leaving it was allowed because the player stood there, but
        // coming back counts as entering a taken cell.
        play.Walk(Key.Left);
        Assert.Equal(15, play.Player.PlayerBlock);
    }

    /// <summary>
    /// Pausing sets the time scale to 0, so a move already begun must not depend on scaled time;
    /// otherwise the player would be stuck between two blocks.
    /// </summary>
    [Fact]
    public void A_move_under_way_completes_during_a_pause()
    {
        var play = Play.Running();
        play.Press(Key.Right);
        play.Frames(2);
        play.Release(Key.Right);
        play.Tap(GameSceneNames.Pause);
        play.Frames(30);
        Assert.False(play.Player.Moving);
        Assert.Equal(play.Level.Block[15].Pos, play.PlayerPosition);
    }

    /// <summary>
    /// The columns are the cell's speed and range bonus, the speed before and after, the bomb limit
    /// after, the bomb range after, and the logged line. In the first row a speed bonus of 2 takes
    /// 10 to 12; in the second a bonus of 12 leaves the speed alone and lengthens the range.
    /// </summary>
    public static TheoryData<int, int, float, float, int, int, string> Bonuses => new()
    {
        { 2, 0, 10f, 12f, 1, 1, "Speed!" },
        { 12, 0, 10f, 10f, 1, 2, "Range!" },
        { 0, 1, 10f, 10f, 2, 1, "Bomb: 2" },
        { 0, 0, 10f, 10f, 1, 2, "Range!" },
    };

    [Theory]
    [MemberData(nameof(Bonuses))]
    public void A_pick_up_adds_50_and_exactly_one_effect(int speedBonus, int rangeBonus, float speed, float speedAfter, int limitAfter, int rangeAfter, string line)
    {
        var play = Play.Running();
        play.Player.Speed = speed;
        var cell = play.Level.Block[15];
        cell.HasBonus = true;
        cell.SpeedBonus = speedBonus;
        cell.RangeBonus = rangeBonus;
        // The score bonus of 999 is only logged; the score itself rises by a fixed 50.
        cell.ScoreBonus = 999;
        play.Press(Key.Right);
        play.Frames(2);
        // The player is still on its way after two frames, yet the bonus is gone: it is collected
        // as the move starts, not on arrival.
        Assert.True(play.Player.Moving);
        Assert.False(cell.HasBonus);
        play.Release(Key.Right);
        Assert.Equal(50, play.Counters.LevelScore);
        Assert.Equal(speedAfter, play.Player.Speed);
        Assert.Equal(limitAfter, play.Level.iBombLimit);
        Assert.Equal(rangeAfter, play.Bombs.BombRange);
        Assert.Contains(line, play.Log.Texts);
        Assert.Contains("Score Bonus: 999", play.Log.Texts);
        Assert.Equal("bonus", play.OneShots.Last());
    }

    [Fact]
    public void Three_hits_end_the_game_with_the_right_sounds()
    {
        var play = Play.Running();
        // Without protection allowed, each hit counts even while the player blinks.
        play.Damage.AllowProtection = false;
        for (int i = 0; i < 3; i++)
        {
            play.Damage.TakeLife();
            play.Frames(1);
        }
        // Other sounds are filtered out, so only the order of the hit sounds counts: the last life
        // lost plays the death sound in place of the usual one.
        Assert.Equal(["life_lost", "life_lost", "death"], play.OneShots.Where(c => c is "life_lost" or "death"));
        Assert.False(play.Main.bRunning);
        // The game stops running at once, but the end popup is looked for only after a delay of
        // just over a second.
        play.Seconds(1.1f);
        Assert.True(play.Shown(GameSceneNames.Endpopup));
        Assert.Equal("end_game", play.OneShots.Last());
    }

    [Fact]
    public void With_protection_allowed_a_second_hit_in_the_period_is_absorbed()
    {
        var play = Play.Running();
        play.Damage.AllowProtection = true;
        // 2.5 seconds outlast the protection a game starts with, so the first hit counts. The
        // second comes half a second later and is absorbed; the third comes after 3.1 seconds
        // more, past the 3 second period.
        play.Seconds(2.5f);
        play.Damage.TakeLife();
        play.Frames(30);
        play.Damage.TakeLife();
        Assert.Equal(2, play.Damage.Lives);
        play.Seconds(3.1f);
        play.Damage.TakeLife();
        Assert.Equal(1, play.Damage.Lives);
    }

    public static TheoryData<string> Hits => ["blast", "enemy"];

    /// <summary>The play scene lets protection shield: the start's 2 s and the 3 s after a hit absorb blasts and enemies.</summary>
    [Theory]
    [MemberData(nameof(Hits))]
    public void In_the_play_scene_a_blinking_player_absorbs_a_hit(string hit)
    {
        var play = Play.Running();
        Assert.True(play.Damage.AllowProtection);
        void Hit()
        {
            if (hit == "blast")
            {
                // The bomb is exploded by hand on the player's block, with no wait for a fuse, and
                // one frame lets the blast reach the player.
                var blast = play.Runtime.Instantiate(GameTemplates.Bomb, play.Level.Block[play.Player.PlayerBlock].Pos).GetComponent<Bomb>()!;
                blast.BlockNumber = play.Player.PlayerBlock;
                blast.Range = 1;
                blast.Explode();
                play.Frames(1);
                return;
            }
            // The enemy is set down on the player, off the grid's bookkeeping, and taken away again.
            play.CheckInvariants = false;
            var enemy = play.PlaceEnemy(25);
            enemy.Transform.Position = play.PlayerPosition;
            play.Frames(1);
            play.Runtime.Destroy(enemy.GameObject);
            // PlaceEnemy marked block 25 as taken, so the cell is cleared by hand once the enemy
            // is destroyed.
            play.Level.Block[25].IsTaken = (int)BlockState.Free;
            play.Level.Block[25].Obj = null;
            play.Frames(1);
        }

        // The first hit falls half a second into the opening protection and costs nothing. Two
        // seconds later that has run out and a hit costs a life. The last comes 2.5 seconds after
        // it, inside the 3 seconds a hit grants.
        play.Frames(30);
        Hit();
        Assert.Equal(3, play.Damage.Lives);
        play.Seconds(2f);
        Assert.False(play.Damage.Protection);
        Hit();
        Assert.Equal(2, play.Damage.Lives);
        play.Seconds(2.5f);
        Hit();
        Assert.Equal(2, play.Damage.Lives);
    }

    /// <summary>In the blink's hidden half-periods the penguin still shows faintly; before and after it, the sprite draws as switched.</summary>
    [Fact]
    public void The_hidden_half_of_the_blink_is_drawn_faint_and_the_renderer_keeps_its_switching()
    {
        var play = Play.Running();
        var sprite = play.Main.m_Player!.GetComponent<Engine.Rendering.SpriteRenderer>()!;
        var list = new Engine.Rendering.RenderList();
        var alphas = new HashSet<float>();
        // The 60 frames lie within the 2 seconds of opening protection, so the blink is sampled in
        // both halves. Exactly one penguin sprite must be drawn in each frame, even when its
        // renderer is switched off.
        for (int i = 0; i < 60; i++)
        {
            play.Frames(1);
            list.Gather(play.Runtime);
            var drawn = Enumerable.Range(0, list.Count).Select(k => list[k]).Where(d => d.Sprite.StartsWith("penguin", StringComparison.Ordinal)).ToList();
            Assert.Single(drawn);
            Assert.Equal(sprite.Enabled ? 1f : Looks.ProtectionLook.HiddenAlpha, drawn[0].Color.A, 3);
            alphas.Add(drawn[0].Color.A);
        }
        // Two alphas mean the sprite was seen both full and faint, with nothing in between, so the
        // change is a switch and not a fade.
        Assert.Equal(2, alphas.Count);
        play.Seconds(1.5f);
        Assert.Equal(0f, sprite.HiddenAlpha);
    }

    [Fact]
    public void The_sprite_blinks_during_protection_and_stays_visible_after()
    {
        var play = Play.Running();
        var sprite = play.Main.m_Player!.GetComponent<Engine.Rendering.SpriteRenderer>()!;
        var seen = new HashSet<bool>();
        for (int i = 0; i < 60; i++)
        {
            play.Frames(1);
            seen.Add(sprite.Enabled);
        }
        // Both values of Enabled must turn up within the first second; the 1.5 seconds that follow
        // carry the test past the end of protection.
        Assert.Equal(2, seen.Count);
        play.Seconds(1.5f);
        Assert.True(sprite.Enabled);
        // Another half second shows that the blink has really stopped and was not just caught in a
        // visible half.
        play.Frames(30);
        Assert.True(sprite.Enabled);
    }

    [Fact]
    public void The_lives_and_score_line()
    {
        var play = Play.Running();
        play.Counters.LevelScore = 110;
        // The label is rewritten when a frame runs, not when the score is set.
        play.Frames(1);
        Assert.Equal("x 3 - Score: 110", play.Controls.ScoreText!.Text);
    }

    /// <summary>The score changing every frame and the clock counting down rewrite their labels in place.</summary>
    [Fact]
    public void The_score_lines_and_the_clock_change_without_garbage()
    {
        var play = Play.Running();
        // A seven-digit score is shown first, wider than any that follows, so text storage that
        // grows to fit has done so before the measuring starts.
        play.Counters.LevelScore = 1_000_000;
        play.Frames(60);
        // Each run goes on from the score the one before left.
        int round = 0;
        // The first function gives each run its starting number and the second does the measured
        // work. The runtime's frame is called directly because Play.Frames would put the grid
        // checks inside the measurement.
        Assert.Equal(0, ThreadBytes.Fewest(() => 90 * round++, from =>
        {
            for (int i = from; i < from + 90; i++)
            {
                play.Counters.LevelScore = i * 7;
                play.Runtime.Frame(Engine.Runtime.FrameStep);
            }
        }));
        // 1883 is 7 × 269, and 269 is 180 + 89, the last step of the third run of 90.
        Assert.Equal("x 3 - Score: 1883", play.Controls.ScoreText!.Text);
        Assert.Equal("SCORE: 1883", play.Main.lblScore!.Text);
        // The clock rounds halves away from zero and shows at least two digits, so 36.5 would read
        // 37. The time bonus for a won level rounds differently.
        Assert.Equal(((int)MathF.Round(play.Main.fTimeLeft, MidpointRounding.AwayFromZero)).ToString("00", System.Globalization.CultureInfo.InvariantCulture), play.Main.lblTimer!.Text);
    }

    /// <summary>
    /// The bonus rounds halves to the even number: 36.5 gives 36 and 37.5 gives 38.
    /// </summary>
    [Theory]
    [InlineData(41.7f, 42)]
    [InlineData(36.5f, 36)]
    [InlineData(37.5f, 38)]
    public void A_won_level_adds_the_rounded_time_and_the_next_is_harder(float left, int bonus)
    {
        var design = Play.Empty with
        {
            KillAllEnemies = true,
            Enemies = () => [new EnemiesVars { Obj = GameTemplates.Enemies()[0].Obj, Amount = 2 }, new EnemiesVars { Obj = GameTemplates.Enemies()[1].Obj, Amount = 1 }],
        };
        var play = Play.Running(design);
        Assert.Equal(3, play.Level.EnemiesAmount);
        // One blast is set on each enemy. ToList makes them all exist before the frames run, and
        // keeps them so they can be removed afterwards.
        var blasts = play.Runtime.FindWithTag("Enemy").Select(e => play.Runtime.Instantiate(GameTemplates.ExplodeEnemies, e.Transform.Position)).ToList();
        play.Frames(2);
        blasts.ForEach(b => play.Runtime.Destroy(b));
        Assert.Equal(3, play.Level.EnemiesDead);
        Assert.False(play.Main.bRunning);
        Assert.True(play.Level.bCallWin);
        int before = play.Counters.LevelScore;
        // The clock stands still while the win is pending, so the time set here is the time the
        // bonus is worked out from.
        play.Main.fTimeLeft = left;
        play.Seconds(2.05f);
        Assert.Contains("WinGame", play.Log.Texts);
        Assert.Equal(before + bonus, play.Counters.LevelScore);
        Assert.Equal(2, play.Main.iLevel);
        Assert.Equal("LEVEL - 2", play.TextOf("Label - Level"));
        Assert.True(play.Main.bRunning);
        // Each kind of enemy gains one for level 2, from 2 and 1 to 3 and 2, which is where the 5
        // enemies below come from.
        Assert.Equal([3, 2], play.Level.Enemy.Select(k => k.Amount));
        Assert.Equal(12, play.Level.EnemySpeed);
        Assert.Equal("winning", play.OneShots.Last());
        play.Frames(60);
        Assert.True(play.Level.GameReady);
        Assert.Equal(5, play.Level.EnemiesAmount);
        // The pending-win flag is still checked long after the new level is ready, as it must be
        // down again for that level to be won in turn.
        play.Seconds(3);
        Assert.False(play.Level.bCallWin);
    }

    [Fact]
    public void The_countdown_stops_while_the_win_is_pending()
    {
        var design = Play.Empty with { KillAllEnemies = true, Enemies = () => [new EnemiesVars { Obj = GameTemplates.Enemies()[0].Obj, Amount = 1 }] };
        var play = Play.Running(design);
        play.Main.fTimeLeft = 1.5f;
        foreach (var enemy in play.Runtime.FindWithTag("Enemy"))
            play.Runtime.Instantiate(GameTemplates.ExplodeEnemies, enemy.Transform.Position);
        play.Frames(3);
        // With the three frames before it this makes 1.95 seconds, more than the 1.5 left on the
        // clock, so a running countdown would have ended the game.
        play.Seconds(1.9f);
        Assert.False(play.Main.bTimeOut);
        Assert.False(play.Shown(GameSceneNames.Endpopup));
    }

    [Fact]
    public void A_move_under_way_when_the_next_level_is_laid_out_ends_on_the_starting_block()
    {
        var play = Play.Running();
        play.Walk(Key.Right);
        // The second move heads for block 14 and is cut short by the new layout. Its end must not
        // put the player there or leave it between blocks.
        play.Press(Key.Right);
        play.Frames(3);
        play.Release(Key.Right);
        Assert.True(play.Player.Moving);
        play.Player.WinGame();
        play.Frames(30);
        Assert.False(play.Player.Moving);
        Assert.Equal(play.Level.StartingBlock, play.Player.PlayerBlock);
        Assert.Equal(play.Level.Block[play.Level.StartingBlock].Pos, play.PlayerPosition);
    }

    [Fact]
    public void More_boxes_and_enemies_than_fit_leave_a_ready_level_with_one_line_each()
    {
        // The grid has 9 × 7 = 63 cells, so 500 boxes cannot fit. Layout must still finish, with
        // one log line for boxes and one for enemies, not one for each that failed.
        var design = Play.Empty with
        {
            NumberOfBoxes = 500,
            Enemies = () => [new EnemiesVars { Obj = GameTemplates.Enemies()[0].Obj, Amount = 40 }],
        };
        // The start button is not pressed: the level is laid out while the title is up.
        var play = Play.Open(design);
        play.Frames(400);
        Assert.True(play.Level.GameReady);
        Assert.Single(play.Log.Texts, l => l.StartsWith("Only ", StringComparison.Ordinal) && l.Contains("boxes", StringComparison.Ordinal));
        Assert.Single(play.Log.Texts, l => l.StartsWith("Only ", StringComparison.Ordinal) && l.Contains("enemies", StringComparison.Ordinal));
        // Three cells stay free, yet none of the 40 enemies is placed, so those cells are kept
        // from enemies as well as from boxes.
        Assert.Equal(3, play.Level.Block.Count(c => c.IsTaken == (int)BlockState.Free));
        Assert.Equal(0, play.Level.EnemiesAmount);
    }

    [Fact]
    public void Drop_bomb_respects_the_limit_and_the_reload_and_pause_toggles()
    {
        var play = Play.Running();
        play.Controls.DropBomb();
        Assert.Equal(1, play.Level.BombCount());
        Assert.Equal(1f, play.Bombs.BombingTimer);
        play.Level.iBombLimit = 2;
        // The limit now allows a second bomb, so it is the one-second reload that refuses it.
        // Below, the player waits that out and steps off the first bomb's cell before trying
        // again.
        play.Controls.DropBomb();
        Assert.Equal(1, play.Level.BombCount());
        play.Seconds(1.1f);
        play.Walk(Key.Right);
        play.Controls.DropBomb();
        Assert.Equal(2, play.Level.BombCount());
        play.Controls.Pause();
        Assert.Equal(0f, play.Runtime.Time.TimeScale);
        Assert.False(play.Shown(GameSceneNames.BtnBomb));
        // The same call that paused also resumes, and must bring back the time scale and the bomb
        // button with it.
        play.Controls.Pause();
        Assert.Equal(1f, play.Runtime.Time.TimeScale);
        Assert.True(play.Shown(GameSceneNames.BtnBomb));
        Assert.False(play.Level.GamePaused);
    }

    /// <summary>
    /// From block 32, up is 23, right 31, left 33 and down 41. Equal axes give no direction and no
    /// move, while a lone -0.01 is enough for one, so there is no dead zone here.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.31f, 23)]
    [InlineData(0.31f, 0.3f, 31)]
    [InlineData(0.3f, 0.3f, 32)]
    [InlineData(0f, 0f, 32)]
    [InlineData(-0.01f, 0f, 33)]
    [InlineData(0f, -0.2f, 41)]
    public void A_drag_moves_by_its_larger_axis(float x, float y, int target)
    {
        var play = Play.Running();
        // The player is put on its block by hand, number and position together, as a move starts
        // from both.
        play.Player.PlayerBlock = 32;
        play.Player.Transform.Position = play.Level.Block[32].Pos;
        play.Controls.JoystickMove(new System.Numerics.Vector3(x, y, 0));
        // No frame has run since the drag: the block number changes as soon as the move is
        // accepted, before the player gets there.
        Assert.Equal(target, play.Player.PlayerBlock);
    }
}
