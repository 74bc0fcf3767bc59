using Microsoft.Xna.Framework.Input;

namespace KaboomKit.Desktop.Preferences;

/// <summary>
/// Press-to-bind: while it listens, the next key (or pad button) pressed goes to it instead of the game.
/// Escape, or B on the pad, cancels.
/// </summary>
public sealed class BindCapture
{
    private Action<Keys>? _key;
    private Action<Buttons>? _button;
    private Action? _cancelled;

    public bool ListensForKey => _key is not null;
    public bool ListensForButton => _button is not null;
    public bool Listening => ListensForKey || ListensForButton;

    /// <summary>Raised when listening ends, by a press or a cancel, so the input starts afresh.</summary>
    public event Action? Ended;

    public void ListenForKey(Action<Keys> pressed, Action cancelled)
    {
        Cancel();
        _key = pressed;
        _cancelled = cancelled;
    }

    public void ListenForButton(Action<Buttons> pressed, Action cancelled)
    {
        Cancel();
        _button = pressed;
        _cancelled = cancelled;
    }

    public void Offer(Keys key)
    {
        if (_key is not { } pressed)
            return;
        if (key == Keys.Escape)
        {
            Cancel();
            return;
        }
        Stop();
        pressed(key);
    }

    public void Offer(Buttons button)
    {
        if (_button is not { } pressed)
            return;
        if (button == Buttons.B)
        {
            Cancel();
            return;
        }
        Stop();
        pressed(button);
    }

    public void Cancel()
    {
        if (!Listening)
            return;
        var cancelled = _cancelled;
        Stop();
        cancelled?.Invoke();
    }

    private void Stop()
    {
        _key = null;
        _button = null;
        _cancelled = null;
        Ended?.Invoke();
    }
}
