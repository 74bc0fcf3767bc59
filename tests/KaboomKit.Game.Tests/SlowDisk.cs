namespace KaboomKit.Game.Tests;

/// <summary>
/// A disk that holds every write until the test lets it through (or ten seconds pass, which a write on
/// the frame's path would wait out in full).
/// </summary>
internal sealed class SlowDisk : IDisposable
{
    private readonly object _gate = new();
    private bool _open;
    private int _started;

    public int Started => Volatile.Read(ref _started);
    public bool TimedOut { get; private set; }

    public Stream Wrap(Stream inner) => new Held(inner, this);

    public void Open()
    {
        lock (_gate)
        {
            _open = true;
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>A test that ends early lets the held writes go.</summary>
    public void Dispose() => Open();

    private void Hold()
    {
        Interlocked.Increment(ref _started);
        lock (_gate)
        {
            var until = DateTime.UtcNow.AddSeconds(10);
            while (!_open)
            {
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(_gate, left))
                {
                    TimedOut = true;
                    return;
                }
            }
        }
    }

    private sealed class Held(Stream inner, SlowDisk disk) : Stream
    {
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => inner.Position = value; }
        public override void Flush() => inner.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => inner.SetLength(value);

        public override void Write(byte[] buffer, int offset, int count)
        {
            disk.Hold();
            inner.Write(buffer, offset, count);
        }
    }
}
