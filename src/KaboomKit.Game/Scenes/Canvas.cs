namespace KaboomKit.Game.Scenes;

/// <summary>The game's logical canvas in pixels: the scenes are laid out on it, and the hosts draw and capture it at this size.</summary>
public static class Canvas
{
    public const int Width = 1280;
    public const int Height = 720;
}
