using KaboomKit.Engine.Scenes;
using KaboomKit.Engine.Tweening;

namespace KaboomKit.Game.Looks;

/// <summary>The end popup pops in with an overshoot; the effect behind it grows and turns.</summary>
public sealed class FxParticle : Component
{
    public GameObject? endPopup;
    public GameObject? fxEffect;
    private readonly float fxSpeed = 50f;

    protected override void Start()
    {
        if (fxEffect is not null)
            Runtime.Tweens.ScaleTo(fxEffect, new Dictionary<string, object> { ["x"] = 1f, ["y"] = 1f, ["z"] = 1f, ["time"] = 3f });
        if (endPopup is not null)
            Runtime.Tweens.ScaleTo(endPopup, new Dictionary<string, object> { ["x"] = 1f, ["y"] = 1f, ["z"] = 1f, ["time"] = 0.4f, ["easetype"] = EaseType.EaseOutBack });
    }

    protected override void Update()
    {
        if (fxEffect is not null)
            fxEffect.Transform.LocalRotation -= Runtime.Time.DeltaTime * fxSpeed;
    }
}
