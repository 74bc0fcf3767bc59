using System.Globalization;
using KaboomKit.Engine;
using KaboomKit.Engine.Rendering;
using KaboomKit.Game.Scenes;

namespace KaboomKit.Game.Tests;

/// <summary>The first load of the play scene makes its floor and walls aside over the loading frames, and nothing shows it.</summary>
public class FirstLoadTests
{
    /// <summary>The logo, then the play scene on a grid of <paramref name="size"/>, with load work of so many steps; the objects the frame after the swap.</summary>
    private static string Loaded(int size, int? workSteps)
    {
        var runtime = new Runtime(new RuntimeOptions { Device = new Engine.Device.DeviceServices { SystemLanguage = "English" } });
        GameSetup.Register(runtime, new Dictionary<string, float>());
        GameScene.Register(runtime, new LevelDesign { Columns = size, Rows = size, NumberOfBoxes = size });
        runtime.Scenes.LoadWork = workSteps is { } steps ? () => Enumerable.Repeat(0.5f, steps) : null;
        runtime.Scenes.LoadNow(LogoScene.Name);
        for (int i = 0; i < 900 && runtime.Scenes.CurrentName != GameScene.Name; i++)
            runtime.Frame(Runtime.FrameStep);
        return string.Join("\n", runtime.Objects.Select(o => string.Create(CultureInfo.InvariantCulture,
            $"{o.Name} {o.Transform.Parent?.GameObject.Name} {o.Transform.LocalPosition} {o.Transform.LocalScale} {o.ActiveSelf} {string.Join(",", o.Components.Select(c => c is SpriteRenderer sprite ? sprite.Sprite : c.GetType().Name))}")));
    }

    [Theory]
    [InlineData(21, 30)]
    [InlineData(61, 2)]
    [InlineData(61, 30)]
    public void The_scene_is_the_one_a_load_without_loading_frames_builds(int size, int workSteps)
    {
        string built = Loaded(size, null);
        var lines = built.Split('\n');
        Assert.Equal(size * size, lines.Count(line => line.StartsWith("floor Field ", StringComparison.Ordinal)));
        // The border's walls show as walls, the pillars inside as pillars.
        Assert.Equal(4 * size - 4, lines.Count(line => line.StartsWith("Obstacle ", StringComparison.Ordinal) && line.EndsWith(" wall,ObstacleLook", StringComparison.Ordinal)));
        Assert.Equal((size - 3) / 2 * ((size - 3) / 2), lines.Count(line => line.EndsWith(" pillar,ObstacleLook", StringComparison.Ordinal)));
        Assert.Equal(built, Loaded(size, workSteps));
    }

    /// <summary>The copies of bombs and blasts are built over the loading frames, not in the frame that swaps the scene in.</summary>
    [Fact]
    public void The_bombs_and_blasts_copies_are_built_before_the_swap()
    {
        var runtime = new Runtime(new RuntimeOptions { Device = new Engine.Device.DeviceServices { SystemLanguage = "English" } });
        GameSetup.Register(runtime, new Dictionary<string, float>());
        runtime.Scenes.LoadWork = () => Enumerable.Repeat(0.5f, 30);
        runtime.Scenes.LoadNow(LogoScene.Name);
        for (int i = 0; i < 900 && !runtime.Scenes.IsEndingLoad; i++)
            runtime.Frame(Runtime.FrameStep);
        Assert.NotEqual(GameScene.Name, runtime.Scenes.CurrentName);
        int[] before = [runtime.Copies(GameTemplates.Bomb), runtime.Copies(GameTemplates.Explosion)];
        Assert.All(before, copies => Assert.True(copies > 0));
        while (runtime.Scenes.CurrentName != GameScene.Name)
            runtime.Frame(Runtime.FrameStep);
        int[] after = [runtime.Copies(GameTemplates.Bomb), runtime.Copies(GameTemplates.Explosion)];
        Assert.Equal(before, after);
    }
}
