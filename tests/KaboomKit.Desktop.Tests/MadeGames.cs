using KaboomKit.Desktop.Host;
using KaboomKit.Engine;

namespace KaboomKit.Desktop.Tests;

/// <summary>
/// The games a test made in its data folder. The folder goes only once each has finished writing, as a
/// run's end waits for them: a writer thread may still be saving the data, a record or a replay.
/// </summary>
internal sealed class MadeGames
{
    private readonly List<Runtime> _games = [];

    public Runtime Keep(Runtime game)
    {
        _games.Add(game);
        return game;
    }

    public void FinishAndDelete(string folder)
    {
        foreach (var game in _games)
            GameBoot.Finish(game);
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }
}
