/*
 * Checks that a part kept through a scene reload ends up where a newly made one would, while
 * staying the same objects. A scene's builder asks for the part with TakeBack or TakeBackAll,
 * makes it when the answer is null, and passes it to KeepThroughReload again, since a keep lasts
 * for one load. Several tests run two runtimes side by side, one keeping its part and one making
 * everything anew, and compare ids, order or journals. MakeNewest is tested apart, as a move to
 * the end of the lists with new ids.
 */
using KaboomKit.Engine.Rendering;
using KaboomKit.Engine.Scenes;

namespace KaboomKit.Engine.Tests;

/// <summary>A part of a scene kept through its reload instead of being made again.</summary>
public class KeptPartTests
{
    /// <summary>A scene of a camera, a kept floor of three tiles (made anew unless taken back) and a probe after it.</summary>
    private static Runtime Scenes(List<string> journal, Func<bool> keep)
    {
        var runtime = new Runtime();
        runtime.Scenes.Register("Play", rt =>
        {
            rt.CreateObject("camera").AddComponent<Camera>();
            // The builder runs at each load. The first time there is nothing to take back, so the
            // floor is made; on a reload the same object returns. Either way it joins between the
            // camera and the player, and its ids follow from that place.
            var floor = (keep() ? rt.TakeBack("floor") : null) ?? Floor(rt, journal);
            // The keep is asked for again at each load, even for a floor just taken back; without
            // this the floor would go with the scene it has joined.
            if (keep())
                rt.KeepThroughReload("floor", floor);
            rt.CreateObject("player").AddComponent<Probe>().Journal = journal;
        });
        runtime.Scenes.Register("Other", rt => rt.CreateObject("other"));
        return runtime;
    }

    /// <summary>
    /// Makes four objects, a root and three tiles under it. The label sets the floor's journal
    /// entries, which begin with "floor.", apart from the player's, which begin with "probe.".
    /// </summary>
    private static GameObject Floor(Runtime rt, List<string> journal)
    {
        var floor = rt.CreateObject("floor");
        for (int i = 0; i < 3; i++)
            rt.CreateObject($"tile {i}", floor.Transform).AddComponent<SpriteRenderer>().Sprite = "floor";
        var probe = floor.AddComponent<Probe>();
        probe.Journal = journal;
        probe.Label = "floor";
        return floor;
    }

    /// <summary>
    /// Writes names and ids in list order, in the form "camera#1 floor#2", so that one comparison
    /// covers the objects present, their order and their ids.
    /// </summary>
    private static string Ids(Runtime runtime) => string.Join(" ", runtime.Objects.Select(o => $"{o.Name}#{o.Id}"));

    [Fact]
    public void A_reload_takes_the_kept_part_back_in_the_place_and_with_the_ids_a_new_one_would_have()
    {
        var keptJournal = new List<string>();
        var kept = Scenes(keptJournal, () => true);
        var freshJournal = new List<string>();
        var fresh = Scenes(freshJournal, () => false);
        foreach (var runtime in new[] { kept, fresh })
        {
            runtime.Scenes.LoadNow("Play");
            runtime.Frame(Runtime.FrameStep);
        }
        // ToList fixes the tiles as they are before the reload. A lazy query would run again
        // afterwards and compare the new list with itself.
        var tiles = kept.Objects.Where(o => o.Name.StartsWith("tile", StringComparison.Ordinal)).ToList();
        // Without this the floor's waking in the first load would still be in the journal and fail
        // the check that it isn't woken again.
        keptJournal.Clear();
        foreach (var runtime in new[] { kept, fresh })
        {
            runtime.Scenes.LoadScene("Play");
            // LoadScene asks for the load and this frame carries it out, where LoadNow needs no
            // frame.
            runtime.Frame(Runtime.FrameStep);
        }
        // The fresh runtime has numbered its new objects further on, so equal text means that the
        // kept objects were given new ids too.
        Assert.Equal(Ids(fresh), Ids(kept));
        Assert.Equal(tiles, kept.Objects.Where(o => o.Name.StartsWith("tile", StringComparison.Ordinal)));
        Assert.All(tiles, t => Assert.False(t.IsDestroyed));
        var sprites = new List<SpriteRenderer>();
        kept.FindComponents(sprites);
        // Three, not six: joining the new scene must not list the tiles' renderers a second time.
        Assert.Equal(3, sprites.Count);
        // The kept part is neither removed nor woken again; the rest of the scene is made anew.
        Assert.DoesNotContain(keptJournal, line => line.StartsWith("floor.", StringComparison.Ordinal) && !line.EndsWith("Update", StringComparison.Ordinal));
        Assert.Contains("probe.Awake", keptJournal);
        Assert.Equal(3, kept.Find("floor")!.Transform.Children.Count);
    }

