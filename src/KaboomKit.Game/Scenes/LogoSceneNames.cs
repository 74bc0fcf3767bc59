namespace KaboomKit.Game.Scenes;

/// <summary>
/// The names of the logo scene's objects, the one place they are spelled.
/// </summary>
public static class LogoSceneNames
{
    // The logo scene.
    public const string LogoPanel = "Logo Panel";
    public const string Logo = "logo";
    public const string LogoText = "Logo Text";
    public const string LoadingAnimation = "Loading Animation";
    public const string Spinner = "spinner";
    public const string LoadingManager = "Loading Manager";
    public const string LogoSkip = "Logo Skip";
}
