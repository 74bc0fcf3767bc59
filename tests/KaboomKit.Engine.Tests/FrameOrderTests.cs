/*
 * Builds a scene of plain and scripted objects, runs single frames and compares one shared journal
 * with the exact order of calls expected. Objects added while the scene is built wake after the
 * build has ended, so a journal assigned right after AddComponent still sees their Awake. The
 * spawner's object is made later, in the start pass, and wakes at once.
 */
using KaboomKit.Engine.Rendering;
using KaboomKit.Engine.Scenes;

namespace KaboomKit.Engine.Tests;

public class FrameOrderTests
{
    /// <summary>Makes an object with a probe when it starts.</summary>
    private sealed class Spawner : Component
    {
        public List<string> Journal { get; set; } = [];

        protected internal override void Start()
        {
            Journal.Add("spawner.Start");
            // It wakes as it is added, before it is given the journal: only its start and updates are seen.
            var made = Runtime.CreateObject("made").AddComponent<Probe>();
            made.Journal = Journal;
            made.Label = "made";
        }
    }

    [Fact]
    public void Components_start_and_update_in_creation_order_among_plain_ones_and_one_made_by_a_start_starts_in_the_same_pass()
    {
        var journal = new List<string>();
        GameObject late = null!;
        var runtime = TestScenes.With(rt =>
        {
            rt.CreateObject("a").AddComponent<Probe>().Journal = journal;
            rt.CreateObject("sprite").AddComponent<SpriteRenderer>();
            rt.CreateObject("spawner").AddComponent<Spawner>().Journal = journal;
            late = rt.CreateObject("late");
            var probe = late.AddComponent<Probe>();
            probe.Journal = journal;
            probe.Label = "late";
            // Switched off before the build ends, so this probe misses both the waking and the
            // first start pass: no "late." entry stands in the first expected list.
            late.SetActive(false);
            rt.CreateObject("b").AddComponent<Probe>().Journal = journal;
        });
        Assert.Equal(["probe.Awake", "probe.OnEnable", "probe.Awake", "probe.OnEnable", "probe.Start", "spawner.Start", "probe.Start", "made.Start"], journal);
        journal.Clear();
        runtime.Frames(1);
        Assert.Equal(["probe.Update", "probe.Update", "made.Update"], journal);
        journal.Clear();
        late.SetActive(true);
        runtime.Frames(1);
        // The late probe wakes and starts before the updates, yet it updates between the probes of
        // a and b: creation sets its place, not the moment it was switched on.
        Assert.Equal(["late.Awake", "late.OnEnable", "late.Start", "probe.Update", "late.Update", "probe.Update", "made.Update"], journal);
    }
}
