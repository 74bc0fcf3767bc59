/*
 * Checks that a part built aside while a loading scene runs stays out of that scene until the next
 * scene's build takes it back, and then behaves as if the build had made it. Loading registers two
 * scenes in a fresh runtime. The floor comes either from Floor in one call or from FloorInSteps,
 * an iterator the load advances between frames; both go through FloorRoot and Tile, so their
 * results can be compared. Probe components write their lifecycle calls to a journal list the test
 * holds. Tests enter "Loading" first, start the load of "Play", then run frames until the swap.
 */
using System.Collections;
using KaboomKit.Engine.Rendering;
using KaboomKit.Engine.Scenes;

namespace KaboomKit.Engine.Tests;

/// <summary>A part built aside while a scene loads, for the scene to take back instead of making it in its swap.</summary>
public class AsidePartTests
{
    /// <summary>
    /// A loading scene, then "Play": a camera, a floor of five tiles and a player. With <paramref name="aside"/>
    /// its load lays the floor aside, a tile a step (the frames of each step go to <paramref name="steps"/>);
    /// without, the build makes it.
    /// </summary>
    private static Runtime Loading(List<string> journal, bool aside, List<long>? steps = null)
    {
        var runtime = new Runtime();
        runtime.Scenes.Register("Loading", rt => rt.CreateObject("progress"));
        void Build(Runtime rt)
        {
            rt.CreateObject("camera").AddComponent<Camera>();
            // TakeBack gives null when nothing is kept under the name, so this one build serves
            // both kinds of load: it takes the prepared floor or makes it on the spot.
            _ = rt.TakeBack("floor") ?? Floor(rt, journal);
            rt.CreateObject("player").AddComponent<Probe>().Journal = journal;
        }
        if (aside)
            runtime.Scenes.Register("Play", Build, rt => rt.BuildAside("floor", FloorInSteps(rt, journal, steps ?? [])));
        else
            runtime.Scenes.Register("Play", Build);
        // Three entries give four steps of work, one a frame: the first three advance the
        // preparation once each and the last runs it to its end. The swap follows in the fifth
        // frame.
        runtime.Scenes.LoadWork = () => [0.25f, 0.5f, 0.75f];
        runtime.Scenes.LoadNow("Loading");
        return runtime;
    }

    /// <summary>
    /// Creates the root and then tiles 0 to 4, the same order as FloorInSteps. The order must stay
    /// the same in both, since a test compares object ids between the two ways.
    /// </summary>
    private static GameObject Floor(Runtime rt, List<string> journal)
    {
        var floor = FloorRoot(rt, journal);
        for (int i = 0; i < 5; i++)
            Tile(rt, floor, i);
        return floor;
    }

    /// <summary>
    /// Being an iterator, it does nothing until advanced. The first step makes the root, each later
    /// one a tile, and the sixth makes the last tile and ends. With four steps of work the root
    /// falls in frame 0, tiles 0 and 1 in frames 1 and 2, and tiles 2 to 4 all in frame 3, which
    /// gives the recorded 0, 1, 2, 3, 3, 3.
    /// </summary>
    private static IEnumerable FloorInSteps(Runtime rt, List<string> journal, List<long> steps)
    {
        steps.Add(rt.Time.FrameCount);
        var floor = FloorRoot(rt, journal);
        for (int i = 0; i < 5; i++)
        {
            yield return null;
            steps.Add(rt.Time.FrameCount);
            Tile(rt, floor, i);
        }
    }

    private static GameObject FloorRoot(Runtime rt, List<string> journal)
    {
        var floor = rt.CreateObject("floor");
        var probe = floor.AddComponent<Probe>();
        // Journal and label are set after AddComponent, yet the tests expect "floor.Awake" under
        // this label, so the setup relies on Awake running later than AddComponent.
        probe.Journal = journal;
        probe.Label = "floor";
        return floor;
    }

    private static void Tile(Runtime rt, GameObject floor, int i) =>
        rt.CreateObject($"tile {i}", floor.Transform).AddComponent<SpriteRenderer>().Sprite = "floor";

