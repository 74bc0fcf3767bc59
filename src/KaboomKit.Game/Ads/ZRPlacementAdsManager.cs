using KaboomKit.Engine.Scenes;

namespace KaboomKit.Game.Ads;

/// <summary>The advertising adapter of one network, started with the game state.</summary>
public sealed class ZRPlacementAdsManager : Component
{
    public static ZRPlacementAdsManager Instance => LazySingleton<ZRPlacementAdsManager>.Get("Placement Ads Manager");

    public bool Initialized { get; private set; }

    public void Init() => Initialized = true;
}
