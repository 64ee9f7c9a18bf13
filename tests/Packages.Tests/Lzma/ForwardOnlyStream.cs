namespace Packages.Tests.Lzma;

/// <summary>
/// A readable stream that cannot seek or tell its length, like a pipe or a download. A trickling one gives at most a
/// few bytes a read (1, 1001, 2001 ... 6001 in turn), as a slow pipe or download does.
/// </summary>
internal sealed class ForwardOnlyStream(byte[] data, bool trickle = false) : Stream
{
    private readonly MemoryStream _inner = new(data, writable: false);
    private int _reads;

    public override bool CanRead => true;

    public override bool CanSeek => false;

    public override bool CanWrite => false;

    public override long Length => throw new NotSupportedException();

    public override long Position
    {
        get => throw new NotSupportedException();
        set => throw new NotSupportedException();
    }

    public override int Read(byte[] buffer, int offset, int count) =>
        _inner.Read(buffer, offset, trickle ? Math.Min(count, 1 + (_reads++ % 7) * 1000) : count);

    public override void Flush()
    {
    }

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
}
