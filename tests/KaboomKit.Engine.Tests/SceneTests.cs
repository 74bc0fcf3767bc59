/*
 * Checks how a runtime wakes, finds, removes and replaces objects as scenes load and frames pass.
 * A test builds or registers a scene in code, steps it with Frames, then compares names, flags or
 * the journal its components write. Frames is the clock: the effect of Destroy or LoadScene shows
 * once a frame has run, while LoadNow swaps the scene before it returns. Several tests assert on
 * both sides of a step, so moving a Frames call changes what they prove. Each test makes its own
 * runtime and journal, so nothing carries over between them.
 */
using System.Globalization;
using System.Numerics;
using KaboomKit.Engine.Scenes;

namespace KaboomKit.Engine.Tests;

public class SceneTests
{
    [Fact]
    public void Lifecycle_runs_awake_and_enable_at_load_start_before_first_update_then_update_each_frame()
    {
        var journal = new List<string>();
        var runtime = TestScenes.With(rt =>
        {
            rt.CreateObject("a").AddComponent<Probe>().Journal = journal;
            // Written by the build callback itself, so its place ahead of probe.Awake shows that
            // waking waits for the whole build. That wait also lets the journal be assigned after
            // AddComponent and still catch Awake.
            journal.Add("built");
        });
        // The scene comes back with Start already run but no Update yet; the two updates below
        // come from the two frames stepped next.
        Assert.Equal(["built", "probe.Awake", "probe.OnEnable", "probe.Start"], journal);
        runtime.Frames(2);
        Assert.Equal(["built", "probe.Awake", "probe.OnEnable", "probe.Start", "probe.Update", "probe.Update"], journal);
    }

    [Fact]
    public void A_hidden_object_wakes_when_first_shown_and_is_not_updated_while_hidden()
    {
        var journal = new List<string>();
        GameObject hidden = null!;
        var runtime = TestScenes.With(rt =>
        {
            hidden = rt.CreateObject("hidden");
            hidden.AddComponent<Probe>().Journal = journal;
            // Hidden before the build ends, when nothing has woken yet, which is why the journal
            // is still empty after two frames.
            hidden.SetActive(false);
        });
        runtime.Frames(2);
        Assert.Empty(journal);
        hidden.SetActive(true);
        // Waking happens inside SetActive, with no frame in between. Start waits for the next
        // frame and runs there just ahead of Update.
        Assert.Equal(["probe.Awake", "probe.OnEnable"], journal);
        runtime.Frames(1);
        Assert.Equal(["probe.Awake", "probe.OnEnable", "probe.Start", "probe.Update"], journal);
        hidden.SetActive(false);
        Assert.Equal("probe.OnDisable", journal[^1]);
    }

    [Fact]
    public void Find_sees_only_shown_objects_and_exact_names()
    {
        GameObject parent = null!;
        var runtime = TestScenes.With(rt =>
        {
            parent = rt.CreateObject("panel");
            rt.CreateObject("button", parent.Transform);
            rt.CreateObject("button 2");
        });
        Assert.NotNull(runtime.Find("button"));
        Assert.Null(runtime.Find("butto"));
        // Hiding the parent also takes its child out of the lookup, though the child's own state
        // was not touched. "button 2" has no parent and stays findable.
        parent.SetActive(false);
        Assert.Null(runtime.Find("button"));
        Assert.Null(runtime.Find("panel"));
        Assert.NotNull(runtime.Find("button 2"));
    }

    [Fact]
    public void Tags_and_types_are_found_in_creation_order()
    {
        var runtime = TestScenes.With(rt =>
        {
            rt.CreateObject("p1").Tag = "Player";
            rt.CreateObject("x");
            rt.CreateObject("p2").Tag = "Player";
            rt.CreateObject("probe").AddComponent<Probe>();
        });
        Assert.Equal(["p1", "p2"], runtime.FindWithTag("Player").Select(o => o.Name));
        Assert.Equal("probe", runtime.FindObjectOfType<Probe>()!.GameObject.Name);
    }

