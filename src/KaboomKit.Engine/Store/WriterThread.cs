namespace KaboomKit.Engine.Store;

/// <summary>
/// The thread a writer hands its work to. It starts idle, wakes when work is posted, and stays for the next
/// work; it keeps the process alive only while work waits, so the last work posted is done even when the
/// game ends right after. Its owner queues work under <see cref="Gate"/> and then calls <see cref="Wake"/>;
/// the thread takes it with <c>take</c> (under the gate, false when nothing waits) and does it with
/// <c>work</c> (outside the gate, returning why it failed, or null).
/// </summary>
internal sealed class WriterThread(string name, Func<bool> take, Func<string?> work)
{
    private Thread? _thread;
    private bool _busy;
    private string? _error;

    public object Gate { get; } = new();

    /// <summary>Starts the thread, idle until the first work, so that the first work does not pay for it; false when it had started.</summary>
    public bool Start()
    {
        lock (Gate)
        {
            if (_thread is not null)
                return false;
            Begin(background: true);
            return true;
        }
    }

    /// <summary>Called under <see cref="Gate"/> once work is queued: the thread takes it up.</summary>
    public void Wake()
    {
        if (_busy)
            return;
        _busy = true;
        if (_thread is null)
        {
            Begin(background: false);
            return;
        }
        _thread.IsBackground = false;
        Monitor.PulseAll(Gate);
    }

    /// <summary>Why work failed since the last call, or null.</summary>
    public string? TakeError()
    {
        lock (Gate)
        {
            var error = _error;
            _error = null;
            return error;
        }
    }

    /// <summary>Waits until all the work posted is done.</summary>
    public void Flush()
    {
        lock (Gate)
        {
            while (_busy)
                Monitor.Wait(Gate);
        }
    }

    private void Begin(bool background)
    {
        _thread = new Thread(Run) { Name = name, IsBackground = background };
        _thread.Start();
    }

    private void Run()
    {
        while (true)
        {
            lock (Gate)
            {
                while (!take())
                {
                    if (_busy)
                    {
                        // Nothing waits: the process may end without this thread.
                        _busy = false;
                        Thread.CurrentThread.IsBackground = true;
                        Monitor.PulseAll(Gate);
                    }
                    Monitor.Wait(Gate);
                }
            }
            string? error = work();
            lock (Gate)
                _error ??= error;
        }
    }
}
