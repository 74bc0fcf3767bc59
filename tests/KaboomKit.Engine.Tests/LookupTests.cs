/*
 * Checks that lookups by type and by name keep agreeing with a scene that is being changed. The
 * tests build a runtime, mostly through TestScenes.With, then add, hide, rename, reorder or
 * destroy objects and compare the lookups with a fixed list or with a plain search of
 * runtime.Objects. Destroy only marks an object at first, so the tests run a frame before they
 * expect it to be gone. Probe stands for both a component type and the IClickHandler interface,
 * while Other is the unrelated kind that must not be disturbed.
 */
using KaboomKit.Engine.Rendering;
using KaboomKit.Engine.Scenes;
using KaboomKit.Engine.UI;

namespace KaboomKit.Engine.Tests;

/// <summary>Finding components by type, and removals, as the scene changes between lookups.</summary>
public class LookupTests
{
    private sealed class Other : Component;

    [Fact]
    public void Lookups_by_type_follow_additions_hiding_and_removals_in_creation_order()
    {
        GameObject first = null!, second = null!;
        var runtime = TestScenes.With(rt =>
        {
            rt.CreateObject("other").AddComponent<Other>();
            first = rt.CreateObject("first");
        });
        // Asked before any such component exists, then again after each change.
        Assert.Null(runtime.FindObjectOfType<Probe>());
        // Asking for the interface as well as the class while neither has a match means later
        // additions must show up in lookups that have already answered null.
        Assert.Null(runtime.FindObjectOfType<IClickHandler>());
        first.AddComponent<Probe>().Label = "first";
        second = runtime.CreateObject("second");
        second.AddComponent<Probe>().Label = "second";

        var found = new List<Probe>();
        // The rows build on one another: each change is applied to the scene the row before left
        // behind. A hidden object drops out of FindObjectOfType but stays in FindComponents, so
        // row two expects "second" alone and yet both labels in All.
        var cases = new (Action Change, string? Probe, string? Handler, string[] All)[]
        {
            (() => { }, "first", "first", ["first", "second"]),
            (() => first.SetActive(false), "second", "second", ["first", "second"]),
            (() => first.SetActive(true), "first", "first", ["first", "second"]),
            (() => runtime.Destroy(first), "second", "second", ["second"]),
            (() => runtime.Destroy(second), null, null, []),
        };
        foreach (var (change, probe, handler, all) in cases)
        {
            change();
            runtime.Frames(1);
            Assert.Equal(probe, runtime.FindObjectOfType<Probe>()?.Label);
            Assert.Equal(handler, (runtime.FindObjectOfType<IClickHandler>() as Probe)?.Label);
            runtime.FindComponents(found);
            Assert.Equal(all, found.Select(p => p.Label));
            // The unrelated kind must still be found after each change, even in the last row, when
            // no Probe is left.
            Assert.NotNull(runtime.FindObjectOfType<Other>());
        }
    }

    /// <summary>
    /// A removed object takes its children's children too; the kinds it held lose them, the others keep
    /// theirs, and only the components left update.
    /// </summary>
    [Fact]
    public void A_removed_tree_leaves_every_lookup_and_the_updates_down_to_its_grandchildren()
    {
        GameObject root = null!;
        var journal = new List<string>();
        var runtime = TestScenes.With(rt =>
        {
            root = rt.CreateObject("root");
            var child = rt.CreateObject("child", root.Transform);
            var grandchild = rt.CreateObject("grandchild", child.Transform);
            // Only the grandchild and an object outside the tree get a Probe, and both write to
            // one journal. The child between them holds an Other instead, so the removal has to
            // reach two levels down and touch two kinds.
            foreach (var (obj, label) in new[] { (grandchild, "grandchild"), (rt.CreateObject("stays"), "stays") })
            {
                var probe = obj.AddComponent<Probe>();
                probe.Label = label;
                probe.Journal = journal;
            }
            child.AddComponent<Other>();
            rt.CreateObject("other").AddComponent<Other>();
        });
        var handlers = new List<IClickHandler>();
        runtime.FindComponents(handlers);
        Assert.Equal(2, handlers.Count);

        runtime.Destroy(root);
        runtime.Frames(1);
        // The frame that carries out the removal writes its own lines, so the journal is emptied
        // and a second frame run; what remains shows who still updates.
        journal.Clear();
        runtime.Frames(1);
        Assert.Equal(["stays.Update"], journal);
        Assert.True(runtime.Find("grandchild") is null);
        runtime.FindComponents(handlers);
        Assert.Equal(["stays"], handlers.Cast<Probe>().Select(p => p.Label));
        // Other was on the child and on a separate object, so exactly one of the two must survive
        // the removal.
        var others = new List<Other>();
        runtime.FindComponents(others);
        Assert.Equal(["other"], others.Select(o => o.GameObject.Name));
    }

