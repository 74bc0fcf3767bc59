/*
 * Compares name constants, read by reflection, with the names of the objects that freshly loaded
 * scenes hold, and lists the constants that match none. The play scene is opened through Play, the
 * others through Built. A new constant in a listed class is checked without any change here, but a
 * new class of names needs its own row in OtherScenes.
 */
using System.Reflection;
using KaboomKit.Engine;
using KaboomKit.Game.Scenes;

namespace KaboomKit.Game.Tests;

/// <summary>Every name the code looks objects up by belongs to an object its scene builds, shown or hidden.</summary>
public class SceneNamesTests
{
    // Prefixes and suffixes are parts the builders add to names, not names.
    private static IEnumerable<string> Constants(Type names) =>
        names.GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && !f.Name.EndsWith("Prefix", StringComparison.Ordinal) && !f.Name.EndsWith("Suffix", StringComparison.Ordinal))
            .Select(f => (string)f.GetRawConstantValue()!);

    /// <summary>
    /// Loads each scene on its own runtime and runs no frame, so an object created later does not
    /// count. The names are joined, so a constant needs to appear in just one of the scenes given.
    /// </summary>
    private static HashSet<string> Built(params string[] scenes)
    {
        var built = new HashSet<string>(StringComparer.Ordinal);
        foreach (string scene in scenes)
        {
            var runtime = new Runtime();
            GameSetup.Register(runtime, new Dictionary<string, float>(StringComparer.Ordinal));
            runtime.Scenes.LoadNow(scene);
            built.UnionWith(runtime.Objects.Select(o => o.Name));
        }
        return built;
    }

    public static TheoryData<string, string[]> OtherScenes => new()
    {
        { nameof(LogoSceneNames), [LogoScene.Name] },
        { nameof(LoadingSceneNames), [LogoScene.LoadingName] },
        { nameof(PresentationSceneNames), [.. PresentationScenes.Screens.Select(s => s.Scene)] },
        { nameof(GallerySceneNames), [GalleryScene.Name] },
    };

    [Theory]
    [MemberData(nameof(OtherScenes))]
    public void Every_name_of_the_other_scenes_is_an_object_of_its_scenes(string names, string[] scenes)
    {
        var built = Built(scenes);
        // The row carries the class as text, so moving or renaming a class of names breaks this
        // lookup at run time, not at compile time.
        var missing = Constants(typeof(GameSceneNames).Assembly.GetType("KaboomKit.Game.Scenes." + names)!).Where(n => !built.Contains(n)).ToList();
        Assert.True(missing.Count == 0, "named but never built: " + string.Join(", ", missing));
    }

    [Fact]
    public void Every_play_scene_name_is_an_object_of_the_play_scene()
    {
        var play = Play.Open();
        var built = play.Runtime.Objects.Select(o => o.Name).ToHashSet(StringComparer.Ordinal);
        var missing = Constants(typeof(GameSceneNames)).Where(n => !built.Contains(n)).ToList();
        Assert.True(missing.Count == 0, "named but never built: " + string.Join(", ", missing));
    }

    /// <summary>
    /// Guards the other tests: Shown is false for an object that exists but is hidden and throws
    /// for an unknown name, so a misspelt name cannot pass as "not shown".
    /// </summary>
    [Fact]
    public void A_test_asking_about_a_name_no_object_has_fails()
    {
        var play = Play.Open();
        Assert.False(play.Shown(GameSceneNames.BtnPlay));
        Assert.Throws<InvalidOperationException>(() => play.Shown("btn_no_such_button"));
    }
}
