using System.Diagnostics;

namespace KaboomKit.Desktop.Host;

/// <summary>Measures the window's start-up, the cost of a frame (update and draw) and what a frame allocates, after a warm-up.</summary>
public sealed class FrameMeter
{
    /// <summary>Frames left out at the start: the logo and the loading work come first.</summary>
    private const int WarmUp = 420;
    private double _firstFrameMs = -1;
    private double _busyMs;
    private long _allocatedFrom = -1;
    private int _measured;

    /// <summary>A frame ended that took <paramref name="milliseconds"/> of update and draw.</summary>
    public void EndFrame(int frame, double milliseconds)
    {
        if (_firstFrameMs < 0)
            _firstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        if (frame < WarmUp)
            return;
        if (_allocatedFrom < 0)
        {
            _allocatedFrom = GC.GetAllocatedBytesForCurrentThread();
            return;
        }
        _busyMs += milliseconds;
        _measured++;
    }

    public string Report()
    {
        long bytes = _allocatedFrom < 0 ? 0 : GC.GetAllocatedBytesForCurrentThread() - _allocatedFrom;
        double perFrame = _measured == 0 ? 0 : (double)bytes / _measured;
        double cost = _measured == 0 ? 0 : _busyMs / _measured;
        return $"Measure: first frame drawn {_firstFrameMs:0} ms after start; {_measured} frames at {cost:0.000} ms of update and draw each; {perFrame:0.0} bytes allocated per frame";
    }
}
