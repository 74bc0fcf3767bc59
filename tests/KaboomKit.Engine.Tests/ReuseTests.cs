using System.Numerics;
using KaboomKit.Engine.Physics;
using KaboomKit.Engine.Scenes;

namespace KaboomKit.Engine.Tests;

public class ReuseTests
{
    /// <summary>A reusable spark: a probe and a trigger on the root, a probe on its child "Glow".</summary>
    private static Template Spark(List<string> journal) => new("Spark", o =>
    {
        o.Tag = "Spark";
        o.AddComponent<Probe>().Journal = journal;
        o.AddComponent<BoxCollider2D>().IsTrigger = true;
        var glow = o.Runtime.CreateObject("Glow", o.Transform);
        var probe = glow.AddComponent<Probe>();
        probe.Journal = journal;
        probe.Label = "glow";
    })
    { Reusable = true };

    private static Runtime Empty() => TestScenes.With(_ => { });

    [Fact]
    public void A_removed_copy_is_built_again_after_a_whole_frame_as_a_new_one_would_be()
    {
        var journal = new List<string>();
        var spark = Spark(journal);
        var runtime = Empty();
        var first = runtime.Instantiate(spark, new Vector3(1, 2, 0));
        var glow = first.Transform.Find("Glow")!.GameObject;
        runtime.Frames(1);
        first.Transform.LocalRotation = 90f;
        first.SetActive(false);
        runtime.Destroy(first);
        runtime.Frames(1);
        // Removed this frame: the physics and the routines have not yet let go of it.
        Assert.Equal(0, runtime.ParkedCount(spark));
        var other = runtime.Instantiate(spark, Vector3.Zero);
        Assert.NotSame(first, other);
        runtime.Frames(1);
        Assert.Equal(1, runtime.ParkedCount(spark));

        journal.Clear();
        var again = runtime.Instantiate(spark, new Vector3(3, 4, 0));
        Assert.Same(first, again);
        Assert.Equal(0, runtime.ParkedCount(spark));
        Assert.Equal(["probe.Awake", "probe.OnEnable", "glow.Awake", "glow.OnEnable"], journal);
        Assert.False(again.IsDestroyed);
        Assert.True(again.ActiveSelf);
        Assert.Equal("Spark", again.Tag);
        Assert.Equal(new Vector3(3, 4, 0), again.Transform.Position);
        Assert.Equal(0f, again.Transform.Rotation);
        Assert.Same(again.Transform, glow.Transform.Parent);
        Assert.Equal(new Vector3(3, 4, 0), glow.Transform.Position);
        Assert.True(again.Id > other.Id && glow.Id == again.Id + 1);
        // It joins the end of the scene, as a new copy does, and its components too.
        Assert.Equal(["Spark", "Glow", "Spark", "Glow"], runtime.Objects.Select(o => o.Name));
        Assert.Same(again, runtime.Objects[2]);
        Assert.Same(glow.GetComponent<Probe>(), runtime.AllComponents[^1]);
        Assert.Equal(3, again.Components.Count + glow.Components.Count);
        runtime.Frames(1);
        Assert.Equal(["probe.Start", "glow.Start"], journal.Skip(4).Take(2));
    }

    [Fact]
    public void A_rebuilt_trigger_takes_part_in_the_physics_again_under_its_new_id()
    {
        var journal = new List<string>();
        var spark = Spark(journal);
        var runtime = Empty();
        var target = runtime.CreateObject("target");
        target.AddComponent<CircleCollider2D>().IsTrigger = true;
        var first = runtime.Instantiate(spark, Vector3.Zero);
        runtime.Frames(1);
        Assert.Contains("probe.Enter target", journal);
        runtime.Destroy(first);
        runtime.Frames(2);
        journal.Clear();
        Assert.Same(first, runtime.Instantiate(spark, Vector3.Zero));
        runtime.Frames(2);
        Assert.Equal(1, journal.Count(j => j == "probe.Enter target"));
        Assert.Equal(1, journal.Count(j => j == "probe.Stay target"));
        Assert.Equal(2, runtime.Physics.ColliderCount);
    }

    public static TheoryData<string> CopiesNotKept => ["a template that is not reusable", "a copy given a component after its build", "a copy whose child was kept alive"];

    [Theory]
    [MemberData(nameof(CopiesNotKept))]
    public void Copies_that_are_not_whole_or_not_reusable_are_never_built_again(string copy)
    {
        var journal = new List<string>();
        var template = copy == "a template that is not reusable" ? new Template("Plain", o => o.AddComponent<Probe>().Journal = journal) : Spark(journal);
        var runtime = Empty();
        var first = runtime.Instantiate(template, Vector3.Zero);
        if (copy == "a copy given a component after its build")
            first.AddComponent<Probe>();
        if (copy == "a copy whose child was kept alive")
            first.Transform.Find("Glow")!.SetParent(null);
        runtime.Destroy(first);
        runtime.Frames(3);
        Assert.Equal(0, runtime.ParkedCount(template));
        Assert.NotSame(first, runtime.Instantiate(template, Vector3.Zero));
    }

