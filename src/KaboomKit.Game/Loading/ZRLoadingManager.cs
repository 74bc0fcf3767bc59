using System.Collections;
using KaboomKit.Engine.Animation;
using KaboomKit.Engine.Scenes;
using KaboomKit.Engine.Timing;
using KaboomKit.Game.Scenes;

namespace KaboomKit.Game.Loading;

/// <summary>
/// The logo scene: the logo panel opens, its text shows at 0.5 s, it closes at 2.8 s, and from 3.0 s the
/// play scene loads alongside the frames while the loading animation plays.
/// </summary>
public sealed class ZRLoadingManager : Component
{
    public const string TrackingNotExamined = "App tracking transparency status is not examined: the platform is not iOS.";

    public Animator? logoAnimator;
    public string panelFadeIn = "Panel Open";
    public string panelFadeOut = "Panel Close";
    public string nextScene = GameScene.Name;
    public GameObject? textObject;
    public GameObject? loadingAnim;

    protected override void Start()
    {
        logoAnimator?.Play(panelFadeIn);
        Invoke(nameof(FadeOut), 2.8f);
        Invoke(nameof(ShowText), 0.5f);
    }

    private void ShowText() => textObject?.SetActive(true);

    private void FadeOut()
    {
        logoAnimator?.Play(panelFadeOut);
        StartCoroutine(GoNextScene(0.2f));
    }

    private IEnumerator GoNextScene(float delayTime)
    {
        yield return new WaitForSeconds(delayTime);
        loadingAnim?.SetActive(true);
        Runtime.Log.Info(TrackingNotExamined);
        StartCoroutine(LoadNextScene());
    }

    /// <summary>The completion handler of a tracking-authorization request, which nothing on the desktop makes.</summary>
    public void AuthorizationTrackingReceived(int status)
    {
        Runtime.Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Tracking status received: {0}", status));
        StartCoroutine(LoadNextScene());
    }

    private IEnumerator LoadNextScene()
    {
        var load = Runtime.Scenes.LoadSceneAsync(nextScene);
        while (!load.IsDone)
            yield return null;
    }
}
