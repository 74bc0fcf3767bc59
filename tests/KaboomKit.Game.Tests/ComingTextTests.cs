using KaboomKit.Engine.Services;
using KaboomKit.Engine.UI;
using KaboomKit.Game.Level;
using KaboomKit.Game.Records;
using KaboomKit.Game.Scenes;

namespace KaboomKit.Game.Tests;

/// <summary>
/// Labels that get their text only once something happens tell a renderer beforehand which characters
/// that text will have: each character shown then is in the label's text or coming text from the scene's load.
/// </summary>
public sealed class ComingTextTests
{
    public static TheoryData<string> Languages => ["English", "Japanese", "Turkish"];

    /// <summary>What a renderer warming the scene's labels as it loads has ready for each: its text then and its coming text.</summary>
    private static Dictionary<UiLabel, string> ReadyAtLoad(Play play)
    {
        var labels = new List<UiLabel>();
        play.Runtime.FindComponents(labels);
        return labels.ToDictionary(label => label, label => label.Text + label.ComingText);
    }

    private static void AssertReady(string ready, UiLabel label)
    {
        string shown = label.Text;
        Assert.NotEmpty(shown);
        var missing = shown.Where(c => !ready.Contains(c, StringComparison.Ordinal)).Distinct().ToArray();
        Assert.True(missing.Length == 0, $"{label.GameObject.Name} shows \"{shown}\" with characters not ready: {new string(missing)}");
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_name_entry_shows_only_characters_it_told_of(string language)
    {
        var scores = new HighScoreMemory();
        var play = Play.Open(language: language, services: new PlatformServices().With<IHighScoreShelf>(scores));
        var ready = ReadyAtLoad(play);
        play.StartGame();
        play.Counters.LevelScore = 250;
        play.Main.fTimeLeft = 0f;
        play.Frames(3);
        Assert.True(play.Shown(GameSceneNames.NameEntry));
        foreach (string name in new[] { GameSceneNames.LabelNamePrompt, GameSceneNames.LabelNameHint, GameSceneNames.LabelName })
        {
            var label = play.Runtime.Find(name)!.GetComponent<UiLabel>()!;
            AssertReady(ready[label], label);
        }
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void A_bonus_taken_floats_up_only_characters_its_floaters_told_of(string language)
    {
        var play = Play.Open(language: language);
        var ready = ReadyAtLoad(play);
        play.StartGame();
        var floaters = play.Runtime.FindObjectOfType<Looks.FieldEffects>()!.Floaters;
        var events = FieldEvents.Of(play.Runtime);
        foreach (var kind in new[] { FieldEventKind.SpeedTaken, FieldEventKind.BombTaken, FieldEventKind.RangeTaken })
            events.Tell(kind, System.Numerics.Vector3.Zero);
        play.Frames(1);
        var shown = floaters.Where(f => f.GameObject.ActiveSelf).ToList();
        Assert.Equal(3, shown.Count);
        // The floaters share one look: what one told of, all have ready.
        foreach (var floater in shown)
            AssertReady(ready[floaters[0]] + ready[floater], floater);
    }

    /// <summary>
    /// The points of a broken crate or a destroyed enemy: the font measures each pair of neighbours as it first
    /// meets it, so every pair a floater shows was told of too, as were its characters.
    /// </summary>
    [Fact]
    public void Points_float_up_only_in_pairs_of_characters_the_floaters_told_of()
    {
        var play = Play.Open();
        var ready = ReadyAtLoad(play);
        play.StartGame();
        var effects = play.Runtime.FindObjectOfType<Looks.FieldEffects>()!;
        string told = ready[effects.Floaters[0]];
        var events = FieldEvents.Of(play.Runtime);
        foreach (var (kind, points) in new[] { (FieldEventKind.BoxBroken, 10), (FieldEventKind.EnemyDestroyed, 100), (FieldEventKind.BoxBroken, 2510), (FieldEventKind.EnemyDestroyed, 97) })
        {
            events.Tell(kind, System.Numerics.Vector3.Zero, points);
            play.Frames(1);
            var floater = effects.Floaters.Single(f => f.GameObject.ActiveSelf && f.Text == $"+{points}");
            AssertReady(told, floater);
            string shown = floater.Text;
            for (int i = 0; i + 1 < shown.Length; i++)
                Assert.True(told.Contains(shown.AsSpan(i, 2), StringComparison.Ordinal), $"\"{shown}\": the pair \"{shown[i..(i + 2)]}\" was not told of");
        }
    }
}