    [Fact]
    public void A_copy_removed_by_a_scene_load_is_built_again_by_the_next_scene_at_once_and_dropped_after_a_scene_that_never_used_it()
    {
        var journal = new List<string>();
        var spark = Spark(journal);
        var runtime = new Runtime();
        runtime.Scenes.Register("Level", rt => rt.Instantiate(spark, Vector3.Zero));
        runtime.Scenes.Register("Other", _ => { });
        runtime.Scenes.LoadNow("Level");
        runtime.Frames(2);
        var first = runtime.Find("Spark")!;
        runtime.Scenes.LoadScene("Level");
        runtime.Frames(2);
        // Built again in the frame of the load, once the physics has let go of the old scene's collider.
        Assert.Same(first, runtime.Find("Spark"));
        Assert.Equal(1, runtime.Physics.ColliderCount);
        Assert.Equal(2, journal.Count(j => j == "probe.Awake"));
        runtime.Scenes.LoadScene("Other");
        runtime.Frames(1);
        Assert.Equal(1, runtime.ParkedCount(spark));
        runtime.Scenes.LoadScene("Other");
        runtime.Frames(1);
        Assert.Equal(0, runtime.ParkedCount(spark));
    }

    [Fact]
    public void A_copy_made_under_a_reusable_copy_is_not_one_of_its_parts()
    {
        var journal = new List<string>();
        var spark = Spark(journal);
        var runtime = Empty();
        var first = runtime.Instantiate(spark, Vector3.Zero);
        var inner = runtime.Instantiate(spark, Vector3.Zero, parent: first.Transform);
        runtime.Destroy(first);
        runtime.Frames(2);
        Assert.Equal(2, runtime.ParkedCount(spark));
        var again = runtime.Instantiate(spark, Vector3.Zero);
        Assert.Single(again.Transform.Children);
        Assert.Equal("Glow", again.Transform.Children[0].GameObject.Name);
        Assert.Same(spark, inner.MadeFrom);
    }

    [Fact]
    public void Copies_prepared_ahead_take_no_id_stay_out_of_the_scene_and_are_built_first()
    {
        var journal = new List<string>();
        var spark = Spark(journal);
        var runtime = Empty();
        int objects = runtime.Objects.Count, components = runtime.AllComponents.Count;
        runtime.Prepare(spark, 3);
        runtime.Prepare(spark, 2);
        Assert.Equal(3, runtime.ParkedCount(spark));
        Assert.Equal(objects, runtime.Objects.Count);
        Assert.Equal(components, runtime.AllComponents.Count);
        Assert.Empty(journal);
        Assert.Null(runtime.FindObjectOfType<BoxCollider2D>());
        runtime.Frames(1);
        Assert.Equal(0, runtime.Physics.ColliderCount);

        var made = runtime.Instantiate(spark, Vector3.Zero);
        var plain = runtime.CreateObject("plain");
        Assert.Equal(2, runtime.ParkedCount(spark));
        Assert.Equal(["probe.Awake", "probe.OnEnable", "glow.Awake", "glow.OnEnable"], journal);
        // Numbered as if nothing had been prepared: the first objects of the scene.
        Assert.Equal(0, made.Id);
        Assert.Equal(2, plain.Id);
        Assert.Equal(["Spark", "Glow", "plain"], runtime.Objects.Select(o => o.Name));
        Assert.Throws<ArgumentException>(() => runtime.Prepare(new Template("Plain", _ => { }), 1));
    }

    /// <summary>More copies built ahead between frames come on top of those still parked, whatever was taken since.</summary>
    [Fact]
    public void Copies_prepared_more_add_to_the_parked_ones()
    {
        var spark = Spark([]);
        var runtime = Empty();
        runtime.Prepare(spark, 2);
        runtime.Instantiate(spark, Vector3.Zero);
        runtime.PrepareMore(spark, 3);
        Assert.Equal(4, runtime.ParkedCount(spark));
    }

    [Fact]
    public void A_recipe_that_builds_differently_the_second_time_is_refused_with_a_clear_message()
    {
        int builds = 0;
        var shifty = new Template("Shifty", o =>
        {
            if (builds++ == 0)
                o.AddComponent<Probe>();
            else
                o.AddComponent<BoxCollider2D>();
        })
        { Reusable = true };
        var runtime = Empty();
        runtime.Destroy(runtime.Instantiate(shifty, Vector3.Zero));
        runtime.Frames(2);
        var error = Assert.Throws<InvalidOperationException>(() => runtime.Instantiate(shifty, Vector3.Zero));
        Assert.Contains("must build the same each time", error.Message);
    }

