/*
 * Translates three advert interfaces into calls on one shared HouseAdNetwork, which does the
 * timing, the choice of outcome and the drawing. Loads, failures and start-up reports come back
 * later from the network's clock. A successful show is different: its opened callback runs before
 * Show returns, and the closed and clicked ones come from the overlay. The adapters add what the
 * network does not track, such as which unit is ready or which unit a callback belongs to.
 */
using KaboomKit.Game.Ads;

namespace KaboomKit.Desktop.Services.HouseAds;

/// <summary>The house network in the shape of AdMob.</summary>
public sealed class HouseAdMob(HouseAdNetwork network) : IAdMobSdk
{
    /// <summary>
    /// Even with zero seconds the callback runs from the clock's update, not inside this call.
    /// </summary>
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

        /// <summary>
        /// A load under way cannot be withdrawn from the clock, so it may succeed after Destroy;
        /// the check then drops the result and OnAdLoaded is not raised.
        /// </summary>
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
            // One load pays for one show: the flag is cleared first, so another LoadAd is needed
            // even if the display fails.
            _loaded = false;
            // This class has no click event and its failure event carries no text, so the click
            // and the message are dropped here.
            network.Show(() => OnAdOpening?.Invoke(), () => OnAdClosed?.Invoke(), static () => { }, _ => OnAdFailedToShow?.Invoke());
        }

        public void Destroy() => _destroyed = true;
    }
}

/// <summary>The house network in the shape of AppLovin MAX; it reports its start a moment after being asked.</summary>
public sealed class HouseAppLovin : IAppLovinSdk
{
    private readonly HouseAdNetwork _network;
    /// <summary>
    /// Units loaded and not yet shown.
    /// </summary>
    private readonly HashSet<string> _ready = new(4);
    // The units being loaded, oldest first: every load takes as long, so they end in this order.
    private readonly Queue<string> _loading = new(4);
    // Made once: a load then makes nothing.
    private readonly Action _loaded;
    private readonly Action<string> _failed;

    public HouseAppLovin(HouseAdNetwork network)
    {
        _network = network;
        _loaded = Loaded;
        _failed = Failed;
    }

    public event Action? OnSdkInitialized;
    public event Action<string>? OnInterstitialLoaded;
    public event Action<string, string>? OnInterstitialLoadFailed;
    public event Action<string>? OnInterstitialDisplayed;
    public event Action<string>? OnInterstitialHidden;
    public event Action<string, string>? OnInterstitialFailedToDisplay;
    public event Action<string>? OnInterstitialClicked;

    public void SetSdkKey(string key) => _ = key;

    public void InitializeSdk() => _network.After(0.5f, () => OnSdkInitialized?.Invoke());

    public void LoadInterstitial(string adUnitId)
    {
        // The shared callbacks carry no unit name, so the queue supplies it. If A is requested and
        // then B, both wait 0.3 seconds, the clock runs A's entry first, and Loaded takes A from
        // the front. Giving units different load times would break this pairing.
        _loading.Enqueue(adUnitId);
        _network.Load(_loaded, _failed);
    }

    private void Loaded()
    {
        string unit = _loading.Dequeue();
        _ready.Add(unit);
        OnInterstitialLoaded?.Invoke(unit);
    }

    private void Failed(string message) => OnInterstitialLoadFailed?.Invoke(_loading.Dequeue(), message);

    public bool IsInterstitialReady(string adUnitId) => _ready.Contains(adUnitId);

    public void ShowInterstitial(string adUnitId)
    {
        // Readiness is used up before the outcome is known, so a failed display also needs a new
        // load.
        _ready.Remove(adUnitId);
        _network.Show(() => OnInterstitialDisplayed?.Invoke(adUnitId), () => OnInterstitialHidden?.Invoke(adUnitId),
            () => OnInterstitialClicked?.Invoke(adUnitId), message => OnInterstitialFailedToDisplay?.Invoke(adUnitId, message));
    }
}

/// <summary>The house network in the shape of a placement network with listeners.</summary>
public sealed class HousePlacementAds(HouseAdNetwork network) : IPlacementAdsSdk
{
    public void Initialize(string gameId, bool testMode, IPlacementInitializationListener listener) =>
        network.After(0f, listener.OnInitializationComplete);

    /// <summary>
    /// The comparison relies on the exact text HouseAdNetwork.Load sends: "No fill" becomes
    /// NO_FILL, and "Network error" becomes INTERNAL_ERROR.
    /// </summary>
    public void Load(string placementId, IPlacementLoadListener listener) => network.Load(
        () => listener.OnAdLoaded(placementId),
        message => listener.OnAdFailedToLoad(placementId, message == "No fill" ? PlacementError.NO_FILL : PlacementError.INTERNAL_ERROR, message));

    public void Show(string placementId, IPlacementShowListener listener) => network.Show(
        () => listener.OnShowStart(placementId), () => listener.OnShowComplete(placementId),
        () => listener.OnShowClick(placementId), message => listener.OnShowFailure(placementId, PlacementError.VIDEO_PLAYER_ERROR, message));
}
