/*
 * Keeps five progress bars moving without any link to real loading progress. Awake looks up the
 * bar components once, and Update then hands each to Swing, which starts a tween only when the bar
 * rests at an end of its range.
 */
using KaboomKit.Engine.Scenes;
using KaboomKit.Engine.Tweening;
using KaboomKit.Engine.UI;

namespace KaboomKit.Game.Loading;

/// <summary>Five bars swinging for ever between 0.01 and 1, each at its own pace.</summary>
public sealed class ProgressManager : Component
{
    public GameObject? greenBar;
    public GameObject? yellowBar;
    public GameObject? redBar;
    public GameObject? orangeBar;
    public GameObject? loadingBar;

    private UiProgressBar? greenbarTimer;
    private UiProgressBar? yellowbarTimer;
    private UiProgressBar? redbarTimer;
    private UiProgressBar? orangebarTimer;
    private UiProgressBar? loadingbarTimer;

    protected override void Awake()
    {
        greenbarTimer = greenBar?.GetComponent<UiProgressBar>();
        yellowbarTimer = yellowBar?.GetComponent<UiProgressBar>();
        redbarTimer = redBar?.GetComponent<UiProgressBar>();
        orangebarTimer = orangeBar?.GetComponent<UiProgressBar>();
        loadingbarTimer = loadingBar?.GetComponent<UiProgressBar>();
    }

    protected override void Update()
    {
        Swing(greenbarTimer, 1.2f, EaseType.EaseInOutCubic);
        Swing(yellowbarTimer, 1.5f, EaseType.EaseInOutCubic);
        Swing(redbarTimer, 1.7f, EaseType.EaseInOutCubic);
        Swing(orangebarTimer, 1.3f, EaseType.EaseInOutCubic);
        Swing(loadingbarTimer, 3f, EaseType.EaseOutQuad);
    }

    /// <summary>
    /// Between the two ends nothing is started, so the running tween is left alone. A bar at 0 also
    /// counts as low and rises. The upper test is exact, so a tween up has to finish on 1 for the
    /// way back to begin; at 1.2 s a trip, a full swing takes about 2.4 s.
    /// </summary>
    private void Swing(UiProgressBar? bar, float seconds, EaseType ease)
    {
        if (bar is null)
            return;
        if (bar.Value <= 0.01f)
            Runtime.Tweens.ValueTo(bar, "value", new TweenValue(1f), seconds, ease);
        else if (bar.Value == 1f)
            Runtime.Tweens.ValueTo(bar, "value", new TweenValue(0.01f), seconds, ease);
    }
}
