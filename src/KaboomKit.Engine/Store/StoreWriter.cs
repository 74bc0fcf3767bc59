namespace KaboomKit.Engine.Store;

/// <summary>
/// Writes a file's new contents on a thread of its own, so that a disk flush never holds a frame up.
/// Only the newest contents wait: a write under way is finished, and the ones posted meanwhile fold
/// into one. The contents are copied into one of two buffers that the poster and the thread swap, so
/// posting allocates nothing once they fit. The thread stays for the next write and keeps the process
/// alive only while something waits, so the last contents posted land even when the game ends right after.
/// </summary>
internal sealed class StoreWriter(Func<ReadOnlyMemory<byte>, string?> replace)
{
    private readonly object _gate = new();
    private byte[] _waiting = new byte[4096];
    private byte[] _writing = new byte[4096];
    private int _waitingLength = -1;
    private Thread? _thread;
    private bool _running;
    private string? _error;

    /// <summary>Starts the thread, idle until the first write, so that the first write does not pay for it.</summary>
    public void Start()
    {
        lock (_gate)
        {
            if (_thread is not null)
                return;
            _thread = new Thread(Run) { Name = "store writer", IsBackground = true };
            _thread.Start();
        }
    }

    /// <summary>Queues a copy of <paramref name="contents"/> in place of whatever waits.</summary>
    public void Post(ReadOnlySpan<byte> contents)
    {
        lock (_gate)
        {
            if (_waiting.Length < contents.Length)
                _waiting = new byte[Math.Max(contents.Length, _waiting.Length * 2)];
            contents.CopyTo(_waiting);
            _waitingLength = contents.Length;
            if (_running)
                return;
            _running = true;
            if (_thread is null)
            {
                _thread = new Thread(Run) { Name = "store writer", IsBackground = false };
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

    /// <summary>Waits until everything posted has been written.</summary>
    public void Flush()
    {
        lock (_gate)
        {
            while (_running)
                Monitor.Wait(_gate);
        }
    }

    private void Run()
    {
        while (true)
        {
            int length;
            lock (_gate)
            {
                while (_waitingLength < 0)
                {
                    if (_running)
                    {
                        // Nothing waits: the process may end without this thread.
                        _running = false;
                        Thread.CurrentThread.IsBackground = true;
                        Monitor.PulseAll(_gate);
                    }
                    Monitor.Wait(_gate);
                }
                (_waiting, _writing) = (_writing, _waiting);
                length = _waitingLength;
                _waitingLength = -1;
            }
            string? error = replace(_writing.AsMemory(0, length));
            lock (_gate)
                _error ??= error;
        }
    }
}
