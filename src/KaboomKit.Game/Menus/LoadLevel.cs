/*
 * Switches between the presentation scenes: a click sends the method name held in Handler, and the
 * method of that name loads its scene. Handler must therefore match a method name exactly.
 */
using KaboomKit.Engine.Scenes;
using KaboomKit.Engine.UI;
using KaboomKit.Game.Scenes;

namespace KaboomKit.Game.Menus;

/// <summary>The scene-switch buttons of the presentation scenes; <see cref="Handler"/> names the one a tap runs.</summary>
public sealed class LoadLevel : Component, IClickHandler
{
    public string Handler = nameof(LoadTitle);

    public void OnClick() => SendMessage(Handler);

    public void LoadPlay() => Runtime.Scenes.LoadScene(PresentationScenes.Play);

    public void LoadStage() => Runtime.Scenes.LoadScene(PresentationScenes.Stage);

    public void LoadTitle()
    {
        // A scaled or stopped clock would otherwise carry over into the title.
        Runtime.Time.TimeScale = 1f;
        Runtime.Scenes.LoadScene(PresentationScenes.Title);
    }

    public void LoadEndpopup() => Runtime.Scenes.LoadScene(PresentationScenes.Endpopup);

    public void LoadAnimation() => Runtime.Scenes.LoadScene(PresentationScenes.Animation);
}
