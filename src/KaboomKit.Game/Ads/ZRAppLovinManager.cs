/*
 * Runs interstitial adverts on the AppLovin SDK, driven by the SDK's own events. Init subscribes
 * to the start event and starts the SDK; when the start is reported, the unit is read from the
 * settings, the interstitial handlers are attached and the first load is requested.
 * ShowInterstitialAd shows a ready advert or hands over to ZRAdManager's internet check. The
 * displayed event pauses the game, while the hidden and failed-to-display events request the next
 * load and resume it.
 */
using KaboomKit.Engine;
using KaboomKit.Engine.Scenes;
using KaboomKit.Engine.Services;
using KaboomKit.Game.Services;

namespace KaboomKit.Game.Ads;

/// <summary>The adapter of the AppLovin-shaped network: its unit is known only once the SDK reports it has started.</summary>
public sealed class ZRAppLovinManager : Component
{
    /// <summary>
    /// Empty until OnSdkInitialized fills it, and ShowInterstitialAd treats empty as not ready.
    /// </summary>
    public string interstitialAdUnitId = "";
    public string rewardedAdUnitId = "";

    public static ZRAppLovinManager Instance(Runtime runtime) => LazySingleton<ZRAppLovinManager>.Get(runtime, "AppLovin Manager");

    // The log lines naming the unit, made for the unit the settings name as the adapter starts, and the
    // handlers, made then too: the SDK's start and first load, some frames later, make nothing.
    private string _linesUnit = "";
    private string _loadLine = "";
    private string _loadedLine = "";
    private Action<string>? _loaded;
    private Action<string, string>? _loadFailed;
    private Action<string>? _displayed;
    private Action<string>? _hidden;
    private Action<string, string>? _failedToDisplay;
    private Action<string>? _clicked;

    /// <summary>
    /// Looked up anew on each use; null when the AdNetworks service is absent or offers no AppLovin
    /// SDK, in which case Init stops after its log line.
    /// </summary>
    private IAppLovinSdk? Sdk => Runtime.Services.Get<AdNetworks>()?.AppLovin;

    public void Init()
    {
        Runtime.Log.Info("AppLovin Init");
        if (Sdk is null)
            return;
        NameLines(BuildSettings.Get(Runtime.Settings, BuildSettings.AppLovinInterstitial));
        (_loaded, _loadFailed, _displayed) = (OnInterstitialLoadedEvent, OnInterstitialLoadFailedEvent, OnInterstitialDisplayedEvent);
        (_hidden, _failedToDisplay, _clicked) = (OnInterstitialHiddenEvent, OnInterstitialAdFailedToDisplayEvent, OnInterstitialClickedEvent);
        // Subscribed before InitializeSdk, so a start reported from within that call still reaches
        // the handler.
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

    /// <summary>
    /// Needs a non-null SDK and is meant to run once per start: a second call would attach the
    /// handlers again, and each event would then be handled twice.
    /// </summary>
    public void SetupInterstitialAd()
    {
        Runtime.Log.Info("AppLovin SetupInterstitialAd");
        var sdk = Sdk!;
        // The fallbacks after ?? serve a call made without Init having stored the delegates.
        sdk.OnInterstitialLoaded += _loaded ?? OnInterstitialLoadedEvent;
        sdk.OnInterstitialLoadFailed += _loadFailed ?? OnInterstitialLoadFailedEvent;
        sdk.OnInterstitialDisplayed += _displayed ?? OnInterstitialDisplayedEvent;
        sdk.OnInterstitialHidden += _hidden ?? OnInterstitialHiddenEvent;
        sdk.OnInterstitialFailedToDisplay += _failedToDisplay ?? OnInterstitialAdFailedToDisplayEvent;
        sdk.OnInterstitialClicked += _clicked ?? OnInterstitialClickedEvent;
        LoadInterstitial();
    }

    public void LoadInterstitial()
    {
        // The prepared lines are rebuilt only when the unit differs from the one they were made
        // for, so reloading the same unit builds no strings.
        if (interstitialAdUnitId != _linesUnit)
            NameLines(interstitialAdUnitId);
        Runtime.Log.Info(_loadLine);
        Sdk?.LoadInterstitial(interstitialAdUnitId);
    }

    private void NameLines(string unit)
    {
        _linesUnit = unit;
        _loadLine = "AppLovin LoadInterstitial: " + unit;
        _loadedLine = "AppLovin OnInterstitialLoadedEvent: " + unit;
    }

    public void ShowInterstitialAd()
    {
        // The length test comes first, so the SDK is not asked about an empty unit before it has
        // started.
        bool ready = interstitialAdUnitId.Length > 0 && (Sdk?.IsInterstitialReady(interstitialAdUnitId) ?? false);
        Runtime.Log.Info("AppLovin ShowInterstitialAd: " + (ready ? "True" : "False"));
        if (ready)
            Sdk!.ShowInterstitial(interstitialAdUnitId);
        else
            ZRAdManager.Instance(Runtime).CheckInternetForNextInterstitialAd();
    }

    private void OnInterstitialLoadedEvent(string unit) =>
        Runtime.Log.Info(unit == _linesUnit ? _loadedLine : "AppLovin OnInterstitialLoadedEvent: " + unit);

    private void OnInterstitialLoadFailedEvent(string unit, string error) =>
        Runtime.Log.Info("AppLovin OnInterstitialLoadFailedEvent: " + unit + " " + error);

    private void OnInterstitialDisplayedEvent(string unit)
    {
        Runtime.Log.Info("AppLovin OnInterstitialDisplayedEvent: " + unit);
        ZRAdManager.Instance(Runtime).PauseGame();
    }

    /// <summary>
    /// The advert that was shown is used up, so the next one is requested here, before the game
    /// resumes.
    /// </summary>
    private void OnInterstitialHiddenEvent(string unit)
    {
        Runtime.Log.Info("AppLovin OnInterstitialHiddenEvent: " + unit);
        LoadInterstitial();
        ZRAdManager.Instance(Runtime).ResumeGame();
    }

    /// <summary>
    /// Ends like the hidden event, so a display that fails after the game was paused does not leave
    /// it paused.
    /// </summary>
    private void OnInterstitialAdFailedToDisplayEvent(string unit, string error)
    {
        Runtime.Log.Info("AppLovin OnInterstitialAdFailedToDisplayEvent: " + unit + " " + error);
        LoadInterstitial();
        ZRAdManager.Instance(Runtime).ResumeGame();
    }

    private void OnInterstitialClickedEvent(string unit) => Runtime.Log.Info("AppLovin OnInterstitialClickedEvent: " + unit);
}
