using KaboomKit.Engine.Scenes;

namespace KaboomKit.Game.Ads;

/// <summary>The advertising adapter of one network, started with the game state.</summary>
public sealed class ZRAdMobManager : Component
{
    public static ZRAdMobManager Instance => LazySingleton<ZRAdMobManager>.Get("AdMob Manager");

    public bool Initialized { get; private set; }

    public void Init() => Initialized = true;
}
