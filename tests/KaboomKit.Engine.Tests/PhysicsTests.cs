/*
 * Checks which trigger contacts the physics step reports, to whom and in what order, and which
 * collider a point hits. The tests place colliders, run whole frames and read the contact lines
 * that Probe writes to its journal. Positions are set directly, so an overlap depends only on
 * where the colliders stand when the frame runs. The last test works out the expected contacts by
 * comparing all pairs, and so serves as the reference for the order of reports.
 */
using System.Numerics;
using KaboomKit.Engine.Physics;

namespace KaboomKit.Engine.Tests;

public class PhysicsTests
{
    /// <summary>
    /// Puts the probe's box at the origin and a circle at x = 5, so they start well apart: the
    /// circle's left edge is at 4.6. The circle is never a trigger itself; the flag affects only
    /// the box.
    /// </summary>
    private static (Runtime, Probe, KaboomKit.Engine.Scenes.GameObject Mover) Pair(bool trigger)
    {
        Probe probe = null!;
        KaboomKit.Engine.Scenes.GameObject mover = null!;
        var runtime = TestScenes.With(rt =>
        {
            var zone = rt.CreateObject("zone");
            zone.AddComponent<BoxCollider2D>().IsTrigger = trigger;
            probe = zone.AddComponent<Probe>();
            mover = rt.CreateObject("mover");
            mover.Transform.Position = new Vector3(5, 0, 0);
            mover.AddComponent<CircleCollider2D>().Radius = 0.4f;
        });
        // Drops the lifecycle lines written while the scene loaded.
        probe.Journal.Clear();
        return (runtime, probe, mover);
    }

    /// <summary>
    /// Keeps Enter and Stay lines in the order written and leaves out the rest, such as the Update
    /// lines.
    /// </summary>
    private static List<string> Contacts(Probe p) => p.Journal.Where(l => l.Contains("Enter", StringComparison.Ordinal) || l.Contains("Stay", StringComparison.Ordinal)).ToList();

    [Fact]
    public void A_trigger_reports_enter_once_then_stay_on_every_step_while_overlapping()
    {
        var (runtime, probe, mover) = Pair(trigger: true);
        runtime.Frames(1);
        Assert.Empty(Contacts(probe));
        // The circle now reaches left to 0.6 - 0.4 = 0.2, inside the box. Three frames then give
        // one Enter and two Stays.
        mover.Transform.Position = new Vector3(0.6f, 0, 0);
        runtime.Frames(3);
        Assert.Equal(["probe.Enter mover", "probe.Stay mover", "probe.Stay mover"], Contacts(probe));
        // One frame apart is enough to end the contact, so the next overlap must be an Enter again
        // and not a Stay.
        mover.Transform.Position = new Vector3(5, 0, 0);
        runtime.Frames(1);
        mover.Transform.Position = Vector3.Zero;
        runtime.Frames(1);
        Assert.Equal("probe.Enter mover", Contacts(probe)[^1]);
    }

    [Fact]
    public void Two_solid_colliders_report_nothing()
    {
        var (runtime, probe, mover) = Pair(trigger: false);
        mover.Transform.Position = Vector3.Zero;
        runtime.Frames(2);
        Assert.Empty(Contacts(probe));
    }

    [Fact]
    public void Hidden_and_removed_colliders_stop_reporting()
    {
        var (runtime, probe, mover) = Pair(trigger: true);
        mover.Transform.Position = Vector3.Zero;
        runtime.Frames(1);
        mover.SetActive(false);
        runtime.Frames(2);
        Assert.Single(Contacts(probe));
        // Destroy does not take the mover out before the next physics step, so the total of 2 is
        // the first Enter plus one more contact. The remaining frames must add nothing.
        mover.SetActive(true);
        runtime.Destroy(mover);
        runtime.Frames(3);
        Assert.Equal(2, Contacts(probe).Count);
    }

    [Fact]
    public void Many_colliders_find_every_overlap()
    {
        var runtime = TestScenes.With(_ => { });
        var probes = new List<Probe>();
        for (int i = 0; i < 300; i++)
        {
            var o = runtime.CreateObject($"c{i}");
            // Heights cycle through 0, 10 and 20, so boxes at the same height are 3 × 0.9 = 2.7
            // apart and none touch at first.
            o.Transform.Position = new Vector3(i * 0.9f, (i % 3) * 10, 0);
            o.AddComponent<BoxCollider2D>().IsTrigger = true;
            probes.Add(o.AddComponent<Probe>());
        }
        runtime.Frames(1);
        // Neighbours in a row of the same height overlap; rows 10 units apart never do.
        int enters = probes.Sum(p => p.Journal.Count(l => l.Contains("Enter", StringComparison.Ordinal)));
        Assert.Equal(0, enters);
        foreach (var p in probes)
            p.Transform.Position = p.Transform.Position with { Y = 0 };
        runtime.Frames(1);
        enters = probes.Sum(p => p.Journal.Count(l => l.Contains("Enter", StringComparison.Ordinal)));
        // With all heights equal, only direct neighbours, 0.9 apart, overlap. The 300 boxes form
        // 299 such pairs, and both sides of a pair get an Enter.
        Assert.Equal(2 * 299, enters);
    }

