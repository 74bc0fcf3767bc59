using KaboomKit.Engine.Scenes;
using KaboomKit.Engine.UI;

namespace KaboomKit.Game.Menus;

/// <summary>The scene-switch buttons of the presentation scenes; <see cref="Handler"/> names the one a tap runs.</summary>
public sealed class LoadLevel : Component, IClickHandler
{
    public string Handler = nameof(LoadTitle);

    public void OnClick() => SendMessage(Handler);

    public void LoadPlay() => Runtime.Scenes.LoadScene("02_Play");

    public void LoadStage() => Runtime.Scenes.LoadScene("03_Stage");

    public void LoadTitle()
    {
        Runtime.Time.TimeScale = 1f;
        Runtime.Scenes.LoadScene("01_Title");
    }

    public void LoadEndpopup() => Runtime.Scenes.LoadScene("04_Endpopup");

    public void LoadAnimation() => Runtime.Scenes.LoadScene("05_Animation");
}
