/*
 * Checks that sprites are drawn by the declared order of their sorting layers. Each test adds
 * sprites through one helper and reads the order back from a newly gathered render list, so a
 * changed result comes from the runtime and not from an old list.
 */
using KaboomKit.Engine.Rendering;

namespace KaboomKit.Engine.Tests;

public class SortingLayerTests
{
    private static string[] DrawOrder(Runtime runtime)
    {
        var list = new RenderList();
        list.Gather(runtime);
        return [.. Enumerable.Range(0, list.Count).Select(i => list[i].Sprite)];
    }

    private static void Sprite(Runtime runtime, string sprite, string layer)
    {
        var renderer = runtime.CreateObject(sprite).AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingLayer = layer;
    }

    [Fact]
    public void Layers_draw_in_the_order_the_game_declares_and_an_unknown_one_draws_as_default()
    {
        var runtime = new Runtime();
        runtime.SortingLayers.Declare(["Back", "Default", "Front"]);
        Sprite(runtime, "front", "Front");
        Sprite(runtime, "unknown", "Nowhere");
        Sprite(runtime, "back", "Back");
        Sprite(runtime, "default", "Default");
        // "unknown" counts as Default and was created before "default", so creation order puts it
        // first within that layer.
        Assert.Equal(["back", "unknown", "default", "front"], DrawOrder(runtime));
    }

    [Fact]
    public void A_new_declaration_reorders_sprites_already_drawn()
    {
        var runtime = new Runtime();
        Sprite(runtime, "a", "A");
        Sprite(runtime, "b", "B");
        // Neither layer is declared yet, so creation order decides.
        Assert.Equal(["a", "b"], DrawOrder(runtime));
        runtime.SortingLayers.Declare(["B", "A"]);
        Assert.Equal(["b", "a"], DrawOrder(runtime));
    }
}
