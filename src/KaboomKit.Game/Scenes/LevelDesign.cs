using KaboomKit.Game.Level;

namespace KaboomKit.Game.Scenes;

/// <summary>The values the play scene gives its level manager: the grid, the boxes, the enemy and bonus kinds.</summary>
public sealed record LevelDesign
{
    public int Columns { get; init; } = 21;
    public int Rows { get; init; } = 13;
    public int CellSize { get; init; } = 1;
    public int NumberOfBoxes { get; init; } = 60;
    public int EnemySpeed { get; init; } = 10;
    public bool KillAllEnemies { get; init; } = true;
    public bool FindKey { get; init; }
    public bool FindDoor { get; init; }
    public Func<EnemiesVars[]> Enemies { get; init; } = GameTemplates.Enemies;
    public Func<BonusVars[]> Bonuses { get; init; } = GameTemplates.Bonuses;

    public GridGeometry Grid => new(Columns, Rows, CellSize);

    public static LevelDesign Standard { get; } = new();
}
