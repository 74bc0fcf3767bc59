namespace KaboomKit.Game.Level;

/// <summary>The tags the level finds its pieces by.</summary>
public static class GameTags
{
    public const string Player = "Player";
    public const string Enemy = "Enemy";
    public const string Bomb = "Bomb";
    public const string Bonus = "Bonus";
    public const string Box = "Destroyable";
    public const string Wall = "Obstacle";
}
