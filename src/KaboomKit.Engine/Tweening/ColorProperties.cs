/*
 * Reads and writes an IColored target's colour as a TweenValue, matching property names by exact
 * case.
 */
namespace KaboomKit.Engine.Tweening;

/// <summary>The "color" and "alpha" properties that every coloured thing offers to tweens.</summary>
public static class ColorProperties
{
    public static bool TryGet(IColored target, string property, out TweenValue value)
    {
        switch (property)
        {
            case "color":
                value = TweenValue.From(target.Color);
                return true;
            case "alpha":
                // Alpha travels in X, where Set reads it back; the other three numbers stay 0.
                value = new TweenValue(target.Color.A);
                return true;
            default:
                value = default;
                return false;
        }
    }

    public static void Set(IColored target, string property, TweenValue value)
    {
        // An unknown name changes nothing here, whereas TryGet reports it by returning false.
        if (property == "color")
            target.Color = value.ToColor();
        else if (property == "alpha")
            target.Color = target.Color.WithAlpha(value.X);
    }
}
