/*
 * Holds the sprite catalogue against the names the game asks for. The play scene runs without a
 * window, its objects are all switched on, and their sprite names are gathered together with those
 * of the templates and names listed by hand; a name the catalogue lacks fails the test. The
 * colour-blind twins are compared by rendering both sprites of a pair.
 */
using KaboomKit.Desktop.Art;
using KaboomKit.Desktop.Host;
using KaboomKit.Engine;
using KaboomKit.Engine.Device;
using KaboomKit.Engine.Rendering;
using KaboomKit.Engine.UI;
using KaboomKit.Game.Level;
using KaboomKit.Game.Scenes;

namespace KaboomKit.Desktop.Tests;

public class ArtTests
{
    private static readonly HashSet<string> Known = SpriteCatalogue.All.Select(s => s.Name).ToHashSet(StringComparer.Ordinal);

    [Fact]
    public void Sprite_names_are_unique()
    {
        // The set drops repeated names, so the counts agree only when there are none.
        Assert.Equal(SpriteCatalogue.All.Count, Known.Count);
    }

    /// <summary>Each marked twin is drawn, the size of its plain sprite, and differs from it; no twin stands for two sprites.</summary>
    [Fact]
    public void Every_colour_blind_twin_has_artwork_of_its_own_the_size_of_its_plain_sprite()
    {
        var twins = KaboomKit.Game.Looks.ColourBlindLook.Twins;
        // Two pairs sharing one marked sprite would give 3 distinct names instead of 4.
        Assert.Equal(2 * twins.Count, twins.SelectMany(t => new[] { t.Plain, t.Marked }).Distinct().Count());
        var byName = SpriteCatalogue.All.ToDictionary(s => s.Name);
        using var kit = new ArtKit(FontFiles.LoadTypeface());
        foreach (var (plain, marked) in twins)
        {
            Assert.True(byName.ContainsKey(marked), marked);
            Assert.Equal((byName[plain].Width, byName[plain].Height), (byName[marked].Width, byName[marked].Height));
            // The sizes were found equal just above, so unequal bytes mean the pictures themselves
            // differ.
            Assert.NotEqual(Pixels(byName[plain], kit), Pixels(byName[marked], kit));
        }
    }

    private static byte[] Pixels(SpriteDef sprite, ArtKit kit)
    {
        using var bitmap = new SkiaSharp.SKBitmap(sprite.Width, sprite.Height);
        using (var canvas = new SkiaSharp.SKCanvas(bitmap))
            sprite.Draw(canvas, kit);
        return bitmap.Bytes;
    }

    [Theory]
    [InlineData("English")]
    [InlineData("Japanese")]
    [InlineData("Turkish")]
    public void Every_sprite_the_play_scene_shows_has_artwork(string language)
    {
        var runtime = new Runtime(new RuntimeOptions { Device = new DeviceServices { SystemLanguage = language } });
        GameSetup.Register(runtime, Known.ToDictionary(n => n, _ => 1f));
        runtime.Scenes.LoadNow(GameScene.Name);
        for (int i = 0; i < 3; i++)
            runtime.Frame(Runtime.FrameStep);
        foreach (var o in runtime.Objects)
            o.SetActive(true);
        // Objects that were inactive until now get a frame to run their start code, which may
        // choose the sprite: ToggleButton, for one, names its knob there.
        runtime.Frame(Runtime.FrameStep);
        var used = new HashSet<string>();
        foreach (var o in runtime.Objects)
        {
            if (o.GetComponent<UiSprite>() is { } ui)
                used.Add(ui.SpriteName);
            if (o.GetComponent<SpriteRenderer>() is { } world)
                used.Add(world.Sprite);
        }
        // The loaded level need not contain each enemy, bonus or item, so one of each template is
        // created and its sprite read.
        foreach (var kind in GameTemplates.Enemies().Select(k => k.Obj!).Concat(GameTemplates.Bonuses().Select(b => b.Obj!))
                     .Append(GameTemplates.Bomb).Append(GameTemplates.Box).Append(GameTemplates.Key).Append(GameTemplates.Door))
            used.Add(runtime.Instantiate(kind, default).GetComponent<SpriteRenderer>()!.Sprite);
        // ToggleButton joins these names from state and language at run time, and one run shows
        // only some of them.
        foreach (var code in new[] { "en", "ja", "tr" })
        {
            used.Add("toggle_on_" + code);
            used.Add("toggle_off_" + code);
        }
        used.UnionWith(["on_bg@sprite", "off_bg@sprite", "wall", "penguin_up", "penguin_left", "penguin_right", "loading_" + language]);
        // Comparing the sorted leftovers with an empty list makes a failure print the missing
        // names.
        Assert.Equal([], used.Where(n => !Known.Contains(n)).Order(StringComparer.Ordinal));
        // Guards against an empty pass: without a built level few names would be gathered and the
        // check above would prove little.
        Assert.NotEmpty(runtime.FindWithTag("Obstacle"));
        Assert.NotNull(runtime.FindObjectOfType<LevelManager>());
    }
}
