/*
 * Checks what the player sees and hears: popups, countdown, HUD, banners, effects and sounds. Each
 * test opens a game through Play, forces a state by writing to the game's own fields or placing
 * objects, then advances frames and reads label texts, one-shot sounds or a gathered render list.
 * The render list matters where the drawn result differs from the object's state, as with blinking
 * or shaking. Many assertions sit between two time steps, so the frame counts and the order of the
 * steps are part of what is tested.
 */
using KaboomKit.Engine.Input;
using KaboomKit.Engine.UI;
using KaboomKit.Game.Hud;
using KaboomKit.Game.Scenes;

namespace KaboomKit.Game.Tests;

/// <summary>What the player is told around the rules: why the game ended, the countdown's last seconds, the HUD's figures.</summary>
public class FeedbackTests
{
    /// <summary>
    /// Language, whether time ran out, the reason and the figures. The figures are the same for
    /// both endings of a language; only the reason changes.
    /// </summary>
    public static TheoryData<string, bool, string, string> Endings => new()
    {
        { "English", false, "GAME OVER", "LEVEL 3   ENEMIES: 7" },
        { "English", true, "TIME UP", "LEVEL 3   ENEMIES: 7" },
        { "Japanese", false, "ゲームオーバー", "LEVEL 3   たおした敵: 7" },
        { "Japanese", true, "タイムアップ", "LEVEL 3   たおした敵: 7" },
        { "Turkish", false, "OYUN BİTTİ", "SEVIYE 3   DÜŞMAN: 7" },
        { "Turkish", true, "SÜRE DOLDU", "SEVIYE 3   DÜŞMAN: 7" },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void The_end_popup_says_why_the_game_ended_and_how_far_it_went(string language, bool timeOut, string reason, string figures)
    {
        var play = Play.Open(language: language);
        play.StartGame();
        play.Main.iLevel = 3;
        play.Counters.KilledEnemies = 7;
        // The two endings take different times. Running out of time shows the popup within two
        // frames, while losing the last life waits about a second for the death to play.
        if (timeOut)
        {
            play.Main.fTimeLeft = 0.01f;
            play.Frames(2);
        }
        else
        {
            play.Damage.Lives = 0;
            play.Seconds(1.1f);
        }
        Assert.True(play.Shown(GameSceneNames.Endpopup));
        Assert.Equal(timeOut, play.Main.bTimeOut);
        Assert.Equal(reason, play.TextOf(GameSceneNames.LabelEndReason));
        Assert.Equal(figures, play.TextOf(GameSceneNames.LabelEndFigures));
    }

    [Fact]
    public void The_countdown_warns_from_ten_seconds_with_one_tick_a_second()
    {
        var play = Play.Running();
        var timer = play.Runtime.Find(GameSceneNames.LabelTimer)!;
        var warning = timer.GetComponent<CountdownWarning>()!;
        // Starts a little above ten so that both sides of the threshold are seen: after 12 frames
        // the clock is still over ten, and eight more take it below.
        play.Main.fTimeLeft = 10.3f;
        play.Frames(12);
        Assert.False(warning.Warning);
        Assert.DoesNotContain("tick", play.OneShots);
        Assert.NotEqual(CountdownWarning.Red, timer.GetComponent<UiLabel>()!.Color);
        play.Frames(8);
        Assert.True(warning.Warning);
        Assert.Equal(CountdownWarning.Red, timer.GetComponent<UiLabel>()!.Color);
        Assert.Single(play.OneShots, "tick");
        play.Seconds(10f);
        Assert.True(play.Main.bTimeOut);
        // The tick on dropping below ten is the first, and the remaining seconds add nine. Zero
        // sounds time_out instead of an eleventh tick.
        Assert.Equal(10, play.OneShots.Count(c => c == "tick"));
        Assert.Equal("time_out", play.OneShots.Last());
        Assert.False(warning.Warning);
        // The label must return to its normal size once the warning ends, not stay at whatever
        // scale it had reached.
        Assert.Equal(1f, timer.Transform.LocalScale.X);
    }

    [Fact]
    public void A_pause_in_the_last_seconds_holds_the_ticks()
    {
        var play = Play.Running();
        play.Main.fTimeLeft = 5.5f;
        // Two frames are enough for the warning to start and sound its one tick. Without the
        // pause, the next three seconds would pass 5, 4 and 3 and add more.
        play.Frames(2);
        play.Tap(GameSceneNames.Pause);
        play.Seconds(3f);
        Assert.Single(play.OneShots, "tick");
    }

    [Fact]
    public void The_hud_shows_the_level_and_a_heart_a_life()
    {
        var play = Play.Running();
        Assert.True(play.Shown(GameSceneNames.LabelHudLevel));
        Assert.True(play.Shown(GameSceneNames.HudStrip));
        Assert.Equal("LEVEL 1", play.TextOf(GameSceneNames.LabelHudLevel));
        play.Main.iLevel = 4;
        // Protection would shield the player from TakeLife, so it is lifted first.
        play.Damage.Protection = false;
        play.Damage.TakeLife();
        play.Frames(1);
        Assert.Equal("LEVEL 4", play.TextOf(GameSceneNames.LabelHudLevel));
        var hearts = play.Runtime.Find(GameSceneNames.TextLives)!.GetComponent<LifeHearts>()!.Hearts;
        // A lost life dims its heart rather than removing it: three hearts remain, and only the
        // last is below full alpha.
        Assert.Equal([true, true, false], hearts.Select(h => h.Color.A == 1f));
        Assert.Equal("x 2 - Score: 0", play.Controls.ScoreText!.Text);
    }

    [Fact]
    public void The_title_screen_shows_no_hud()
    {
        var play = Play.Open();
        Assert.False(play.Shown(GameSceneNames.LabelHudLevel));
        Assert.False(play.Shown(GameSceneNames.HudStrip));
    }

    [Theory]
    [InlineData("English", "LEVEL CLEAR!", "TIME BONUS +42")]
    [InlineData("Japanese", "レベルクリア！", "タイムボーナス +42")]
    [InlineData("Turkish", "SEVIYE TAMAM!", "SÜRE BONUSU +42")]
    public void A_won_level_shows_the_clear_banner_and_counts_the_bonus_the_score_then_takes(string language, string caption, string counted)
    {
        // A single enemy, with killing them all as the goal, so one blast wins the level.
        var design = Play.Empty with { KillAllEnemies = true, Enemies = () => [new Level.EnemiesVars { Obj = GameTemplates.Enemies()[0].Obj, Amount = 1 }] };
        var play = Play.Open(design, language);
        play.StartGame();
        Assert.False(play.Shown(GameSceneNames.LevelClear));
        // The fraction must not be cut off: 41.7 seconds, less two frames, still pays 42.
        play.Main.fTimeLeft = 41.7f;
        // ToList runs the query now, so the blasts exist before the frames advance and the same
        // objects can be destroyed afterwards.
        var blasts = play.Runtime.FindWithTag("Enemy").Select(e => play.Runtime.Instantiate(GameTemplates.ExplodeEnemies, e.Transform.Position)).ToList();
        play.Frames(2);
        blasts.ForEach(b => play.Runtime.Destroy(b));
        // Read after the kill has been scored, so any later change can only be the time bonus.
        int before = play.Counters.LevelScore;
        Assert.True(play.Shown(GameSceneNames.LevelClear));
        Assert.Equal(caption, play.TextOf(GameSceneNames.LabelLevelClear));
        Assert.Equal(["level_clear", "enemy_pop"], play.OneShots.TakeLast(2));
        play.Seconds(0.6f);
        // Part of the way through the count, the figure after the plus sign must lie between 0 and
        // 42. Splitting on the sign works for all three captions.
        Assert.InRange(int.Parse(play.TextOf(GameSceneNames.LabelTimeBonus).Split('+')[1], System.Globalization.CultureInfo.InvariantCulture), 15, 27);
        play.Seconds(0.8f);
        Assert.Equal(counted, play.TextOf(GameSceneNames.LabelTimeBonus));
        // At 1.4 seconds the banner has counted to 42 but the score is untouched. By about 2
        // seconds the score has taken it and the banner has given way to the points label, which
        // is gone 1.3 seconds later.
        Assert.Equal(before, play.Counters.LevelScore);
        play.Seconds(0.65f);
        Assert.Equal(before + 42, play.Counters.LevelScore);
        Assert.False(play.Shown(GameSceneNames.LevelClear));
        Assert.True(play.Shown(GameSceneNames.LabelBonusPoints));
        Assert.Equal("+42", play.TextOf(GameSceneNames.LabelBonusPoints));
        play.Seconds(1.3f);
        Assert.False(play.Shown(GameSceneNames.LabelBonusPoints));
        Assert.Single(play.OneShots, "level_clear");
    }

    /// <summary>A crate lands too big and settles, never drawn smaller than its cell, so the bonus under it never shows.</summary>
    [Fact]
    public void Crates_pop_in_and_settle_without_showing_what_lies_under_them()
    {
        var play = Play.Running();
        var box = play.PlaceBox(15).GetComponent<Engine.Rendering.SpriteRenderer>()!;
        // The size right after placing is the upper bound for the whole animation, and one unit,
        // the cell's width, is the lower. The crate may shrink between them but must end at
        // exactly 1.
        float first = box.Size.X;
        Assert.True(first > 1.2f);
        for (int i = 0; i < 30; i++)
        {
            play.Frames(1);
            Assert.True(box.Size.X >= 1f && box.Size.X <= first);
        }
        Assert.Equal(System.Numerics.Vector2.One, box.Size);
    }

    [Fact]
    public void The_last_life_lost_plays_the_death_in_sight_before_the_popup()
    {
        var play = Play.Running();
        var sprite = play.Main.m_Player!.GetComponent<Engine.Rendering.SpriteRenderer>()!;
        play.Damage.Lives = 0;
        var list = new Engine.Rendering.RenderList();
        // For 55 frames the player must really be drawn, at more than 0.2 alpha, with no popup
        // over it. The sprite has then been squashed below 0.4 of a unit, and the popup follows
        // within 0.2 seconds.
        for (int i = 0; i < 55; i++)
        {
            play.Frames(1);
            list.Gather(play.Runtime);
            Assert.Contains(Enumerable.Range(0, list.Count), k => list[k].Sprite == "penguin_down" && list[k].Color.A > 0.2f);
            Assert.False(play.Shown(GameSceneNames.Endpopup));
        }
        Assert.True(sprite.Size.Y < 0.4f);
        play.Seconds(0.2f);
        Assert.True(play.Shown(GameSceneNames.Endpopup));
    }

    /// <summary>
    /// Offsets of the three open rays from the bomb. The fourth, +1, is left out because a box on
    /// 31 ends it after one cell, so it has a tip but no arm.
    /// </summary>
    private static readonly int[] Rays = [-1, 9, -9];
    /// <summary>
    /// The last cell of each ray from 30: the box on 31, then 30 - 2 = 28, 30 + 18 = 48 and 30 - 18
    /// = 12.
    /// </summary>
    private static readonly int[] Tips = [31, 28, 48, 12];

    /// <summary>The blast is one cross: the round burst on the bomb, arms along the rays, a tip on each ray's last cell, a box ending its ray.</summary>
    [Fact]
    public void A_blast_draws_one_connected_cross_over_exactly_its_cells()
    {
        var play = Play.Running();
        play.PlaceBox(31);
        var bomb = play.Runtime.Instantiate(GameTemplates.Bomb, play.Level.Block[30].Pos).GetComponent<Level.Bomb>()!;
        bomb.BlockNumber = 30;
        bomb.Range = 2;
        play.Level.Block[30].IsTaken = (int)Level.BlockState.Bomb;
        play.Level.Block[30].Obj = bomb.GameObject;
        bomb.Explode();
        play.Frames(1);
        var list = new Engine.Rendering.RenderList();
        list.Gather(play.Runtime);
        // Keyed by the cell under each piece's centre. ToDictionary throws on a repeated key, so
        // this also proves that no cell is drawn with two flame pieces.
        var pieces = Enumerable.Range(0, list.Count).Select(k => list[k]).Where(d => d.Sprite.StartsWith("flame", StringComparison.Ordinal))
            .ToDictionary(d => play.Level.Grid.CellAt(new System.Numerics.Vector3(d.Center, 0f)), d => (d.Sprite, d.Rotation));
        Assert.Equal(bomb.ExplosionBlocks.Order(), pieces.Keys.Order());
        Assert.Equal("flame", pieces[30].Sprite);
        Assert.Equal("flame_end", pieces[31].Sprite);
        foreach (int step in Rays)
        {
            Assert.Equal("flame_arm", pieces[30 + step].Sprite);
            Assert.Equal("flame_end", pieces[30 + 2 * step].Sprite);
            // Arm and tip of a ray must point the same way, and the four tips must all differ, so
            // no two rays share a heading.
            Assert.Equal(pieces[30 + step].Rotation, pieces[30 + 2 * step].Rotation);
        }
        Assert.Equal(4, Tips.Select(c => pieces[c].Rotation).Distinct().Count());
    }

    /// <summary>
    /// Inactive floaters are filtered out, since they stay in the list with their text after they
    /// have faded.
    /// </summary>
    private static string[] FloatingTexts(Play play) =>
        play.Runtime.FindObjectOfType<Looks.FieldEffects>()!.Floaters.Where(f => f.GameObject.ActiveInHierarchy).Select(f => f.Text).ToArray();

    /// <summary>A broken crate throws debris and floats its point; the blast shakes the field for a moment, not the controls.</summary>
    [Fact]
    public void A_broken_crate_shows_debris_and_its_point_and_the_blast_shakes_the_field()
    {
        var play = Play.Running();
        play.PlaceBox(31);
        var bomb = play.Runtime.Instantiate(GameTemplates.Bomb, play.Level.Block[30].Pos).GetComponent<Level.Bomb>()!;
        bomb.BlockNumber = 30;
        bomb.Range = 1;
        play.Level.Block[30].IsTaken = (int)Level.BlockState.Bomb;
        bomb.Explode();
        play.Frames(1);
        Assert.Equal(["+1"], FloatingTexts(play));
        Assert.NotNull(play.Runtime.Find("Debris"));
        var camera = play.Runtime.MainCamera!;
        Assert.NotEqual(System.Numerics.Vector2.Zero, camera.Shake);
        var list = new Engine.Rendering.RenderList();
        list.Gather(play.Runtime);
        var knob = Enumerable.Range(0, list.Count).Select(k => list[k]).Single(d => d.Sprite == "joystick_knob");
        var stick = play.Runtime.Find(GameSceneNames.Joystick)!.Transform.Position;
        // Compared while the camera is shaking: the knob is still drawn exactly at the joystick's
        // position, so the shake does not reach the controls.
        Assert.Equal(new System.Numerics.Vector2(stick.X, stick.Y), knob.Center);
        // The shake is over within 0.3 seconds, while the text and debris are given up to 1.3.
        play.Seconds(0.3f);
        Assert.Equal(System.Numerics.Vector2.Zero, camera.Shake);
        play.Seconds(1f);
        Assert.Empty(FloatingTexts(play));
        Assert.Null(play.Runtime.Find("Debris"));
    }

    [Fact]
    public void A_destroyed_enemy_pops_and_a_taken_bonus_flashes_its_name_with_the_points()
    {
        var play = Play.Running();
        var enemy = play.PlaceEnemy(play.Cell(5, 5));
        var blast = play.Runtime.Instantiate(GameTemplates.ExplodeEnemies, enemy.Transform.Position);
        play.Frames(2);
        // The blast is removed by hand once it has done its work, leaving the field clear for the
        // walk.
        play.Runtime.Destroy(blast);
        Assert.Equal(["+10"], FloatingTexts(play));
        Assert.NotNull(play.Runtime.Find("Enemy Pop"));
        // The bonus is written straight into the cell's entry, so no crate has to be broken to
        // uncover it.
        var cell = play.Level.Block[15];
        cell.HasBonus = true;
        cell.SpeedBonus = 2;
        play.Walk(Key.Right);
        Assert.Contains("SPEED UP!  +50", FloatingTexts(play));
        Assert.NotNull(play.Runtime.Find("Bonus Flash"));
    }

    /// <summary>With "reduce flashing" the protected player is drawn whole all through the blink, with an outline, and nothing shakes.</summary>
    [Fact]
    public void Reduce_flashing_never_hides_the_player_and_shows_protection_by_an_outline()
    {
        var play = Play.Open();
        // Set before the game starts, so the opening protection already runs under it.
        State.Comfort.Of(play.Runtime).ReduceFlashing = true;
        play.StartGame();
        var sprite = play.Main.m_Player!.GetComponent<Engine.Rendering.SpriteRenderer>()!;
        var outline = play.Runtime.Find(GameSceneNames.ProtectionOutline)!.GetComponent<Engine.Rendering.SpriteRenderer>()!;
        var list = new Engine.Rendering.RenderList();
        var switched = new HashSet<bool>();
        for (int i = 0; i < 40; i++)
        {
            play.Frames(1);
            // Gathers the values Enabled takes. Both must turn up by the end, which proves that
            // the blink was still switching the sprite while the render list kept drawing it at
            // full alpha.
            switched.Add(sprite.Enabled);
            list.Gather(play.Runtime);
            var penguin = Enumerable.Range(0, list.Count).Select(k => list[k]).Single(d => d.Sprite.StartsWith("penguin", StringComparison.Ordinal));
            Assert.Equal(1f, penguin.Color.A);
            Assert.True(outline.IsActiveAndEnabled);
        }
        Assert.Equal(2, switched.Count);
        play.PlaceBox(31);
        var bomb = play.Runtime.Instantiate(GameTemplates.Bomb, play.Level.Block[30].Pos).GetComponent<Level.Bomb>()!;
        bomb.BlockNumber = 30;
        bomb.Range = 1;
        bomb.Explode();
        play.Frames(1);
        // The same kind of blast shakes the camera in the debris test, so a zero here comes from
        // the setting.
        Assert.Equal(System.Numerics.Vector2.Zero, play.Runtime.MainCamera!.Shake);
        play.Seconds(2.5f);
        Assert.False(play.Damage.Protection);
        Assert.False(outline.IsActiveAndEnabled);
    }

    /// <summary>
    /// Speed bonus, range bonus and expected chime. With no speed bonus, a range value of 1 sounds
    /// bomb_chime and 0 sounds range_chime.
    /// </summary>
    public static TheoryData<int, int, string> Chimes => new()
    {
        { 2, 0, "speed_chime" },
        { 0, 1, "bomb_chime" },
        { 0, 0, "range_chime" },
        // A speed bonus that would not speed the player up counts as a range bonus, and sounds as one.
        { 12, 0, "range_chime" },
    };

    /// <summary>A pick-up sounds its kind's chime in the frame it is taken, on the sound source, just before the bonus sound that comes last.</summary>
    [Theory]
    [MemberData(nameof(Chimes))]
    public void A_pick_up_layers_its_kind_s_chime_under_the_bonus_sound(int speedBonus, int rangeBonus, string chime)
    {
        var play = Play.Running();
        var cell = play.Level.Block[15];
        cell.HasBonus = true;
        cell.SpeedBonus = speedBonus;
        cell.RangeBonus = rangeBonus;
        play.Audio.Events.Clear();
        play.Press(Key.Right);
        // Events are cleared before every frame, so when the bonus disappears the log holds only
        // the frame that took it. Thirty frames is the limit, and the check after the loop fails
        // if the cell was not reached.
        for (int i = 0; i < 30 && cell.HasBonus; i++)
        {
            play.Audio.Events.Clear();
            play.Frames(1);
        }
        play.Release(Key.Right);
        Assert.False(cell.HasBonus);
        // Only the last two one-shots count, and their order matters: the chime first, then the
        // bonus sound.
        Assert.Equal([$"oneshot Player {chime} 1", "oneshot Player bonus 1"], play.Audio.Events.Where(e => e.StartsWith("oneshot ", StringComparison.Ordinal)).TakeLast(2));
    }

    /// <summary>Buttons click and the focus ring ticks as it moves; the bomb button, which plays, stays silent.</summary>
    [Fact]
    public void Menus_click_and_tick_and_the_bomb_button_does_not()
    {
        var play = Play.Open();
        play.Audio.Events.Clear();
        play.Press(Key.Right);
        play.Frames(1);
        play.Release(Key.Right);
        play.Frames(1);
        Assert.Equal(["focus_move"], play.OneShots);
        play.Tap(GameSceneNames.BtnSettings);
        play.Frames(1);
        // The log is not cleared between the steps, so the earlier focus_move must still be the
        // only one, followed by a single click.
        Assert.Equal(["focus_move", "click"], play.OneShots);
        play.Tap(GameSceneNames.BtnClose);
        play.StartGame();
        // Closing the settings and starting the game may sound buttons too, so the log is emptied
        // to leave only the bomb button's tap.
        play.Audio.Events.Clear();
        play.Tap(GameSceneNames.BtnBomb);
        Assert.Equal(["bomb_placed"], play.OneShots);
    }
}
