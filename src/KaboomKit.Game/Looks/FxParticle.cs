using System.Numerics;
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
            Runtime.Tweens.ScaleTo(fxEffect, Vector3.One, 3f);
        if (endPopup is not null)
            Runtime.Tweens.ScaleTo(endPopup, Vector3.One, 0.4f, EaseType.EaseOutBack);
    }

    protected override void Update()
    {
        if (fxEffect is not null)
            fxEffect.Transform.LocalRotation -= Runtime.Time.DeltaTime * fxSpeed;
    }
}
