using System.Collections.Frozen;
using System.Collections.Immutable;
using KaboomKit.Desktop.Input;
using KaboomKit.Engine.Input;
using Microsoft.Xna.Framework.Input;

namespace KaboomKit.Desktop.Preferences;

/// <summary>The actions a player binds, in their order: all but Back, which stays on Escape and pad B.</summary>
public static class Bindable
{
    public static readonly ImmutableArray<InputAction> Actions = [.. Enum.GetValues<InputAction>().Where(a => a != InputAction.Back)];

    /// <summary>Each action as the game names it, in the options file and the page texts: the primary action is the bomb.</summary>
    private static readonly FrozenDictionary<InputAction, string> Names =
        Enum.GetValues<InputAction>().ToFrozenDictionary(a => a, a => a == InputAction.Primary ? "bomb" : a.ToString().ToLowerInvariant());

    public static string Name(InputAction action) => Names[action];

    /// <summary>The action's place in <see cref="Actions"/>, or -1 when the player does not bind it.</summary>
    public static int IndexOf(InputAction action) => Actions.IndexOf(action);

    /// <summary>A bindable action by its name; Back is not one.</summary>
    public static bool TryParse(string name, out InputAction action)
    {
        foreach (var a in Actions)
        {
            if (Names[a].Equals(name, StringComparison.OrdinalIgnoreCase))
            {
                action = a;
                return true;
            }
        }
        action = default;
        return false;
    }
}

/// <summary>Why a binding was refused, or <see cref="Bound"/> when it was taken.</summary>
public enum BindOutcome
{
    Bound,
    InUse,
    Reserved,
}

/// <summary>
/// One input (a key, a pad button) per action. An input serves one action only, except that the bomb
/// and confirm may share one: the bomb acts only in play and confirm only on menus.
/// </summary>
public sealed class Bindings<T> where T : struct, Enum
{
    public static readonly int Count = Bindable.Actions.Length;

    private readonly T[] _inputs;
    private readonly T[] _defaults;
    private readonly HashSet<T> _reserved;

    public Bindings(T[] defaults, IEnumerable<T> reserved)
    {
        if (defaults.Length != Count)
            throw new ArgumentException("one default per action", nameof(defaults));
        _defaults = defaults;
        _inputs = (T[])defaults.Clone();
        _reserved = [.. reserved];
    }

    public T this[InputAction action] => _inputs[Slot(action)];

    public T Default(InputAction action) => _defaults[Slot(action)];

    /// <summary>Raised after any change, so the input routing and the options file follow.</summary>
    public event Action? Changed;

    public bool IsReserved(T input) => _reserved.Contains(input);

    /// <summary>The other action this input already serves and may not share, or null.</summary>
    public InputAction? Clash(InputAction action, T input)
    {
        for (int i = 0; i < _inputs.Length; i++)
        {
            var other = Bindable.Actions[i];
            if (other != action && EqualityComparer<T>.Default.Equals(_inputs[i], input) && !MayShare(action, other))
                return other;
        }
        return null;
    }

    public BindOutcome Bind(InputAction action, T input)
    {
        if (IsReserved(input))
            return BindOutcome.Reserved;
        if (Clash(action, input) is not null)
            return BindOutcome.InUse;
        int slot = Slot(action);
        if (!EqualityComparer<T>.Default.Equals(_inputs[slot], input))
        {
            _inputs[slot] = input;
            Changed?.Invoke();
        }
        return BindOutcome.Bound;
    }

    public void Reset()
    {
        if (_inputs.AsSpan().SequenceEqual(_defaults))
            return;
        _defaults.CopyTo(_inputs, 0);
        Changed?.Invoke();
    }

    /// <summary>Takes bindings read from a file; a set that breaks the rules is refused whole and the defaults stay.</summary>
    public bool TryLoad(IReadOnlyDictionary<InputAction, T> inputs)
    {
        var taken = (T[])_defaults.Clone();
        foreach (var (action, input) in inputs)
        {
            int slot = Bindable.IndexOf(action);
            if (slot < 0)
                return false;
            taken[slot] = input;
        }
        for (int i = 0; i < taken.Length; i++)
        {
            if (_reserved.Contains(taken[i]))
                return false;
            for (int j = i + 1; j < taken.Length; j++)
            {
                if (EqualityComparer<T>.Default.Equals(taken[i], taken[j]) && !MayShare(Bindable.Actions[i], Bindable.Actions[j]))
                    return false;
            }
        }
        taken.CopyTo(_inputs, 0);
        Changed?.Invoke();
        return true;
    }

    private static int Slot(InputAction action)
    {
        int slot = Bindable.IndexOf(action);
        return slot >= 0 ? slot : throw new ArgumentOutOfRangeException(nameof(action), action, "the player does not bind this action");
    }

    private static bool MayShare(InputAction a, InputAction b) =>
        (a, b) is (InputAction.Primary, InputAction.Confirm) or (InputAction.Confirm, InputAction.Primary);
}

/// <summary>The inputs the window keeps for itself; the defaults are the game's own bindings, as the window names them.</summary>
public static class DefaultBindings
{
    public static Bindings<Keys> Keyboard()
    {
        var game = new InputBindings();
        return new(
            [.. Bindable.Actions.Select(a => DesktopInput.XnaKey(game.Keys(a)[0]))],
            // Escape goes back, Tab moves the focus, the function keys and Alt+Enter belong to the window.
            [Keys.None, Keys.Escape, Keys.Tab, Keys.LeftAlt, Keys.RightAlt, Keys.LeftWindows, Keys.RightWindows,
                Keys.F1, Keys.F2, Keys.F3, Keys.F4, Keys.F5, Keys.F6, Keys.F7, Keys.F8, Keys.F9, Keys.F10, Keys.F11, Keys.F12]);
    }

    public static Bindings<Buttons> Pad()
    {
        var game = new InputBindings();
        return new(
            [.. Bindable.Actions.Select(a => DesktopInput.XnaButton(game.Pad(a)[0]))],
            // B goes back; the stick always walks, so its directions are not buttons to bind.
            [Buttons.B, Buttons.Back, Buttons.BigButton, Buttons.LeftThumbstickUp, Buttons.LeftThumbstickDown,
                Buttons.LeftThumbstickLeft, Buttons.LeftThumbstickRight]);
    }
}
