using KaboomKit.Desktop.Preferences;
using Microsoft.Xna.Framework;

namespace KaboomKit.Desktop.Host;

/// <summary>The window a launch opens: the command line wins, then the place the player left it, then the defaults.</summary>
public static class WindowPlan
{
    public static ((int Width, int Height) Size, bool Fullscreen) Of(Options options, PlayerOptions player)
    {
        bool fullscreen = options.Fullscreen || (!options.WindowGiven && player.Fullscreen);
        if (!options.WindowGiven && player.Window is { } place)
            return ((place.Width, place.Height), fullscreen);
        return ((options.WindowWidth, options.WindowHeight), fullscreen);
    }

    /// <summary>The remembered position when the command line gives no size and the window's corner lies on the display.</summary>
    public static Point? Position(Options options, PlayerOptions player, int displayWidth, int displayHeight)
    {
        if (options.WindowGiven || player.Window is not { } place)
            return null;
        // A window whose corner is off the display (a monitor since removed) would be lost: the system places it instead.
        return place.X >= 0 && place.Y >= 0 && place.X < displayWidth - 80 && place.Y < displayHeight - 80 ? new Point(place.X, place.Y) : null;
    }
}
