using KaboomKit.Engine;
using KaboomKit.Game.State;

namespace KaboomKit.Desktop.Preferences;

/// <summary>
/// The window's game follows the player's comfort options ("reduce flashing", "colour-blind friendly")
/// from the start and at every change. Headless runs draw nothing, so they leave them alone.
/// </summary>
public static class ComfortSwitch
{
    public static void Attach(Runtime runtime, PlayerOptions options)
    {
        var comfort = Comfort.Of(runtime);
        void Follow()
        {
            comfort.ReduceFlashing = options.ReduceFlashing;
            comfort.ColourBlind = options.ColourBlind;
        }
        options.Changed += Follow;
        Follow();
    }
}
