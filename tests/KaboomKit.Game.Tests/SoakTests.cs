using KaboomKit.Engine.Input;
using KaboomKit.Engine.Random;
using KaboomKit.Game.Hud;
using KaboomKit.Game.Scenes;

namespace KaboomKit.Game.Tests;

/// <summary>Whole games on the standard level by a player who walks and bombs at random: the grid stays sound throughout.</summary>
public class SoakTests
{
    private static readonly Key[] Directions = [Key.Up, Key.Down, Key.Left, Key.Right];

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Random_play_through_won_levels_and_game_overs_keeps_every_invariant(int seed)
    {
        var play = Play.Open(LevelDesign.Standard, seed: seed);
        var bot = new GameRandom(seed);
        int levelsWon = 0, gamesEnded = 0;
        for (int round = 0; round < 3; round++)
        {
            play.StartGame();
            // The first rounds outlast the countdown; the last one plays with the usual three lives.
            if (round < 2)
                play.Damage.MaxLives = play.Damage.Lives = 1000;
            for (int second = 0; second < 110 && !play.Shown(GameSceneNames.Endpopup); second++)
            {
                for (int step = 0; step < 3; step++)
                {
                    var key = Directions[bot.Range(4)];
                    play.Press(key);
                    if (bot.Range(3) == 0)
                        play.Press(Key.Space);
                    play.Frames(20);
                    play.Release(key);
                    play.Release(Key.Space);
                }
                // Now and then every enemy dies at once, so levels are won and the next ones laid out.
                if (second % 25 == 24)
                {
                    foreach (var enemy in play.Runtime.FindWithTag("Enemy"))
                        play.Runtime.Instantiate(GameTemplates.ExplodeEnemies, enemy.Transform.Position);
                    play.Frames(2);
                    foreach (var trigger in play.Runtime.Objects.Where(o => o.Name == "ExplodeEnemies" && o.Transform.Parent is null).ToList())
                        play.Runtime.Destroy(trigger);
                }
                if (play.Main.iLevel > levelsWon + 1)
                    levelsWon = (int)play.Main.iLevel - 1;
            }
            play.Seconds(3);
            if (play.Shown(GameSceneNames.Endpopup))
            {
                gamesEnded++;
                play.Tap(GameSceneNames.BtnRestart);
                play.Frames(2);
            }
            else
            {
                play.Tap(GameSceneNames.Pause);
                play.Tap(GameSceneNames.BtnReplay);
                play.Frames(2);
            }
            Assert.Equal(0, play.Counters.LevelScore);
        }
        Assert.True(levelsWon > 0, "no level was won");
        Assert.True(gamesEnded > 0, "no game ended");
    }
}
