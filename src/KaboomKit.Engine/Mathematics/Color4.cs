/*
 * Holds an immutable float colour with fixed constants, linear blending and hex parsing; nothing
 * clamps channels to their range.
 */
namespace KaboomKit.Engine.Mathematics;

/// <summary>A colour with red, green, blue and alpha from 0 to 1.</summary>
public readonly record struct Color4(float R, float G, float B, float A = 1f)
{
    public static readonly Color4 White = new(1, 1, 1, 1);
    public static readonly Color4 Black = new(0, 0, 0, 1);
    public static readonly Color4 Clear = new(0, 0, 0, 0);

    public Color4 WithAlpha(float a) => new(R, G, B, a);

    /// <summary>
    /// An unclamped t extrapolates: t = 2 lands as far past b as a is before it.
    /// </summary>
    public static Color4 Lerp(Color4 a, Color4 b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color4 FromHex(string hex)
    {
        var s = hex.TrimStart('#');
        // "80" gives 128 / 255, about 0.502; non-hex digits throw.
        float Part(int i) => Convert.ToInt32(s.Substring(i, 2), 16) / 255f;
        return new Color4(Part(0), Part(2), Part(4), s.Length >= 8 ? Part(6) : 1f);
    }
}
