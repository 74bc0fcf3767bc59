using KaboomKit.Engine.Scenes;

namespace KaboomKit.Game.Ads;

/// <summary>The advertising adapter of one network, started with the game state.</summary>
public sealed class ZRAppLovinManager : Component
{
    public static ZRAppLovinManager Instance => LazySingleton<ZRAppLovinManager>.Get("AppLovin Manager");

    public bool Initialized { get; private set; }

    public void Init() => Initialized = true;
}
