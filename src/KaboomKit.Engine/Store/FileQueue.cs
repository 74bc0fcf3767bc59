using System.Text;

namespace KaboomKit.Engine.Store;

/// <summary>
/// Writes whole files of one folder (<see cref="WholeFile"/>), one after another and every one of them, on
/// a thread of its own. A caller fills a buffer the queue lends (<see cref="Take"/>) and posts it; the
/// buffer comes back once its file is written, so a frame that posts allocates nothing once the queue has
/// the buffers it needs. The thread stays for the next file and keeps the process alive only while files
/// wait, so the last one posted lands even when the game ends right after. A file is posted by a number
/// that the <c>nameOf</c> given turns into its name on the queue's thread, so posting makes no string.
/// </summary>
public sealed class FileQueue
{
    private readonly Func<long, string> _nameOf;
    private readonly Func<Stream, Stream>? _disk;
    private readonly WriterThread _thread;
    // Room for a few files waiting: the first post grows nothing.
    private readonly Queue<(long Id, TextBuffer Text)> _waiting = new(4);
    private readonly Stack<TextBuffer> _free = new();
    // The queue thread's own: the file it writes and what it encodes with.
    private (long Id, TextBuffer Text) _next;
    private readonly Encoder _encoder = Encoding.UTF8.GetEncoder();
    private readonly byte[] _bytes = new byte[16 * 1024];

    public FileQueue(string folder, Func<long, string> nameOf, Func<Stream, Stream>? disk = null)
    {
        Folder = folder;
        _nameOf = nameOf;
        _disk = disk;
        _thread = new WriterThread("file queue", TakeNext, WriteNext);
    }

    public string Folder { get; }

    /// <summary>Runs on the queue's thread after each file that landed, with its name.</summary>
    public Action<string>? Written { get; init; }

    /// <summary>
    /// Starts the thread, idle until the first file, with one buffer of <paramref name="capacity"/>
    /// characters, so that the first file posted pays for neither.
    /// </summary>
    public void Start(int capacity)
    {
        lock (_thread.Gate)
        {
            if (_thread.Start())
                _free.Push(new TextBuffer(capacity));
        }
    }

    /// <summary>An empty buffer to fill and post.</summary>
    public TextBuffer Take()
    {
        lock (_thread.Gate)
            return _free.Count > 0 ? _free.Pop() : new TextBuffer();
    }

    /// <summary>Queues <paramref name="text"/> to be written as the file numbered <paramref name="id"/>; the buffer is the queue's until written.</summary>
    public void Post(long id, TextBuffer text)
    {
        lock (_thread.Gate)
        {
            _waiting.Enqueue((id, text));
            _thread.Wake();
        }
    }

    /// <summary>Why a write failed since the last call, or null.</summary>
    public string? TakeError() => _thread.TakeError();

    /// <summary>Waits until every file posted has been written.</summary>
    public void Flush() => _thread.Flush();

    /// <summary>Takes back a buffer that is not to be written after all.</summary>
    public void Give(TextBuffer text)
    {
        text.Clear();
        lock (_thread.Gate)
            _free.Push(text);
    }

    /// <summary>
    /// Writes <paramref name="text"/> as the file numbered <paramref name="id"/> on the calling thread, takes
    /// the buffer back, and returns why it could not, or null; it logs nothing.
    /// </summary>
    public string? WriteNow(long id, TextBuffer text)
    {
        string? error = Write(_nameOf(id), text, Encoding.UTF8.GetEncoder(), new byte[16 * 1024]);
        Give(text);
        return error;
    }

    private string? Write(string name, TextBuffer text, Encoder encoder, byte[] bytes)
    {
        try
        {
            WholeFile.Write(Path.Combine(Folder, name), stream =>
            {
                var to = _disk is null ? stream : _disk(stream);
                text.WriteUtf8(to, encoder, bytes);
                to.Flush();
            });
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    private bool TakeNext() => _waiting.TryDequeue(out _next);

    private string? WriteNext()
    {
        string name = _nameOf(_next.Id);
        string? error = Write(name, _next.Text, _encoder, _bytes);
        if (error is null)
            Written?.Invoke(name);
        Give(_next.Text);
        return error;
    }
}
