namespace Packages.Lzma;

/// <summary>
/// Passes writes through to another stream and counts them. Disposing it leaves the other stream
/// open, so the codec's own stream can be closed without closing the caller's output.
/// </summary>
internal sealed class WriteCountingStream : Stream
{
    private readonly Stream _target;

    public WriteCountingStream(Stream target)
    {
        _target = target;
    }

    public long BytesWritten { get; private set; }

    public override bool CanRead => false;

    public override bool CanSeek => false;

    public override bool CanWrite => true;

    public override long Length => throw new NotSupportedException();

    public override long Position
    {
        get => throw new NotSupportedException();
        set => throw new NotSupportedException();
    }

    public override void Write(byte[] buffer, int offset, int count)
    {
        _target.Write(buffer, offset, count);
        BytesWritten += count;
    }

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        _target.Write(buffer);
        BytesWritten += buffer.Length;
    }

    public override void WriteByte(byte value)
    {
        _target.WriteByte(value);
        BytesWritten++;
    }

    public override void Flush() => _target.Flush();

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();
}
