namespace KaboomKit.Engine.Store;

/// <summary>
/// Writes a file's new contents on a thread of its own, so that a disk flush never holds a frame up.
/// Only the newest contents wait: a write under way is finished, and the ones posted meanwhile fold
/// into one. The thread lives while there is something to write and keeps the process alive till then,
/// so the last contents posted land even when the game ends right after.
/// </summary>
internal sealed class StoreWriter(Func<byte[], string?> replace)
{
    private readonly object _gate = new();
    private byte[]? _waiting;
    private bool _running;
    private string? _error;

    /// <summary>Queues <paramref name="contents"/> in place of whatever waits.</summary>
    public void Post(byte[] contents)
    {
        lock (_gate)
        {
            _waiting = contents;
            if (_running)
                return;
            _running = true;
        }
        new Thread(Run) { Name = "store writer", IsBackground = false }.Start();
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
            byte[] contents;
            lock (_gate)
            {
                if (_waiting is null)
                {
                    _running = false;
                    Monitor.PulseAll(_gate);
                    return;
                }
                contents = _waiting;
                _waiting = null;
            }
            string? error = replace(contents);
            lock (_gate)
                _error ??= error;
        }
    }
}
