using KaboomKit.Engine.Mathematics;
using KaboomKit.Engine.Scenes;
using KaboomKit.Engine.Tweening;

namespace KaboomKit.Engine.UI;

/// <summary>Something drawn on the interface layer, in canvas pixels from the canvas centre, above the world.</summary>
public abstract class UiWidget : Component, IColored, ITweenTarget
{
    public Color4 Color { get; set; } = Color4.White;

    /// <summary>Drawing order on the interface layer: higher draws on top and takes taps first.</summary>
    public int Depth { get; set; }

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>The widget's alpha times that of every <see cref="UiPanelAlpha"/> above it.</summary>
    public float EffectiveAlpha
    {
        get
        {
            float alpha = Color.A;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var panel = t.GameObject.GetComponent<UiPanelAlpha>();
                if (panel is not null && panel.Enabled)
                    alpha *= panel.Alpha;
            }
            return alpha;
        }
    }

    public virtual bool TryGetProperty(string property, out TweenValue value) => ColorProperties.TryGet(this, property, out value);

    public virtual void SetProperty(string property, TweenValue value) => ColorProperties.Set(this, property, value);
}

/// <summary>A sprite from the atlas, <see cref="Width"/> × <see cref="Height"/> canvas pixels before scale.</summary>
public sealed class UiSprite : UiWidget
{
    public string SpriteName { get; set; } = "";
    public float Width { get; set; } = 100f;
    public float Height { get; set; } = 100f;
}

public enum TextAlignment
{
    Left,
    Center,
    Right,
}

/// <summary>A text label.</summary>
public class UiLabel : UiWidget
{
    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 32f;
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Width in canvas pixels at which the text wraps; 0 for no wrapping.</summary>
    public float WrapWidth { get; set; }

    /// <summary>An outline drawn behind the glyphs, transparent for none.</summary>
    public Color4 Outline { get; set; } = Color4.Clear;
}

/// <summary>A plain text element: a label with no styling of its own.</summary>
public sealed class UiText : UiLabel;

/// <summary>Multiplies the alpha of every widget below it: fading a panel fades its contents.</summary>
public sealed class UiPanelAlpha : Component, ITweenTarget
{
    public float Alpha { get; set; } = 1f;

    public bool TryGetProperty(string property, out TweenValue value)
    {
        value = new TweenValue(Alpha);
        return property == "alpha";
    }

    public void SetProperty(string property, TweenValue value)
    {
        if (property == "alpha")
            Alpha = value.X;
    }
}

/// <summary>A bar filled from the left to <see cref="Value"/>, between 0 and 1.</summary>
public sealed class UiProgressBar : UiWidget
{
    private float _value;

    public float Value
    {
        get => _value;
        set => _value = Math.Clamp(value, 0f, 1f);
    }

    public float Width { get; set; } = 300f;
    public float Height { get; set; } = 24f;
    public string BackSprite { get; set; } = "";
    public string FillSprite { get; set; } = "";

    public override bool TryGetProperty(string property, out TweenValue value)
    {
        if (property == "value")
        {
            value = new TweenValue(Value);
            return true;
        }
        return base.TryGetProperty(property, out value);
    }

    public override void SetProperty(string property, TweenValue value)
    {
        if (property == "value")
            Value = value.X;
        else
            base.SetProperty(property, value);
    }
}
