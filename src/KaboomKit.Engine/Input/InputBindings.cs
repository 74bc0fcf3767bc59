namespace KaboomKit.Engine.Input;

/// <summary>
/// Which keys and pad buttons ask for each action. The pad's stick and d-pad always give the four
/// directions; a pad button bound to a direction or to the primary action holds that action's first key.
/// </summary>
public sealed class InputBindings
{
    private static readonly int Count = Enum.GetValues<InputAction>().Length;
    private readonly Key[][] _keys = new Key[Count][];
    private readonly PadButton[][] _pad = new PadButton[Count][];

    public InputBindings()
    {
        Bind(InputAction.Up, [Key.Up], [PadButton.DPadUp]);
        Bind(InputAction.Down, [Key.Down], [PadButton.DPadDown]);
        Bind(InputAction.Left, [Key.Left], [PadButton.DPadLeft]);
        Bind(InputAction.Right, [Key.Right], [PadButton.DPadRight]);
        Bind(InputAction.Primary, [Key.Space], [PadButton.A]);
        Bind(InputAction.Pause, [Key.P], [PadButton.Start]);
        Bind(InputAction.Confirm, [Key.Enter, Key.Space], [PadButton.A]);
        Bind(InputAction.Back, [Key.Escape], [PadButton.B]);
    }

    public IReadOnlyList<Key> Keys(InputAction action) => _keys[(int)action];

    public IReadOnlyList<PadButton> Pad(InputAction action) => _pad[(int)action];

    public void Bind(InputAction action, Key[] keys, PadButton[] pad)
    {
        _keys[(int)action] = [.. keys];
        _pad[(int)action] = [.. pad];
    }

    /// <summary>Rebinds the action's pad buttons only; its keys stay.</summary>
    public void BindPad(InputAction action, PadButton[] pad) => _pad[(int)action] = [.. pad];
}
