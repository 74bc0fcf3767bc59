using KaboomKit.Engine.Scenes;
using KaboomKit.Engine.UI;
using KaboomKit.Game.State;

namespace KaboomKit.Game.Services;

/// <summary>The score button: it asks the game-services wrapper for its leaderboards.</summary>
public sealed class ScoreClick : Component, IClickHandler
{
    public MainManager? m_MainManager;

    protected override void Start() => m_MainManager = MainManager.Instance(Runtime);

    public void OnClick()
    {
        Runtime.Log.Info("Score Click");
        ZRGameServicesManager.Instance(Runtime).ShowLeaderboards();
    }
}
