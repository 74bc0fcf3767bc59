/*
 * Tests how ZRAdManager passes advert requests round AdMob, AppLovin and Placement, and how the
 * score button and the game services wrapper behave. Each test builds a Rig, which loads the game
 * scene over fake networks, a scripted ping and a fixed reachability. A request asks the next
 * network in turn; if that has nothing ready, a ping probe runs over some frames and, once
 * answered, the next network is asked. Results are read from the networks' Shown list, the log,
 * the time scale and the volume.
 */
using KaboomKit.Engine;
using KaboomKit.Engine.Device;
using KaboomKit.Engine.Store;
using KaboomKit.Game.Ads;
using KaboomKit.Game.Scenes;
using KaboomKit.Game.Services;

namespace KaboomKit.Game.Tests;

public class AdvertTests
{
    private sealed class Rig
    {
        public FakeNetworks Networks { get; } = new();
        public Runtime Runtime { get; }
        /// <summary>
        /// The ping answers after two polls unless a test changes this, so a hand-over needs a few
        /// frames.
        /// </summary>
        public ScriptedPinger Pinger { get; } = new() { PollsUntilDone = 2 };
        public FixedReachability Reach { get; } = new(Reachability.LocalAreaNetwork);

        public Rig(Action<FakeNetworks>? setUp = null)
        {
            // The networks must be set up before the scene loads, because the adapters start and
            // preload their first adverts while this constructor runs.
            setUp?.Invoke(Networks);
            var device = new DeviceServices { SystemLanguage = "English", Reachability = Reach, Pinger = Pinger };
            Runtime = new Runtime(new RuntimeOptions { Device = device, Services = Networks.Services(), Store = new MemoryStore() });
            GameScene.Register(Runtime, Play.Empty);
            Runtime.Scenes.LoadNow(GameScene.Name);
            Frames(2);
        }

        public ZRAdManager Ads => ZRAdManager.Instance(Runtime);
        public IEnumerable<string> Log => Runtime.Log.Texts;

        public void Frames(int n) => Runtime.Frames(n);

        /// <summary>
        /// Closes whatever is open without the test knowing which network's turn it was; AdMob and
        /// Placement are skipped when they have nothing to close.
        /// </summary>
        public void CloseAll()
        {
            Networks.AdMob.Current?.Close();
            Networks.AppLovin.Close(ZRAppLovinManager.Instance(Runtime).interstitialAdUnitId);
            Networks.Placement.Showing?.OnShowComplete(ZRPlacementAdsManager.Instance(Runtime).interstitialAdUnitId);
        }
    }

    [Fact]
    public void The_adapters_start_with_the_game_state_and_preload()
    {
        var rig = new Rig();
        Assert.Equal(1, rig.Networks.AdMob.Created);
        Assert.True(ZRPlacementAdsManager.Instance(rig.Runtime).isInterstitialAdLoaded);
        // The order matters here: AppLovin must be initialised before its advert is set up and
        // loaded. Event lines are filtered out.
        Assert.Equal(["AppLovin Init", "AppLovin Initialized", "AppLovin SetupInterstitialAd", "AppLovin LoadInterstitial: house-applovin-interstitial"],
            rig.Log.Where(l => l.StartsWith("AppLovin", StringComparison.Ordinal) && !l.Contains("Event", StringComparison.Ordinal)));
        Assert.Contains("ADMOB: HandleOnInterstitialAdLoaded event received", rig.Log);
    }

    [Fact]
    public void Requests_rotate_over_the_three_networks()
    {
        var rig = new Rig();
        // Four requests over three networks show the turn coming back to the first.
        for (int i = 0; i < 4; i++)
        {
            rig.Ads.ShowNextInterstitialAd();
            rig.CloseAll();
        }
        Assert.Equal(["AdMob", "AppLovin", "Placement", "AdMob"], rig.Networks.Shown);
        // The log gives the index before it moves on, so the four requests write -1, 0, 1 and 2,
        // and the last wraps round to AdMob.
        Assert.Contains("ShowNextInterstitialAd: -1", rig.Log);
        Assert.Contains("ShowNextInterstitialAd: 2", rig.Log);
    }

