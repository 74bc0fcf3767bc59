using KaboomKit.Engine;
using KaboomKit.Engine.Scenes;
using KaboomKit.Game.Ads;

namespace KaboomKit.Desktop.Services.HouseAds;

/// <summary>What the house network does with requests, chosen by the "ads.fill" setting.</summary>
public enum AdFill
{
    Fill,
    NoFill,
    LoadFailure,
    ShowFailure,
}

/// <summary>
/// The desktop's own advert network behind the three network shapes: adverts for the game's other modes,
/// shown full screen over the game with a close button after a few seconds. Its events arrive in frames,
/// counted in real time, so that they go on while the game is frozen.
/// </summary>
public sealed class HouseAdNetwork
{
    public const float LoadSeconds = 0.3f;

    public HouseAdNetwork(AdFill fill)
    {
        Fill = fill;
        AdMob = new HouseAdMob(this);
        AppLovin = new HouseAppLovin(this);
        PlacementAds = new HousePlacementAds(this);
    }

    public AdFill Fill { get; }
    public HouseAdMob AdMob { get; }
    public HouseAppLovin AppLovin { get; }
    public HousePlacementAds PlacementAds { get; }

    private int _shown;
    private Runtime? _runtime;

    /// <summary>The game the adverts show over, handed over by the host once the runtime exists.</summary>
    public void Attach(Runtime runtime) => _runtime = runtime;

    /// <summary>The network in the game's three shapes.</summary>
    public AdNetworks Shapes => new() { AdMob = AdMob, AppLovin = AppLovin, PlacementAds = PlacementAds };

    /// <summary>A network answering as <paramref name="fill"/> says, showing over <paramref name="runtime"/>, in its three shapes.</summary>
    public static AdNetworks Over(Runtime runtime, AdFill fill)
    {
        var network = new HouseAdNetwork(fill);
        network.Attach(runtime);
        return network.Shapes;
    }

    private Runtime Runtime => _runtime ?? throw new InvalidOperationException("The house advert network was used before the host attached a game.");

    public static bool TryParse(string text, out AdFill fill)
    {
        fill = text switch
        {
            "fill" => AdFill.Fill,
            "nofill" => AdFill.NoFill,
            "loadfail" => AdFill.LoadFailure,
            "showfail" => AdFill.ShowFailure,
            _ => (AdFill)(-1),
        };
        return Enum.IsDefined(fill);
    }

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of real time, in a frame.</summary>
    internal void After(float seconds, Action action) => Clock().Add(seconds, action);

    /// <summary>Loads end after a moment: with an advert, or with the failure the setting asks for.</summary>
    /// <remarks>The outcome is set as the load starts (the setting stays), so that nothing is made to call it later.</remarks>
    internal void Load(Action loaded, Action<string> failed)
    {
        switch (Fill)
        {
            case AdFill.NoFill:
                Clock().Add(LoadSeconds, failed, "No fill");
                break;
            case AdFill.LoadFailure:
                Clock().Add(LoadSeconds, failed, "Network error");
                break;
            default:
                Clock().Add(LoadSeconds, loaded);
                break;
        }
    }

    /// <summary>Shows an advert over everything; <paramref name="failed"/> instead when the setting asks for display failures.</summary>
    internal void Show(Action opened, Action closed, Action clicked, Action<string> failed)
    {
        if (Fill == AdFill.ShowFailure)
        {
            After(0f, () => failed("Display failed"));
            return;
        }
        HouseAdOverlay.Open(Runtime, _shown++ % HouseAdOverlay.Adverts, closed, clicked);
        opened();
    }

    private HouseAdClock Clock() => LazySingleton<HouseAdClock>.Get(Runtime, "House Ads");
}

/// <summary>Runs the house network's timed events in frames, in real time.</summary>
public sealed class HouseAdClock : Component
{
    // Room for the events the networks have under way at once: their loads and shows grow nothing.
    private readonly List<(double Due, Action? Action, Action<string>? Failed, string? Message)> _due = new(16);
    private double _now;

    public void Add(float seconds, Action action) => _due.Add((_now + seconds, action, null, null));

    /// <summary>Calls <paramref name="failed"/> with <paramref name="message"/> after <paramref name="seconds"/>.</summary>
    public void Add(float seconds, Action<string> failed, string message) => _due.Add((_now + seconds, null, failed, message));

    protected override void Update()
    {
        _now += Runtime.Time.UnscaledDeltaTime;
        for (int i = 0; i < _due.Count; i++)
        {
            if (_due[i].Due > _now)
                continue;
            var (_, action, failed, message) = _due[i];
            _due.RemoveAt(i--);
            if (action is not null)
                action();
            else
                failed!(message!);
        }
    }
}
