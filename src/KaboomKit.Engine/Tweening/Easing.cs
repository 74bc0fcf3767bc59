/*
 * Turns an easing name into an EaseType and maps linear progress to an eased fraction. Evaluate
 * clamps its input, then picks a formula; the back, elastic and bounce families share private
 * helpers. Each helper gives one direction, and the opposite one is made by mirroring, as 1 - f(1
 * - t), while the in-out forms join two half-size copies at 0.5.
 */
namespace KaboomKit.Engine.Tweening;

/// <summary>Penner's easing curves; names as the tween tables spell them ("easeOutQuad", "linear", …).</summary>
public enum EaseType
{
    Linear,
    EaseInQuad, EaseOutQuad, EaseInOutQuad,
    EaseInCubic, EaseOutCubic, EaseInOutCubic,
    EaseInQuart, EaseOutQuart, EaseInOutQuart,
    EaseInQuint, EaseOutQuint, EaseInOutQuint,
    EaseInSine, EaseOutSine, EaseInOutSine,
    EaseInExpo, EaseOutExpo, EaseInOutExpo,
    EaseInCirc, EaseOutCirc, EaseInOutCirc,
    EaseInBack, EaseOutBack, EaseInOutBack,
    EaseInElastic, EaseOutElastic, EaseInOutElastic,
    EaseInBounce, EaseOutBounce, EaseInOutBounce,
}

public static class Easing
{
    /// <summary>
    /// Ignores case and leaves Linear in ease on failure. Enum.TryParse also accepts numeric text,
    /// so a value outside the named members can come out; Evaluate treats that as linear.
    /// </summary>
    public static bool TryParse(string name, out EaseType ease) => Enum.TryParse(name, ignoreCase: true, out ease);

    /// <summary>The eased fraction for <paramref name="t"/> from 0 to 1: 0 at the start, 1 at the end.</summary>
    public static float Evaluate(EaseType ease, float t)
    {
        // Only the input is limited: back and elastic curves still return values below 0 or above
        // 1 on the way.
        t = Math.Clamp(t, 0f, 1f);
        return ease switch
        {
            EaseType.Linear => t,
            EaseType.EaseInQuad => t * t,
            EaseType.EaseOutQuad => t * (2f - t),
            EaseType.EaseInOutQuad => t < 0.5f ? 2f * t * t : -1f + (4f - 2f * t) * t,
            EaseType.EaseInCubic => t * t * t,
            EaseType.EaseOutCubic => 1f - MathF.Pow(1f - t, 3f),
            EaseType.EaseInOutCubic => t < 0.5f ? 4f * t * t * t : 1f - MathF.Pow(-2f * t + 2f, 3f) / 2f,
            EaseType.EaseInQuart => t * t * t * t,
            EaseType.EaseOutQuart => 1f - MathF.Pow(1f - t, 4f),
            EaseType.EaseInOutQuart => t < 0.5f ? 8f * MathF.Pow(t, 4f) : 1f - MathF.Pow(-2f * t + 2f, 4f) / 2f,
            EaseType.EaseInQuint => MathF.Pow(t, 5f),
            EaseType.EaseOutQuint => 1f - MathF.Pow(1f - t, 5f),
            EaseType.EaseInOutQuint => t < 0.5f ? 16f * MathF.Pow(t, 5f) : 1f - MathF.Pow(-2f * t + 2f, 5f) / 2f,
            EaseType.EaseInSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            EaseType.EaseOutSine => MathF.Sin(t * MathF.PI / 2f),
            EaseType.EaseInOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            EaseType.EaseInExpo => t == 0f ? 0f : MathF.Pow(2f, 10f * t - 10f),
            EaseType.EaseOutExpo => t == 1f ? 1f : 1f - MathF.Pow(2f, -10f * t),
            EaseType.EaseInOutExpo => t == 0f ? 0f : t == 1f ? 1f : t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f,
            EaseType.EaseInCirc => 1f - MathF.Sqrt(1f - t * t),
            EaseType.EaseOutCirc => MathF.Sqrt(1f - (t - 1f) * (t - 1f)),
            EaseType.EaseInOutCirc => t < 0.5f ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f : (MathF.Sqrt(1f - MathF.Pow(-2f * t + 2f, 2f)) + 1f) / 2f,
            EaseType.EaseInBack => BackIn(t),
            EaseType.EaseOutBack => 1f - BackIn(1f - t),
            EaseType.EaseInOutBack => t < 0.5f ? BackInOut(2f * t) / 2f : 1f - BackInOut(2f - 2f * t) / 2f,
            EaseType.EaseInElastic => 1f - ElasticOut(1f - t),
            EaseType.EaseOutElastic => ElasticOut(t),
            EaseType.EaseInOutElastic => t < 0.5f ? (1f - ElasticOut(1f - 2f * t)) / 2f : (1f + ElasticOut(2f * t - 1f)) / 2f,
            EaseType.EaseInBounce => 1f - BounceOut(1f - t),
            EaseType.EaseOutBounce => BounceOut(t),
            EaseType.EaseInOutBounce => t < 0.5f ? (1f - BounceOut(1f - 2f * t)) / 2f : (1f + BounceOut(2f * t - 1f)) / 2f,
            _ => t,
        };
    }

    /// <summary>
    /// Dips below zero before rising: at t = 0.5 it gives 0.25 * (1.35079 - 1.70158), about -0.088,
    /// so EaseOutBack overshoots to about 1.088 there.
    /// </summary>
    private static float BackIn(float t)
    {
        const float s = 1.70158f;
        return t * t * ((s + 1f) * t - s);
    }

    /// <summary>
    /// Same cubic as BackIn with a larger s, since the in-out form halves the result and with it
    /// the dip.
    /// </summary>
    private static float BackInOut(float t)
    {
        const float s = 1.70158f * 1.525f;
        return t * t * ((s + 1f) * t - s);
    }

    private static float ElasticOut(float t)
    {
        // The ends are returned exactly because the formula misses 1 at t = 1: the sine is 0.5
        // there, giving about 1.0005.
        if (t == 0f || t == 1f)
            return t;
        const float period = 0.3f;
        return MathF.Pow(2f, -10f * t) * MathF.Sin((t - period / 4f) * (2f * MathF.PI) / period) + 1f;
    }

    /// <summary>
    /// Four parabolas that meet at 1, where the bounces land. The shifts and added constants belong
    /// together: at t = 2 / d the third piece has t = -0.25 / d, giving 0.0625 + 0.9375 = 1.
    /// Changing one number alone makes the curve jump.
    /// </summary>
    private static float BounceOut(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d)
            return n * t * t;
        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
