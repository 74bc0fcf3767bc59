namespace KaboomKit.Game.Bot;

/// <summary>What the bot does on a frame when the player stands still.</summary>
public enum BotMove
{
    Wait,
    Up,
    Down,
    Right,
    Left,
    Bomb,
}
