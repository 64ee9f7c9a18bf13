namespace com.zorvane.SDK.Http;

/// <summary>A growable in-memory byte stream with one read and write position.</summary>
public sealed class ByteBuffer
{
    private readonly MemoryStream leftRecvMsgBuf;

    public ByteBuffer(int capacity)
    {
        leftRecvMsgBuf = new MemoryStream(capacity);
    }

    public void Put(byte[] bytes, int offset, int length) => leftRecvMsgBuf.Write(bytes, offset, length);

    public void Put(byte[] bytes) => Put(bytes, 0, bytes.Length);

    public int Get(byte[] bytes) => leftRecvMsgBuf.Read(bytes, 0, bytes.Length);

    public void Flip() => leftRecvMsgBuf.Position = 0;

    /// <summary>Moves the unread bytes to the start; with nothing unread it only clears.</summary>
    public void Compact()
    {
        if (leftRecvMsgBuf.Position == 0) return;
        var rest = new byte[Remaining()];
        leftRecvMsgBuf.Read(rest, 0, rest.Length);
        Clear();
        Put(rest);
    }

    public void Clear()
    {
        leftRecvMsgBuf.Position = 0;
        leftRecvMsgBuf.SetLength(0);
    }

    public long Remaining() => leftRecvMsgBuf.Length - leftRecvMsgBuf.Position;

    public bool HasRemaining() => leftRecvMsgBuf.Position < leftRecvMsgBuf.Length;

    public long Position() => leftRecvMsgBuf.Position;

    public long Length() => leftRecvMsgBuf.Length;

    public void SetPosition(long position) => leftRecvMsgBuf.Position = position;

    /// <summary>Writes the high byte, then the low byte.</summary>
    public void PutShort(short value)
    {
        leftRecvMsgBuf.WriteByte((byte)(value >> 8));
        leftRecvMsgBuf.WriteByte((byte)value);
    }
}
