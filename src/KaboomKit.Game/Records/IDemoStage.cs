namespace KaboomKit.Game.Records;

/// <summary>Where the title's demo plays: the host shows it behind the dimmed title until a press ends it.</summary>
public interface IDemoStage
{
    /// <summary>Starts a demo from the next frame on; false when there is nothing to show.</summary>
    bool Begin();
}
