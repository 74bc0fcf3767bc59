using System.Globalization;
using KaboomKit.Desktop.Host;
using KaboomKit.Engine.Device;
using KaboomKit.Engine.Store;
using KaboomKit.Game.Records;

namespace KaboomKit.Desktop.Records;

/// <summary>
/// The "replays" folder of the data folder: each finished game is written there atomically under a name
/// that sorts by when it was played, and all but the last <see cref="KeptGames"/> games are deleted,
/// except the ones <see cref="Protected"/> names. Written behind, a frame only copies the replay's text into
/// a buffer of the folder's queue: its file is written, and the old ones deleted, on the queue's thread (see
/// <see cref="FileQueue"/>), and once the queue's buffers fit the game, keeping it allocates nothing.
/// </summary>
public sealed class ReplayFolder : IReplayShelf
{
    public const string FolderName = "replays";
    public const string Extension = ".replay";
    public const int KeptGames = 20;

    private const string Prefix = "game-";
    private const string StampFormat = "yyyyMMdd-HHmmss";

    /// <summary>Characters of the first buffer: a long game records some tens of thousands.</summary>
    private const int FirstBuffer = 64 * 1024;

    /// <summary>A name's number beside its second, in a kept replay's id.</summary>
    private const long Numbers = 10_000;

    private readonly GameLog _log;
    private readonly Func<DateTime> _clock;
    private readonly FileQueue _queue;
    private readonly object _gate = new();

    /// <summary>The names on the disk when last looked.</summary>
    private readonly HashSet<string> _onDisk = new(StringComparer.Ordinal);
    private readonly HashSet<string>.AlternateLookup<ReadOnlySpan<char>> _onDiskByName;
    private readonly HashSet<string> _protected = new(HighScoreTable.Size + 2, StringComparer.Ordinal);
    private string? _pruneProblem;
    private bool _folderMade;

    /// <summary>The last name handed out: a name of a later second, or a higher number in its second, is new.</summary>
    private long _lastId = -1;

    public ReplayFolder(string dataFolder, GameLog log, Func<DateTime> clock)
    {
        _log = log;
        _clock = clock;
        Folder = Path.Combine(dataFolder, FolderName);
        _queue = new FileQueue(Folder, NameOf, stream => Disk is null ? stream : Disk(stream)) { Written = _ => Prune() };
        _onDiskByName = _onDisk.GetAlternateLookup<ReadOnlySpan<char>>();
        SawGames(Games());
        // A name made and looked up once here, as the game is made off the frame loop: the first one, made in
        // the frame that ended the first game, took 1.1-1.7 ms of it.
        Span<char> name = stackalloc char[64];
        _ = _onDiskByName.Contains(Format(0, name));
    }

    public string Folder { get; }

    public string Version => GameVersion.Line;

    /// <summary>Adds the file names kept whatever their age, such as the replays of the high-score table.</summary>
    public Action<ICollection<string>> Protected { get; set; } = _ => { };

    /// <summary>
    /// Write on the queue's thread instead of in the frame the game ends; the queue is made ready at once,
    /// while loading, and the folder made (a folder that cannot be made is told when a game ends, as before).
    /// </summary>
    public bool WriteBehind
    {
        get;
        init
        {
            field = value;
            if (!value)
                return;
            _queue.Start(FirstBuffer);
            _folderMade = MakeFolder() is null;
        }
    }

    /// <summary>Wraps the stream each replay is written to, as a slow disk does in tests.</summary>
    public Func<Stream, Stream>? Disk { get; init; }

    public KeptReplay? Keep(ReplayText replay)
    {
        var text = _queue.Take();
        replay.WriteTo(text);
        return Keep(text);
    }

    /// <summary>Keeps <paramref name="text"/> as it is as a replay and returns its name, or null when it could not be kept.</summary>
    public string? Keep(string text) => Keep(_queue.Take().Append(text)) is { } kept ? kept.Name : null;

