using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace KaboomKit.Desktop.Host;

/// <summary>A named range of frames, from <see cref="From"/> up to but not including <see cref="To"/>, measured on its own.</summary>
public readonly record struct MeasuredPhase(string Name, int From, int To)
{
    /// <summary>Reads "NAME:FROM-TO", or returns null.</summary>
    public static MeasuredPhase? Parse(string text)
    {
        int colon = text.IndexOf(':', StringComparison.Ordinal);
        int dash = text.IndexOf('-', colon + 1);
        if (colon <= 0 || dash < 0
            || !int.TryParse(text.AsSpan(colon + 1, dash - colon - 1), NumberStyles.None, CultureInfo.InvariantCulture, out int from)
            || !int.TryParse(text.AsSpan(dash + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int to)
            || to <= from)
            return null;
        return new MeasuredPhase(text[..colon], from, to);
    }
}

/// <summary>
/// Measures the window: when the first frame was shown and when the title became interactive, and for
/// each phase the cost of a whole frame (update, draw and present), the bytes allocated from one frame's
/// end to the next (the window's own event pumping included) and the number of things drawn.
/// </summary>
public sealed class FrameMeter
{
    /// <summary>Frames left out when no phase is given: the logo and the loading work come first.</summary>
    private const int WarmUp = 420;
    private readonly MeasuredPhase[] _phases;
    private readonly Tally[] _tallies;
    private readonly long _processStart = ProcessStart();
    private double _firstFrameMs = -1;
    private double _interactiveMs = -1;
    private long _frameStart;
    private long _allocatedAtEnd;

    private struct Tally
    {
        public int Frames;
        public double Milliseconds;
        public long Bytes;
        public long Drawn;
    }

    public FrameMeter(IReadOnlyList<MeasuredPhase> phases)
    {
        _phases = phases.Count > 0 ? [.. phases] : [new MeasuredPhase("all", WarmUp, int.MaxValue)];
        _tallies = new Tally[_phases.Length];
    }

    public void FrameStarted() => _frameStart = Stopwatch.GetTimestamp();

    /// <summary>Frame <paramref name="frame"/> was presented, with <paramref name="drawn"/> things drawn.</summary>
    public void FrameEnded(int frame, int drawn, bool interactive)
    {
        long now = Stopwatch.GetTimestamp();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        if (_firstFrameMs < 0)
            _firstFrameMs = SinceStart();
        if (_interactiveMs < 0 && interactive)
            _interactiveMs = SinceStart();
        double ms = Stopwatch.GetElapsedTime(_frameStart, now).TotalMilliseconds;
        for (int i = 0; i < _phases.Length; i++)
        {
            // The first frame of a phase only sets where its allocations are counted from.
            if (frame <= _phases[i].From || frame >= _phases[i].To)
                continue;
            ref var t = ref _tallies[i];
            t.Frames++;
            t.Milliseconds += ms;
            t.Bytes += allocated - _allocatedAtEnd;
            t.Drawn += drawn;
        }
        _allocatedAtEnd = allocated;
    }

    /// <summary>When this process started; the process handle is let go at once.</summary>
    private static long ProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return self.StartTime.ToUniversalTime().Ticks;
    }

    private double SinceStart() => (DateTime.UtcNow.Ticks - _processStart) / (double)TimeSpan.TicksPerMillisecond;

    public string Report()
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"Measure: first frame shown {_firstFrameMs:0} ms after start; title interactive after {_interactiveMs:0} ms");
        for (int i = 0; i < _phases.Length; i++)
        {
            var t = _tallies[i];
            int n = Math.Max(1, t.Frames);
            text.Append(CultureInfo.InvariantCulture, $"\nMeasure {_phases[i].Name}: {t.Frames} frames at {t.Milliseconds / n:0.000} ms a frame; {(double)t.Bytes / n:0.0} bytes allocated per frame; {t.Drawn / n} drawn");
        }
        return text.ToString();
    }
}
