using System.Globalization;
using System.Text;
using KaboomKit.Desktop.Host;
using KaboomKit.Engine.Device;
using KaboomKit.Engine.Store;
using KaboomKit.Game.Records;

namespace KaboomKit.Desktop.Records;

/// <summary>
/// The "replays" folder of the data folder: each finished game is written there atomically under a name
/// that sorts by when it was played, and all but the last <see cref="KeptGames"/> games are deleted,
/// except the ones <see cref="Protected"/> names.
/// </summary>
public sealed class ReplayFolder(string dataFolder, GameLog log, Func<DateTime> clock) : IReplayShelf
{
    public const string FolderName = "replays";
    public const string Extension = ".replay";
    public const int KeptGames = 20;

    private const string Prefix = "game-";

    public string Folder { get; } = Path.Combine(dataFolder, FolderName);

    public string Version => GameVersion.Line;

    /// <summary>The file names kept whatever their age, such as the replays of the high-score table.</summary>
    public Func<IEnumerable<string>> Protected { get; set; } = () => [];

    public string? Keep(string replay)
    {
        string name = FreeName(clock());
        var file = new KeptFile(Folder, name, log, "A replay", "the game goes on", "this game's replay is not kept");
        file.Write(stream => stream.Write(Encoding.UTF8.GetBytes(replay)));
        if (!file.Writable)
            return null;
        Prune();
        return name;
    }

    /// <summary>The names of the kept games, newest first.</summary>
    public IReadOnlyList<string> Games()
    {
        try
        {
            return Directory.Exists(Folder)
                ? [.. Directory.EnumerateFiles(Folder, Prefix + "*" + Extension).Select(Path.GetFileName).OfType<string>().OrderDescending(StringComparer.Ordinal)]
                : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    /// <summary>A name not yet taken: the time, then a number, so that names sort in the order games ended.</summary>
    private string FreeName(DateTime now)
    {
        string stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (int n = 0; ; n++)
        {
            string name = string.Create(CultureInfo.InvariantCulture, $"{Prefix}{stamp}-{n:00}{Extension}");
            if (!File.Exists(Path.Combine(Folder, name)))
                return name;
        }
    }

    private void Prune()
    {
        var keep = new HashSet<string>(Protected(), StringComparer.Ordinal);
        foreach (string name in Games().Skip(KeptGames))
        {
            if (keep.Contains(name))
                continue;
            try
            {
                File.Delete(Path.Combine(Folder, name));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Info($"An old replay could not be deleted ({e.Message}); it stays in {FolderName}.");
                return;
            }
        }
    }
}