    [Fact]
    public void Removal_takes_effect_at_the_end_of_the_frame_and_takes_children_along()
    {
        var journal = new List<string>();
        GameObject parent = null!;
        var runtime = TestScenes.With(rt =>
        {
            parent = rt.CreateObject("parent");
            var child = rt.CreateObject("child", parent.Transform);
            child.AddComponent<Probe>().Journal = journal;
        });
        runtime.Frames(1);
        runtime.Destroy(parent);
        // Destroy has only marked the parent so far: until the frame ends, its child can still be
        // looked up.
        Assert.NotNull(runtime.Find("child"));
        runtime.Frames(1);
        Assert.Null(runtime.Find("child"));
        Assert.True(parent.IsDestroyed);
        Assert.Equal("probe.OnDestroy", journal[^1]);
        // Find also misses hidden objects, so the scene's own list is checked to show that both
        // have really left.
        Assert.DoesNotContain(runtime.Objects, o => o.Name is "parent" or "child");
    }

    /// <summary>Journals its removal and destroys another object as it goes.</summary>
    private sealed class Chain : Component
    {
        /// <summary>
        /// The test gives all the objects one shared list, so the entries form a single sequence
        /// across the scene.
        /// </summary>
        public List<string> Journal { get; set; } = [];
        public GameObject? Takes { get; set; }

        protected internal override void OnDestroy()
        {
            // Written before the next object is destroyed, so the journal shows the order of
            // leaving. Takes stays null for objects that take nothing, so Destroy must accept
            // null.
            Journal.Add(GameObject.Name);
            Runtime.Destroy(Takes);
        }
    }

    /// <summary>
    /// Objects leave in creation order whatever the order they were destroyed in; one that a leaving object
    /// destroys as it goes leaves in the same removal when it comes later in the scene, in the next one when
    /// it comes earlier, and a child goes with its parent.
    /// </summary>
    [Theory]
    [InlineData("5 2", "", "2 5", "")]
    [InlineData("2 2", "", "2", "")]
    [InlineData("2", "2>6", "2 6", "")]
    [InlineData("5", "5>1", "5", "1")]
    [InlineData("1", "1>3 3>7 7>0", "1 3 7", "0")]
    [InlineData("6 4", "4>0 6>5", "4 6", "0 5")]
    [InlineData("3", "3>2 2>4", "3", "2 4")]
    [InlineData("8", "", "8 9", "")]
    [InlineData("9 1", "9>8", "1 9", "8")]
    public void Objects_leave_in_creation_order_with_what_their_removal_destroys(string destroyed, string takes, string first, string second)
    {
        // The removal acts like one pass in creation order. With "6 4" and "4>0 6>5", 4 leaves and
        // marks 0, then 6 leaves and marks 5; both lie behind the pass, so the first frame gives
        // "4 6" and the second "0 5". With "3" and "3>2 2>4", 2 waits a frame, but 4 lies ahead of
        // 2 and leaves along with it: "3", then "2 4".
        var journal = new List<string>();
        var objects = new List<GameObject>();
        var runtime = TestScenes.With(rt =>
        {
            // Name, list index and creation order are the same number, which lets the test data
            // name objects by index.
            for (int i = 0; i < 9; i++)
                objects.Add(rt.CreateObject($"{i}"));
            // The last one is a child of the eighth, made after it.
            objects.Add(rt.CreateObject("9", objects[8].Transform));
            foreach (var obj in objects)
                obj.AddComponent<Chain>().Journal = journal;
        });
        foreach (var pair in takes.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var ends = pair.Split('>');
            // "2>6" reads as: when object 2 is removed, it destroys object 6.
            objects[int.Parse(ends[0], CultureInfo.InvariantCulture)].GetComponent<Chain>()!.Takes = objects[int.Parse(ends[1], CultureInfo.InvariantCulture)];
        }
        // Destroyed in the order the data gives, repeats included: "2 2" must still journal a
        // single removal.
        foreach (var index in destroyed.Split(' '))
            runtime.Destroy(objects[int.Parse(index, CultureInfo.InvariantCulture)]);
        runtime.Frames(1);
        Assert.Equal(first, string.Join(' ', journal));
        // Emptied so that the second comparison holds just what the following frame removes.
        journal.Clear();
        runtime.Frames(1);
        Assert.Equal(second, string.Join(' ', journal));
        // The survivors, in creation order, must match both the object list and the component
        // lookup, so a removal may neither reorder nor leave behind entries in either.
        var left = objects.Where(o => !o.IsDestroyed).Select(o => o.Name).ToList();
        Assert.Equal(left, runtime.Objects.Select(o => o.Name));
        var chains = new List<Chain>();
        runtime.FindComponents(chains);
        Assert.Equal(left, chains.Select(c => c.GameObject.Name));
    }

