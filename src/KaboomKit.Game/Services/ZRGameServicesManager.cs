/*
 * Connects the game to the platform's game services and to the adverts. Init logs the state of the
 * services and may ask for a sign-in, whose outcome comes back to OnSignedIn and is only logged.
 * The leaderboard calls go to ZRAdManager instead and check neither availability nor sign-in.
 */
using KaboomKit.Engine;
using KaboomKit.Engine.Scenes;
using KaboomKit.Game.Ads;

namespace KaboomKit.Game.Services;

/// <summary>
/// The game-services wrapper behind the score button. Its leaderboard opens no leaderboard: it asks for
/// the next full-screen advert. Reporting scores and progress does nothing; nothing leaves the device.
/// </summary>
public sealed class ZRGameServicesManager : Component
{
    private Action<bool, string>? _signedIn;

    public static ZRGameServicesManager Instance(Runtime runtime) => LazySingleton<ZRGameServicesManager>.Get(runtime, "GameServices Manager");

    public void Init()
    {
        Runtime.Log.Info("ZRGameServicesManager isAvailable: " + (IsAvailable() ? "True" : "False"));
        Runtime.Log.Info("ZRGameServicesManager isAuthenticated: " + (IsAuthenticated() ? "True" : "False"));
        // Signing in is asked for only when the service is available and the player is not yet
        // authenticated; otherwise Init ends after its two log lines. The delegate is kept in
        // _signedIn, so a repeated call hands over the same one.
        if (IsAvailable() && !IsAuthenticated())
            Runtime.Services.GameServices.Authenticate(_signedIn ??= OnSignedIn);
    }

    public void ShowLeaderboards() => ShowLeaderboard(null);

    public void ShowLeaderboard(string? leaderboardGID)
    {
        // The id has no influence: null from ShowLeaderboards and a given id lead to the same
        // advert.
        _ = leaderboardGID;
        ZRAdManager.Instance(Runtime).ShowNextInterstitialAd();
    }

#pragma warning disable IDE0060 // Reporting is a no-op by design; the parameters are the service's shape.
    public void ReportScore(long score) { }

    public void ReportScoreWithGlobalID(string leaderboardGID, int score) { }

    public void ReportProgressWithGlobalID(string achievementGID, int step) { }
#pragma warning restore IDE0060

    private bool IsAvailable() => Runtime.Services.GameServices.IsAvailable;

    private bool IsAuthenticated() => Runtime.Services.GameServices.IsAuthenticated;

    private void OnSignedIn(bool success, string error)
    {
        if (!success)
        {
            Runtime.Log.Info("Sign-In Failed with error " + error);
            return;
        }
        Runtime.Log.Info("Sign-In Successfully");
        Runtime.Log.Info("Local User Details : " + Runtime.Services.GameServices.LocalUserDescription);
    }
}