    /// <summary>A copy that counts its frames and touches others: it joins the frame's walks, a lookup by type and the physics.</summary>
    private sealed class Ticker : Component
    {
        public int Frames;
        public int Touches;

        protected internal override void Update() => Frames++;

        protected internal override void OnTriggerEnter(Collider2D other) => Touches++;

        protected internal override void OnReuse() => (Frames, Touches) = (0, 0);
    }

    private static readonly Template Flash = new("Flash", o =>
    {
        o.AddComponent<Ticker>();
        o.AddComponent<BoxCollider2D>().IsTrigger = true;
        o.Runtime.CreateObject("Flash Glow", o.Transform).AddComponent<Ticker>();
    })
    { Reusable = true };

    /// <summary>A scene with flashes built ahead, whose tickers are looked up once it is loaded (after they were built).</summary>
    private static Runtime FlashScene()
    {
        var runtime = TestScenes.With(rt => rt.Prepare(Flash, 4));
        Assert.Null(runtime.FindObjectOfType<Ticker>());
        runtime.Frames(1);
        return runtime;
    }

    /// <summary>
    /// Two flashes that overlap, found by name and by type, one removed at once and one after a delay; what
    /// they found, to be checked once the measuring is over (an assertion allocates).
    /// </summary>
    private static (bool FoundByName, int Touches) PlayFlashes(Runtime runtime)
    {
        var first = runtime.Instantiate(Flash, Vector3.Zero);
        var second = runtime.Instantiate(Flash, new Vector3(0.25f, 0, 0));
        runtime.Frames(2);
        var found = (ReferenceEquals(first, runtime.Find("Flash")), runtime.FindObjectOfType<Ticker>()!.Touches);
        runtime.Destroy(first);
        runtime.Destroy(second, 0.05f);
        runtime.Frames(6);
        return found;
    }

    [Fact]
    public void The_first_copies_of_templates_built_ahead_join_the_scene_its_lookups_and_the_physics_without_allocating()
    {
        // Once in a scene of its own, so that the code is loaded and compiled before it is measured.
        PlayFlashes(FlashScene());
        var scenes = new List<Runtime>();
        var found = new (bool FoundByName, int Touches)[ThreadBytes.Runs];
        long allocated = ThreadBytes.Fewest(() =>
        {
            var runtime = FlashScene();
            scenes.Add(runtime);
            return runtime;
        }, runtime => found[scenes.Count - 1] = PlayFlashes(runtime));
        Assert.Equal(0, allocated);
        Assert.All(found, one => Assert.Equal((true, 1), one));
        Assert.All(scenes, runtime => Assert.Empty(runtime.Objects));
    }

    /// <summary>
    /// A scene with flashes built ahead, then another whose build of 250 plain objects leaves the scene's list
    /// of objects nearly full (its room is 256): the flashes are parked through the load, none ever in play.
    /// </summary>
    private static Runtime FlashSceneThenAFullOne()
    {
        var runtime = FlashScene();
        runtime.Scenes.Register("Full", rt =>
        {
            for (int i = 0; i < 250; i++)
                rt.CreateObject("Tile");
        });
        runtime.Scenes.LoadScene("Full");
        runtime.Frames(1);
        return runtime;
    }

    /// <summary>All four flashes in play at once; the tickers found by type once they are.</summary>
    private static int PlayAllFlashes(Runtime runtime)
    {
        for (int i = 0; i < 4; i++)
            runtime.Instantiate(Flash, new Vector3(2f * i, 0, 0));
        runtime.Frames(1);
        return runtime.ComponentsOf<Ticker>().Count;
    }

    /// <summary>
    /// Copies parked through a scene load count for the next scene's room each, not once a template: all of
    /// them joining at once find room made in its lists.
    /// </summary>
    [Fact]
    public void Copies_parked_through_a_scene_load_all_find_room_in_the_next_scene()
    {
        // Once in a scene of its own, so that the code is loaded and compiled before it is measured.
        PlayAllFlashes(FlashSceneThenAFullOne());
        var found = new int[ThreadBytes.Runs];
        int run = 0;
        long allocated = ThreadBytes.Fewest(FlashSceneThenAFullOne, runtime => found[run++] = PlayAllFlashes(runtime));
        Assert.Equal(0, allocated);
        Assert.All(found, tickers => Assert.Equal(8, tickers));
    }
}
