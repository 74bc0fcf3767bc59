/*
 * Runs interstitial adverts on the placement-based SDK, passing itself as the listener for
 * initialization, loading and showing. Init starts the SDK and requests the first load; OnAdLoaded
 * then sets the flag that ShowInterstitialAd tests before showing. OnShowStart pauses the game,
 * and the end of a show, complete or failed, resumes it after requesting a new interstitial where
 * that was the placement shown.
 */
using KaboomKit.Engine;
using KaboomKit.Engine.Scenes;
using KaboomKit.Engine.Services;
using KaboomKit.Game.Services;

namespace KaboomKit.Game.Ads;

/// <summary>The adapter of the network that addresses adverts by placement name.</summary>
public sealed class ZRPlacementAdsManager : Component, IPlacementInitializationListener, IPlacementLoadListener, IPlacementShowListener
{
    public string interstitialAdUnitId = "Android_Interstitial";
    public string rewardedAdUnitId = "Android_Rewarded";
    /// <summary>
    /// True from the load callback until SetupInterstitialAd clears it for the next load; it is
    /// this class's only record of readiness, as the SDK is not asked.
    /// </summary>
    public bool isInterstitialAdLoaded;
    public bool isRewardedAdLoaded;
    // Made as the adapter starts: the load ending some frames later makes nothing.
    private string _loadedLineUnit = "";
    private string _loadedLine = "";

    public static ZRPlacementAdsManager Instance(Runtime runtime) => LazySingleton<ZRPlacementAdsManager>.Get(runtime, "PlacementAds Manager");

    private IPlacementAdsSdk? Sdk => Runtime.Services.Get<AdNetworks>()?.PlacementAds;

    /// <summary>
    /// Sets both placement names back to their defaults, even when there is no SDK and nothing else
    /// is done.
    /// </summary>
    public void Init()
    {
        interstitialAdUnitId = "Android_Interstitial";
        rewardedAdUnitId = "Android_Rewarded";
        if (Sdk is null)
            return;
        (_loadedLineUnit, _loadedLine) = (interstitialAdUnitId, "PlacementAds Ad Loaded: " + interstitialAdUnitId);
        Sdk.Initialize(BuildSettings.Get(Runtime.Settings, BuildSettings.PlacementGameId), testMode: false, this);
        // The load is requested straight after Initialize returns, without waiting for
        // OnInitializationComplete, which only logs.
        SetupInterstitialAd();
    }

    public void SetupInterstitialAd()
    {
        // Cleared before Load, so a load that completes within the call is not wiped out
        // afterwards.
        isInterstitialAdLoaded = false;
        Sdk?.Load(interstitialAdUnitId, this);
    }

    public void ShowInterstitialAd()
    {
        Runtime.Log.Info("PlacementAds ShowInterstitialAd: " + (isInterstitialAdLoaded ? "True" : "False"));
        if (isInterstitialAdLoaded)
            Sdk!.Show(interstitialAdUnitId, this);
        else
            ZRAdManager.Instance(Runtime).CheckInternetForNextInterstitialAd();
    }

    public void OnInitializationComplete() => Runtime.Log.Info("PlacementAds Initialization Complete");

    public void OnInitializationFailed(PlacementError error, string message) =>
        Runtime.Log.Info("PlacementAds Initialization Failed: " + error + " - " + message);

    /// <summary>
    /// Matches the placement against both names, so a load of one never marks the other as ready;
    /// an unknown placement is only logged.
    /// </summary>
    public void OnAdLoaded(string placementId)
    {
        Runtime.Log.Info(placementId == _loadedLineUnit ? _loadedLine : "PlacementAds Ad Loaded: " + placementId);
        if (placementId == interstitialAdUnitId)
            isInterstitialAdLoaded = true;
        else if (placementId == rewardedAdUnitId)
            isRewardedAdLoaded = true;
    }

    /// <summary>
    /// Leaves the flags as they are: after a failed interstitial load the flag is still false, and
    /// the next ShowInterstitialAd goes to the internet check.
    /// </summary>
    public void OnAdFailedToLoad(string placementId, PlacementError error, string message) =>
        Runtime.Log.Info("Error loading Ad Unit " + placementId + ": " + error + " - " + message);

    public void OnShowStart(string placementId)
    {
        Runtime.Log.Info("PlacementAds Show Start: " + placementId);
        ZRAdManager.Instance(Runtime).PauseGame();
    }

    public void OnShowClick(string placementId) => Runtime.Log.Info("PlacementAds Show Click: " + placementId);

    /// <summary>
    /// Only the interstitial is loaded again, but the game resumes whichever placement ended, since
    /// OnShowStart pauses for any of them.
    /// </summary>
    public void OnShowComplete(string placementId)
    {
        Runtime.Log.Info("PlacementAds Show Complete: " + placementId);
        if (placementId == interstitialAdUnitId)
            SetupInterstitialAd();
        ZRAdManager.Instance(Runtime).ResumeGame();
    }

    /// <summary>
    /// Takes the same steps as a completed show, so a failure also drops the old loaded flag and
    /// lets the game go on.
    /// </summary>
    public void OnShowFailure(string placementId, PlacementError error, string message)
    {
        Runtime.Log.Info("Error showing Ad Unit " + placementId + ": " + error + " - " + message);
        if (placementId == interstitialAdUnitId)
            SetupInterstitialAd();
        ZRAdManager.Instance(Runtime).ResumeGame();
    }
}
