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
/// What a frame asked of the graphics device: draw calls (a sprite batch's flushes: each change of texture
/// or state ends one), texture binds, and the output pixels its quads cover (overlaps counted each time).
/// </summary>
public readonly record struct DrawCounts(long DrawCalls, long TextureBinds, long Pixels);

/// <summary>
/// Measures the window: when the first frame was shown and when the title became interactive, and for
/// each phase the cost of a whole frame (update, draw and present), the bytes allocated from one frame's
/// end to the next (the window's own event pumping included) and the number of things drawn; besides the
/// averages, the 99th percentile and the worst of the game's own work (update and draw submission,
/// before present) and of whole frames, and the frame the worst came in. Frames are counted as drawn,
/// each numbered by the game frame it shows (the frames of an input script), so a phase covers the same
/// part of a tour however many updates the machine runs between two frames drawn.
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
        public long DrawCalls;
        public long TextureBinds;
        public long Pixels;
        public Spread Own;
        public Spread Whole;
    }

    public FrameMeter(IReadOnlyList<MeasuredPhase> phases)
    {
        _phases = phases.Count > 0 ? [.. phases] : [new MeasuredPhase("all", WarmUp, int.MaxValue)];
        _tallies = new Tally[_phases.Length];
        for (int i = 0; i < _tallies.Length; i++)
        {
            _tallies[i].Own = new Spread();
            _tallies[i].Whole = new Spread();
        }
    }

    public void FrameStarted() => _frameStart = Stopwatch.GetTimestamp();

    /// <summary>
    /// Drawn frame <paramref name="frame"/> was presented, with <paramref name="drawn"/> things drawn;
    /// <paramref name="ownMs"/> is the game's own work in it, from its first update to the end of its draw.
    /// </summary>
    public void FrameEnded(int frame, int drawn, bool interactive, double ownMs = double.NaN, DrawCounts counts = default)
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
            t.DrawCalls += counts.DrawCalls;
            t.TextureBinds += counts.TextureBinds;
            t.Pixels += counts.Pixels;
            t.Whole.Add(ms, frame);
            if (!double.IsNaN(ownMs))
                t.Own.Add(ownMs, frame);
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
        // After the averages, so that readers of those lines find them where they were.
        for (int i = 0; i < _phases.Length; i++)
        {
            var t = _tallies[i];
            text.Append(CultureInfo.InvariantCulture, $"\nMeasure {_phases[i].Name} spread: own work p99 {t.Own.Percentile(0.99):0.00} ms, worst {t.Own.Worst:0.00} ms in frame {t.Own.WorstFrame}; whole frame p99 {t.Whole.Percentile(0.99):0.00} ms, worst {t.Whole.Worst:0.00} ms in frame {t.Whole.WorstFrame}");
        }
        for (int i = 0; i < _phases.Length; i++)
        {
            var t = _tallies[i];
            int n = Math.Max(1, t.Frames);
            text.Append(CultureInfo.InvariantCulture, $"\nMeasure {_phases[i].Name} draws: {(double)t.DrawCalls / n:0.0} draw calls, {(double)t.TextureBinds / n:0.0} texture binds, {t.Pixels / n} pixels covered a frame");
        }
        return text.ToString();
    }
}

/// <summary>
/// Frame times rounded up to 0.01 ms, up to 200 ms (longer ones in the last step), and the worst exactly:
/// a percentile without keeping every frame, and nothing allocated while measuring.
/// </summary>
internal sealed class Spread
{
    private const double StepsPerMs = 100;
    private readonly int[] _counts = new int[20_001];
    private int _total;

    public double Worst { get; private set; }
    public int WorstFrame { get; private set; } = -1;

    public void Add(double ms, int frame)
    {
        _counts[(int)Math.Clamp(Math.Ceiling(ms * StepsPerMs), 0, _counts.Length - 1)]++;
        _total++;
        if (ms > Worst || WorstFrame < 0)
        {
            Worst = ms;
            WorstFrame = frame;
        }
    }

    /// <summary>The time that <paramref name="share"/> of the frames took at most.</summary>
    public double Percentile(double share)
    {
        if (_total == 0)
            return 0;
        long rank = (long)Math.Ceiling(share * _total);
        long seen = 0;
        for (int i = 0; i < _counts.Length; i++)
        {
            seen += _counts[i];
            if (seen >= rank)
                return Math.Min(i / StepsPerMs, Worst);
        }
        return Worst;
    }
}
