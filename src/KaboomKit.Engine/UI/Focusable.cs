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

    public Button? Button => GameObject.GetComponent<Button>();
}
