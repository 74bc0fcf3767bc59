namespace KaboomKit.Game.Scenes;

/// <summary>
/// The pill-shaped buttons and plates the screens lay, named by look and size ("button_grey@220x84"): the art
/// draws each look at every size laid, since one drawing stretched to another shape squeezes its round ends
/// and its outline.
/// </summary>
public static class PillSprites
{
    public const string Grey = "button_grey", Green = "button_green", Hud = "hud_pill";

    /// <summary>Every look at every size the screens lay it.</summary>
    public static IReadOnlyList<(string Look, int Width, int Height)> All { get; } =
    [
        (Grey, 220, 84), (Grey, 190, 84), (Grey, 240, 50), (Grey, 210, 60), (Grey, 160, 62),
        (Green, 190, 84), (Green, 200, 84),
        (Hud, 270, 66), (Hud, 190, 66), (Hud, 170, 66), (Hud, 230, 66), (Hud, 330, 50), (Hud, 320, 96),
    ];

    public static string Name(string look, int width, int height) => $"{look}@{width}x{height}";
}
