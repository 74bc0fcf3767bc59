using KaboomKit.Engine.Headless;
using KaboomKit.Engine.Input;
using KaboomKit.Game.Scenes;

namespace KaboomKit.Game.Tests;

/// <summary>
/// What the game shows around the score never moves the score: a recorded game (boxes broken, the
/// enemies destroyed, the level won and the next one begun) changes its score at exactly these frames.
/// </summary>
public class ScoreTimelineTests
{
    /// <summary>The frames, counted from the start button, at which the score changed, and the score then; recorded before the level-clear show and the field's effects.</summary>
    private static readonly (int Frame, int Score)[] Recorded = [(261, 1), (600, 41), (721, 130)];

    private static readonly (int Frame, Key Key)[] Script =
    [
        (30, Key.Right), (55, Key.Right), (80, Key.Space), (85, Key.Left), (110, Key.Left), (135, Key.Down),
        (300, Key.Up), (325, Key.Right), (350, Key.Right), (375, Key.Right), (400, Key.Space), (405, Key.Left), (430, Key.Left),
        (900, Key.Space), (905, Key.Right), (930, Key.Down),
    ];

    /// <summary>The frame at which every enemy still alive is blasted, so the level is won.</summary>
    private const int Sweep = 600;

    private static List<(int Frame, int Score)> Timeline() => Played(colourBlind: false).Changes;

    private static (List<(int Frame, int Score)> Changes, string State, int MarkedFrames) Played(bool colourBlind)
    {
        var play = Play.Open(LevelDesign.Standard);
        State.Comfort.Of(play.Runtime).ColourBlind = colourBlind;
        var list = new Engine.Rendering.RenderList();
        int marked = 0;
        play.Tap(GameSceneNames.BtnStart);
        var changes = new List<(int, int)>();
        int shown = play.Counters.LevelScore;
        var blasts = new List<Engine.Scenes.GameObject>();
        for (int frame = 0; frame < 1300; frame++)
        {
            // Each key is pressed for one frame: a tap of the key.
            foreach (var (at, key) in Script)
            {
                if (at == frame)
                    play.Press(key);
                else if (at + 1 == frame)
                    play.Release(key);
            }
            if (frame == Sweep)
                blasts.AddRange(play.Runtime.FindWithTag("Enemy").Select(e => play.Runtime.Instantiate(GameTemplates.ExplodeEnemies, e.Transform.Position)));
            if (frame == Sweep + 2)
                blasts.ForEach(b => play.Runtime.Destroy(b));
            play.Frames(1);
            list.Gather(play.Runtime);
            if (Enumerable.Range(0, list.Count).Any(i => list[i].Sprite.EndsWith("_marked", StringComparison.Ordinal)))
                marked++;
            int score = play.Counters.LevelScore;
            if (score != shown)
                changes.Add((frame, score));
            shown = score;
        }
        return (changes, StateDump.ToJson(play.Runtime, GameSetup.StateSections(play.Runtime)), marked);
    }

    [Fact]
    public void The_score_changes_at_the_recorded_frames()
    {
        var timeline = Timeline();
        Assert.Equal(Recorded, timeline);
    }

    /// <summary>"Colour-blind friendly" only draws: the same game scores at the same frames and ends in the same state.</summary>
    [Fact]
    public void The_colour_blind_marks_change_no_score_and_no_state()
    {
        var plain = Played(colourBlind: false);
        var marked = Played(colourBlind: true);
        Assert.Equal(0, plain.MarkedFrames);
        Assert.True(marked.MarkedFrames > 1000, $"marked sprites drawn in {marked.MarkedFrames} frames only");
        Assert.Equal(Recorded, marked.Changes);
        Assert.Equal(plain.State, marked.State);
    }
}
