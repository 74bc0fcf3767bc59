namespace KaboomKit.Game.Scenes;

/// <summary>The names of the screens the keyboard and pad focus moves within; each screen remembers its own focus.</summary>
public static class FocusScreens
{
    public const string Title = "Title";
    public const string Settings = "Settings";
    public const string Play = "Play";
    public const string Pause = "Pause";
    public const string End = "End";
    public const string Quit = "Quit";
    public const string Records = "Records";
    public const string Name = "Name";
    public const string Watch = "Watch";
    /// <summary>The scene-switch buttons, and the menu item that opens a scene's popup.</summary>
    public const string Presentation = "Presentation";
}
