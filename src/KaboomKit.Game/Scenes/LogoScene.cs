/*
 * Builds the logo scene and the loading screen in code. Register ties each scene name to a lay
 * method, which the runtime calls with itself when it loads that scene. The lay methods only
 * create objects and connect them; after that the components do the work, ZRLoadingManager through
 * the animator, text and spinner it is handed, and LoadingScript on the loading screen.
 */
using System.Numerics;
using KaboomKit.Engine;
using KaboomKit.Engine.Animation;
using KaboomKit.Engine.Mathematics;
using KaboomKit.Engine.Tweening;
using KaboomKit.Engine.UI;
using KaboomKit.Game.Loading;
using KaboomKit.Game.Looks;
using KaboomKit.Game.State;

namespace KaboomKit.Game.Scenes;

/// <summary>The logo scene the game opens on, and the loading screen; both lead into "Game".</summary>
public static class LogoScene
{
    public const string Name = "Logo";
    public const string LoadingName = "Loading";
    private static readonly Color4 Backdrop = Color4.FromHex("#2A2250");

    public static void Register(Runtime runtime)
    {
        GameLayers.Declare(runtime);
        runtime.Scenes.Register(Name, Lay);
        runtime.Scenes.Register(LoadingName, LayLoading);
    }

    private static void Lay(Runtime rt)
    {
        Build.Camera(rt, 360f, Backdrop);
        var panel = Build.Node(rt, LogoSceneNames.LogoPanel, null, 0, 40);
        var alpha = panel.AddComponent<UiPanelAlpha>();
        alpha.Alpha = 0f;
        Build.Sprite(rt, LogoSceneNames.Logo, panel.Transform, 0, 0, 400, 400, "logo_studio", 1);
        var animator = panel.AddComponent<Animator>();
        // Starts from alpha 0 and scale 0.6, in line with the alpha set on the panel, so the first
        // animated frame does not flash. EaseOutBack runs past 1 before it settles, so the panel
        // swells a little beyond full size and ends at scale 1.
        animator.AddState(new AnimationState("Panel Open", 0.6f, (o, t) =>
        {
            o.GetComponent<UiPanelAlpha>()!.Alpha = Easing.Evaluate(EaseType.EaseOutQuad, t);
            float s = 0.6f + 0.4f * Easing.Evaluate(EaseType.EaseOutBack, t);
            o.Transform.LocalScale = new Vector3(s, s, 1f);
        }));
        // Begins where "Panel Open" ends, at alpha 1 and scale 1, and finishes at alpha 0 and
        // scale 1.1.
        animator.AddState(new AnimationState("Panel Close", 0.2f, (o, t) =>
        {
            o.GetComponent<UiPanelAlpha>()!.Alpha = 1f - t;
            float s = 1f + 0.1f * t;
            o.Transform.LocalScale = new Vector3(s, s, 1f);
        }));

        var text = Build.Label(rt, LogoSceneNames.LogoText, panel.Transform, 0, -250, Presents(rt.Device.SystemLanguage), 34, Palette.Cream, 2);
        text.GameObject.SetActive(false);

        // Has no parent, unlike the text, so the scaling of the logo panel does not reach the
        // spinner.
        var loading = Build.Node(rt, LogoSceneNames.LoadingAnimation, null, 0, -250);
        Build.Sprite(rt, LogoSceneNames.Spinner, loading.Transform, 0, 0, 90, 90, "loading_spinner", 3).GameObject.AddComponent<Spin>();
        loading.SetActive(false);

        var manager = Build.Node(rt, LogoSceneNames.LoadingManager).AddComponent<ZRLoadingManager>();
        manager.logoAnimator = animator;
        manager.textObject = text.GameObject;
        manager.loadingAnim = loading;
        // LogoSkip acts through the same manager, so it is made after it.
        Build.Node(rt, LogoSceneNames.LogoSkip).AddComponent<LogoSkip>().Manager = manager;
    }

    private static void LayLoading(Runtime rt)
    {
        Build.Camera(rt, 360f, Backdrop);
        Build.Sprite(rt, LoadingSceneNames.Loading, null, 0, 40, 560, 120, "loading_English", 1);
        Build.Sprite(rt, LoadingSceneNames.Spinner, null, 0, -110, 90, 90, "loading_spinner", 1).GameObject.AddComponent<Spin>();
        Build.Node(rt, LoadingSceneNames.LoadingScript).AddComponent<LoadingScript>();
    }

    /// <summary>The studio's line under its logo, in the game's language.</summary>
    public static string Presents(string language) => GameLanguages.Of(language) switch
    {
        GameLanguage.Japanese => "プレゼンツ",
        GameLanguage.Turkish => "SUNAR",
        _ => "PRESENTS",
    };
}
