/*
 * Plays short runs with known private values and then searches the log for them. The first tests
 * boot a game or open a run's log with identifiers or a home folder of the test's choosing, and
 * the last ones ask IcmpPinger which addresses it accepts. HOME belongs to the whole process, so
 * the tests that change it put it back in a finally block, and the collection keeps this class
 * from running beside others in the same collection.
 */
using System.Net;
using KaboomKit.Desktop.Host;
using KaboomKit.Desktop.Services;
using KaboomKit.Engine;
using KaboomKit.Engine.Device;
using KaboomKit.Game.Scenes;

namespace KaboomKit.Desktop.Tests;

/// <summary>What a log a player sends on may not show: the build's identifiers, the player's name, a whole network to probe.</summary>
[Collection(nameof(ProcessCollection))]
public sealed class LogPrivacyTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kaboomkit-privacy-" + Guid.NewGuid().ToString("N"));
    private readonly MadeGames _games = new();

    public LogPrivacyTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => _games.FinishAndDelete(_folder);

    [Fact]
    public void The_build_s_identifiers_from_its_settings_are_logged_by_their_setting_s_name()
    {
        // The settings have to be on disk before GameBoot.Create is given the folder.
        File.WriteAllText(Path.Combine(_folder, SettingsFile.FileName),
            "{\"applovin.interstitial\": \"unit-4f2a9c\", \"applovin.sdkkey\": \"key-77d1\", \"probe.address\": \"192.0.2.7\"}");
        var log = new GameLog();
        var reachable = new DeviceServices { Reachability = new FixedReachability(Reachability.LocalAreaNetwork), Pinger = new ScriptedPinger() };
        var runtime = _games.Keep(GameBoot.Create(new Options { DataDir = _folder, Language = "English", Ads = "nofill" }, log, null, reachable, share: null));
        runtime.Scenes.LoadNow(GameScene.Name);
        for (int i = 0; i < 120; i++)
            runtime.Frame(Runtime.FrameStep);
        runtime.Find(GameSceneNames.BtnScore)!.GetComponent<Engine.UI.Button>()!.Click();
        for (int i = 0; i < 60; i++)
            runtime.Frame(Runtime.FrameStep);
        // These two lines show that the identifiers were in fact used and logged by name. Without
        // them, a run that logged nothing would pass the check below.
        Assert.Contains("AppLovin LoadInterstitial: [applovin.interstitial]", log.Texts);
        Assert.Contains("StartPing: [probe.address]", log.Texts);
        Assert.DoesNotContain(log.Texts, t => t.Contains("unit-4f2a9c", StringComparison.Ordinal) || t.Contains("key-77d1", StringComparison.Ordinal)
            || t.Contains("192.0.2.7", StringComparison.Ordinal));
    }

    [Fact]
    public void A_path_in_the_home_folder_is_logged_from_the_tilde()
    {
        string home = Environment.GetEnvironmentVariable("HOME")!;
        try
        {
            Environment.SetEnvironmentVariable("HOME", _folder);
            // An ordinary file named taken stands where a parent folder is needed, so taken/data
            // can never be created and saving fails.
            File.WriteAllText(Path.Combine(_folder, "taken"), "");
            var log = new GameLog();
            var runtime = GameBoot.Create(new Options { DataDir = Path.Combine(_folder, "taken", "data"), Language = "English" }, log, audio: null);
            // Setting a value gives the store something to save, and the failed save is what gets
            // logged.
            runtime.Store.SetInt("SOUND", 1);
            string line = Assert.Single(log.Texts, t => t.StartsWith("Saved data cannot be written", StringComparison.Ordinal));
            Assert.Contains("~/taken/data", line, StringComparison.Ordinal);
            Assert.DoesNotContain(_folder, line, StringComparison.Ordinal);
        }
        finally
        {
            Environment.SetEnvironmentVariable("HOME", home);
        }
    }

    [Fact]
    public void The_run_s_log_shows_home_paths_from_the_tilde_from_its_first_line_on()
    {
        string home = Environment.GetEnvironmentVariable("HOME")!;
        try
        {
            Environment.SetEnvironmentVariable("HOME", _folder);
            // The inner using closes the log before it is read back.
            using (var file = LogFile.Open(_folder, "first", _ => { }))
                GameBoot.RunLog(file).Info($"The options cannot be written to {_folder}/data");
            Assert.Equal(["first", "The options cannot be written to ~/data"], File.ReadAllLines(Path.Combine(_folder, LogFile.FileName)));
        }
        finally
        {
            Environment.SetEnvironmentVariable("HOME", home);
        }
    }

    /// <summary>
    /// Loopback and ordinary addresses pass. Broadcast, multicast and unspecified addresses are
    /// refused in both IP versions, and the last row is an IPv4 multicast address in IPv6 form,
    /// which must not slip through as a plain IPv6 one.
    /// </summary>
    [Theory]
    [InlineData("127.0.0.1", true)]
    [InlineData("192.0.2.7", true)]
    [InlineData("::1", true)]
    [InlineData("255.255.255.255", false)]
    [InlineData("224.0.0.1", false)]
    [InlineData("239.255.255.250", false)]
    [InlineData("0.0.0.0", false)]
    [InlineData("ff02::1", false)]
    [InlineData("::", false)]
    [InlineData("::ffff:224.0.0.1", false)]
    public void The_probe_sends_only_to_one_host(string address, bool probed) =>
        Assert.Equal(probed, IcmpPinger.IsOneHost(IPAddress.Parse(address)));

    [Fact]
    public void The_probe_refuses_the_broadcast_address_of_a_network_this_computer_is_on()
    {
        if (!OperatingSystem.IsLinux())
            return;
        Assert.False(IcmpPinger.IsOneHost(IPAddress.Parse("127.255.255.255")));
        // A refused address raises no exception: the caller gets a ping that is not done.
        Assert.False(new IcmpPinger().Start("127.255.255.255").IsDone);
    }
}
