namespace KaboomKit.Game.Scenes;

/// <summary>
/// The names of the loading scene's objects, the one place they are spelled.
/// </summary>
public static class LoadingSceneNames
{
    // The loading scene.
    public const string Loading = "loading";
    public const string Spinner = "spinner";
    public const string LoadingScript = "Loading Script";
}