    [Fact]
    public void A_kept_part_that_the_next_scene_does_not_take_back_is_removed_with_the_old_scene()
    {
        var journal = new List<string>();
        var runtime = Scenes(journal, () => true);
        runtime.Scenes.LoadNow("Play");
        var floor = runtime.Find("floor")!;
        // This scene's builder doesn't ask for the floor, so the keep ends here. The floor is
        // destroyed with its OnDestroy, and its renderers leave the component lists.
        runtime.Scenes.LoadNow("Other");
        Assert.True(floor.IsDestroyed);
        Assert.Contains("floor.OnDestroy", journal);
        Assert.Equal(["other"], runtime.Objects.Select(o => o.Name));
        var sprites = new List<SpriteRenderer>();
        runtime.FindComponents(sprites);
        Assert.Empty(sprites);
        // Back to the scene, the floor is made anew.
        runtime.Scenes.LoadNow("Play");
        Assert.NotSame(floor, runtime.Find("floor"));
        Assert.Equal(3, runtime.Find("floor")!.Transform.Children.Count);
    }

    /// <summary>A scene of a floor (one tree) and walls (three roots), each kept unless <paramref name="keep"/> says no, with a probe between them.</summary>
    private static Runtime TwoParts(Func<bool> keep)
    {
        var runtime = new Runtime();
        runtime.Scenes.Register("Play", rt =>
        {
            // The part is taken back whatever keep() says, unlike in Scenes, so a test can have a
            // part come back once and then not be kept again.
            var floor = rt.TakeBack("floor") ?? Floor(rt, []);
            if (keep())
                rt.KeepThroughReload("floor", floor);
            rt.CreateObject("player").AddComponent<Probe>();
            var walls = rt.TakeBackAll("walls")?.ToList() ?? [.. Enumerable.Range(0, 3).Select(i => rt.CreateObject($"wall {i}"))];
            // Walls that were taken back carry their renderers already, and the first one answers
            // for all three. Adding without this check would give them second renderers and break
            // the expected count of six sprites.
            if (walls[0].GetComponent<SpriteRenderer>() is null)
                walls.ForEach(w => w.AddComponent<SpriteRenderer>().Sprite = "wall");
            if (keep())
                rt.KeepThroughReload("walls", walls);
        });
        return runtime;
    }

    [Fact]
    public void Two_parts_come_back_reload_after_reload_each_whole_and_alone_and_one_not_kept_again_goes_with_its_scene()
    {
        bool keep = true;
        var kept = TwoParts(() => keep);
        // The yardstick makes eight objects at each load, in the same order as TwoParts: a floor
        // with three tiles, the player and three walls.
        var fresh = new Runtime();
        fresh.Scenes.Register("Play", rt =>
        {
            Floor(rt, []);
            rt.CreateObject("player").AddComponent<Probe>();
            for (int i = 0; i < 3; i++)
                rt.CreateObject($"wall {i}").AddComponent<SpriteRenderer>().Sprite = "wall";
        });
        kept.Scenes.LoadNow("Play");
        fresh.Scenes.LoadNow("Play");
        // These are seven objects. The player is left out because it is made anew at each load.
        var floorAndWalls = kept.Objects.Where(o => o.Name != "player").ToList();
        for (int reload = 1; reload <= 3; reload++)
        {
            kept.Scenes.LoadNow("Play");
            fresh.Scenes.LoadNow("Play");
            Assert.Equal(Ids(fresh), Ids(kept));
            Assert.Equal(floorAndWalls, kept.Objects.Where(o => o.Name != "player"));
            var sprites = new List<SpriteRenderer>();
            kept.FindComponents(sprites);
            Assert.Equal(6, sprites.Count);
        }
        // Taken back but not kept again: the next reload makes both parts anew.
        keep = false;
        // Two loads are needed: the first still takes both parts back but doesn't keep them, and
        // the second finds nothing to take back, makes new parts and leaves the seven old objects
        // destroyed.
        kept.Scenes.LoadNow("Play");
        kept.Scenes.LoadNow("Play");
        Assert.All(floorAndWalls, o => Assert.True(o.IsDestroyed));
        Assert.Equal(fresh.Objects.Count, kept.Objects.Count);
    }

