using KaboomKit.Engine.Audio;
using KaboomKit.Engine.Device;
using KaboomKit.Engine.Input;
using KaboomKit.Engine.Services;
using KaboomKit.Engine.Store;

namespace KaboomKit.Engine;

/// <summary>What a host hands the runtime: the seed, the logical screen and the device services.</summary>
public sealed class RuntimeOptions
{
    public int Seed { get; init; } = 1;

    /// <summary>The logical screen in pixels that the UI and touches are measured on, whatever the window's size.</summary>
    public int ScreenWidth { get; init; } = 1280;

    public int ScreenHeight { get; init; } = 720;
    public GameLog? Log { get; init; }
    public IAudioBackend? Audio { get; init; }
    public IKeyValueStore? Store { get; init; }
    public DeviceServices? Device { get; init; }
    public PlatformServices? Services { get; init; }
    public Settings? Settings { get; init; }

    /// <summary>The keys of the host's own layers (help, a developer overlay): a covering screen leaves them to those layers.</summary>
    public IReadOnlyList<Key> UncoveredKeys { get; init; } = [];
}
