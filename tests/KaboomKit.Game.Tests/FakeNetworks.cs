/*
 * Stands in for three advert SDKs so that tests can drive adverts without a network. Services
 * hands the fakes to the game inside PlatformServices, and each fake answers a load from its own
 * Fill switch. Answers are raised inside the call itself, so callers must cope with a callback
 * that arrives before their call returns. All three append to one Shown list, which records the
 * order across networks. A shown advert stays open until the test ends it, through a Close or
 * failure method or the stored listener.
 */
using KaboomKit.Engine.Services;
using KaboomKit.Game.Ads;

namespace KaboomKit.Game.Tests;

/// <summary>Advert networks that answer at once, each with a switch for having an advert ready.</summary>
internal sealed class FakeNetworks
{
    /// <summary>
    /// One entry for each show call, added before the matching event is raised, so a handler
    /// already sees it.
    /// </summary>
    public List<string> Shown { get; } = [];
    public FakeAdMob AdMob { get; }
    public FakeAppLovin AppLovin { get; }
    public FakePlacement Placement { get; }

    public FakeNetworks()
    {
        AdMob = new FakeAdMob(this);
        AppLovin = new FakeAppLovin(this);
        Placement = new FakePlacement(this);
    }

    /// <summary>
    /// Reuses the same three fakes on each call, so switches set before or after it still apply.
    /// Without a share service it supplies a recording one.
    /// </summary>
    public PlatformServices Services(IShareService? share = null) =>
        new PlatformServices { Share = share ?? new RecordingShareService() }.With(new AdNetworks { AdMob = AdMob, AppLovin = AppLovin, PlacementAds = Placement });

    internal sealed class FakeAdMob(FakeNetworks owner) : IAdMobSdk
    {
        public bool Fill { get; set; } = true;
        /// <summary>
        /// The latest interstitial created, or null before the first. Tests reach it here to close
        /// it or make it fail, and Created tells whether a new one was made.
        /// </summary>
        public Interstitial? Current { get; private set; }
        public int Created { get; private set; }

        public void Initialize(Action onInitialized) => onInitialized();

        public IAdMobInterstitial CreateInterstitial(string adUnitId)
        {
            Created++;
            return Current = new Interstitial(owner, this);
        }

        internal sealed class Interstitial(FakeNetworks owner, FakeAdMob sdk) : IAdMobInterstitial
        {
            private bool _loaded;
            public event Action? OnAdLoaded;
            public event Action<string>? OnAdFailedToLoad;
            public event Action? OnAdOpening;
            public event Action? OnAdClosed;
            public event Action? OnAdFailedToShow;

            public bool IsLoaded() => _loaded;

            public void LoadAd()
            {
                // Fill is read at load time, so changing it affects the next load only. The flag
                // is set before the event, so a handler that asks IsLoaded gets the new answer; a
                // failed load clears an earlier success.
                _loaded = sdk.Fill;
                if (_loaded)
                    OnAdLoaded?.Invoke();
                else
                    OnAdFailedToLoad?.Invoke("No fill");
            }

            public void Show()
            {
                owner.Shown.Add("AdMob");
                OnAdOpening?.Invoke();
            }

            public void Close() => OnAdClosed?.Invoke();

            public void FailToShow() => OnAdFailedToShow?.Invoke();

            public void Destroy() { }
        }
    }

    internal sealed class FakeAppLovin(FakeNetworks owner) : IAppLovinSdk
    {
        public bool Fill { get; set; } = true;
        /// <summary>
        /// Set to false to hold initialisation open until the test calls ReportInitialized, which
        /// imitates an SDK that starts late.
        /// </summary>
        public bool InitializeAtOnce { get; set; } = true;
        /// <summary>
        /// Readiness is kept per ad unit. A load adds the unit before raising its event, and
        /// showing removes it, so each show needs a fresh load.
        /// </summary>
        private readonly HashSet<string> _ready = [];

        public event Action? OnSdkInitialized;
        public event Action<string>? OnInterstitialLoaded;
        public event Action<string, string>? OnInterstitialLoadFailed;
        public event Action<string>? OnInterstitialDisplayed;
        public event Action<string>? OnInterstitialHidden;
        public event Action<string, string>? OnInterstitialFailedToDisplay;
        public event Action<string>? OnInterstitialClicked;

        public void SetSdkKey(string key) { }

        public void InitializeSdk()
        {
            if (InitializeAtOnce)
                ReportInitialized();
        }

        public void ReportInitialized() => OnSdkInitialized?.Invoke();

        public void LoadInterstitial(string adUnitId)
        {
            if (Fill)
            {
                _ready.Add(adUnitId);
                OnInterstitialLoaded?.Invoke(adUnitId);
            }
            else
            {
                OnInterstitialLoadFailed?.Invoke(adUnitId, "No fill");
            }
        }

        public bool IsInterstitialReady(string adUnitId) => _ready.Contains(adUnitId);

        public void ShowInterstitial(string adUnitId)
        {
            // Removed before the displayed event, so a handler that loads the next advert at once
            // does not have its new entry wiped.
            _ready.Remove(adUnitId);
            owner.Shown.Add("AppLovin");
            OnInterstitialDisplayed?.Invoke(adUnitId);
        }

        public void Close(string unit) => OnInterstitialHidden?.Invoke(unit);

        public void Click(string unit) => OnInterstitialClicked?.Invoke(unit);

        public void FailToDisplay(string unit) => OnInterstitialFailedToDisplay?.Invoke(unit, "broken");
    }

    internal sealed class FakePlacement(FakeNetworks owner) : IPlacementAdsSdk
    {
        public bool Fill { get; set; } = true;
        /// <summary>
        /// The listener of the latest show, kept so that a test can report the end of the advert
        /// itself. It is stored before OnShowStart runs, is null until the first show and is not
        /// cleared afterwards.
        /// </summary>
        public IPlacementShowListener? Showing { get; private set; }

        public void Initialize(string gameId, bool testMode, IPlacementInitializationListener listener) => listener.OnInitializationComplete();

        public void Load(string placementId, IPlacementLoadListener listener)
        {
            if (Fill)
                listener.OnAdLoaded(placementId);
            else
                listener.OnAdFailedToLoad(placementId, PlacementError.NO_FILL, "No fill");
        }

        public void Show(string placementId, IPlacementShowListener listener)
        {
            owner.Shown.Add("Placement");
            Showing = listener;
            listener.OnShowStart(placementId);
        }
    }
}
