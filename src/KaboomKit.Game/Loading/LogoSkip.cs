using KaboomKit.Engine.Scenes;

namespace KaboomKit.Game.Loading;

/// <summary>
/// A key, a click, a touch or a pad button on the logo goes straight on: the play scene starts loading at
/// once (its artwork and sounds are made during that load) and comes in as soon as they are ready.
/// Without input the logo runs its course.
/// </summary>
public sealed class LogoSkip : Component
{
    public ZRLoadingManager? Manager;

    protected override void Update()
    {
        if (Manager is null || !Runtime.Input.AnyPressed || Runtime.Scenes.IsLoading)
            return;
        Manager.CancelInvoke();
        Manager.StopAllCoroutines();
        Manager.textObject?.SetActive(true);
        Manager.loadingAnim?.SetActive(true);
        Runtime.Scenes.LoadSceneAsync(Manager.nextScene);
    }
}