    [Fact]
    public void An_advert_freezes_and_mutes_the_game_and_its_close_brings_both_back()
    {
        var rig = new Rig();
        // A volume below 1 tells one that was put back from one that was just set to full.
        rig.Runtime.Audio.ListenerVolume = 0.8f;
        rig.Ads.ShowNextInterstitialAd();
        Assert.Equal(0f, rig.Runtime.Time.TimeScale);
        Assert.Equal(0f, rig.Runtime.Audio.ListenerVolume);
        rig.Networks.AdMob.Current!.Close();
        Assert.Equal(1f, rig.Runtime.Time.TimeScale);
        Assert.Equal(0.8f, rig.Runtime.Audio.ListenerVolume);
        // The close also makes the next AdMob advert, so a second one has been created.
        Assert.Equal(2, rig.Networks.AdMob.Created);
    }

    [Fact]
    public void After_a_close_time_runs_even_if_it_was_frozen_before()
    {
        var rig = new Rig();
        rig.Runtime.Time.TimeScale = 0f;
        rig.Ads.ShowNextInterstitialAd();
        rig.Networks.AdMob.Current!.Close();
        // Unlike the volume, the time scale is not put back to what it was: a close sets it to 1.
        Assert.Equal(1f, rig.Runtime.Time.TimeScale);
    }

    [Fact]
    public void A_close_without_a_pause_before_it_leaves_the_volume_as_it_was()
    {
        var rig = new Rig();
        rig.Runtime.Audio.ListenerVolume = 0.6f;
        // No request came before this failure, so no volume was saved, and the handling must not
        // write back a value that was never set.
        rig.Networks.AdMob.Current!.FailToShow();
        Assert.Equal(0.6f, rig.Runtime.Audio.ListenerVolume);
        Assert.Equal(1f, rig.Runtime.Time.TimeScale);
    }

    [Fact]
    public void A_network_with_nothing_ready_hands_on_after_a_probe()
    {
        var rig = new Rig(n => n.AdMob.Fill = false);
        rig.Ads.ShowNextInterstitialAd();
        // Nothing is shown within the call itself, because the probe has to be answered first.
        Assert.Empty(rig.Networks.Shown);
        rig.Frames(10);
        Assert.Equal(["AppLovin"], rig.Networks.Shown);
        Assert.Contains("StartPing: 127.0.0.1", rig.Log);
        Assert.Contains("Ping !", rig.Log);
        Assert.Contains("Internet is Available", rig.Log);
        Assert.Equal(["127.0.0.1"], rig.Pinger.Targets);
    }

    [Fact]
    public void AppLovin_not_yet_initialised_is_never_ready_and_hands_on()
    {
        var rig = new Rig(n => n.AppLovin.InitializeAtOnce = false);
        // The index names the last network asked, so 0 makes AppLovin the next without a turn for
        // AdMob.
        rig.Ads.adIndex = 0;
        rig.Ads.ShowNextInterstitialAd();
        Assert.Contains("AppLovin ShowInterstitialAd: False", rig.Log);
        rig.Frames(10);
        Assert.Equal(["Placement"], rig.Networks.Shown);
    }

    [Fact]
    public void With_no_network_the_request_is_dropped_and_the_rotation_still_moved_on()
    {
        var rig = new Rig(n => n.AdMob.Fill = false);
        rig.Reach.Current = Reachability.NotReachable;
        rig.Ads.ShowNextInterstitialAd();
        rig.Frames(10);
        Assert.Contains("Internet is not Available", rig.Log);
        Assert.Empty(rig.Networks.Shown);
        // The index went from -1 to 0 although nothing was shown, so the next request starts with
        // AppLovin.
        Assert.Equal(0, rig.Ads.adIndex);
    }

    [Fact]
    public void A_probe_that_never_answers_gives_up_after_its_time_out()
    {
        var rig = new Rig(n => n.AdMob.Fill = false);
        rig.Pinger.PollsUntilDone = int.MaxValue;
        rig.Ads.ShowNextInterstitialAd();
        // Stops half a second before the time-out; the 60 frames further down end half a second
        // after it.
        rig.Frames((int)(ZRAdManager.ProbeTimeout * 60) - 30);
        Assert.DoesNotContain("Internet is not Available", rig.Log);
        rig.Frames(60);
        Assert.Contains("Internet is not Available", rig.Log);
        Assert.Empty(rig.Networks.Shown);
    }

