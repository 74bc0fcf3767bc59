using KaboomKit.Game.Level;

namespace KaboomKit.Game.Scenes;

/// <summary>
/// The bonus and enemy kinds of the play scene that is loading, made with its preparation: the copies
/// prepared then are of these kinds' templates, so its level manager, given the same kinds, finds them made.
/// </summary>
public sealed class PreparedKinds
{
    private LevelDesign? _design;
    private BonusVars[]? _bonus;
    private EnemiesVars[]? _enemy;

    public (BonusVars[] Bonus, EnemiesVars[] Enemy) Make(LevelDesign design)
    {
        _design = design;
        _bonus = design.Bonuses();
        _enemy = design.Enemies();
        return (_bonus, _enemy);
    }

    /// <summary>The kinds made for <paramref name="design"/> while loading, once; else new ones.</summary>
    public (BonusVars[] Bonus, EnemiesVars[] Enemy) Take(LevelDesign design)
    {
        var made = ReferenceEquals(design, _design) && _bonus is not null && _enemy is not null ? (_bonus, _enemy) : (design.Bonuses(), design.Enemies());
        (_design, _bonus, _enemy) = (null, null, null);
        return made;
    }
}
