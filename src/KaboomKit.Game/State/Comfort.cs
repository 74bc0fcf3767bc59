using KaboomKit.Engine;

namespace KaboomKit.Game.State;

/// <summary>The player's comfort choices the looks follow; the host sets them from the player's options.</summary>
public sealed class Comfort
{
    /// <summary>No blink, no shake, no flash: protection shows as an outline around the player instead.</summary>
    public bool ReduceFlashing;

    /// <summary>Enemies, bonuses and the blast carry marks and patterns of their own, not only their colours.</summary>
    public bool ColourBlind;

    /// <summary>The comfort choices of the game <paramref name="runtime"/> runs.</summary>
    public static Comfort Of(Runtime runtime) => runtime.Shared<Comfort>();
}
