namespace KaboomKit.Game.Services;

/// <summary>The result the share sheet reports when it closes; 0 is the one it names.</summary>
public enum ShareResult
{
    CLOSED = 0,
}
