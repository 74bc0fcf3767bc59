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

    public void Offer(Keys key) => Offer(_key, key, Keys.Escape);

    public void Offer(Buttons button) => Offer(_button, button, Buttons.B);

    /// <summary>A press while listening for its kind binds it, or cancels when it is that kind's cancel.</summary>
    private void Offer<T>(Action<T>? pressed, T input, T cancel) where T : struct, Enum
    {
        if (pressed is null)
            return;
        if (EqualityComparer<T>.Default.Equals(input, cancel))
        {
            Cancel();
            return;
        }
        Stop();
        pressed(input);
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
