using System.Collections;
using System.Globalization;
using KaboomKit.Engine.Scenes;
using KaboomKit.Engine.UI;
using KaboomKit.Game.Scenes;

namespace KaboomKit.Game.Loading;

/// <summary>The loading screen: its artwork in the device's language, and the play scene loaded with its progress logged every frame.</summary>
public sealed class LoadingScript : Component
{
    protected override void Start() => StartCoroutine(Load());

    private IEnumerator Load()
    {
        Runtime.Log.Info("Loading Start");
        string language = Runtime.Device.SystemLanguage;
        if (Runtime.Find(LoadingSceneNames.Loading)?.GetComponent<UiSprite>() is { } sprite)
            sprite.SpriteName = "loading_" + language;
        var load = Runtime.Scenes.LoadSceneAsync(GameScene.Name);
        while (!load.IsDone)
        {
            yield return null;
            Runtime.Log.Info("Loading progress: " + load.Progress.ToString(CultureInfo.CurrentCulture));
        }
        Runtime.Log.Info("Loading done");
    }
}
