using System.Numerics;
using KaboomKit.Engine.Input;
using KaboomKit.Engine.Scenes;

namespace KaboomKit.Engine.UI;

/// <summary>
/// A button that keys and the pad reach: the screen it belongs to, its place in that screen's order,
/// whether focus starts on it, whether Back presses it, and a shortcut that presses it directly.
/// </summary>
public sealed class Focusable : Component
{
    /// <summary>The screen's name; focus is remembered per screen.</summary>
    public string Screen { get; set; } = "";

    /// <summary>Place in the screen's order: lower comes first.</summary>
    public int Order { get; set; }

    public bool IsDefault { get; set; }

    /// <summary>
    /// For a screen that comes up in play: for <see cref="UiFocus.PrimaryGuard"/> seconds after it came on top,
    /// the keys and pad buttons of the primary action do not press this button, so a player still playing on does not leave it by accident.
    /// </summary>
    public bool GuardsPrimary { get; set; }

    /// <summary>Back (Escape, pad B) presses this button while its screen is on top.</summary>
    public bool IsBack { get; set; }

    /// <summary>False for a button that only answers Back or a shortcut and never holds the focus (the in-game pause).</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>An action whose keys and pad buttons press this button while its screen is on top.</summary>
    public InputAction? Shortcut { get; set; }

    /// <summary>A key that presses this button while its screen is on top.</summary>
    public Key ShortcutKey { get; set; }

    /// <summary>A pad button that presses this button while its screen is on top.</summary>
    public PadButton? ShortcutPad { get; set; }

    /// <summary>For an object that takes taps by itself (a ray cast on the pointer): what pressing it does.</summary>
    public Action? Press { get; set; }

    /// <summary>The area of an object with no button, in canvas pixels before scale; zero takes its sprite's size.</summary>
    public Vector2 Size { get; set; }

    /// <summary>The depth of an object with no button or widget of its own.</summary>
    public int LayerDepth { get; set; }

    public Button? Button => GameObject.GetComponent<Button>();

    public int Depth => Button?.Depth ?? GameObject.GetComponent<UiWidget>()?.Depth ?? LayerDepth;

    /// <summary>Where the focus ring goes: the button's area, else this object's size round its position.</summary>
    public (Vector2 Centre, Vector2 Half) Area
    {
        get
        {
            if (Button is { } button)
                return button.Area;
            var size = Size;
            if (size == Vector2.Zero && GameObject.GetComponent<UiSprite>() is { } sprite)
                size = new Vector2(sprite.Width, sprite.Height);
            var scale = Transform.LossyScale;
            var p = Transform.Position;
            return (new Vector2(p.X, p.Y), new Vector2(MathF.Abs(size.X * scale.X), MathF.Abs(size.Y * scale.Y)) * 0.5f);
        }
    }

    /// <summary>Shown, and pressable: by its button, or by its own press.</summary>
    public bool IsReachable => IsActiveAndEnabled && (Button is { } button ? button.IsActiveAndEnabled : Press is not null);

    /// <summary>Presses it the way a tap does.</summary>
    public void Activate()
    {
        if (Press is { } press)
            press();
        else
            Button?.Click();
    }
}
