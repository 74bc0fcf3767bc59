using KaboomKit.Game.Ads;

namespace KaboomKit.Desktop.Services.HouseAds;

/// <summary>The house network in the shape of AdMob.</summary>
public sealed class HouseAdMob(HouseAdNetwork network) : IAdMobSdk
{
    public void Initialize(Action onInitialized) => network.After(0f, onInitialized);

    public IAdMobInterstitial CreateInterstitial(string adUnitId) => new Interstitial(network);

    private sealed class Interstitial(HouseAdNetwork network) : IAdMobInterstitial
    {
        private bool _loaded;
        private bool _destroyed;

        public event Action? OnAdLoaded;
        public event Action<string>? OnAdFailedToLoad;
        public event Action? OnAdOpening;
        public event Action? OnAdClosed;
        public event Action? OnAdFailedToShow;

        public bool IsLoaded() => _loaded && !_destroyed;

        public void LoadAd() => network.Load(
            () =>
            {
                if (_destroyed)
                    return;
                _loaded = true;
                OnAdLoaded?.Invoke();
            },
            message => OnAdFailedToLoad?.Invoke(message));

        public void Show()
        {
            _loaded = false;
            network.Show(() => OnAdOpening?.Invoke(), () => OnAdClosed?.Invoke(), static () => { }, _ => OnAdFailedToShow?.Invoke());
        }

        public void Destroy() => _destroyed = true;
    }
}

/// <summary>The house network in the shape of AppLovin MAX; it reports its start a moment after being asked.</summary>
public sealed class HouseAppLovin(HouseAdNetwork network) : IAppLovinSdk
{
    private readonly HashSet<string> _ready = [];

    public event Action? OnSdkInitialized;
    public event Action<string>? OnInterstitialLoaded;
    public event Action<string, string>? OnInterstitialLoadFailed;
    public event Action<string>? OnInterstitialDisplayed;
    public event Action<string>? OnInterstitialHidden;
    public event Action<string, string>? OnInterstitialFailedToDisplay;
    public event Action<string>? OnInterstitialClicked;

    public void SetSdkKey(string key) => _ = key;

    public void InitializeSdk() => network.After(0.5f, () => OnSdkInitialized?.Invoke());

    public void LoadInterstitial(string adUnitId) => network.Load(
        () =>
        {
            _ready.Add(adUnitId);
            OnInterstitialLoaded?.Invoke(adUnitId);
        },
        message => OnInterstitialLoadFailed?.Invoke(adUnitId, message));

    public bool IsInterstitialReady(string adUnitId) => _ready.Contains(adUnitId);

    public void ShowInterstitial(string adUnitId)
    {
        _ready.Remove(adUnitId);
        network.Show(() => OnInterstitialDisplayed?.Invoke(adUnitId), () => OnInterstitialHidden?.Invoke(adUnitId),
            () => OnInterstitialClicked?.Invoke(adUnitId), message => OnInterstitialFailedToDisplay?.Invoke(adUnitId, message));
    }
}

/// <summary>The house network in the shape of a placement network with listeners.</summary>
public sealed class HousePlacementAds(HouseAdNetwork network) : IPlacementAdsSdk
{
    public void Initialize(string gameId, bool testMode, IPlacementInitializationListener listener) =>
        network.After(0f, listener.OnInitializationComplete);

    public void Load(string placementId, IPlacementLoadListener listener) => network.Load(
        () => listener.OnAdLoaded(placementId),
        message => listener.OnAdFailedToLoad(placementId, message == "No fill" ? PlacementError.NO_FILL : PlacementError.INTERNAL_ERROR, message));

    public void Show(string placementId, IPlacementShowListener listener) => network.Show(
        () => listener.OnShowStart(placementId), () => listener.OnShowComplete(placementId),
        () => listener.OnShowClick(placementId), message => listener.OnShowFailure(placementId, PlacementError.VIDEO_PLAYER_ERROR, message));
}
