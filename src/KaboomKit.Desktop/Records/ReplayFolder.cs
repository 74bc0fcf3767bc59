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
/// except the ones <see cref="Protected"/> names. Written behind, a frame only hands the replay over: its
/// file is written, and the old ones deleted, on a thread of the file's own (see <see cref="KeptFile"/>).
/// </summary>
public sealed class ReplayFolder(string dataFolder, GameLog log, Func<DateTime> clock) : IReplayShelf
{
    public const string FolderName = "replays";
    public const string Extension = ".replay";
    public const int KeptGames = 20;

    private const string Prefix = "game-";

    private readonly List<KeptFile> _writing = [];
    private readonly HashSet<string> _posted = new(StringComparer.Ordinal);
    private readonly object _gate = new();
    private string? _pruneProblem;

    public string Folder { get; } = Path.Combine(dataFolder, FolderName);

    public string Version => GameVersion.Line;

    /// <summary>The file names kept whatever their age, such as the replays of the high-score table.</summary>
    public Func<IEnumerable<string>> Protected { get; set; } = () => [];

    /// <summary>Write on a thread of the file's own instead of in the frame the game ends.</summary>
    public bool WriteBehind { get; init; }

    /// <summary>Wraps the stream each replay is written to, as a slow disk does in tests.</summary>
    public Func<Stream, Stream>? Disk { get; init; }

    public string? Keep(string replay)
    {
        TellPruneProblem();
        string name = FreeName(clock());
        var file = new KeptFile(Folder, name, log, "A replay", "the game goes on", "this game's replay is not kept") { Disk = Disk };
        var keep = new HashSet<string>(Protected(), StringComparer.Ordinal);
        if (WriteBehind)
            file.WriteBehind(() => Prune(keep));
        file.Write(Encoding.UTF8.GetBytes(replay));
        if (!file.Writable)
            return null;
        if (!WriteBehind)
        {
            Prune(keep);
            TellPruneProblem();
            return name;
        }
        _writing.Add(file);
        _posted.Add(name);
        return name;
    }

    /// <summary>Waits until every replay handed over has been written; a host calls it before it ends.</summary>
    public void Flush()
    {
        foreach (var file in _writing)
            file.Flush();
        _writing.Clear();
        TellPruneProblem();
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
            if (!_posted.Contains(name) && !File.Exists(Path.Combine(Folder, name)))
                return name;
        }
    }

    /// <summary>Deletes all but the newest games and <paramref name="keep"/>; it logs nothing, so a writer thread may run it.</summary>
    private void Prune(HashSet<string> keep)
    {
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
                lock (_gate)
                    _pruneProblem ??= e.Message;
                return;
            }
        }
    }

    private void TellPruneProblem()
    {
        string? problem;
        lock (_gate)
        {
            problem = _pruneProblem;
            _pruneProblem = null;
        }
        if (problem is not null)
            log.Info($"An old replay could not be deleted ({problem}); it stays in {FolderName}.");
    }
}