    [Fact]
    public void Delayed_removal_counts_game_time()
    {
        GameObject doomed = null!;
        var runtime = TestScenes.With(rt => doomed = rt.CreateObject("doomed"));
        runtime.Destroy(doomed, 0.5f);
        // The counts bracket the delay: 29 frames must fall short of 0.5 s and 31 must reach it,
        // which holds for a frame of about 1/60 s (0.483 s and 0.517 s).
        runtime.Frames(29);
        Assert.False(doomed.IsDestroyed);
        // With the time scale at zero, 100 frames add nothing to the delay, so the two frames
        // after it resume the count at 29.
        runtime.Time.TimeScale = 0f;
        runtime.Frames(100);
        Assert.False(doomed.IsDestroyed);
        runtime.Time.TimeScale = 1f;
        runtime.Frames(2);
        Assert.True(doomed.IsDestroyed);
    }

    [Fact]
    public void A_scene_load_replaces_every_object_but_the_survivors()
    {
        var runtime = new Runtime();
        runtime.Scenes.Register("One", rt => rt.CreateObject("one"));
        runtime.Scenes.Register("Two", rt => rt.CreateObject("two"));
        runtime.Scenes.LoadNow("One");
        var keeper = runtime.CreateObject("keeper");
        runtime.DontDestroyOnLoad(keeper);
        runtime.Scenes.LoadScene("Two");
        // LoadScene only asks for the swap; the old scene stays until the frame below has run.
        Assert.NotNull(runtime.Find("one"));
        runtime.Frames(1);
        Assert.Equal("Two", runtime.Scenes.CurrentName);
        Assert.Null(runtime.Find("one"));
        Assert.NotNull(runtime.Find("two"));
        Assert.Same(keeper, runtime.Find("keeper"));
    }

    [Fact]
    public void An_asynchronous_load_reports_progress_while_its_work_runs_then_swaps_the_scene()
    {
        var runtime = new Runtime();
        runtime.Scenes.Register("Logo", rt => rt.CreateObject("logo"));
        runtime.Scenes.Register("Game", rt => rt.CreateObject("game"));
        runtime.Scenes.LoadNow("Logo");
        // Set after the first load so that it serves the asynchronous one.
        runtime.Scenes.LoadWork = () => [0.25f, 0.5f, 0.75f];
        var load = runtime.Scenes.LoadSceneAsync("Game");
        var progress = new List<float>();
        while (!load.IsDone)
        {
            runtime.Frames(1);
            progress.Add(load.Progress);
        }
        // One step is reported per frame. The fourth frame finds the three steps used up, reports
        // 1 and sets IsDone, which ends the loop.
        Assert.Equal([0.25f, 0.5f, 0.75f, 1f], progress);
        // Done means the work is over, not that the scene has changed: the swap takes one more
        // frame.
        Assert.NotNull(runtime.Find("logo"));
        runtime.Frames(1);
        Assert.NotNull(runtime.Find("game"));
    }

    /// <summary>A host running load frames back to back learns which frames are left to end the load: the one after the work's last step, then the swap.</summary>
    [Theory]
    [InlineData(new[] { 0.5f, 1f }, new[] { false, true, true, false })]
    [InlineData(new[] { 0.5f, 0.75f }, new[] { false, false, true, false })]
    [InlineData(new float[0], new[] { true, false })]
    public void A_load_says_when_only_its_ending_frames_are_left(float[] steps, bool[] endingAfterEachFrame)
    {
        var runtime = new Runtime();
        runtime.Scenes.Register("A", rt => rt.CreateObject("a"));
        runtime.Scenes.Register("B", rt => rt.CreateObject("b"));
        runtime.Scenes.LoadNow("A");
        runtime.Scenes.LoadWork = () => steps;
        runtime.Scenes.LoadSceneAsync("B");
        // Asking for the load does not raise the flag, even with no steps to run; a frame must
        // pass first.
        Assert.False(runtime.Scenes.IsEndingLoad);
        var ending = new List<bool>();
        while (runtime.Scenes.IsLoading)
        {
            runtime.Frames(1);
            ending.Add(runtime.Scenes.IsEndingLoad);
        }
        // A last step of 1 raises the flag in its own frame, so { 0.5, 1 } gives true on frames 2
        // and 3. After { 0.5, 0.75 } it rises a frame later, once the work has run out. The swap
        // lowers it again.
        Assert.Equal(endingAfterEachFrame, ending);
        Assert.NotNull(runtime.Find("b"));
    }

