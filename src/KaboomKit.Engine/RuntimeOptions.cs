using KaboomKit.Engine.Audio;
using KaboomKit.Engine.Device;
using KaboomKit.Engine.Services;
using KaboomKit.Engine.Store;

namespace KaboomKit.Engine;

/// <summary>What a host hands the runtime: the seed, the logical canvas and the device services.</summary>
public sealed class RuntimeOptions
{
    public const int CanvasWidth = 1280;
    public const int CanvasHeight = 720;

    public int Seed { get; init; } = 1;
    public int ScreenWidth { get; init; } = CanvasWidth;
    public int ScreenHeight { get; init; } = CanvasHeight;
    public GameLog? Log { get; init; }
    public IAudioBackend? Audio { get; init; }
    public IKeyValueStore? Store { get; init; }
    public DeviceServices? Device { get; init; }
    public PlatformServices? Services { get; init; }
    public Settings? Settings { get; init; }
}
