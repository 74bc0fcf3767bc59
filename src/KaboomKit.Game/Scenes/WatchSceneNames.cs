/*
 * Names the objects that WatchScene.Lay builds for the playback bar, its badge, buttons, captions
 * and progress, and for the demo title.
 */
namespace KaboomKit.Game.Scenes;

/// <summary>The names of the watch scene's objects, the one place they are spelled.</summary>
public static class WatchSceneNames
{
    public const string Bar = "Watch Bar";
    public const string BarBackdrop = "watch_bar_backdrop";
    public const string Badge = "watch_badge";
    public const string LabelBadge = "Label - Replay";
    public const string BtnPause = "btn_watch_pause";
    public const string BtnSpeed = "btn_watch_speed";
    public const string BtnStep = "btn_watch_step";
    public const string BtnLeave = "btn_watch_leave";
    public const string LabelPause = "Label - Watch Pause";
    public const string LabelSpeed = "Label - Watch Speed";
    public const string LabelStep = "Label - Watch Step";
    public const string LabelLeave = "Label - Watch Leave";
    public const string LabelKeys = "Label - Watch Keys";
    public const string LabelPad = "Label - Watch Pad";
    public const string ProgressTrack = "watch_progress";
    /// <summary>
    /// Laid at width 0 and x = -350, half of ProgressWidth to the left of the track's centre, while
    /// the track has its full 700 from the start.
    /// </summary>
    public const string ProgressFill = "watch_progress_fill";
    /// <summary>
    /// Laid at y = -338, between the two key lines at -326 and -350, so they cannot be shown
    /// together legibly.
    /// </summary>
    public const string LabelOutcome = "Label - Watch Outcome";
    public const string DemoTitle = "demo_title";
    public const string LabelDemoHint = "Label - Demo Hint";
}
