using System.Numerics;
using KaboomKit.Engine.Mathematics;
using KaboomKit.Engine.Scenes;
using KaboomKit.Engine.Tweening;

namespace KaboomKit.Engine.UI;

public enum TweenStyle
{
    Once,
    Loop,
    PingPong,
}

/// <summary>A tween that plays from the start each time it is switched on, in game time.</summary>
public abstract class Tweener : Component
{
    private float _elapsed;

    public float Duration { get; set; } = 1f;
    public float Delay { get; set; }
    public EaseType Ease { get; set; } = EaseType.Linear;
    public TweenStyle Style { get; set; } = TweenStyle.Once;

    /// <summary>The eased fraction last applied.</summary>
    public float Factor { get; private set; }

    public bool IsFinished => Style == TweenStyle.Once && _elapsed >= Delay + Duration;

    protected internal override void OnEnable()
    {
        _elapsed = 0f;
        Sample();
    }

    protected internal override void Update()
    {
        _elapsed += Runtime.Time.DeltaTime;
        Sample();
    }

    protected abstract void Apply(float factor);

    private void Sample()
    {
        float t = Duration <= 0f ? 1f : Math.Max(0f, _elapsed - Delay) / Duration;
        t = Style switch
        {
            TweenStyle.Loop => t % 1f,
            TweenStyle.PingPong => 1f - MathF.Abs(t % 2f - 1f),
            _ => Math.Min(1f, t),
        };
        Factor = Easing.Evaluate(Ease, t);
        Apply(Factor);
    }
}

/// <summary>Moves the alpha of the object's widget or sprite from <see cref="From"/> to <see cref="To"/>.</summary>
public sealed class AlphaTweener : Tweener
{
    public float From { get; set; } = 1f;
    public float To { get; set; } = 1f;

    protected override void Apply(float factor)
    {
        if (GameObject.GetComponent<IColored>() is { } target)
            target.Color = target.Color.WithAlpha(From + (To - From) * factor);
        else if (GameObject.GetComponent<UiPanelAlpha>() is { } panel)
            panel.Alpha = From + (To - From) * factor;
    }
}

/// <summary>Moves the colour of the object's widget or sprite.</summary>
public sealed class ColorTweener : Tweener
{
    public Color4 From { get; set; } = Color4.White;
    public Color4 To { get; set; } = Color4.White;

    protected override void Apply(float factor)
    {
        if (GameObject.GetComponent<IColored>() is { } target)
            target.Color = Color4.Lerp(From, To, factor);
    }
}

/// <summary>Moves the object's local scale.</summary>
public sealed class ScaleTweener : Tweener
{
    public Vector3 From { get; set; } = Vector3.One;
    public Vector3 To { get; set; } = Vector3.One;

    protected override void Apply(float factor) => Transform.LocalScale = From + (To - From) * factor;
}
