/*
 * Checks that the colour-blind option swaps sprites for their marked twins, both on objects
 * created while it is on and on those already in view. The kinds come from the game's own template
 * lists, so a new enemy or bonus is tested without a change here. Each kind's plain sprite is read
 * from an instance in a freshly opened game and later compared with what ColourBlindLook.MarkedOf
 * gives for it.
 */
using KaboomKit.Engine.Rendering;
using KaboomKit.Engine.Scenes;
using KaboomKit.Game.Looks;
using KaboomKit.Game.Scenes;

namespace KaboomKit.Game.Tests;

/// <summary>"Colour-blind friendly" draws enemies, bonuses and the blast with their marked twins, and follows a change at once.</summary>
public class ColourBlindTests
{
    public static TheoryData<string, string> Kinds()
    {
        var kinds = new TheoryData<string, string>();
        foreach (var kind in GameTemplates.Enemies().Select(e => e.Obj!).Concat(GameTemplates.Bonuses().Select(b => b.Obj!)))
            kinds.Add(kind.Name, Sprite(kind));
        return kinds;
    }

    /// <summary>
    /// Every kind gets a game of its own, in which the option has not been touched, so the name
    /// read is the plain one.
    /// </summary>
    private static string Sprite(Template kind)
    {
        var play = Play.Open();
        return play.Runtime.Instantiate(kind, default).GetComponent<SpriteRenderer>()!.Sprite;
    }

    /// <summary>
    /// Single throws if a name is missing or used by two kinds, so names must be unique across
    /// enemies and bonuses together.
    /// </summary>
    private static Template Kind(string name) =>
        GameTemplates.Enemies().Select(e => e.Obj!).Concat(GameTemplates.Bonuses().Select(b => b.Obj!)).Single(k => k.Name == name);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_enemy_and_bonus_kind_has_a_marked_twin_of_its_own_shown_while_the_option_is_on(string kind, string plain)
    {
        var play = Play.Running();
        var comfort = State.Comfort.Of(play.Runtime);
        // Set before the object is created: the marked sprite must be there at once, without a
        // frame. Later changes get one frame to show.
        comfort.ColourBlind = true;
        var sprite = play.Runtime.Instantiate(Kind(kind), play.Level.Block[40].Pos).GetComponent<SpriteRenderer>()!;
        Assert.Equal(ColourBlindLook.MarkedOf(plain), sprite.Sprite);
        // Guards against a kind without a twin, for which MarkedOf might hand back the plain name.
        Assert.NotEqual(plain, sprite.Sprite);
        comfort.ColourBlind = false;
        play.Frames(1);
        Assert.Equal(plain, sprite.Sprite);
        comfort.ColourBlind = true;
        play.Frames(1);
        Assert.Equal(ColourBlindLook.MarkedOf(plain), sprite.Sprite);
    }

    /// <summary>The blast keeps its cross of burst, arms and tips, each piece marked, and turns plain again when the option goes off.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_blast_cross_is_drawn_with_its_marked_pieces(bool marked)
    {
        var play = Play.Running();
        State.Comfort.Of(play.Runtime).ColourBlind = marked;
        int centre = play.Cell(5, 5);
        var bomb = play.Runtime.Instantiate(GameTemplates.Bomb, play.Level.Block[centre].Pos).GetComponent<Level.Bomb>()!;
        bomb.BlockNumber = centre;
        // A range of 2 leaves room for an arm between the centre and the tip of a ray.
        bomb.Range = 2;
        bomb.Explode();
        play.Frames(2);
        var pieces = play.Runtime.Objects.Where(o => o.Name == "Flame" && !o.IsDestroyed).Select(o => o.GetComponent<SpriteRenderer>()!).ToList();
        string suffix = marked ? "_marked" : "";
        // Contains compares whole names here, so "flame_arm" does not pass for "flame". These
        // three checks also ensure that the list is not empty, in which case Assert.All would pass
        // without checking anything.
        Assert.Contains("flame" + suffix, pieces.Select(p => p.Sprite));
        Assert.Contains("flame_arm" + suffix, pieces.Select(p => p.Sprite));
        Assert.Contains("flame_end" + suffix, pieces.Select(p => p.Sprite));
        Assert.All(pieces, p => Assert.Equal(marked, p.Sprite.EndsWith("_marked", StringComparison.Ordinal)));
    }
}
