using System.Text;

namespace KaboomKit.Engine.Store;

/// <summary>
/// Writes whole files of one folder (<see cref="WholeFile"/>), one after another and every one of them, on
/// a thread of its own. A caller fills a buffer the queue lends (<see cref="Take"/>) and posts it; the
/// buffer comes back once its file is written, so a frame that posts allocates nothing once the queue has
/// the buffers it needs. The thread stays for the next file and keeps the process alive only while files
/// wait, so the last one posted lands even when the game ends right after. A file is posted by a number
/// that <paramref name="nameOf"/> turns into its name on the queue's thread, so posting makes no string.
/// </summary>
public sealed class FileQueue(string folder, Func<long, string> nameOf, Func<Stream, Stream>? disk = null)
{
    private readonly object _gate = new();
    // Room for a few files waiting: the first post grows nothing.
    private readonly Queue<(long Id, TextBuffer Text)> _waiting = new(4);
    private readonly Stack<TextBuffer> _free = new();
    private Thread? _thread;
    private bool _busy;
    private string? _error;

    public string Folder { get; } = folder;

    /// <summary>Runs on the queue's thread after each file that landed, with its name.</summary>
    public Action<string>? Written { get; init; }

    /// <summary>
    /// Starts the thread, idle until the first file, with one buffer of <paramref name="capacity"/>
    /// characters, so that the first file posted pays for neither.
    /// </summary>
    public void Start(int capacity)
    {
        lock (_gate)
        {
            if (_thread is not null)
                return;
            _free.Push(new TextBuffer(capacity));
            _thread = new Thread(Run) { Name = "file queue", IsBackground = true };
            _thread.Start();
        }
    }

    /// <summary>An empty buffer to fill and post.</summary>
    public TextBuffer Take()
    {
        lock (_gate)
            return _free.Count > 0 ? _free.Pop() : new TextBuffer();
    }

    /// <summary>Queues <paramref name="text"/> to be written as the file numbered <paramref name="id"/>; the buffer is the queue's until written.</summary>
    public void Post(long id, TextBuffer text)
    {
        lock (_gate)
        {
            _waiting.Enqueue((id, text));
            if (_busy)
                return;
            _busy = true;
            if (_thread is null)
            {
                _thread = new Thread(Run) { Name = "file queue", IsBackground = false };
                _thread.Start();
                return;
            }
            _thread.IsBackground = false;
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Why a write failed since the last call, or null.</summary>
    public string? TakeError()
    {
        lock (_gate)
        {
            var error = _error;
            _error = null;
            return error;
        }
    }

    /// <summary>Waits until every file posted has been written.</summary>
    public void Flush()
    {
        lock (_gate)
        {
            while (_busy)
                Monitor.Wait(_gate);
        }
    }

    /// <summary>Takes back a buffer that is not to be written after all.</summary>
    public void Give(TextBuffer text)
    {
        text.Clear();
        lock (_gate)
            _free.Push(text);
    }

    /// <summary>
    /// Writes <paramref name="text"/> as the file numbered <paramref name="id"/> on the calling thread, takes
    /// the buffer back, and returns why it could not, or null; it logs nothing.
    /// </summary>
    public string? WriteNow(long id, TextBuffer text)
    {
        string? error = Write(nameOf(id), text, Encoding.UTF8.GetEncoder(), new byte[16 * 1024]);
        Give(text);
        return error;
    }

    private string? Write(string name, TextBuffer text, Encoder encoder, byte[] bytes)
    {
        try
        {
            WholeFile.Write(Path.Combine(Folder, name), stream =>
            {
                var to = disk is null ? stream : disk(stream);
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

    private void Run()
    {
        var encoder = Encoding.UTF8.GetEncoder();
        var bytes = new byte[16 * 1024];
        while (true)
        {
            (long Id, TextBuffer Text) next;
            lock (_gate)
            {
                while (_waiting.Count == 0)
                {
                    if (_busy)
                    {
                        // Nothing waits: the process may end without this thread.
                        _busy = false;
                        Thread.CurrentThread.IsBackground = true;
                        Monitor.PulseAll(_gate);
                    }
                    Monitor.Wait(_gate);
                }
                next = _waiting.Dequeue();
            }
            string name = nameOf(next.Id);
            string? error = Write(name, next.Text, encoder, bytes);
            if (error is null)
                Written?.Invoke(name);
            lock (_gate)
                _error ??= error;
            Give(next.Text);
        }
    }
}
