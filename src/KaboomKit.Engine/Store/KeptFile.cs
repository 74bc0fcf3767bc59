using System.Text.Json;
using KaboomKit.Engine.Device;

namespace KaboomKit.Engine.Store;

/// <summary>
/// A JSON data file of the data folder, read whole and replaced whole. Reading sets a damaged, huge or
/// odd file aside (never deleting it) with one line; writing replaces it whole (<see cref="WholeFile"/>),
/// and a folder that cannot be written is told once and then left alone.
/// Written behind (<see cref="WriteBehind"/>), the caller only makes the new contents and a thread of the
/// file's own writes them; a folder that cannot be made is still told at once, any other failure at the
/// next write or at <see cref="Flush"/>.
/// </summary>
#pragma warning disable CA1001 // Its one disposable is a memory stream (see _contents).
public sealed class KeptFile
#pragma warning restore CA1001
{
    private readonly GameLog _log;
    private readonly string _subject;
    private readonly string _fallback;
    private readonly string _inMemory;
    private StoreWriter? _writer;
    private MemoryStream? _contents;
    private bool _folderMade;

    /// <param name="subject">How a log line names the file: "Saved data".</param>
    /// <param name="fallback">What the game does without it: "playing with defaults".</param>
    /// <param name="inMemory">What becomes of changes it cannot write: "this session's settings stay in memory".</param>
    public KeptFile(string folder, string fileName, GameLog log, string subject, string fallback, string inMemory)
    {
        _log = log;
        _subject = subject;
        _fallback = fallback;
        _inMemory = inMemory;
        Folder = folder;
        Path = System.IO.Path.Combine(folder, fileName);
    }

    public string Folder { get; }
    public string Path { get; }
    public bool Writable { get; private set; } = true;

    /// <summary>Wraps the stream every write goes to, as a slow or failing disk does in tests.</summary>
    public Func<Stream, Stream>? Disk { get; init; }

    /// <summary>The file's JSON object, or null when there is none fit to read (then the caller keeps its defaults).</summary>
    public JsonDocument? ReadObject()
    {
        string? text = ReadText();
        if (text is null)
            return null;
        try
        {
            var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind == JsonValueKind.Object)
                return doc;
            doc.Dispose();
        }
        catch (JsonException)
        {
        }
        SetAside($"{_subject} was damaged");
        return null;
    }

    /// <summary>
    /// The file's text, or null when it is missing or unfit to read: a huge or odd file is set aside and a
    /// file that cannot be read is told, each in one line. Whether the text is sound is the caller's call.
    /// </summary>
    public string? ReadText()
    {
        string? unfit = DataFile.Unfit(Path);
        if (unfit is not null)
        {
            SetAside($"{_subject} was not read ({unfit})");
            return null;
        }
        try
        {
            return File.Exists(Path) ? DataFile.ReadText(Path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Info($"{_subject} could not be read ({e.Message}); {_fallback}.");
            return null;
        }
    }

    /// <summary>
    /// Keeps a copy of the file as it was, for values that were read but not taken (<paramref name="which"/>
    /// says which); false when no copy could be made, and then the file is never written over.
    /// </summary>
    public bool KeepCopy(string which)
    {
        try
        {
            string copy = DataFile.KeepCopy(Path);
            _log.Info($"{_subject}: {which}; the file as it was is kept as {System.IO.Path.GetFileName(copy)}.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Info($"{_subject}: {which}; the file could not be copied aside ({e.Message}), so it is left as it is.");
            Writable = false;
            return false;
        }
    }

    /// <summary>
    /// From now on the file is written on a thread of its own: a disk flush never holds up the caller's
    /// frame, and writes posted while one is under way fold into one. <paramref name="afterWrite"/> runs on
    /// that thread after each write that landed.
    /// </summary>
    public void WriteBehind(Action? afterWrite = null)
    {
        // Room for the game's data files, which are a few kilobytes.
        _contents = new MemoryStream(8 * 1024);
        _writer = new StoreWriter(contents =>
        {
            string? error = Replace(stream => Put(stream, contents.Span));
            if (error is null)
                afterWrite?.Invoke();
            return error;
        });
    }

    /// <summary>
    /// Starts the writer's thread now, idle until the first write, so that the first write does not pay
    /// for it; a file that may never be written leaves its thread unmade (the thread stays once made).
    /// </summary>
    public void MakeWriterReady() => _writer?.Start();

    /// <summary>Replaces the file with what <paramref name="write"/> puts in the stream.</summary>
    public void Write(Action<Stream> write)
    {
        if (!Writable)
            return;
        if (_writer is null)
        {
            if (Replace(write) is string error)
                Failed(error);
            return;
        }
        // The contents are made in a stream kept for the next write; the writer copies them.
        var contents = _contents!;
        contents.SetLength(0);
        write(contents);
        Post(contents.GetBuffer().AsSpan(0, (int)contents.Length));
    }

    /// <summary>Replaces the file with <paramref name="contents"/>.</summary>
    public void Write(byte[] contents)
    {
        if (_writer is null)
        {
            Write(stream => Put(stream, contents));
            return;
        }
        Post(contents);
    }

    private void Post(ReadOnlySpan<byte> contents)
    {
        TellFailure();
        if (Writable && MadeFolder())
            _writer!.Post(contents);
    }

    /// <summary>Waits until every write posted has reached the disk; a host calls it before it ends.</summary>
    public void Flush()
    {
        if (_writer is null)
            return;
        _writer.Flush();
        TellFailure();
    }

    /// <summary>
    /// Replaces the file and returns why it could not, or null; it logs nothing and touches no state of
    /// its own, so a writer thread may call it.
    /// </summary>
    public string? Replace(Action<Stream> write)
    {
        try
        {
            WholeFile.Write(Path, Disk is null ? write : stream => write(Disk(stream)));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    /// <summary>Tells once that the file cannot be written, and writes it no more.</summary>
    public void Failed(string error)
    {
        if (!Writable)
            return;
        Writable = false;
        _log.Info($"{_subject} cannot be written to {Folder} ({error}); {_inMemory}.");
    }

    /// <summary>The folder is made here, once, so that a folder that cannot be made is told at once.</summary>
    private bool MadeFolder()
    {
        if (_folderMade)
            return true;
        try
        {
            Directory.CreateDirectory(Folder);
            _folderMade = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failed(e.Message);
        }
        return _folderMade;
    }

    private void TellFailure()
    {
        if (_writer?.TakeError() is string error)
            Failed(error);
    }

    private static void Put(Stream stream, ReadOnlySpan<byte> contents)
    {
        stream.Write(contents);
        stream.Flush();
    }

    private void SetAside(string what)
    {
        try
        {
            string aside = DataFile.SetAside(Path);
            _log.Info($"{what} and has been kept as {System.IO.Path.GetFileName(aside)}; {_fallback}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Info($"{what} and could not be set aside ({e.Message}); {_fallback}.");
            Writable = false;
        }
    }
}
