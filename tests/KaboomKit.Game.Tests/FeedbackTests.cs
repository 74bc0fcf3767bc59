using KaboomKit.Engine.UI;
using KaboomKit.Game.Hud;
using KaboomKit.Game.Scenes;

namespace KaboomKit.Game.Tests;

/// <summary>What the player is told around the rules: why the game ended, the countdown's last seconds, the HUD's figures.</summary>
public class FeedbackTests
{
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
        Assert.Equal(10, play.OneShots.Count(c => c == "tick"));
        Assert.Equal("time_out", play.OneShots.Last());
        Assert.False(warning.Warning);
        Assert.Equal(1f, timer.Transform.LocalScale.X);
    }

    [Fact]
    public void A_pause_in_the_last_seconds_holds_the_ticks()
    {
        var play = Play.Running();
        play.Main.fTimeLeft = 5.5f;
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
        play.Damage.Protection = false;
        play.Damage.TakeLife();
        play.Frames(1);
        Assert.Equal("LEVEL 4", play.TextOf(GameSceneNames.LabelHudLevel));
        var hearts = play.Runtime.Find(GameSceneNames.TextLives)!.GetComponent<LifeHearts>()!.Hearts;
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
}
