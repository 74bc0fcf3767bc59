using KaboomKit.Engine.Audio;
using KaboomKit.Engine.Scenes;
using KaboomKit.Engine.UI;
using KaboomKit.Game.State;

namespace KaboomKit.Game.Menus;

/// <summary>
/// A click for every button pressed and a softer tick when the focus ring moves, through the game's sound
/// source so the sound switch and volume hold. The on-screen joystick and bomb button stay silent: they play.
/// </summary>
public sealed class MenuSounds : Component
{
    public AudioClip? Click;
    public AudioClip? FocusMove;

    private long _clicks;
    private Focusable? _focused;

    protected override void Start()
    {
        _clicks = Runtime.Ui.Clicks;
        _focused = Runtime.Ui.Focus.Focused;
    }

    protected override void Update()
    {
        var ui = Runtime.Ui;
        var source = MainManager.Instance(Runtime).m_SoundSource;
        bool clicked = ui.Clicks != _clicks;
        _clicks = ui.Clicks;
        if (clicked && ui.LastClicked is { } button && !TouchControl.Covers(button.GameObject))
            source?.PlayOneShot(Click);
        var focused = ui.Focus.Focused;
        // A click that opens a screen moves the focus too: one sound is enough.
        if (focused != _focused && focused is not null && _focused is not null && !clicked)
            source?.PlayOneShot(FocusMove);
        _focused = focused;
    }
}