    [Fact]
    public void A_point_cast_returns_the_collider_under_the_point()
    {
        var runtime = TestScenes.With(rt =>
        {
            rt.CreateObject("left").AddComponent<BoxCollider2D>();
            var right = rt.CreateObject("right");
            right.Transform.Position = new Vector3(3, 0, 0);
            right.AddComponent<CircleCollider2D>();
        });
        Assert.Equal("left", runtime.Physics.RaycastPoint(new Vector2(0.4f, -0.4f))?.GameObject.Name);
        Assert.Equal("right", runtime.Physics.RaycastPoint(new Vector2(3.3f, 0.3f))?.GameObject.Name);
        Assert.Null(runtime.Physics.RaycastPoint(new Vector2(1.5f, 0)));
    }

    /// <summary>
    /// Contacts are told left edge first, ties in creation order, whatever order the colliders were in the
    /// step before: they change places, tie, hide and come back, and the order is always the fresh one.
    /// A crowd all on one spot, and a field of boxes of many sizes with one that spans it all.
    /// </summary>
    [Theory]
    [InlineData(6, 0.4f, false)]
    [InlineData(150, 40f, true)]
    public void Contacts_come_in_left_edge_then_creation_order_as_colliders_change_places(int count, float spread, bool sizes)
    {
        var journal = new List<string>();
        var objects = new List<KaboomKit.Engine.Scenes.GameObject>();
        var random = new System.Random(5);
        var runtime = TestScenes.With(rt =>
        {
            for (int i = 0; i < count; i++)
            {
                var o = rt.CreateObject($"c{i}");
                var box = o.AddComponent<BoxCollider2D>();
                box.IsTrigger = true;
                if (sizes)
                    box.Size = i == count - 1 ? new Vector2(1f, 100f) : new Vector2(0.5f + random.Next(6) * 0.5f, 0.5f + random.Next(6) * 0.5f);
                o.AddComponent<Probe>().Journal = journal;
                objects.Add(o);
            }
        });
        foreach (var o in objects)
            o.GetComponent<Probe>()!.Label = o.Name;
        for (int step = 0; step < 40; step++)
        {
            float grain = spread / 4f;
            // Positions come from a coarse grid of 4 × 3 values across, so equal left edges are
            // common and the tie rule is really tested. With spread 0.4 the positions lie within
            // 0.8; with 40 they reach 30.5.
            foreach (var o in objects)
                o.Transform.Position = new Vector3(random.Next(4) * grain + random.Next(3) * 0.25f, sizes ? random.Next(40) : 0, 0);
            objects[step % count].SetActive(step % 3 != 0);
            journal.Clear();
            runtime.Frames(1);
            // Sorts by left edge and then by creation index, afresh on each step, so nothing from
            // the step before can affect the expected order.
            var shown = objects.Where(o => o.ActiveSelf).Select(o => o.GetComponent<BoxCollider2D>()!)
                .OrderBy(c => c.Bounds.Min.X).ThenBy(c => objects.IndexOf(c.GameObject)).ToList();
            var expected = new List<string>();
            for (int a = 0; a < shown.Count; a++)
            {
                for (int b = a + 1; b < shown.Count; b++)
                {
                    var (amin, amax) = shown[a].Bounds;
                    var (bmin, bmax) = shown[b].Bounds;
                    // The comparisons are strict: boxes that only touch at an edge are not in
                    // contact.
                    if (!(amin.X < bmax.X && bmin.X < amax.X && amin.Y < bmax.Y && bmin.Y < amax.Y))
                        continue;
                    // Both sides are told, the one earlier in the order first, before the next
                    // pair comes up.
                    expected.Add($"{shown[a].GameObject.Name} {shown[b].GameObject.Name}");
                    expected.Add($"{shown[b].GameObject.Name} {shown[a].GameObject.Name}");
                }
            }
            // Enter and Stay are reduced to the same "teller other" form, because this test checks
            // pairs and their order, not whether a contact is new.
            var told = journal.Where(l => l.Contains(".Enter ", StringComparison.Ordinal) || l.Contains(".Stay ", StringComparison.Ordinal))
                .Select(l => l.Replace(".Enter ", " ", StringComparison.Ordinal).Replace(".Stay ", " ", StringComparison.Ordinal)).ToList();
            Assert.Equal(expected, told);
        }
    }
}
