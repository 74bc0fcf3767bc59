namespace KaboomKit.Engine.Store;

/// <summary>
/// Writes a file's new contents on a thread of its own, so that a disk flush never holds a frame up.
/// Only the newest contents wait: a write under way is finished, and the ones posted meanwhile fold
/// into one. The contents are copied into one of two buffers that the poster and the thread swap, so
/// posting allocates nothing once they fit. The thread stays for the next write and keeps the process
/// alive only while something waits, so the last contents posted land even when the game ends right after.
/// </summary>
internal sealed class StoreWriter
{
    private readonly Func<ReadOnlyMemory<byte>, string?> _replace;
    private readonly WriterThread _thread;
    private byte[] _waiting = new byte[4096];
    private byte[] _writing = new byte[4096];
    private int _waitingLength = -1;
    private int _writingLength;

    public StoreWriter(Func<ReadOnlyMemory<byte>, string?> replace)
    {
        _replace = replace;
        _thread = new WriterThread("store writer", TakeNewest, WriteNewest);
    }

    /// <summary>Starts the thread, idle until the first write, so that the first write does not pay for it.</summary>
    public void Start() => _thread.Start();

    /// <summary>Queues a copy of <paramref name="contents"/> in place of whatever waits.</summary>
    public void Post(ReadOnlySpan<byte> contents)
    {
        lock (_thread.Gate)
        {
            if (_waiting.Length < contents.Length)
                _waiting = new byte[Math.Max(contents.Length, _waiting.Length * 2)];
            contents.CopyTo(_waiting);
            _waitingLength = contents.Length;
            _thread.Wake();
        }
    }

    /// <summary>Why a write failed since the last call, or null.</summary>
    public string? TakeError() => _thread.TakeError();

    /// <summary>Waits until everything posted has been written.</summary>
    public void Flush() => _thread.Flush();

    private bool TakeNewest()
    {
        if (_waitingLength < 0)
            return false;
        (_waiting, _writing) = (_writing, _waiting);
        _writingLength = _waitingLength;
        _waitingLength = -1;
        return true;
    }

    private string? WriteNewest() => _replace(_writing.AsMemory(0, _writingLength));
}
