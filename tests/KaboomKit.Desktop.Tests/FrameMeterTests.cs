/*
 * Feeds FrameMeter made-up frames and checks the lines of its report. Each frame is a FrameStarted
 * and FrameEnded pair, and a phase leaves out its first frame and its end. Real times vary between
 * runs, so they are matched by pattern, while figures passed in by the test are compared exactly.
 */
using KaboomKit.Desktop.Host;

namespace KaboomKit.Desktop.Tests;

public class FrameMeterTests
{
    [Fact]
    public void A_phase_counts_the_frames_after_its_first_up_to_its_end_and_what_they_drew()
    {
        // The phases overlap, so a frame can count in both. Early takes frames 1 to 9; late takes
        // 6 to 19, since the run stops before its end, and (4 * 100 + 10 * 300) / 14 = 242.86 is
        // shown as 242.
        var meter = new FrameMeter([new MeasuredPhase("early", 0, 10), new MeasuredPhase("late", 5, 30)]);
        for (int frame = 0; frame < 20; frame++)
        {
            meter.FrameStarted();
            meter.FrameEnded(frame, drawn: frame < 10 ? 100 : 300, interactive: frame >= 3);
        }
        var lines = meter.Report().Split('\n');
        Assert.StartsWith("Measure: first frame shown ", lines[0], StringComparison.Ordinal);
        Assert.DoesNotContain("after -1 ms", lines[0], StringComparison.Ordinal);
        Assert.Matches(@"^Measure early: 9 frames at [\d.]+ ms a frame; [\d.]+ bytes allocated per frame; 100 drawn$", lines[1]);
        // Frames 6 to 19: four drew 100 and ten drew 300.
        Assert.Matches(@"^Measure late: 14 frames at .* 242 drawn$", lines[2]);
    }

    [Fact]
    public void The_draws_line_averages_the_calls_binds_and_pixels_of_the_phase_frames()
    {
        var meter = new FrameMeter([new MeasuredPhase("menu", 0, 5)]);
        for (int frame = 0; frame < 8; frame++)
        {
            meter.FrameStarted();
            meter.FrameEnded(frame, drawn: 1, interactive: true, counts: new DrawCounts(frame, 2 * frame, 1000 * frame));
        }
        // Frames 1 to 4.
        Assert.Equal("Measure menu draws: 2.5 draw calls, 5.0 texture binds, 2500 pixels covered a frame", meter.Report().Split('\n')[3]);
    }

    /// <summary>A hundred frames of 1 to 100 ms of own work: the 99th percentile is 99 ms and the worst the 100 ms frame, named by its number.</summary>
    [Fact]
    public void The_spread_line_gives_the_99th_percentile_and_the_worst_frame_of_the_own_work()
    {
        var meter = new FrameMeter([new MeasuredPhase("play", 0, 1000)]);
        for (int frame = 0; frame <= 100; frame++)
        {
            meter.FrameStarted();
            // 37 and 100 share no factor, so frames 1 to 100 get each value from 1 to 100 once,
            // out of order. The worst is frame 27: 27 * 37 = 999, which leaves 99, plus 1. Frame 0
            // is outside the count.
            int ms = frame == 0 ? 0 : (frame * 37 % 100) + 1;
            meter.FrameEnded(frame, drawn: 1, interactive: true, ownMs: ms);
        }
        var spread = meter.Report().Split('\n')[2];
        Assert.Matches(@"^Measure play spread: own work p99 99\.00 ms, worst 100\.00 ms in frame (\d+); whole frame p99 [\d.]+ ms, worst [\d.]+ ms in frame \d+$", spread);
        int worstFrame = Enumerable.Range(1, 100).First(f => f * 37 % 100 + 1 == 100);
        Assert.Contains($"worst 100.00 ms in frame {worstFrame};", spread, StringComparison.Ordinal);
    }
}
