using System.Numerics;
using KaboomKit.Engine.Scenes;
using KaboomKit.Engine.Timing;

namespace KaboomKit.Engine.Tweening;

/// <summary>Property and scale tweens, advanced in game time; several may run on one target at once.</summary>
public sealed class TweenSystem
{
    /// <summary>Room for a busy screen's tweens from the start, so the first popup of a process grows no list.</summary>
    private const int Room = 16;

    private readonly List<PropertyTween> _properties = new(Room);
    private readonly List<ScaleTween> _scales = new(Room);
    private readonly GameTime _time;

    internal TweenSystem(GameTime time) => _time = time;

    public int RunningCount => _properties.Count + _scales.Count;

    /// <summary>Moves the named property of <paramref name="target"/> to <paramref name="to"/> over <paramref name="duration"/> seconds.</summary>
    public void ValueTo(ITweenTarget target, string property, TweenValue to, float duration, EaseType ease = EaseType.EaseOutQuad)
    {
        if (!target.TryGetProperty(property, out var from))
            throw new ArgumentException($"No tweenable property named \"{property}\".", nameof(property));
        _properties.Add(new PropertyTween(target, property, from, to, Math.Max(0f, duration), 0f, ease));
    }

    /// <summary>
    /// Scales <paramref name="target"/> from a table of named parameters: "x", "y", "z" (the goal;
    /// each defaults to the current scale), "time" (seconds) and "easetype" (default ease-out exponential).
    /// </summary>
    public void ScaleTo(GameObject target, IReadOnlyDictionary<string, object> args)
    {
        var from = target.Transform.LocalScale;
        var to = new Vector3(Number(args, "x", from.X), Number(args, "y", from.Y), Number(args, "z", from.Z));
        float duration = Number(args, "time", 1f);
        var ease = EaseType.EaseOutExpo;
        if (args.TryGetValue("easetype", out var name))
        {
            if (name is EaseType given)
                ease = given;
            else if (!Easing.TryParse(name.ToString() ?? "", out ease))
                throw new ArgumentException($"Unknown easing \"{name}\".", nameof(args));
        }
        ScaleTo(target, to, duration, ease);
    }

    /// <summary>Scales <paramref name="target"/> from its scale now to <paramref name="to"/> over <paramref name="duration"/> seconds.</summary>
    public void ScaleTo(GameObject target, Vector3 to, float duration, EaseType ease = EaseType.EaseOutExpo) =>
        _scales.Add(new ScaleTween(target.Transform, target.Transform.LocalScale, to, Math.Max(0f, duration), 0f, ease));

    internal void Advance()
    {
        float dt = _time.DeltaTime;
        for (int i = _properties.Count - 1; i >= 0; i--)
        {
            var t = _properties[i];
            float elapsed = t.Elapsed + dt;
            float fraction = t.Duration <= 0f ? 1f : Math.Min(1f, elapsed / t.Duration);
            t.Target.SetProperty(t.Property, TweenValue.Lerp(t.From, t.To, Easing.Evaluate(t.Ease, fraction)));
            if (fraction >= 1f)
                _properties.RemoveAt(i);
            else
                _properties[i] = t with { Elapsed = elapsed };
        }
        for (int i = _scales.Count - 1; i >= 0; i--)
        {
            var t = _scales[i];
            float elapsed = t.Elapsed + dt;
            float fraction = t.Duration <= 0f ? 1f : Math.Min(1f, elapsed / t.Duration);
            float e = Easing.Evaluate(t.Ease, fraction);
            t.Target.LocalScale = t.From + (t.To - t.From) * e;
            if (fraction >= 1f)
                _scales.RemoveAt(i);
            else
                _scales[i] = t with { Elapsed = elapsed };
        }
    }

    /// <summary>Drops tweens whose targets were removed.</summary>
    internal void Forget()
    {
        _properties.RemoveAll(static t => t.Target is Component { IsDestroyed: true });
        _scales.RemoveAll(static t => t.Target.GameObject.IsDestroyed);
    }

    private static float Number(IReadOnlyDictionary<string, object> args, string key, float fallback) =>
        args.TryGetValue(key, out var v) ? Convert.ToSingle(v, System.Globalization.CultureInfo.InvariantCulture) : fallback;

    private readonly record struct PropertyTween(ITweenTarget Target, string Property, TweenValue From, TweenValue To, float Duration, float Elapsed, EaseType Ease);

    private readonly record struct ScaleTween(Transform Target, Vector3 From, Vector3 To, float Duration, float Elapsed, EaseType Ease);
}
