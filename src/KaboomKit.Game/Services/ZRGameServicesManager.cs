using KaboomKit.Engine.Scenes;

namespace KaboomKit.Game.Services;

/// <summary>The game-services wrapper behind the score button and the best-score report.</summary>
public sealed class ZRGameServicesManager : Component
{
    public static ZRGameServicesManager Instance => LazySingleton<ZRGameServicesManager>.Get("GameServices Manager");

    /// <summary>Leaderboards are not kept on the desktop: reporting a score does nothing.</summary>
    public void ReportScore(long score) => _ = score;
}
