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
        Assert.Equal(0, ThreadBytes.Fewest(() =>
        {
            for (int score = 0; score < 500; score++)
            {
                label.SetText($"SCORE: {score}");
                list.Gather(runtime);
            }
        }));
        var item = Assert.Single(Enumerable.Range(0, list.Count).Select(i => list[i]));
        Assert.Same(label, item.Label);
        Assert.Equal("SCORE: 499", item.Label!.Chars.ToString());
        label.SetText($"");
        list.Gather(runtime);
        Assert.Equal(0, list.Count);
    }

    /// <summary>
    /// A scene of still and moving sprites, some under parents that move and scale, played through random
    /// changes: each gathering draws exactly what one walk of the scene's sprites in creation order, culled
    /// by the camera, would draw, in that order, while the camera wanders, zooms far out and in, sprites
    /// move, grow, hide, leave, come back as reused copies, are kept as newest and survive a reload.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Sprites_near_the_view_are_drawn_as_a_walk_of_every_sprite_would_draw_them(int seed)
    {
        var random = new System.Random(seed);
        var copy = new Template("copy", o => o.AddComponent<SpriteRenderer>()) { Reusable = true };
        var parents = new List<GameObject>();
        Camera camera = null!;
        int made = 0;
        GameObject Make(Runtime rt, Transform? parent)
        {
            var o = rt.CreateObject("sprite", parent);
            var sprite = o.AddComponent<SpriteRenderer>();
            sprite.Sprite = $"s{made++}";
            sprite.Size = new Vector2(0.5f + random.NextSingle() * 2f);
            o.Transform.Position = new Vector3(random.NextSingle() * 60f - 30f, random.NextSingle() * 40f - 20f, 0f);
            return o;
        }
        void Build(Runtime rt)
        {
            camera = rt.CreateObject("Main Camera").AddComponent<Camera>();
            parents.Clear();
            if (rt.TakeBack("kept") is { } kept)
                parents.Add(kept);
            for (int i = 0; i < 12; i++)
                parents.Add(rt.CreateObject("parent"));
            for (int i = 0; i < 500; i++)
                Make(rt, i % 3 == 0 ? parents[random.Next(parents.Count)].Transform : null);
            Make(rt, null).GetComponent<SpriteRenderer>()!.Size = new Vector2(80f);
            rt.KeepThroughReload("kept", parents[^1]);
        }
        var runtime = new Runtime();
        runtime.Scenes.Register("Field", Build);
        runtime.Scenes.LoadNow("Field");
        var list = new RenderList();
        var all = new List<SpriteRenderer>();
        for (int step = 0; step < 240; step++)
        {
            runtime.FindComponents(all);
            var live = all.Where(s => !s.IsDestroyed && !s.GameObject.PendingDestroy).ToList();
            SpriteRenderer Any() => live[random.Next(live.Count)];
            for (int change = random.Next(12); change > 0; change--)
            {
                var sprite = Any();
                var t = sprite.Transform;
                switch (random.Next(14))
                {
                    case 0: t.Position += new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, 0f) * 6f; break;
                    case 1: sprite.Size = new Vector2(0.2f + random.NextSingle() * 3f); break;
                    case 2: sprite.Enabled = !sprite.Enabled; break;
                    case 3: sprite.HiddenAlpha = sprite.HiddenAlpha > 0f ? 0f : 0.5f; break;
                    case 4: sprite.GameObject.SetActive(!sprite.GameObject.ActiveSelf); break;
                    case 5: runtime.Destroy(sprite.GameObject); break;
                    case 6: Make(runtime, random.Next(2) == 0 ? null : parents[random.Next(parents.Count)].Transform); break;
                    case 7: parents[random.Next(parents.Count)].Transform.Position = new Vector3(random.NextSingle() * 20f - 10f, random.NextSingle() * 20f - 10f, 0f); break;
                    case 8: parents[random.Next(parents.Count)].Transform.LocalScale = new Vector3(0.5f + random.NextSingle() * 2f); break;
                    case 9: parents[random.Next(parents.Count)].Transform.LocalRotation = random.NextSingle() * 360f; break;
                    case 10:
                        var reused = runtime.Instantiate(copy, new Vector3(random.NextSingle() * 40f - 20f, random.NextSingle() * 20f - 10f, 0f));
                        reused.GetComponent<SpriteRenderer>()!.Sprite = $"s{made++}";
                        runtime.Destroy(reused, random.NextSingle() * 0.5f);
                        break;
                    case 11: t.SetParent(random.Next(2) == 0 ? null : parents[random.Next(parents.Count)].Transform); break;
                    case 12: runtime.MakeNewest([.. live.Select(s => s.GameObject).Where(o => o.Transform.Children.Count == 0 && o.Transform.Parent is null).Take(random.Next(4))]); break;
                    default: t.Position = new Vector3(random.NextSingle() * 60f - 30f, random.NextSingle() * 40f - 20f, 0f); break;
                }
            }
            // The same few sprites moving frame after frame become moving ones; the camera wanders and zooms.
            for (int i = 0; i < 5 && i < live.Count; i++)
                live[i].Transform.Position += new Vector3(0.1f, 0f, 0f);
            camera.Transform.Position = new Vector3(random.NextSingle() * 50f - 25f, random.NextSingle() * 30f - 15f, -10f);
            if (step % 40 == 39)
                camera.OrthographicSize = random.Next(3) switch { 0 => 0.4f, 1 => 60f, _ => 5f };
            if (step == 120)
                runtime.Scenes.LoadNow("Field");
            runtime.Frames(1);
            list.Gather(runtime);
            Assert.Equal(Walked(runtime), Drawn(list));
        }
    }

    /// <summary>
    /// A part kept through a reload leaves the scene's lists and joins the next scene where it stood: as it
    /// is taken back, moved while it was out of the scene, dropped when the next scene does not take it back,
    /// or dropped when that scene keeps the key again before taking it back, the drawing is a walk's.
    /// </summary>
    [Theory]
    [InlineData("taken back")]
    [InlineData("moved aside")]
    [InlineData("not taken back")]
    [InlineData("kept again")]
    public void A_part_kept_through_a_reload_draws_as_a_walk_would(string how)
    {
        GameObject? kept = null;
        int loads = 0;
        void Build(Runtime rt)
        {
            var camera = rt.CreateObject("Main Camera").AddComponent<Camera>();
            camera.Transform.Position = new Vector3(0f, 0f, -10f);
            bool again = loads++ > 0;
            if (again && how == "moved aside")
            {
                kept!.Transform.Position += new Vector3(7f, 3f, 0f);
                kept.Transform.Children[5].GameObject.GetComponent<SpriteRenderer>()!.Size = new Vector2(4f);
            }
            if (again && how == "kept again")
                rt.KeepThroughReload("floor", rt.CreateObject("other"));
            var root = again && how is "taken back" or "moved aside" ? rt.TakeBack("floor")! : null;
            rt.CreateObject("loose").AddComponent<SpriteRenderer>().Sprite = $"loose {loads}";
            if (root is null)
            {
                root = rt.CreateObject("floor");
                for (int i = 0; i < 400; i++)
                {
                    var cell = rt.CreateObject("cell", root.Transform);
                    cell.Transform.Position = new Vector3(i % 20 - 10f, i / 20 - 10f, 0f);
                    cell.AddComponent<SpriteRenderer>().Sprite = $"cell {loads}.{i}";
                }
            }
            if (how != "kept again" || !again)
                rt.KeepThroughReload("floor", root);
            kept = root;
        }
        var runtime = new Runtime();
        runtime.Scenes.Register("Field", Build);
        runtime.Scenes.LoadNow("Field");
        var list = new RenderList();
        for (int step = 0; step < 4; step++)
        {
            if (step == 2)
                runtime.Scenes.LoadNow("Field");
            runtime.Frames(1);
            list.Gather(runtime);
            Assert.Equal(Walked(runtime), Drawn(list));
            // What was dropped is no longer looked at either.
            Assert.DoesNotContain(runtime.Sprites.Found.ToArray(), s => s.IsDestroyed);
        }
        Assert.Contains(how is "taken back" or "moved aside" ? "cell 1.210" : "cell 2.210", Drawn(list));
    }

    /// <summary>What one walk of every sprite of the scene in creation order, culled by the camera's view, draws.</summary>
    private static List<string> Walked(Runtime runtime)
    {
        var camera = runtime.MainCamera!;
        var view = camera.Transform.Position;
        var sprites = new List<SpriteRenderer>();
        runtime.FindComponents(sprites);
        return sprites
            .Where(s => s.IsActiveAndEnabled || (s.HiddenAlpha > 0f && s.GameObject.ActiveInHierarchy))
            .Where(s =>
            {
                var p = s.Transform.Position;
                var size = s.DrawnSize;
                float reach = (MathF.Abs(size.X) + MathF.Abs(size.Y)) * 0.5f;
                return MathF.Abs(p.X - view.X) <= camera.HalfWidth + reach && MathF.Abs(p.Y - view.Y) <= camera.OrthographicSize + reach;
            })
            .Select(s => s.Sprite)
            .ToList();
    }

    private static List<string> Drawn(RenderList list) => Enumerable.Range(0, list.Count).Select(i => list[i].Sprite).ToList();
}
