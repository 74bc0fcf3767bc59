using KaboomKit.Engine.Scenes;
using KaboomKit.Engine.UI;
using KaboomKit.Game.State;

namespace KaboomKit.Game.Hud;

/// <summary>The HUD's level number ("LEVEL 3", in the banner's word for level), always in sight while a game runs.</summary>
public sealed class LevelCaption : Component
{
    private UiLabel _label = null!;
    private long _shownLevel = long.MinValue;
    private string _shownWord = "";

    protected override void Awake()
    {
        _label = GameObject.GetComponent<UiLabel>()!;
        // The caption is composed as a game starts: its room is taken as the scene loads.
        _label.MakeRoom(32);
    }

    protected override void Update()
    {
        var m = MainManager.Instance(Runtime);
        // Written again only when the level or the language changes.
        if (m.iLevel == _shownLevel && ReferenceEquals(m.strLevel, _shownWord))
            return;
        _shownLevel = m.iLevel;
        _shownWord = m.strLevel;
        _label.SetText($"{m.strLevel} {m.iLevel}");
    }
}
