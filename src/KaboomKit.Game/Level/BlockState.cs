namespace KaboomKit.Game.Level;

/// <summary>What occupies a grid cell. The player's own cell is not marked.</summary>
public enum BlockState
{
    Free = 0,
    Box = 1,
    Enemy = 2,
    Obstacle = 3,
    Bomb = 4,
}
