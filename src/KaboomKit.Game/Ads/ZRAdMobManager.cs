/*
 * Keeps one interstitial loaded ahead and turns its events into pauses and resumes of the game.
 * Init must run first: it reads the unit id and starts the first load. ZRAdManager then calls
 * ShowInterstitialAd on this network's turn, and gets the request back if nothing is loaded.
 * Opening pauses the game through ZRAdManager; closing or failing to show resumes it and loads a
 * fresh interstitial.
 */
using KaboomKit.Engine;
using KaboomKit.Engine.Scenes;
using KaboomKit.Engine.Services;
using KaboomKit.Game.Services;

namespace KaboomKit.Game.Ads;

/// <summary>The adapter of the AdMob-shaped network: one interstitial object, replaced after every show.</summary>
public sealed class ZRAdMobManager : Component
{
    public IAdMobInterstitial? interstitialAd;
    public string interstitialAdUnitId = "";

    public static ZRAdMobManager Instance(Runtime runtime) => LazySingleton<ZRAdMobManager>.Get(runtime, "AdMob Manager");

    /// <summary>
    /// Null when the host supplies no AdMob network; Init and SetupInterstitialAd then do nothing
    /// and interstitialAd stays null.
    /// </summary>
    private IAdMobSdk? Sdk => Runtime.Services.Get<AdNetworks>()?.AdMob;

    public void Init()
    {
        if (Sdk is null)
            return;
        Sdk.Initialize(static () => { });
        interstitialAdUnitId = BuildSettings.Get(Runtime.Settings, BuildSettings.AdMobInterstitial);
        SetupInterstitialAd();
    }

    public void SetupInterstitialAd()
    {
        if (Sdk is null)
            return;
        interstitialAd?.Destroy();
        interstitialAd = Sdk.CreateInterstitial(interstitialAdUnitId);
        // Handlers go on before LoadAd, so a result reported during that call is still heard.
        interstitialAd.OnAdLoaded += HandleOnInterstitialAdLoaded;
        interstitialAd.OnAdFailedToLoad += HandleOnInterstitialAdFailedToLoad;
        interstitialAd.OnAdOpening += HandleOnInterstitialAdOpened;
        interstitialAd.OnAdClosed += HandleOnInterstitialAdClosed;
        interstitialAd.OnAdFailedToShow += HandleOnInterstitialAdFailedToShow;
        interstitialAd.LoadAd();
    }

    public void ShowInterstitialAd()
    {
        // No interstitial counts as not loaded, so the rotation moves on.
        bool loaded = interstitialAd?.IsLoaded() ?? false;
        Runtime.Log.Info("AdMob ShowInterstitialAd: " + (loaded ? "True" : "False"));
        if (loaded)
            interstitialAd!.Show();
        else
            ZRAdManager.Instance(Runtime).CheckInternetForNextInterstitialAd();
    }

    private void HandleOnInterstitialAdLoaded() => Runtime.Log.Info("ADMOB: HandleOnInterstitialAdLoaded event received");

    private void HandleOnInterstitialAdFailedToLoad(string message) =>
        Runtime.Log.Info("ADMOB: HandleOnInterstitialAdFailedToLoad event received with message: " + message);

    private void HandleOnInterstitialAdOpened()
    {
        Runtime.Log.Info("ADMOB: HandleOnInterstitialAdOpened event received");
        ZRAdManager.Instance(Runtime).PauseGame();
    }

    private void HandleOnInterstitialAdClosed()
    {
        Runtime.Log.Info("ADMOB: HandleOnInterstitialAdClosed event received");
        ZRAdManager.Instance(Runtime).ResumeGame();
        SetupInterstitialAd();
    }

    private void HandleOnInterstitialAdFailedToShow()
    {
        Runtime.Log.Info("ADMOB: HandleOnInterstitialAdFailedToShow event received");
        // The failure may come without an opening; ResumeGame then leaves the volume alone and
        // only sets the time scale to 1.
        ZRAdManager.Instance(Runtime).ResumeGame();
        SetupInterstitialAd();
    }
}