    /// <summary>
    /// Joins names and ids in list order, so two runtimes compare equal only if numbering and order
    /// both agree.
    /// </summary>
    private static string Ids(Runtime runtime) => string.Join(" ", runtime.Objects.Select(o => $"{o.Name}#{o.Id}"));

    [Fact]
    public void The_frame_that_ends_a_preparation_collects_what_it_made_young()
    {
        // The list keeps the arrays reachable, so they survive the collection the test asks for;
        // its count also shows how far the preparation has come.
        var made = new List<object>();
        IEnumerable Parts()
        {
            for (int i = 0; i < 4; i++)
            {
                made.Add(new byte[64]);
                yield return null;
            }
        }
        var runtime = new Runtime();
        runtime.Scenes.Register("Loading", rt => rt.CreateObject("progress"));
        runtime.Scenes.Register("Play", rt => rt.CreateObject("player"), _ => Parts());
        // Two steps of work: the first runs one step of the preparation, the last the rest.
        runtime.Scenes.LoadWork = () => [0.5f];
        runtime.Scenes.LoadNow("Loading");
        runtime.Scenes.LoadSceneAsync("Play");
        var counts = new List<int>();
        var collections = new List<int>();
        for (int frame = 0; frame < 3; frame++)
        {
            // The count for generation 0 also rises with collections of older generations, and
            // taking the difference around one frame ties a collection to that frame.
            int before = GC.CollectionCount(0);
            runtime.Frame(Runtime.FrameStep);
            counts.Add(made.Count);
            collections.Add(GC.CollectionCount(0) - before);
        }
        // Frame 0 makes one array, frame 1 runs the other three and ends the preparation, and
        // frame 2 is the swap, which makes none. That is why the collection is looked for at index
        // 1.
        Assert.Equal([1, 4, 4], counts);
        // The collector may keep a young collection's few survivors young, so what is asked of it is the collection.
        Assert.True(collections[1] > 0, "no young collection in the frame that ended the preparation");
        Assert.NotNull(runtime.Find("player"));
    }

    /// <summary>
    /// Runs a load with an aside floor and one without in lockstep and compares them after each
    /// frame, so a difference before, at or after the swap shows in the frame where it arises.
    /// </summary>
    [Fact]
    public void A_part_built_aside_while_loading_is_out_of_the_scene_until_taken_back_then_as_if_made_there()
    {
        var asideJournal = new List<string>();
        var steps = new List<long>();
        var aside = Loading(asideJournal, aside: true, steps);
        var madeJournal = new List<string>();
        var made = Loading(madeJournal, aside: false);
        foreach (var runtime in new[] { aside, made })
            runtime.Scenes.LoadSceneAsync("Play");
        for (int frame = 0; frame < 6; frame++)
        {
            foreach (var runtime in new[] { aside, made })
                runtime.Frame(Runtime.FrameStep);
            // The aside floor was created frames earlier than the one made in the build, yet ids
            // must match; building aside may therefore not shift the numbering seen in the scene.
            Assert.Equal(Ids(made), Ids(aside));
            Assert.Equal(made.MainCamera is null, aside.MainCamera is null);
            Assert.Equal(madeJournal, asideJournal);
        }
        Assert.Equal("Play", aside.Scenes.CurrentName);
        // Update entries repeat each frame and are filtered out, which leaves the one-time calls:
        // floor before player, and both enabled before either starts.
        Assert.Equal(["floor.Awake", "floor.OnEnable", "probe.Awake", "probe.OnEnable", "floor.Start", "probe.Start"], asideJournal.Where(l => !l.EndsWith("Update", StringComparison.Ordinal)));
        var sprites = new List<SpriteRenderer>();
        aside.FindComponents(sprites);
        Assert.Equal(5, sprites.Count);
        Assert.Equal(5, aside.Find("floor")!.Transform.Children.Count);
        // A step with each of the three steps of work, the rest with the last, the frame before the swap.
        Assert.Equal([0L, 1L, 2L, 3L, 3L, 3L], steps);
    }

