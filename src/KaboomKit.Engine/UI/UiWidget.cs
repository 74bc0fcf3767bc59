using System.Globalization;
using System.Runtime.CompilerServices;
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

/// <summary>
/// A text label. Its text is a string, or characters composed in the label's own buffer by
/// <see cref="SetText"/>, so that a score or a clock that changes makes no garbage; a string of a
/// composed text is made only when someone reads <see cref="Text"/>.
/// </summary>
public class UiLabel : UiWidget
{
    private string? _text = "";
    private char[] _chars = [];
    // -1 while the text is the string; otherwise the characters composed in the buffer.
    private int _length = -1;

    /// <summary>The text; reading a composed one makes its string once, until it changes again.</summary>
    public string Text
    {
        get => _text ??= new string(_chars, 0, _length);
        set
        {
            _text = value;
            _length = -1;
            Version++;
        }
    }

    /// <summary>The text's characters, without making a string of them.</summary>
    public ReadOnlyMemory<char> Chars => _length < 0 ? _text.AsMemory() : _chars.AsMemory(0, _length);

    /// <summary>Counts the changes of the text, so that what is laid out from it can tell when it is out of date.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Characters the label is to show later that its text at load lacks (a word of a text composed once a
    /// game has run), for a renderer to get ready as the scene loads; not shown, and no part of its state.
    /// </summary>
    public string ComingText { get; set; } = "";

    /// <summary>Sets the text from an interpolated string written straight into the label's buffer, numbers in the invariant culture.</summary>
    public void SetText([InterpolatedStringHandlerArgument("")] LabelText text)
    {
        // The handler has written the characters already; the string read last is out of date.
        _ = text;
        _text = null;
        Version++;
    }

    /// <summary>Makes room ahead for a composed text of <paramref name="length"/> characters, so that composing it later allocates nothing.</summary>
    public void MakeRoom(int length)
    {
        if (_chars.Length < length)
            Array.Resize(ref _chars, length);
    }

    /// <summary>Starts composing a text of about <paramref name="capacity"/> characters.</summary>
    internal void BeginCompose(int capacity)
    {
        _length = 0;
        if (_chars.Length < capacity)
            _chars = new char[Math.Max(capacity, 16)];
    }

    internal void Append(ReadOnlySpan<char> chars)
    {
        Reserve(chars.Length);
        chars.CopyTo(_chars.AsSpan(_length));
        _length += chars.Length;
    }

    internal void Append<T>(T value, string? format)
        where T : ISpanFormattable
    {
        int written;
        while (!value.TryFormat(_chars.AsSpan(_length), out written, format, CultureInfo.InvariantCulture))
            Reserve(_chars.Length - _length + 1);
        _length += written;
    }

    /// <summary>Makes room for <paramref name="more"/> characters after those composed so far.</summary>
    private void Reserve(int more)
    {
        if (_length + more <= _chars.Length)
            return;
        Array.Resize(ref _chars, Math.Max(_length + more, _chars.Length * 2));
    }

    public float FontSize { get; set; } = 32f;
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Width in canvas pixels at which the text wraps; 0 for no wrapping.</summary>
    public float WrapWidth { get; set; }

    /// <summary>An outline drawn behind the glyphs, transparent for none.</summary>
    public Color4 Outline { get; set; } = Color4.Clear;

    /// <summary>What the drawing laid out from this label (its wrapped lines), kept with it from frame to frame.</summary>
    public object? Layout { get; set; }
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
