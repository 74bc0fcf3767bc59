using KaboomKit.Engine;

namespace KaboomKit.Game.Looks;

/// <summary>The game's drawing layers of the world, back to front.</summary>
public static class GameLayers
{
    public const string Background = "Background";
    public const string Default = "Default";
    public const string Items = "Items";
    public const string Characters = "Characters";
    public const string Bomb = "Bomb";
    public const string Effects = "Effects";
    public const string Foreground = "Foreground";

    private static readonly string[] BackToFront = [Background, Default, Items, Characters, Bomb, Effects, Foreground];

    /// <summary>Every scene registration declares them, so a runtime draws the game's layers whichever scene it opens on.</summary>
    public static void Declare(Runtime runtime) => runtime.SortingLayers.Declare(BackToFront);
}
