/*
 * Checks the desktop services around the game: the settings file, the opener of web addresses and
 * the house adverts. The settings tests put one file in a temporary folder, load it and count the
 * log lines. The advert tests start a whole game through GameBoot with a chosen fill mode, step
 * its frames by hand, click buttons by name, and then look at the overlay, the time scale, the
 * volume and the log. Those games are handed to _games, which also clears up the folder at the
 * end.
 */
using KaboomKit.Desktop.Host;
using KaboomKit.Desktop.Services;
using KaboomKit.Desktop.Services.HouseAds;
using KaboomKit.Engine;
using KaboomKit.Engine.Device;
using KaboomKit.Engine.Store;
using KaboomKit.Engine.Tests;
using KaboomKit.Engine.UI;
using KaboomKit.Game.Scenes;

namespace KaboomKit.Desktop.Tests;

public sealed class ServicesTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kaboomkit-services-" + Guid.NewGuid().ToString("N"));
    private readonly MadeGames _games = new();

    public ServicesTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => _games.FinishAndDelete(_folder);

    /// <summary>
    /// A null link means that the key is absent from the result. The first row reads its link and
    /// still expects one line, because ads.fill holds a number instead of text: one bad value does
    /// not cost the good ones.
    /// </summary>
    [Theory]
    [InlineData("{\"store.link\": \"https://example.org/s\", \"ads.fill\": 3}", "https://example.org/s", 1)]
    [InlineData("{ broken", null, 1)]
    [InlineData("[\"not\", \"an object\"]", null, 1)]
    public void The_settings_file_is_read_and_a_damaged_one_gives_one_line_and_the_defaults(string json, string? link, int lines)
    {
        File.WriteAllText(Path.Combine(_folder, SettingsFile.FileName), json);
        var log = new GameLog();
        var values = SettingsFile.Load(_folder, log);
        Assert.Equal(link, values.GetValueOrDefault("store.link"));
        Assert.Equal(lines, log.Lines.Count);
    }

    [Theory]
    [InlineData("huge")]
    [InlineData("folder")]
    public void A_huge_or_odd_settings_file_is_set_aside_with_one_line_and_the_defaults(string kind)
    {
        string path = Path.Combine(_folder, SettingsFile.FileName);
        if (kind == "huge")
        {
            // SetLength stretches the file to one byte over the limit without writing the bulk of
            // it. The using ends with this block, so the file is closed before Load has to move
            // it.
            using var file = File.Create(path);
            file.Write("{\"store.link\": \"https://example.org/s\""u8);
            file.SetLength(DataFile.MaxBytes + 1);
        }
        else
        {
            Directory.CreateDirectory(path);
        }
        var log = new GameLog();
        Assert.Empty(SettingsFile.Load(_folder, log));
        string line = Assert.Single(log.Lines).Text;
        Assert.Contains("settings.json.corrupt", line, StringComparison.Ordinal);
        // The line names the file but not the folder it lies in, so a log that is passed on does
        // not show the user's paths.
        Assert.DoesNotContain(_folder, line, StringComparison.Ordinal);
        // The odd file or folder must be gone from its old path, not merely ignored; otherwise the
        // next start would meet it again.
        Assert.False(File.Exists(path) || Directory.Exists(path));
    }

    /// <summary>
    /// Two of these are addresses with a scheme other than http or https, one looks like a
    /// command-line option, and one is no address at all. All must be refused with a single line.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("--help")]
    [InlineData("javascript:alert(1)")]
    [InlineData("not a url")]
    public void Only_web_pages_are_opened(string url)
    {
        var log = new GameLog();
        new DesktopUrlOpener(log).Open(url);
        Assert.Contains("only http and https", Assert.Single(log.Lines).Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// The 60 frames after loading give the networks time to start and finish their first loads, so
    /// an advert is ready, or has failed, before a test clicks anything.
    /// </summary>
    private Runtime Game(string ads)
    {
        var runtime = _games.Keep(GameBoot.Create(new Options { DataDir = _folder, Ads = ads, Language = "English" }, new GameLog(), audio: null));
        runtime.Scenes.LoadNow(GameScene.Name);
        Frames(runtime, 60);
        return runtime;
    }

    private static void Frames(Runtime runtime, int n)
    {
        for (int i = 0; i < n; i++)
            runtime.Frame(Runtime.FrameStep);
    }

    /// <summary>
    /// Find does not return hidden objects, so clicking a button that is not on the screen throws
    /// and fails the test.
    /// </summary>
    private static void Click(Runtime runtime, string name) => runtime.Find(name)!.GetComponent<Button>()!.Click();

    [Fact]
    public void A_house_advert_freezes_the_game_and_its_close_button_comes_after_a_few_seconds()
    {
        var runtime = Game("fill");
        Click(runtime, GameSceneNames.BtnScore);
        Frames(runtime, 1);
        Assert.NotNull(runtime.Find(HouseAdOverlay.Name));
        Assert.Equal(0f, runtime.Time.TimeScale);
        Assert.Equal(0f, runtime.Audio.ListenerVolume);
        Assert.Null(runtime.Find(HouseAdOverlay.CloseName));
        // The time scale is 0 throughout this wait and the close button still appears, so its
        // delay must not be counted in scaled game time.
        Frames(runtime, 200);
        Click(runtime, HouseAdOverlay.CloseName);
        Frames(runtime, 1);
        Assert.Null(runtime.Find(HouseAdOverlay.Name));
        // Closing has to give back both the time scale and the volume; if either stayed at 0, the
        // game would be left frozen or silent.
        Assert.Equal(1f, runtime.Time.TimeScale);
        Assert.Equal(1f, runtime.Audio.ListenerVolume);
        Assert.Contains("ADMOB: HandleOnInterstitialAdClosed event received", runtime.Log.Texts);
    }

    [Fact]
    public void A_house_advert_opens_over_the_game_that_asked_for_it()
    {
        var asking = Game("fill");
        var other = Game("fill");
        Click(asking, GameSceneNames.BtnScore);
        Frames(asking, 1);
        // The other game gets its frame as well, so that an overlay opened in the wrong game would
        // have had its chance to show.
        Frames(other, 1);
        Assert.NotNull(asking.Find(HouseAdOverlay.Name));
        Assert.Null(other.Find(HouseAdOverlay.Name));
        Assert.Equal(1f, other.Time.TimeScale);
    }

    /// <summary>
    /// The expected lines come from different networks, but the outcome for the player is the same:
    /// no overlay opens and the game runs on at full speed.
    /// </summary>
    [Theory]
    [InlineData("nofill", "ADMOB: HandleOnInterstitialAdFailedToLoad event received with message: No fill")]
    [InlineData("loadfail", "AppLovin OnInterstitialLoadFailedEvent: house-applovin-interstitial Network error")]
    [InlineData("showfail", "ADMOB: HandleOnInterstitialAdFailedToShow event received")]
    public void The_fill_setting_chooses_what_goes_wrong(string mode, string line)
    {
        var runtime = Game(mode);
        Click(runtime, GameSceneNames.BtnScore);
        Frames(runtime, 30);
        Assert.Contains(line, runtime.Log.Texts);
        Assert.Null(runtime.Find(HouseAdOverlay.Name));
        Assert.Equal(1f, runtime.Time.TimeScale);
    }

    /// <summary>The loading's warm-up game, played with the house networks whatever they answer, still goes all the way back to its title.</summary>
    [Theory]
    [InlineData(AdFill.Fill)]
    [InlineData(AdFill.NoFill)]
    [InlineData(AdFill.LoadFailure)]
    [InlineData(AdFill.ShowFailure)]
    public void The_warm_up_plays_its_game_with_the_house_networks(AdFill fill) =>
        Assert.True(WarmUp.Run(null, runtime => HouseAdNetwork.Over(runtime, fill)));

    /// <summary>
    /// The networks start with the title and their first adverts load some frames later: those frames
    /// allocate nothing (the log lines naming a unit, the handlers and the loads' calls are made as they start).
    /// </summary>
    [Fact]
    public void The_house_networks_start_and_first_loads_end_in_frames_that_allocate_nothing()
    {
        // Once in a game of its own, so that the code is loaded and compiled before it is measured.
        Game("fill");
        // The set-up below can run more than once, so its games are collected and each of them is
        // checked afterwards.
        var measuredGames = new List<Runtime>();
        long allocated = ThreadBytes.Fewest(() =>
        {
            var log = new GameLog();
            // The test's own record of the lines has room for them.
            log.Lines.EnsureCapacity(64);
            // Game is not used here because it runs 60 frames itself, and the loads would be over
            // before the measuring began.
            var runtime = _games.Keep(GameBoot.Create(new Options { DataDir = _folder, Ads = "fill", Language = "English" }, log, audio: null));
            runtime.Scenes.LoadNow(GameScene.Name);
            // The networks start in this first frame, outside the measured part, where making
            // their strings and handlers is allowed. The 60 frames passed as the second function
            // are the ones that must not allocate.
            Frames(runtime, 1);
            measuredGames.Add(runtime);
            return runtime;
        }, runtime => Frames(runtime, 60));
        // Zero bytes would prove nothing if no advert had loaded, so the log must show that all
        // three networks finished a load.
        Assert.All(measuredGames, runtime =>
        {
            Assert.Contains("AppLovin OnInterstitialLoadedEvent: house-applovin-interstitial", runtime.Log.Texts);
            Assert.Contains("PlacementAds Ad Loaded: Android_Interstitial", runtime.Log.Texts);
            Assert.Contains("ADMOB: HandleOnInterstitialAdLoaded event received", runtime.Log.Texts);
        });
        Assert.Equal(0, allocated);
    }
}
