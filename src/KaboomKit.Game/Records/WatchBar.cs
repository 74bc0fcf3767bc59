using KaboomKit.Engine.Mathematics;
using KaboomKit.Engine.Scenes;
using KaboomKit.Engine.UI;
using KaboomKit.Game.Scenes;
using KaboomKit.Game.State;

namespace KaboomKit.Game.Records;

/// <summary>
/// Shows how the game being played back stands: paused or playing, its speed, how far it has gone and, at
/// its end, whether it matched. Texts change only when what they say does, so a steady frame allocates nothing.
/// </summary>
public sealed class WatchBar : Component
{
    private static readonly string[] SpeedCaptions = ["1x", "2x", "4x"];

    public UiSprite? Backdrop;
    public UiSprite? Badge;
    public UiLabel? BadgeText;
    public UiSprite? Pause;
    public UiSprite? Speed;
    public UiSprite? Step;
    public UiSprite? Leave;
    public UiLabel? PauseText;
    public UiLabel? SpeedText;
    public UiLabel? StepText;
    public UiLabel? LeaveText;
    public UiSprite? Track;
    public UiSprite? Progress;
    public UiLabel? Keys;
    public UiLabel? PadKeys;
    public UiLabel? Outcome;
    public UiSprite? DemoTitle;
    public UiLabel? DemoHint;

    private WatchTexts _texts = WatchTexts.English;
    private bool? _paused;
    private int _speed;
    private bool _ended;

    private IReplayControls? Controls => Runtime.Services.Get<IReplayControls>();

    protected override void Start()
    {
        _texts = WatchTexts.Of(Runtime.Device.SystemLanguage);
        bool demo = Controls?.Demo ?? false;
        foreach (var widget in new UiWidget?[] { Backdrop, Pause, Speed, Step, Leave, Track, Progress, Keys, PadKeys })
            widget?.GameObject.SetActive(!demo);
        Outcome?.GameObject.SetActive(false);
        DemoTitle?.GameObject.SetActive(demo);
        DemoHint?.GameObject.SetActive(demo);
        if (DemoTitle is not null)
        {
            DemoTitle.SpriteName = "menu_" + GameLanguages.Of(Runtime.Device.SystemLanguage);
            // The title steps back so the demo shows through it.
            DemoTitle.Color = Color4.White.WithAlpha(0.55f);
        }
        SetText(BadgeText, demo ? _texts.DemoBadge : _texts.Badge);
        SetText(StepText, _texts.Step);
        SetText(LeaveText, _texts.Leave);
        SetText(Keys, _texts.Keys);
        SetText(PadKeys, _texts.Pad);
        SetText(DemoHint, _texts.DemoHint);
        Follow();
    }

    protected override void Update() => Follow();

    private void Follow()
    {
        if (Controls is not { } controls)
            return;
        if (_paused != controls.Paused)
        {
            _paused = controls.Paused;
            SetText(PauseText, controls.Paused ? _texts.Play : _texts.Pause);
            // Frame step answers only while paused.
            if (Step is not null)
                Step.Color = Color4.White.WithAlpha(controls.Paused ? 1f : 0.45f);
        }
        if (_speed != controls.Speed)
        {
            _speed = controls.Speed;
            SetText(SpeedText, SpeedCaptions[controls.Speed switch { >= 4 => 2, 2 => 1, _ => 0 }]);
        }
        if (Progress is not null)
        {
            float width = WatchScene.ProgressWidth * Math.Clamp(controls.Progress, 0f, 1f);
            Progress.Width = width;
            var at = Progress.Transform.LocalPosition;
            Progress.Transform.LocalPosition = at with { X = (width - WatchScene.ProgressWidth) / 2f };
        }
        if (controls.Ended && !_ended)
        {
            _ended = true;
            if (!controls.Demo)
            {
                Keys?.GameObject.SetActive(false);
                PadKeys?.GameObject.SetActive(false);
                Outcome?.GameObject.SetActive(true);
            }
            SetText(Outcome, controls.Matched ? _texts.Matched : _texts.Mismatched);
            if (Outcome is not null)
                Outcome.Color = controls.Matched ? Color4.FromHex("#7CF29A") : Color4.FromHex("#FF5C6C");
        }
    }

    private static void SetText(UiLabel? label, string text)
    {
        if (label is not null)
            label.Text = text;
    }
}

/// <summary>The bar's pause button: pauses and plays on.</summary>
public sealed class WatchPauseClick : Component, IClickHandler
{
    public void OnClick() => Runtime.Services.Get<IReplayControls>()?.TogglePause();
}

/// <summary>The bar's speed button: 1x, 2x, 4x in turn.</summary>
public sealed class WatchSpeedClick : Component, IClickHandler
{
    public void OnClick() => Runtime.Services.Get<IReplayControls>()?.NextSpeed();
}

/// <summary>The bar's frame-step button, for a paused game.</summary>
public sealed class WatchStepClick : Component, IClickHandler
{
    public void OnClick() => Runtime.Services.Get<IReplayControls>()?.Step();
}

/// <summary>The bar's leave button: back to the screen the game was watched from.</summary>
public sealed class WatchLeaveClick : Component, IClickHandler
{
    public void OnClick() => Runtime.Services.Get<IReplayControls>()?.Leave();
}
