namespace KaboomKit.Engine.Device;

/// <summary>What the host measures of its own frames, for diagnostic displays only; headless runs leave it at zero.</summary>
public sealed class HostStats
{
    /// <summary>Real time the host spent on its last frame (update and draw), in milliseconds.</summary>
    public float FrameMilliseconds { get; set; }
}
