/*
 * Checks when delayed calls, repeating calls and routines run, using a Probe component that writes
 * what happened to its Journal. Each test schedules work, steps a number of frames and reads the
 * journal, mostly through Calls. At time scale 1 a frame is 1/60 of a second of game time, and the
 * frame counts stop a little before or after a due moment so that rounding does not decide the
 * result.
 */
namespace KaboomKit.Engine.Tests;

public class TimingTests
{
    /// <summary>
    /// The probe is assigned inside the callback, which has run by the time With returns. Clearing
    /// the journal drops what setting up the scene wrote.
    /// </summary>
    private static (Runtime Runtime, Probe Probe) Start()
    {
        Probe probe = null!;
        var runtime = TestScenes.With(rt => probe = rt.CreateObject("p").AddComponent<Probe>());
        probe.Journal.Clear();
        return (runtime, probe);
    }

    /// <summary>
    /// Leaves out entries ending in "Update" or "Start", which come from the frame loop; others,
    /// such as OnDestroy, stay.
    /// </summary>
    private static List<string> Calls(Probe probe) => probe.Journal.Where(l => !l.EndsWith("Update", StringComparison.Ordinal) && !l.EndsWith("Start", StringComparison.Ordinal)).ToList();

    [Fact]
    public void A_delayed_call_runs_once_after_its_delay_in_game_time()
    {
        var (runtime, probe) = Start();
        probe.Invoke(nameof(Probe.Ping), 1f);
        // 59 frames are about 0.98 s, just short of the delay; two more make 1.02 s.
        runtime.Frames(59);
        Assert.Empty(Calls(probe));
        runtime.Frames(2);
        Assert.Equal(["probe.Ping"], Calls(probe));
        runtime.Frames(120);
        Assert.Single(Calls(probe));
    }

    [Fact]
    public void Time_scale_zero_holds_delayed_calls_and_routines()
    {
        var (runtime, probe) = Start();
        probe.Invoke(nameof(Probe.Ping), 0.1f);
        probe.StartCoroutine(probe.WaitThenLog(0.1f));
        runtime.Time.TimeScale = 0f;
        runtime.Frames(600);
        // The routine runs up to its first wait inside StartCoroutine, so "begin" is there
        // although time stands still.
        Assert.Equal(["probe.Routine begin"], Calls(probe));
        runtime.Time.TimeScale = 1f;
        // 0.1 s is 6 frames; the other two leave room for the routine's step one frame after its
        // wait.
        runtime.Frames(8);
        Assert.Equal(["probe.Routine begin", "probe.Ping", "probe.Routine after wait", "probe.Routine next frame"], Calls(probe));
    }

    [Fact]
    public void Calls_due_together_run_in_order_of_time_then_of_scheduling()
    {
        var (runtime, probe) = Start();
        var other = runtime.CreateObject("q").AddComponent<Probe>();
        other.Label = "other";
        // Both probes write to one list, so it shows the order between them.
        other.Journal = probe.Journal;
        probe.Journal.Clear();
        probe.Invoke(nameof(Probe.Ping), 0.5f);
        other.Invoke(nameof(Probe.Ping), 0.2f);
        other.Invoke(nameof(Probe.Tick), 0.5f);
        runtime.Frames(60);
        // The call due at 0.2 s comes first though it was scheduled second; the two due at 0.5 s
        // keep their order of scheduling.
        Assert.Equal(["other.Ping", "probe.Ping", "other.Tick@0.50"], Calls(probe));
    }

    [Fact]
    public void A_repeating_call_runs_at_once_then_every_interval_until_cancelled()
    {
        var (runtime, probe) = Start();
        probe.InvokeRepeating(nameof(Probe.Ping), 0f, 0.1f);
        runtime.Frames(1);
        Assert.Single(Calls(probe));
        runtime.Frames(60);
        // After 61 frames, about 1.02 s, the calls due are those at 0, 0.1 and so on to 1.0, which
        // is 11; rounding may put the last one a frame later, so 10 passes too.
        Assert.InRange(Calls(probe).Count, 10, 11);
        probe.CancelInvoke(nameof(Probe.Ping));
        int count = Calls(probe).Count;
        runtime.Frames(60);
        Assert.Equal(count, Calls(probe).Count);
    }

    [Fact]
    public void Calls_and_routines_of_a_removed_component_never_run()
    {
        var (runtime, probe) = Start();
        probe.Invoke(nameof(Probe.Ping), 0.1f);
        probe.StartCoroutine(probe.WaitThenLog(0.1f));
        runtime.Destroy(probe.GameObject);
        runtime.Frames(60);
        Assert.Equal(["probe.Routine begin", "probe.OnDestroy"], Calls(probe));
        // Removal must take the waiting work out of both lists, not just skip it when it falls
        // due.
        Assert.Equal(0, runtime.Scheduler.PendingCount);
        Assert.Equal(0, runtime.Routines.RunningCount);
    }

    [Fact]
    public void An_unknown_operation_name_is_refused_when_scheduled()
    {
        var (_, probe) = Start();
        Assert.Throws<ArgumentException>(() => probe.Invoke("NoSuchThing", 1f));
        Assert.False(probe.SendMessage("NoSuchThing"));
        Assert.True(probe.SendMessage(nameof(Probe.Ping)));
    }

    [Fact]
    public void Game_time_follows_the_time_scale()
    {
        var runtime = TestScenes.With(_ => { });
        runtime.Time.TimeScale = 0.5f;
        runtime.Frames(60);
        Assert.Equal(0.5, runtime.Time.Time, 3);
        // Half of a 1/60 s frame is 1/120 s, while FrameCount is not scaled.
        Assert.Equal(1f / 120f, runtime.Time.DeltaTime, 5);
        Assert.Equal(60, runtime.Time.FrameCount);
    }
}
