using System.Collections;
using KaboomKit.Engine;
using KaboomKit.Engine.Device;
using KaboomKit.Engine.Scenes;
using KaboomKit.Engine.Timing;
using KaboomKit.Game.Services;

namespace KaboomKit.Game.Ads;

/// <summary>
/// Full-screen adverts on request, rotating over three networks. A network with nothing ready hands the
/// request back; after a connectivity probe the next network of the rotation is asked. A request asks
/// each network at most once, and every hand-over waits for a later frame, so a probe that answers at
/// once can neither recurse nor keep a request cycling.
/// </summary>
public sealed class ZRAdManager : Component
{
    /// <summary>How long the probe may go unanswered, in seconds of game time, before the request is dropped.</summary>
    public const float ProbeTimeout = 5f;

    /// <summary>The networks of the rotation; a request asks each of them once at most.</summary>
    public const int Networks = 3;

    public int adIndex = -1;
    public int adType;
    public float lastAudioVolume;

    private bool _paused;
    private int _asked;

    public static ZRAdManager Instance(Runtime runtime) => LazySingleton<ZRAdManager>.Get(runtime, "Ad Manager");

    /// <summary>A new request: any probe of an earlier one is dropped, and the rotation moves on.</summary>
    public void ShowNextInterstitialAd()
    {
        StopAllCoroutines();
        _asked = 0;
        AskNextNetwork();
    }

    private void AskNextNetwork()
    {
        _asked++;
        Runtime.Log.Info("ShowNextInterstitialAd: " + adIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
        adIndex++;
        if (adIndex >= 3)
            adIndex = 0;
        switch (adIndex)
        {
            case 0:
                ZRAdMobManager.Instance(Runtime).ShowInterstitialAd();
                break;
            case 1:
                ZRAppLovinManager.Instance(Runtime).ShowInterstitialAd();
                break;
            default:
                ZRPlacementAdsManager.Instance(Runtime).ShowInterstitialAd();
                break;
        }
    }

    public void CheckInternetForNextInterstitialAd()
    {
        Runtime.Log.Info("CheckInternetForNextInterstitialAd");
        adType = 0;
        if (_asked >= Networks)
        {
            // Every network had its turn: the request ends here with nothing shown and the game untouched.
            Runtime.Log.Info("No advert network has an advert ready");
            _asked = 0;
            return;
        }
        CheckInternet();
    }

    public void CheckInternet()
    {
        var reach = Runtime.Device.Reachability.Current;
        if (reach is not (Reachability.CarrierData or Reachability.LocalAreaNetwork))
        {
            InternetListener(false);
            return;
        }
        StartCoroutine(StartPing(BuildSettings.Get(Runtime.Settings, BuildSettings.ProbeAddress)));
    }

    /// <summary>
    /// Polls an echo probe every 0.05 s of game time; no answer within the time-out drops the request. The
    /// first look comes a frame after the start, so the next network is never asked inside this call.
    /// </summary>
    public IEnumerator StartPing(string ip)
    {
        Runtime.Log.Info("StartPing: " + ip);
        var wait = new WaitForSeconds(0.05f);
        var probe = Runtime.Device.Pinger.Start(ip);
        yield return null;
        float waited = 0f;
        while (true)
        {
            if (probe.IsDone)
            {
                InternetListener(true);
                yield break;
            }
            if (waited >= ProbeTimeout)
            {
                InternetListener(false);
                yield break;
            }
            Runtime.Log.Info("Ping !");
            yield return wait;
            waited += wait.Seconds;
        }
    }

    public void InternetListener(bool isInternetAvailable)
    {
        if (!isInternetAvailable)
        {
            Runtime.Log.Info("Internet is not Available");
            return;
        }
        Runtime.Log.Info("Internet is Available");
        if (adType == 0)
            AskNextNetwork();
    }

    /// <summary>An advert covers the game: save the volume, mute, freeze.</summary>
    public void PauseGame()
    {
        lastAudioVolume = Runtime.Audio.ListenerVolume;
        Runtime.Audio.ListenerVolume = 0f;
        Runtime.Time.TimeScale = 0f;
        _paused = true;
    }

    /// <summary>The advert is gone: the saved volume back, time running.</summary>
    public void ResumeGame()
    {
        // A close reported without a pause before it keeps the volume in force instead of muting the game.
        if (_paused)
            Runtime.Audio.ListenerVolume = lastAudioVolume;
        _paused = false;
        Runtime.Time.TimeScale = 1f;
    }
}