    /// <summary>
    /// The ping answers at once, after 30 polls, or never.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(30)]
    [InlineData(int.MaxValue)]
    public void A_request_with_no_network_ready_asks_each_once_and_leaves_the_game_as_it_was(int pollsUntilAnswer)
    {
        var rig = new Rig(n => { n.AdMob.Fill = false; n.AppLovin.Fill = false; n.Placement.Fill = false; });
        rig.Pinger.PollsUntilDone = pollsUntilAnswer;
        rig.Runtime.Audio.ListenerVolume = 0.7f;
        rig.Ads.ShowNextInterstitialAd();
        // The first network is asked inside the call, before any frame runs.
        Assert.Single(rig.Log, l => l.EndsWith("ShowInterstitialAd: False", StringComparison.Ordinal));
        rig.Frames(60 * 30);
        int asked = rig.Log.Count(l => l.EndsWith("ShowInterstitialAd: False", StringComparison.Ordinal));
        // A ping that never answers ends the request after the first network. Otherwise all three
        // are asked once, and the round stops there and does not start again.
        Assert.Equal(pollsUntilAnswer == int.MaxValue ? 1 : 3, asked);
        Assert.True(asked == 1 || rig.Log.Contains("No advert network has an advert ready"));
        Assert.Empty(rig.Networks.Shown);
        // No probe may be left running once the request has ended.
        Assert.Equal(0, rig.Runtime.Routines.RunningCount);
        Assert.Equal(1f, rig.Runtime.Time.TimeScale);
        Assert.Equal(0.7f, rig.Runtime.Audio.ListenerVolume);
    }

    [Fact]
    public void A_probe_that_answers_at_once_hands_over_a_frame_later()
    {
        var rig = new Rig(n => n.AdMob.Fill = false);
        rig.Pinger.PollsUntilDone = 0;
        rig.Ads.ShowNextInterstitialAd();
        // Even a ping that is done at its first poll must not show the next advert inside the same
        // call.
        Assert.DoesNotContain("AppLovin ShowInterstitialAd: True", rig.Log);
        rig.Frames(2);
        Assert.Equal(["AppLovin"], rig.Networks.Shown);
    }

    [Fact]
    public void A_new_request_drops_the_probe_of_the_one_before()
    {
        var rig = new Rig(n => { n.AdMob.Fill = false; n.AppLovin.Fill = false; });
        rig.Pinger.PollsUntilDone = 30;
        rig.Ads.ShowNextInterstitialAd();
        rig.Frames(5);
        // The first request asked AdMob and its probe is still waiting. This one asks AppLovin,
        // whose own probe leads to Placement. Had the first probe lived on, it would have handed
        // on as well and logged "Internet is Available" a second time.
        rig.Ads.ShowNextInterstitialAd();
        rig.Frames(60 * 5);
        Assert.Equal(["Placement"], rig.Networks.Shown);
        Assert.Single(rig.Log, l => l == "Internet is Available");
    }

    [Fact]
    public void Load_failures_are_logged_and_never_retried()
    {
        var rig = new Rig(n => { n.AdMob.Fill = false; n.AppLovin.Fill = false; n.Placement.Fill = false; });
        Assert.Contains("ADMOB: HandleOnInterstitialAdFailedToLoad event received with message: No fill", rig.Log);
        Assert.Contains("AppLovin OnInterstitialLoadFailedEvent: house-applovin-interstitial No fill", rig.Log);
        Assert.Contains("Error loading Ad Unit Android_Interstitial: NO_FILL - No fill", rig.Log);
        // Only the advert from the preload was created; a retry after the failure would have made
        // another.
        Assert.Equal(1, rig.Networks.AdMob.Created);
    }

    [Fact]
    public void The_score_button_creates_the_game_services_wrapper_once_and_asks_for_an_advert()
    {
        var rig = new Rig();
        var play = rig.Runtime;
        play.Find(GameSceneNames.BtnScore)!.GetComponent<Engine.UI.Button>()!.Click();
        play.Find(GameSceneNames.BtnScore)!.GetComponent<Engine.UI.Button>()!.Click();
        rig.CloseAll();
        // Two clicks ask for two adverts but share one wrapper object.
        Assert.Single(play.Objects, o => o.Name == "GameServices Manager");
        Assert.Equal(2, rig.Log.Count(l => l.StartsWith("ShowNextInterstitialAd", StringComparison.Ordinal)));
        Assert.Contains("Score Click", rig.Log);
    }

    [Fact]
    public void Init_of_unavailable_game_services_logs_two_lines_and_stops()
    {
        var rig = new Rig();
        ZRGameServicesManager.Instance(rig.Runtime).Init();
        Assert.Contains("ZRGameServicesManager isAvailable: False", rig.Log);
        Assert.Contains("ZRGameServicesManager isAuthenticated: False", rig.Log);
        // With the services unavailable, Init must return before it tries to sign in.
        Assert.DoesNotContain(rig.Log, l => l.StartsWith("Sign-In", StringComparison.Ordinal));
    }
}
