using KaboomKit.Engine;
using KaboomKit.Engine.Headless;

namespace KaboomKit.Game.Scenes;

/// <summary>What a host needs to run the game: its scenes, the scene it opens on, its state for tools.</summary>
public static class GameSetup
{
    public static string FirstScene => LogoScene.Name;

    /// <summary>Registers every scene; the gallery shows <paramref name="sprites"/>, the art by name with its width over height.</summary>
    public static void Register(Runtime runtime, IReadOnlyDictionary<string, float> sprites)
    {
        LogoScene.Register(runtime);
        GameScene.Register(runtime);
        PresentationScenes.Register(runtime);
        GalleryScene.Register(runtime, sprites);
    }

    public static IEnumerable<IStateSection> StateSections(Runtime runtime) => GameState.Sections(runtime);

    /// <summary>
    /// The window lost focus: a running game pauses as with its pause button. Under a covering screen the
    /// button is not pressed: the cover holds the game already, and a pause opened beneath it would be set
    /// running again when the cover closes.
    /// </summary>
    public static void FocusLost(Runtime runtime)
    {
        var pause = runtime.Find(GameSceneNames.Pause)?.GetComponent<Engine.UI.Button>();
        if (pause is not null && !runtime.Ui.Focus.IsCovered(pause.Depth))
            pause.Click();
    }
}
