namespace KaboomKit.Game.Tests;

/// <summary>
/// A disk that holds every write until the test lets it through (or ten seconds pass, which a write on
/// the frame's path would wait out in full).
/// </summary>
internal sealed class SlowDisk : IDisposable
{
    private readonly SemaphoreSlim _gate = new(0);

    public int Started;
    public bool TimedOut;

    public Stream Wrap(Stream inner) => new Held(inner, this);

    public void Open() => _gate.Release(1000);

    public void Dispose() => _gate.Dispose();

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
            Interlocked.Increment(ref disk.Started);
            if (!disk._gate.Wait(TimeSpan.FromSeconds(10)))
                disk.TimedOut = true;
            inner.Write(buffer, offset, count);
        }
    }
}