    /// <summary>
    /// A part's objects and components join the next scene in the order they stood in the old one's lists,
    /// whatever the order of its roots and however late a component joined its object: as a new part made
    /// in the same steps would (its ids, the order of its components and of their updates).
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_kept_part_joins_again_in_the_order_of_the_scene_it_left(bool rootsReversed, bool lateComponent)
    {
        // Without keep the part isn't asked for, so each load makes it anew; that runtime shows
        // the order the kept one has to match.
        Runtime Make(bool keep, List<string> journal)
        {
            var runtime = new Runtime();
            runtime.Scenes.Register("Play", rt =>
            {
                rt.CreateObject("camera").AddComponent<Camera>();
                var roots = keep ? rt.TakeBackAll("part") : null;
                if (roots is null)
                {
                    var made = new List<GameObject>();
                    foreach (string name in (string[])["first", "second"])
                    {
                        var root = rt.CreateObject(name);
                        var probe = root.AddComponent<Probe>();
                        (probe.Label, probe.Journal) = (name, journal);
                        for (int i = 0; i < 3; i++)
                            rt.CreateObject($"{name} {i}", root.Transform).AddComponent<SpriteRenderer>();
                        made.Add(root);
                    }
                    // This probe joins the first root when the second root's components already
                    // exist, so it stands behind them in the component list although its object
                    // comes early. Joining again object by object would move it forward.
                    if (lateComponent)
                        made[0].AddComponent<Probe>().Journal = journal;
                    // Turns round just the list given to KeepThroughReload. The objects were
                    // created with "first" ahead of "second", and that order has to survive.
                    if (rootsReversed)
                        made.Reverse();
                    roots = made;
                }
                if (keep)
                    rt.KeepThroughReload("part", roots);
                rt.CreateObject("after").AddComponent<SpriteRenderer>();
            });
            runtime.Scenes.LoadNow("Play");
            return runtime;
        }
        static string Components(Runtime runtime)
        {
            var all = new List<Component>();
            runtime.FindComponents(all);
            return string.Join(" ", all.Select(c => $"{c.GameObject.Name}#{c.GameObject.Id}:{c.GetType().Name}"));
        }
        var keptJournal = new List<string>();
        var freshJournal = new List<string>();
        var kept = Make(true, keptJournal);
        var fresh = Make(false, freshJournal);
        foreach (var runtime in new[] { kept, fresh })
        {
            runtime.Frame(Runtime.FrameStep);
            runtime.Scenes.LoadScene("Play");
            runtime.Frame(Runtime.FrameStep);
        }
        // Up to here the journals may differ, since the fresh runtime wakes a new part in the
        // reload and the kept one doesn't. They are emptied so that the comparison covers one
        // frame of updates.
        keptJournal.Clear();
        freshJournal.Clear();
        foreach (var runtime in new[] { kept, fresh })
            runtime.Frame(Runtime.FrameStep);
        Assert.Equal(Ids(fresh), Ids(kept));
        Assert.Equal(Components(fresh), Components(kept));
        Assert.Equal(freshJournal, keptJournal);
    }

    [Fact]
    public void Only_a_top_level_object_is_kept()
    {
        var runtime = TestScenes.With(rt => rt.CreateObject("child", rt.CreateObject("parent").Transform));
        Assert.Throws<ArgumentException>(() => runtime.KeepThroughReload("child", runtime.Find("child")!));
    }

    [Fact]
    public void Objects_made_newest_move_to_the_end_in_the_order_given_with_the_ids_new_ones_would_get()
    {
        var runtime = TestScenes.With(rt =>
        {
            foreach (string name in (string[])["a", "b", "c"])
                rt.CreateObject(name).AddComponent<Probe>().Label = name;
        });
        var a = runtime.Find("a")!;
        var b = runtime.Find("b")!;
        long last = runtime.Find("c")!.Id;
        runtime.MakeNewest([b, a]);
        var d = runtime.CreateObject("d");
        Assert.Equal(["c", "b", "a", "d"], runtime.Objects.Select(o => o.Name));
        // Had a, b and c the ids 1, 2 and 3, the move would give b 4 and a 5, and d, made
        // afterwards, 6: moved objects draw on the same count as new ones.
        Assert.Equal([last + 1, last + 2, last + 3], new[] { b.Id, a.Id, d.Id });
        var probes = new List<Probe>();
        runtime.FindComponents(probes);
        Assert.Equal(["c", "b", "a"], probes.Select(p => p.Label));
        // The search gives the first in the list, which is c now that a has moved behind it.
        Assert.Equal("c", runtime.FindObjectOfType<Probe>()!.Label);
        // Being a top-level object, d is refused for the child it gets here: MakeNewest doesn't
        // take an object that has children.
        runtime.CreateObject("child", d.Transform);
        Assert.Throws<ArgumentException>(() => runtime.MakeNewest([d]));
    }
}
