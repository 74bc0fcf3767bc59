using KaboomKit.Engine.Mathematics;

namespace KaboomKit.Engine.Tweening;

/// <summary>Up to four numbers moved together by a tween: one value, or a colour's channels.</summary>
public readonly record struct TweenValue(float X, float Y = 0f, float Z = 0f, float W = 0f)
{
    public static TweenValue From(Color4 c) => new(c.R, c.G, c.B, c.A);

    public Color4 ToColor() => new(X, Y, Z, W);

    public static TweenValue Lerp(TweenValue a, TweenValue b, float t) =>
        new(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t, a.Z + (b.Z - a.Z) * t, a.W + (b.W - a.W) * t);
}

/// <summary>Something with named numeric properties that a property tween can move.</summary>
public interface ITweenTarget
{
    bool TryGetProperty(string property, out TweenValue value);
    void SetProperty(string property, TweenValue value);
}

/// <summary>Something drawn with a colour.</summary>
public interface IColored
{
    Color4 Color { get; set; }
}
