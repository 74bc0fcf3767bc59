using KaboomKit.Engine.Services;

namespace KaboomKit.Game.Services;

/// <summary>
/// The settings that belong to a build: the store page, the more-games pages, the advertising identifiers
/// and the address the connectivity probe targets. The defaults point nowhere real, and the probe
/// targets this machine; a shipping build sets its own values in settings.json.
/// </summary>
public static class BuildSettings
{
    public const string StoreLink = "store.link";
    public const string MoreGamesDefault = "moregames.default";
    public const string MoreGamesJapanese = "moregames.japanese";
    public const string MoreGamesTurkish = "moregames.turkish";
    public const string AdMobInterstitial = "admob.interstitial";
    public const string AppLovinSdkKey = "applovin.sdkkey";
    public const string AppLovinInterstitial = "applovin.interstitial";
    public const string PlacementGameId = "placement.gameid";
    public const string ProbeAddress = "probe.address";

    private static readonly Dictionary<string, string> Defaults = new(StringComparer.Ordinal)
    {
        [StoreLink] = "https://example.com/kaboomkit/store",
        [MoreGamesDefault] = "https://example.com/kaboomkit/more-games",
        [MoreGamesJapanese] = "https://example.com/kaboomkit/more-games/ja",
        [MoreGamesTurkish] = "https://example.com/kaboomkit/more-games/tr",
        [AdMobInterstitial] = "house-admob-interstitial",
        [AppLovinSdkKey] = "house-applovin-key",
        [AppLovinInterstitial] = "house-applovin-interstitial",
        [PlacementGameId] = "house-placement-game",
        [ProbeAddress] = "127.0.0.1",
    };

    public static IEnumerable<string> Keys => Defaults.Keys;

    /// <summary>The settings that identify a build's accounts and servers: never shown in the log.</summary>
    public static IReadOnlyList<string> Identifiers { get; } = [AdMobInterstitial, AppLovinSdkKey, AppLovinInterstitial, PlacementGameId, ProbeAddress];

    public static string Get(Settings settings, string key) => settings.Get(key, Defaults[key]);
}
