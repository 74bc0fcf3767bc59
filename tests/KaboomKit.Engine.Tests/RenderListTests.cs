using System.Numerics;
using KaboomKit.Engine.Rendering;
using KaboomKit.Engine.Scenes;
using KaboomKit.Engine.UI;

namespace KaboomKit.Engine.Tests;

public class RenderListTests
{
    /// <summary>
    /// A popup that grows scales its labels through their parents: the label keeps its own font size and the
    /// scale comes separately, so the renderer never asks the font for a new size while the popup animates.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.37f)]
    [InlineData(1f)]
    [InlineData(1.2f)]
    public void A_scaled_label_keeps_its_font_size_and_carries_the_scale_apart(float scale)
    {
        Transform popup = null!;
        var runtime = TestScenes.With(rt =>
        {
            popup = rt.CreateObject("popup").Transform;
            var label = rt.CreateObject("label", popup).AddComponent<UiLabel>();
            label.Text = "SCORE";
            label.FontSize = 40f;
        });
        popup.LocalScale = new Vector3(scale, scale, 1f);
        var list = new RenderList();
        list.Gather(runtime);
        Assert.Equal(1, list.Count);
        Assert.Equal(40f, list[0].FontSize);
        Assert.Equal(scale, list[0].TextScale);
    }

    /// <summary>
    /// The camera shows 2 × 5 units up and 16/9 of that across: a sprite whose corner can reach into the
    /// view is drawn, one wholly outside it is not, and sprites added or removed later are seen at once.
    /// </summary>
    [Fact]
    public void World_sprites_out_of_the_camera_view_are_left_out_and_the_rest_keep_their_order()
    {
        var runtime = TestScenes.With(rt =>
        {
            rt.CreateObject("Main Camera").AddComponent<Camera>();
            foreach (var (name, x, y) in new[] { ("left edge", -9.3f, 0f), ("far left", -9.8f, 0f), ("top", 0f, 5.7f), ("above", 0f, 5.9f), ("middle", 0f, 0f), ("far right", 9.8f, 5f) })
            {
                var o = rt.CreateObject(name);
                o.Transform.Position = new Vector3(x, y, 0);
                var sprite = o.AddComponent<SpriteRenderer>();
                sprite.Sprite = name;
                sprite.Size = new Vector2(0.8f, 0.8f);
            }
        });
        var list = new RenderList();
        list.Gather(runtime);
        Assert.Equal(["left edge", "top", "middle"], Drawn(list));

        runtime.Destroy(runtime.Find("top")!);
        var late = runtime.CreateObject("late");
        late.AddComponent<SpriteRenderer>().Sprite = "late";
        runtime.Frames(1);
        list.Gather(runtime);
        Assert.Equal(["left edge", "middle", "late"], Drawn(list));
    }

    /// <summary>
    /// World sprites and interface widgets made in turns, all on one layer and order: each kind draws in its
    /// creation order, the interface above the world, through removals, new arrivals, disabling, a hidden
    /// sprite still showing faintly, and re-enabling.
    /// </summary>
    [Fact]
    public void Sprites_and_widgets_made_in_turns_keep_their_creation_order_through_changes()
    {
        var runtime = TestScenes.With(rt =>
        {
            for (int i = 0; i < 3; i++)
            {
                rt.CreateObject($"s{i}").AddComponent<SpriteRenderer>().Sprite = $"s{i}";
                rt.CreateObject($"u{i}").AddComponent<UiSprite>().SpriteName = $"u{i}";
            }
        });
        var list = new RenderList();
        list.Gather(runtime);
        Assert.Equal(["s0", "s1", "s2", "u0", "u1", "u2"], Drawn(list));

        runtime.Destroy(runtime.Find("s1")!);
        runtime.Find("u0")!.GetComponent<UiSprite>()!.Enabled = false;
        var hidden = runtime.Find("s2")!.GetComponent<SpriteRenderer>()!;
        hidden.Enabled = false;
        hidden.HiddenAlpha = 0.5f;
        runtime.Find("s0")!.Transform.Position = new Vector3(3f, 1f, 0f);
        runtime.CreateObject("late sprite").AddComponent<SpriteRenderer>().Sprite = "late sprite";
        runtime.CreateObject("late widget").AddComponent<UiSprite>().SpriteName = "late widget";
        runtime.Frames(1);
        list.Gather(runtime);
        Assert.Equal(["s0", "s2", "late sprite", "u1", "u2", "late widget"], Drawn(list));

        hidden.HiddenAlpha = 0f;
        runtime.Find("u0")!.GetComponent<UiSprite>()!.Enabled = true;
        runtime.Find("u2")!.SetActive(false);
        list.Gather(runtime);
        Assert.Equal(["s0", "late sprite", "u0", "u1", "late widget"], Drawn(list));
    }

    /// <summary>A score that changes every frame is drawn from the label's own characters: no string is made for it.</summary>
    [Fact]
    public void A_composed_label_is_gathered_from_its_characters_without_garbage()
    {
        UiLabel label = null!;
        var runtime = TestScenes.With(rt =>
        {
            label = rt.CreateObject("Label - Score").AddComponent<UiLabel>();
            label.SetText($"SCORE: {long.MinValue}");
        });
        var list = new RenderList();
        list.Gather(runtime);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int score = 0; score < 500; score++)
        {
            label.SetText($"SCORE: {score}");
            list.Gather(runtime);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        var item = Assert.Single(Enumerable.Range(0, list.Count).Select(i => list[i]));
        Assert.Same(label, item.Label);
        Assert.Equal("SCORE: 499", item.Label!.Chars.ToString());
        label.SetText($"");
        list.Gather(runtime);
        Assert.Equal(0, list.Count);
    }

    private static List<string> Drawn(RenderList list) => Enumerable.Range(0, list.Count).Select(i => list[i].Sprite).ToList();
}