    [Fact]
    public void A_scene_load_leaves_only_the_new_scenes_components_to_find()
    {
        var runtime = new Runtime();
        runtime.Scenes.Register("One", rt => rt.CreateObject("one").AddComponent<Camera>());
        runtime.Scenes.Register("Two", rt =>
        {
            // The disabled camera is made first, so taking the first camera in creation order
            // would give the wrong one. MainCamera must pass over it, while FindComponents still
            // lists it.
            rt.CreateObject("hidden camera").AddComponent<Camera>().Enabled = false;
            rt.CreateObject("two").AddComponent<Camera>();
        });
        runtime.Scenes.LoadNow("One");
        Assert.Equal("one", runtime.MainCamera!.GameObject.Name);
        runtime.Scenes.LoadNow("Two");
        Assert.Equal("two", runtime.MainCamera!.GameObject.Name);
        var cameras = new List<Camera>();
        runtime.FindComponents(cameras);
        Assert.Equal(["hidden camera", "two"], cameras.Select(c => c.GameObject.Name));
    }

    [Fact]
    public void Removing_children_keeps_their_siblings_under_a_parent_that_stays()
    {
        GameObject parent = null!, doomedParent = null!;
        var children = new List<GameObject>();
        var runtime = TestScenes.With(rt =>
        {
            parent = rt.CreateObject("parent");
            for (int i = 0; i < 5; i++)
                children.Add(rt.CreateObject($"child {i}", parent.Transform));
            doomedParent = rt.CreateObject("doomed parent");
            for (int i = 0; i < 3; i++)
                rt.CreateObject($"doomed {i}", doomedParent.Transform);
        });
        // Two children that are not next to each other go in the same frame, so taking out the
        // first shifts the place of the second. The remaining siblings must keep their order: 0,
        // 2, 4.
        runtime.Destroy(children[1]);
        runtime.Destroy(children[3]);
        runtime.Destroy(doomedParent);
        runtime.Frames(1);
        Assert.Equal(["child 0", "child 2", "child 4"], parent.Transform.Children.Select(c => c.GameObject.Name));
        // The links are cut on both sides: a destroyed child no longer points to its living
        // parent, and the destroyed parent below no longer holds children.
        Assert.All(children.Where(c => c.IsDestroyed), c => Assert.Null(c.Transform.Parent));
        Assert.DoesNotContain(runtime.Objects, o => o.Name.StartsWith("doomed", StringComparison.Ordinal));
        Assert.Empty(doomedParent.Transform.Children);
    }