    private KeptReplay? Keep(TextBuffer text)
    {
        TellProblems();
        if (!MadeFolder())
        {
            _queue.Give(text);
            return null;
        }
        long id = FreeId(_clock());
        lock (_gate)
        {
            // The table is the frame's to change, so the names it protects are read here, not on the queue's thread.
            _protected.Clear();
            Protected(_protected);
        }
        if (WriteBehind)
        {
            _queue.Post(id, text);
            return new KeptReplay(this, id);
        }
        if (_queue.WriteNow(id, text) is string error)
        {
            Failed(error);
            return null;
        }
        Prune();
        TellProblems();
        return new KeptReplay(this, id);
    }

    /// <summary>"game-yyyyMMdd-HHmmss-NN.replay": the second the game was kept, then its number in that second.</summary>
    public string NameOf(long id)
    {
        Span<char> name = stackalloc char[64];
        return new string(Format(id, name));
    }

    /// <summary>Waits until every replay handed over has been written; a host calls it before it ends.</summary>
    public void Flush()
    {
        _queue.Flush();
        TellProblems();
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

    /// <summary>
    /// A name not yet taken: the second, then a number, so that names sort in the order games ended. The
    /// disk is not asked in the frame: its names are the ones seen when the folder was last listed.
    /// </summary>
    private long FreeId(DateTime now)
    {
        long first = now.Ticks / TimeSpan.TicksPerSecond * Numbers;
        Span<char> name = stackalloc char[64];
        for (long id = Math.Max(first, _lastId + 1); ; id++)
        {
            bool onDisk;
            lock (_gate)
                onDisk = _onDiskByName.Contains(Format(id, name));
            if (onDisk)
                continue;
            _lastId = id;
            return id;
        }
    }

    private static ReadOnlySpan<char> Format(long id, Span<char> name)
    {
        var when = new DateTime(id / Numbers * TimeSpan.TicksPerSecond, DateTimeKind.Unspecified);
        int at = 0;
        Prefix.CopyTo(name);
        at += Prefix.Length;
        when.TryFormat(name[at..], out int written, StampFormat, CultureInfo.InvariantCulture);
        at += written;
        name[at++] = '-';
        (id % Numbers).TryFormat(name[at..], out written, "00", CultureInfo.InvariantCulture);
        at += written;
        Extension.CopyTo(name[at..]);
        return name[..(at + Extension.Length)];
    }

    /// <summary>Deletes all but the newest games and the protected ones; it logs nothing, so the queue's thread may run it.</summary>
    private void Prune()
    {
        HashSet<string> keep;
        lock (_gate)
            keep = new HashSet<string>(_protected, StringComparer.Ordinal);
        var games = Games();
        foreach (string name in games.Skip(KeptGames))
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
                break;
            }
        }
        SawGames(games);
    }

    private void SawGames(IReadOnlyList<string> games)
    {
        lock (_gate)
        {
            _onDisk.Clear();
            _onDisk.UnionWith(games);
        }
    }

    /// <summary>The folder is made here, once, so that a folder that cannot be made is told at once.</summary>
    private bool MadeFolder()
    {
        if (_folderMade)
            return true;
        if (MakeFolder() is string error)
            Failed(error);
        else
            _folderMade = true;
        return _folderMade;
    }

    /// <summary>Makes the folder; returns why it could not, or null.</summary>
    private string? MakeFolder()
    {
        try
        {
            Directory.CreateDirectory(Folder);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    private void Failed(string error) => _log.Info($"A replay cannot be written to {Folder} ({error}); this game's replay is not kept.");

    private void TellProblems()
    {
        if (_queue.TakeError() is string error)
            Failed(error);
        string? problem;
        lock (_gate)
        {
            problem = _pruneProblem;
            _pruneProblem = null;
        }
        if (problem is not null)
            _log.Info($"An old replay could not be deleted ({problem}); it stays in {FolderName}.");
    }
}
