namespace KaboomKit.Game.Services;

/// <summary>Pages the host shows over the game: the player's options and the help. A host without them adds none.</summary>
public interface IHostPages
{
    void OpenOptions();

    void OpenHelp();
}
