using KaboomKit.Engine;
using KaboomKit.Engine.Scenes;
using KaboomKit.Engine.Services;
using KaboomKit.Game.Services;

namespace KaboomKit.Game.Ads;

/// <summary>The adapter of the AppLovin-shaped network: its unit is known only once the SDK reports it has started.</summary>
public sealed class ZRAppLovinManager : Component
{
    public string interstitialAdUnitId = "";
    public string rewardedAdUnitId = "";

    public static ZRAppLovinManager Instance(Runtime runtime) => LazySingleton<ZRAppLovinManager>.Get(runtime, "AppLovin Manager");

    private IAppLovinSdk? Sdk => Runtime.Services.Get<AdNetworks>()?.AppLovin;

    public void Init()
    {
        Runtime.Log.Info("AppLovin Init");
        if (Sdk is null)
            return;
        Sdk.OnSdkInitialized += OnSdkInitialized;
        Sdk.SetSdkKey(BuildSettings.Get(Runtime.Settings, BuildSettings.AppLovinSdkKey));
        Sdk.InitializeSdk();
    }

    private void OnSdkInitialized()
    {
        Runtime.Log.Info("AppLovin Initialized");
        interstitialAdUnitId = BuildSettings.Get(Runtime.Settings, BuildSettings.AppLovinInterstitial);
        SetupInterstitialAd();
    }

    public void SetupInterstitialAd()
    {
        Runtime.Log.Info("AppLovin SetupInterstitialAd");
        var sdk = Sdk!;
        sdk.OnInterstitialLoaded += OnInterstitialLoadedEvent;
        sdk.OnInterstitialLoadFailed += OnInterstitialLoadFailedEvent;
        sdk.OnInterstitialDisplayed += OnInterstitialDisplayedEvent;
        sdk.OnInterstitialHidden += OnInterstitialHiddenEvent;
        sdk.OnInterstitialFailedToDisplay += OnInterstitialAdFailedToDisplayEvent;
        sdk.OnInterstitialClicked += OnInterstitialClickedEvent;
        LoadInterstitial();
    }

    public void LoadInterstitial()
    {
        Runtime.Log.Info("AppLovin LoadInterstitial: " + interstitialAdUnitId);
        Sdk?.LoadInterstitial(interstitialAdUnitId);
    }

    public void ShowInterstitialAd()
    {
        bool ready = interstitialAdUnitId.Length > 0 && (Sdk?.IsInterstitialReady(interstitialAdUnitId) ?? false);
        Runtime.Log.Info("AppLovin ShowInterstitialAd: " + (ready ? "True" : "False"));
        if (ready)
            Sdk!.ShowInterstitial(interstitialAdUnitId);
        else
            ZRAdManager.Instance(Runtime).CheckInternetForNextInterstitialAd();
    }

    private void OnInterstitialLoadedEvent(string unit) => Runtime.Log.Info("AppLovin OnInterstitialLoadedEvent: " + unit);

    private void OnInterstitialLoadFailedEvent(string unit, string error) =>
        Runtime.Log.Info("AppLovin OnInterstitialLoadFailedEvent: " + unit + " " + error);

    private void OnInterstitialDisplayedEvent(string unit)
    {
        Runtime.Log.Info("AppLovin OnInterstitialDisplayedEvent: " + unit);
        ZRAdManager.Instance(Runtime).PauseGame();
    }

    private void OnInterstitialHiddenEvent(string unit)
    {
        Runtime.Log.Info("AppLovin OnInterstitialHiddenEvent: " + unit);
        LoadInterstitial();
        ZRAdManager.Instance(Runtime).ResumeGame();
    }

    private void OnInterstitialAdFailedToDisplayEvent(string unit, string error)
    {
        Runtime.Log.Info("AppLovin OnInterstitialAdFailedToDisplayEvent: " + unit + " " + error);
        LoadInterstitial();
        ZRAdManager.Instance(Runtime).ResumeGame();
    }

    private void OnInterstitialClickedEvent(string unit) => Runtime.Log.Info("AppLovin OnInterstitialClickedEvent: " + unit);
}
