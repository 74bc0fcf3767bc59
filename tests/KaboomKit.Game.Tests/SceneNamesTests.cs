using System.Reflection;
using KaboomKit.Game.Scenes;

namespace KaboomKit.Game.Tests;

/// <summary>Every name the code looks objects up by belongs to an object its scene builds, shown or hidden.</summary>
public class SceneNamesTests
{
    private static IEnumerable<string> Constants(Type names) =>
        names.GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!);

    [Fact]
    public void Every_play_scene_name_is_an_object_of_the_play_scene()
    {
        var play = Play.Open();
        var built = play.Runtime.Objects.Select(o => o.Name).ToHashSet(StringComparer.Ordinal);
        var missing = Constants(typeof(GameSceneNames)).Where(n => !built.Contains(n)).ToList();
        Assert.True(missing.Count == 0, "named but never built: " + string.Join(", ", missing));
    }

    [Fact]
    public void A_test_asking_about_a_name_no_object_has_fails()
    {
        var play = Play.Open();
        Assert.False(play.Shown(GameSceneNames.BtnPlay));
        Assert.Throws<InvalidOperationException>(() => play.Shown("btn_no_such_button"));
    }
}
