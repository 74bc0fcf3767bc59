using KaboomKit.Desktop.Preferences;
using KaboomKit.Desktop.Services;
using KaboomKit.Desktop.Sound;
using KaboomKit.Engine;
using KaboomKit.Engine.Audio;
using KaboomKit.Engine.Device;

namespace KaboomKit.Desktop.Host;

/// <summary>
/// The services a window run plays with: the house advert networks, the desktop share sheet, the
/// connectivity probe, reachability and the page opener. The window takes the real ones; the window-path
/// soak takes the same wiring with its own probe and page opener.
/// </summary>
public sealed class WindowServices
{
    private WindowServices(Runtime runtime, DesktopShareService share)
    {
        Runtime = runtime;
        Share = share;
    }

    public Runtime Runtime { get; }
    public DesktopShareService Share { get; }

    /// <summary>What the window itself uses: an ICMP probe, the computer's own reachability, the browser.</summary>
    public static DeviceServices RealDevice(GameLog log) =>
        new() { UrlOpener = new DesktopUrlOpener(log), Reachability = new DesktopReachability(), Pinger = new IcmpPinger() };

    public static WindowServices Create(Options options, GameLog log, IAudioBackend? audio, DeviceServices device, PlayerOptions player,
        BindCapture? capture = null, string? picturesFolder = null, SoundMix? mix = null)
    {
        mix?.Follow(player);
        var share = new DesktopShareService(log, picturesFolder);
        var runtime = GameBoot.Create(options, log, audio, device, share, player, capture);
        ComfortSwitch.Attach(runtime, player);
        return new WindowServices(runtime, share);
    }
}