    [Fact]
    public void Lookups_by_name_find_what_a_walk_of_the_whole_scene_finds_as_the_scene_changes()
    {
        string[] names = ["a", "b", "c", "d"];
        // Each copy is a "b" with a child "c", so copies share names with the objects the test
        // makes and compete with them in the lookups.
        var copy = new Template("b", o => o.Runtime.CreateObject("c", o.Transform)) { Reusable = true };
        var runtime = TestScenes.With(rt =>
        {
            // On the first load nothing has been kept, so a new "a" is made. After a reload the
            // kept object comes back, perhaps renamed or hidden by then, and gains one more "c".
            var kept = rt.TakeBack("kept") ?? rt.CreateObject("a");
            rt.CreateObject("c", kept.Transform);
            rt.KeepThroughReload("kept", kept);
        });
        // Only what the test made itself is renamed: a reusable copy must keep the names its recipe gave.
        var made = new HashSet<GameObject>(runtime.Objects);
        // The fixed seed makes the 400 steps the same on each run, so a failure can be repeated.
        var random = new System.Random(5);
        for (int step = 0; step < 400; step++)
        {
            // Objects already waiting to be destroyed are not picked for further changes, though
            // the check below still counts them until they are really destroyed.
            var standing = runtime.Objects.Where(o => !o.IsDestroyed && !o.PendingDestroy).ToList();
            var some = standing.Count > 0 ? standing[random.Next(standing.Count)] : null;
            switch (random.Next(8))
            {
                case 0:
                    made.Add(runtime.CreateObject(names[random.Next(names.Length)], random.Next(2) == 0 ? some?.Transform : null));
                    break;
                case 1:
                    runtime.Destroy(some);
                    break;
                case 2:
                    some?.SetActive(!some.ActiveSelf);
                    break;
                case 3:
                    if (some is not null && made.Contains(some))
                        some.Name = names[random.Next(names.Length)];
                    break;
                case 4:
                    // Moving objects to the newest place changes which of several namesakes comes
                    // first. Only objects without children are moved, each with a chance of one in
                    // three.
                    runtime.MakeNewest([.. standing.Where(o => o.Transform.Children.Count == 0 && random.Next(3) == 0)]);
                    break;
                case 5:
                    runtime.Instantiate(copy, default);
                    break;
                // A reload happens on about one in ten of these draws; when the condition fails,
                // the switch goes on to the default case and runs a frame.
                case 6 when random.Next(10) == 0:
                    runtime.Scenes.LoadScene("Test");
                    break;
                default:
                    runtime.Frames(1);
                    break;
            }
            // The plain search is the rule Find must follow: the first object in runtime.Objects
            // with that name that is not destroyed and is active along with its parents. Where
            // there is none, both sides must be null.
            foreach (string name in names)
                Assert.Same(runtime.Objects.FirstOrDefault(o => o.Name == name && !o.IsDestroyed && o.ActiveInHierarchy), runtime.Find(name));
        }
    }

    [Fact]
    public void Finding_by_name_allocates_nothing_whether_the_name_has_one_object_several_or_none()
    {
        var runtime = TestScenes.With(rt =>
        {
            rt.CreateObject("one");
            rt.CreateObject("twice").SetActive(false);
            rt.CreateObject("twice");
        });
        string[] names = ["one", "twice", "none"];
        var found = new GameObject?[names.Length];
        // One pass runs before the measured one, so anything a first lookup sets up is not
        // counted. The result array is also made beforehand.
        for (int i = 0; i < names.Length; i++)
            found[i] = runtime.Find(names[i]);
        Assert.Equal(0, ThreadBytes.Fewest(() =>
        {
            for (int i = 0; i < names.Length; i++)
                found[i] = runtime.Find(names[i]);
        }));
        // Objects[1] is the hidden "twice", so the lookup has to skip it and return its visible
        // namesake at index 2.
        Assert.Equal([runtime.Objects[0], runtime.Objects[2], null], found);
    }

    /// <summary>Looks up a type no one has asked for yet as it is removed, so that the type's list is made in the middle of a removal.</summary>
    private sealed class AsksAsItLeaves : Component
    {
        protected internal override void OnDestroy() => Runtime.FindObjectOfType<Other>();
    }

    [Fact]
    public void A_type_first_looked_up_while_a_scene_is_unloaded_holds_only_the_next_scenes_components()
    {
        var runtime = new Runtime();
        runtime.Scenes.Register("Old", rt =>
        {
            rt.CreateObject("asks").AddComponent<AsksAsItLeaves>();
            rt.CreateObject("old other").AddComponent<Other>();
        });
        runtime.Scenes.Register("New", rt => rt.CreateObject("new other").AddComponent<Other>());
        runtime.Scenes.LoadNow("Old");
        runtime.Frames(1);
        runtime.Scenes.LoadScene("New");
        runtime.Frames(1);
        // The first lookup of Other is the one made in OnDestroy while Old is being unloaded. Had
        // the list made there held on to "old other", two names would come back here.
        Assert.Equal(["new other"], runtime.ComponentsOf<Other>().Select(c => c.GameObject.Name));
    }
}
