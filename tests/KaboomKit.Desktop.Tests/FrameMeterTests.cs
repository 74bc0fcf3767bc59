using KaboomKit.Desktop.Host;

namespace KaboomKit.Desktop.Tests;

public class FrameMeterTests
{
    [Fact]
    public void A_phase_counts_the_frames_after_its_first_up_to_its_end_and_what_they_drew()
    {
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
}
