using Microsoft.Xna.Framework.Input;

namespace KaboomKit.Desktop.Preferences;

/// <summary>The language the game plays in: the system's, or one the player chose.</summary>
public enum LanguageChoice
{
    System,
    English,
    Japanese,
    Turkish,
}

/// <summary>Where the window was and how big, in screen pixels.</summary>
public readonly record struct WindowPlace(int X, int Y, int Width, int Height);

/// <summary>
/// The player's options: volumes, display, language, bindings, "reduce flashing" and "colour-blind
/// friendly". Every change
/// raises <see cref="Changed"/>, for what follows it at once; <see cref="Committed"/> comes with it, or
/// once at the end of an edit such as a slider's drag, for what keeps the options.
/// </summary>
public sealed class PlayerOptions
{
    public const int MaxVolume = 100;

    private int _musicVolume = MaxVolume;
    private int _soundVolume = MaxVolume;
    private bool _fullscreen;
    private LanguageChoice _language;
    private bool _reduceFlashing;
    private bool _colourBlind;
    private WindowPlace? _window;
    private bool _editing;

    public PlayerOptions()
    {
        Keyboard.Changed += Raise;
        Pad.Changed += Raise;
    }

    public event Action? Changed;

    public event Action? Committed;

    /// <summary>Changes until <see cref="EndEdit"/> are one: they take effect at once and are kept at the end.</summary>
    public void BeginEdit() => _editing = true;

    public void EndEdit()
    {
        if (!_editing)
            return;
        _editing = false;
        Committed?.Invoke();
    }

    /// <summary>Music volume in percent, 0 to 100.</summary>
    public int MusicVolume { get => _musicVolume; set => Set(ref _musicVolume, Math.Clamp(value, 0, MaxVolume)); }

    /// <summary>Sound-effect volume in percent, 0 to 100.</summary>
    public int SoundVolume { get => _soundVolume; set => Set(ref _soundVolume, Math.Clamp(value, 0, MaxVolume)); }

    public bool Fullscreen { get => _fullscreen; set => Set(ref _fullscreen, value); }

    public LanguageChoice Language { get => _language; set => Set(ref _language, value); }

    /// <summary>Stored for the effects that honour it; nothing here reads it.</summary>
    public bool ReduceFlashing { get => _reduceFlashing; set => Set(ref _reduceFlashing, value); }

    /// <summary>Stored for the looks that honour it: marks and patterns beside the colours.</summary>
    public bool ColourBlind { get => _colourBlind; set => Set(ref _colourBlind, value); }

    /// <summary>The last windowed size and position; null until a window has been seen.</summary>
    public WindowPlace? Window { get => _window; set => Set(ref _window, value); }

    public Bindings<Keys> Keyboard { get; } = DefaultBindings.Keyboard();

    public Bindings<Buttons> Pad { get; } = DefaultBindings.Pad();

    /// <summary>The language name the game asks the device for, or null to keep the system's.</summary>
    public string? LanguageName => _language == LanguageChoice.System ? null : _language.ToString();

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        Raise();
    }

    private void Raise()
    {
        Changed?.Invoke();
        if (!_editing)
            Committed?.Invoke();
    }
}