    [Fact]
    public void A_part_built_aside_is_neither_found_nor_woken_nor_shown_and_an_unfinished_one_is_not_kept()
    {
        var journal = new List<string>();
        var runtime = Loading(journal, aside: true);
        // The enumerator is advanced by hand to stop the build midway: the first step makes the
        // root, the second the first tile.
        var build = runtime.BuildAside("floor", FloorInSteps(runtime, journal, [])).GetEnumerator();
        Assert.True(build.MoveNext());
        Assert.Equal(["progress"], runtime.Objects.Select(o => o.Name));
        Assert.Null(runtime.FindObjectOfType<Probe>());
        // The build has not reached its end, and a part counts as kept only once its iterator is
        // finished.
        Assert.False(runtime.Keeps("floor"));
        Assert.True(build.MoveNext());
        Assert.Null(runtime.MainCamera);
        runtime.Frames(2);
        Assert.Empty(journal);
        // A load that starts its preparation anew leaves the unfinished part behind.
        runtime.Scenes.LoadSceneAsync("Play");
        // Four frames of work and one for the swap. Five children show that the floor comes whole
        // from the new preparation, with nothing of the abandoned root and its single tile.
        runtime.Frames(5);
        Assert.Equal(5, runtime.Find("floor")!.Transform.Children.Count);
    }

    [Fact]
    public void A_part_built_aside_that_no_scene_takes_back_is_dropped_unwoken()
    {
        var journal = new List<string>();
        var runtime = Loading(journal, aside: true);
        // The body is empty because advancing the iterator is what builds the part; running it to
        // the end is what makes the runtime keep it.
        foreach (var _ in runtime.BuildAside("floor", FloorInSteps(runtime, journal, [])))
        {
        }
        Assert.True(runtime.Keeps("floor"));
        // The build of "Loading" does not ask for the floor, so this load drops it, and the empty
        // journal shows that its Probe was never woken.
        runtime.Scenes.LoadNow("Loading");
        Assert.False(runtime.Keeps("floor"));
        Assert.Empty(journal);
        runtime.Scenes.LoadNow("Play");
        // One set of calls shows that the dropped floor left no trace. Start has already run when
        // LoadNow returns, and no Update appears because no frame has run.
        Assert.Equal(["floor.Awake", "floor.OnEnable", "probe.Awake", "probe.OnEnable", "floor.Start", "probe.Start"], journal);
    }

    [Fact]
    public void A_load_without_work_runs_no_preparation_and_its_build_makes_the_part()
    {
        var steps = new List<long>();
        var runtime = Loading([], aside: true, steps);
        // Without work steps the load is over in a single frame. The preparation never runs, so
        // TakeBack finds nothing and the build falls back on Floor.
        runtime.Scenes.LoadWork = null;
        runtime.Scenes.LoadSceneAsync("Play");
        runtime.Frames(1);
        Assert.Empty(steps);
        Assert.Equal(5, runtime.Find("floor")!.Transform.Children.Count);
    }

    [Fact]
    public void Building_aside_does_not_reach_into_the_scene()
    {
        var runtime = Loading([], aside: true);
        var progress = runtime.Find("progress")!;
        IEnumerable Child()
        {
            runtime.CreateObject("child", progress.Transform);
            yield break;
        }
        // Child's body runs only when advanced, so the exception for a parent that belongs to the
        // scene surfaces from MoveNext.
        Assert.Throws<ArgumentException>(() => runtime.BuildAside("child", Child()).GetEnumerator().MoveNext());
        GameObject? made = null;
        IEnumerable Hidden()
        {
            made = runtime.CreateObject("hidden");
            // Switching an object off and on is allowed while its part is being built, and does
            // not bring it into the scene.
            made.SetActive(false);
            made.SetActive(true);
            yield break;
        }
        foreach (var _ in runtime.BuildAside("hidden", Hidden()))
        {
        }
        // Once the build has ended, the part is sealed until taken back: adding a component
        // through a reference that got out of the iterator throws.
        Assert.Throws<InvalidOperationException>(() => made!.AddComponent<Probe>());
        Assert.Equal(["progress"], runtime.Objects.Select(o => o.Name));
    }

