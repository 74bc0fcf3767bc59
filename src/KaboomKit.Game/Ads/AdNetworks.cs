namespace KaboomKit.Game.Ads;

/// <summary>An interstitial of a network shaped like AdMob: created per unit, loaded, shown once, then replaced.</summary>
public interface IAdMobInterstitial
{
    event Action? OnAdLoaded;
    event Action<string>? OnAdFailedToLoad;
    event Action? OnAdOpening;
    event Action? OnAdClosed;
    event Action? OnAdFailedToShow;

    bool IsLoaded();
    void LoadAd();
    void Show();
    void Destroy();
}

public interface IAdMobSdk
{
    void Initialize(Action onInitialized);
    IAdMobInterstitial CreateInterstitial(string adUnitId);
}

/// <summary>A network shaped like AppLovin MAX: one SDK with events per ad unit.</summary>
public interface IAppLovinSdk
{
    event Action? OnSdkInitialized;
    event Action<string>? OnInterstitialLoaded;
    event Action<string, string>? OnInterstitialLoadFailed;
    event Action<string>? OnInterstitialDisplayed;
    event Action<string>? OnInterstitialHidden;
    event Action<string, string>? OnInterstitialFailedToDisplay;
    event Action<string>? OnInterstitialClicked;

    void SetSdkKey(string key);
    void InitializeSdk();
    void LoadInterstitial(string adUnitId);
    bool IsInterstitialReady(string adUnitId);
    void ShowInterstitial(string adUnitId);
}

/// <summary>Why a placement network could not load or show.</summary>
public enum PlacementError
{
    INTERNAL_ERROR,
    NO_FILL,
    NOT_READY,
    VIDEO_PLAYER_ERROR,
}

public interface IPlacementInitializationListener
{
    void OnInitializationComplete();
    void OnInitializationFailed(PlacementError error, string message);
}

public interface IPlacementLoadListener
{
    void OnAdLoaded(string placementId);
    void OnAdFailedToLoad(string placementId, PlacementError error, string message);
}

public interface IPlacementShowListener
{
    void OnShowStart(string placementId);
    void OnShowClick(string placementId);
    void OnShowComplete(string placementId);
    void OnShowFailure(string placementId, PlacementError error, string message);
}

/// <summary>A network that addresses its adverts by placement name and reports to listeners.</summary>
public interface IPlacementAdsSdk
{
    void Initialize(string gameId, bool testMode, IPlacementInitializationListener listener);
    void Load(string placementId, IPlacementLoadListener listener);
    void Show(string placementId, IPlacementShowListener listener);
}

/// <summary>The three advert networks a host hands the game through its platform services; any may be missing.</summary>
public sealed class AdNetworks
{
    public IAdMobSdk? AdMob { get; init; }
    public IAppLovinSdk? AppLovin { get; init; }
    public IPlacementAdsSdk? PlacementAds { get; init; }
}