    [Fact]
    public void A_load_without_work_is_done_at_once_and_swaps_at_the_end_of_the_frame()
    {
        var runtime = new Runtime();
        runtime.Scenes.Register("A", rt => rt.CreateObject("a"));
        runtime.Scenes.Register("B", rt => rt.CreateObject("b"));
        runtime.Scenes.LoadNow("A");
        // LoadWork is left unset here, which differs from work with no steps: the load is done
        // before any frame and one frame is enough to swap.
        Assert.True(runtime.Scenes.LoadSceneAsync("B").IsDone);
        runtime.Frames(1);
        Assert.NotNull(runtime.Find("b"));
    }

    [Fact]
    public void Templates_build_fresh_configured_objects_with_their_base_scale()
    {
        var journal = new List<string>();
        var template = new Template("box", o =>
        {
            o.Tag = "Destroyable";
            o.AddComponent<Probe>().Journal = journal;
        })
        { Scale = new Vector3(2, 2, 1), Rotation = 45 };
        var runtime = TestScenes.With(_ => { });
        var a = runtime.Instantiate(template, new Vector3(3, 4, 0));
        // An explicit 0 overrides the template's 45 degrees; leaving the argument out, as above,
        // keeps them.
        var b = runtime.Instantiate(template, new Vector3(5, 6, 0), rotation: 0);
        Assert.NotSame(a, b);
        Assert.Equal(new Vector3(3, 4, 0), a.Transform.Position);
        Assert.Equal(45, a.Transform.Rotation);
        Assert.Equal(0, b.Transform.Rotation);
        Assert.Equal(new Vector3(2, 2, 1), b.Transform.LocalScale);
        Assert.Equal("Destroyable", b.Tag);
        // No frame has run, so there is no Start, but each copy woke within Instantiate, after the
        // recipe had set its journal.
        Assert.Equal(["probe.Awake", "probe.OnEnable", "probe.Awake", "probe.OnEnable"], journal);
    }

    [Fact]
    public void Child_positions_follow_the_parent_and_keep_their_world_place_when_reparented()
    {
        var runtime = TestScenes.With(_ => { });
        var parent = runtime.CreateObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = runtime.CreateObject("child");
        child.Transform.Position = new Vector3(12, 2, 0);
        child.Transform.SetParent(parent.Transform);
        // The world place (12, 2) is kept, so the local one becomes ((12 - 10) / 2, (2 - 0) / 2) =
        // (1, 1).
        Assert.Equal(new Vector3(1, 1, 0), child.Transform.LocalPosition);
        parent.Transform.LocalPosition = new Vector3(0, 0, 0);
        // The parent's scale of 2 still applies: 0 + 1 * 2 = 2 on both axes.
        Assert.Equal(new Vector3(2, 2, 0), child.Transform.Position);
    }

    [Fact]
    public void The_lazy_singleton_finds_the_scene_instance_else_creates_one_that_survives()
    {
        var runtime = new Runtime();
        runtime.Scenes.Register("S", rt => rt.CreateObject("scene probe").AddComponent<Probe>());
        runtime.Scenes.Register("Empty", _ => { });
        runtime.Scenes.LoadNow("S");
        Assert.Equal("scene probe", LazySingleton<Probe>.Get(runtime, "Probe Manager").GameObject.Name);
        runtime.Scenes.LoadNow("Empty");
        // The scene's probe left with its scene, so this call has to create one.
        var created = LazySingleton<Probe>.Get(runtime, "Probe Manager");
        Assert.Equal("Probe Manager", created.GameObject.Name);
        runtime.Scenes.LoadNow("S");
        // The reloaded scene brings its own probe, yet the created one survived the load and keeps
        // its role.
        Assert.Same(created, LazySingleton<Probe>.Get(runtime, "Probe Manager"));
    }

    [Fact]
    public void Each_runtime_has_its_own_lazy_singleton_and_shared_state()
    {
        var first = new Runtime();
        var second = new Runtime();
        var one = LazySingleton<Probe>.Get(first, "Probe Manager");
        var other = LazySingleton<Probe>.Get(second, "Probe Manager");
        Assert.NotSame(one, other);
        Assert.Same(first, one.Runtime);
        Assert.Same(one, LazySingleton<Probe>.Existing(first));
        // Existing only looks: on a new runtime it returns null instead of creating an instance.
        Assert.Null(LazySingleton<Probe>.Existing(new Runtime()));
        Assert.Same(first.Shared<List<int>>(), first.Shared<List<int>>());
        Assert.NotSame(first.Shared<List<int>>(), second.Shared<List<int>>());
    }
}