    [Fact]
    public void A_copy_of_a_template_built_aside_is_a_new_one_and_leaves_the_parked_copies_to_the_scene()
    {
        var runtime = Loading([], aside: true);
        // Reusable lets a destroyed copy be parked and handed out again. The copy made aside must
        // be a new object, while the next Instantiate in the scene still gets the parked one.
        var copy = new Template("copy", o => o.AddComponent<SpriteRenderer>()) { Reusable = true };
        var removed = runtime.Instantiate(copy, default);
        runtime.Destroy(removed);
        runtime.Frames(2);
        GameObject? aside = null;
        IEnumerable Copy()
        {
            aside = runtime.Instantiate(copy, default);
            yield break;
        }
        foreach (var _ in runtime.BuildAside("copy", Copy()))
        {
        }
        Assert.NotSame(removed, aside);
        Assert.DoesNotContain(aside, runtime.Objects);
        Assert.Same(removed, runtime.Instantiate(copy, default));
    }

    [Fact]
    public void Taking_back_a_part_built_aside_finds_room_made_for_it_in_the_scenes_lists()
    {
        var objects = new List<int>();
        long allocated = ThreadBytes.Fewest(() =>
        {
            var runtime = new Runtime();
            // Starts below the accepted range, so a run in which the build measured nothing would
            // fail instead of passing as zero.
            long taking = -1;
            runtime.Scenes.Register("Play", rt =>
            {
                // Both lookups are made before measuring, so what they set up on first use is not
                // charged to TakeBack.
                rt.FindComponents(new List<SpriteRenderer>());
                _ = rt.Find("tile");
                long before = GC.GetAllocatedBytesForCurrentThread();
                rt.TakeBack("floor");
                taking = GC.GetAllocatedBytesForCurrentThread() - before;
            });
            // Enters the scene once with nothing kept, so there is a running scene to build
            // beside. The second load overwrites this load's measurement with the one that counts.
            runtime.Scenes.LoadNow("Play");
            IEnumerable Tiles()
            {
                var floor = runtime.CreateObject("floor");
                for (int i = 0; i < 2000; i++)
                    runtime.CreateObject("tile", floor.Transform).AddComponent<SpriteRenderer>();
                yield break;
            }
            foreach (var _ in runtime.BuildAside("floor", Tiles()))
            {
            }
            runtime.Scenes.LoadNow("Play");
            objects.Add(runtime.Objects.Count);
            return taking;
        });
        // The floor has 2001 objects, and one array of references to them takes about 16,000 bytes
        // in a 64-bit process. Growing a scene list inside TakeBack would therefore exceed the
        // 1024 allowed; the room has to be made beforehand.
        Assert.InRange(allocated, 0, 1024);
        Assert.All(objects, count => Assert.Equal(2001, count));
    }

    [Fact]
    public void Copies_prepared_by_a_loading_scenes_preparation_stay_parked_for_it()
    {
        var runtime = new Runtime();
        var copy = new Template("copy", o => o.AddComponent<SpriteRenderer>()) { Reusable = true };
        runtime.Scenes.Register("Loading", rt => rt.CreateObject("progress"));
        IEnumerable Prepare(Runtime rt)
        {
            // Yielding first puts Prepare into the last step of work, the frame before the swap,
            // so the three copies must outlive the change of scene.
            yield return null;
            rt.Prepare(copy, 3);
        }
        runtime.Scenes.Register("Play", rt => rt.CreateObject("player"), Prepare);
        runtime.Scenes.LoadWork = () => [0.5f];
        runtime.Scenes.LoadNow("Loading");
        runtime.Scenes.LoadSceneAsync("Play");
        runtime.Frames(3);
        Assert.Equal("Play", runtime.Scenes.CurrentName);
        Assert.Equal(3, runtime.ParkedCount(copy));
        // Parked copies are counted by ParkedCount but are not listed among the scene's objects.
        Assert.Equal(["player"], runtime.Objects.Select(o => o.Name));
    }
}
