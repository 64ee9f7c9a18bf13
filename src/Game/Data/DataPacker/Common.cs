using System.Text;

namespace DataPacker;

/// <summary>
/// Field readers shared by the packed-file readers: little-endian integers and length-prefixed UTF-8
/// strings. Every read starts at the stream's position and moves it on. A stream that ends early fails
/// the read, so a truncated file is rejected like any other malformed one; a length or count that needs
/// more bytes than the stream still holds fails before anything is reserved for it.
/// </summary>
public static class Common
{
    // Texts are decoded by the runtime's shared UTF-8 encoding: it replaces invalid bytes by U+FFFD as any decoder
    // made without throwing does (its byte-order mark matters only when encoding), and, unlike a decoder made
    // here, needs no assembly of its own loaded on a program's first load.
    private static Encoding Utf8Text => Encoding.UTF8;

    public static ushort UnpackUInt16(Stream stream)
    {
        Span<byte> twoBytes = stackalloc byte[2];
        ReadExactly(stream, twoBytes);
        return (ushort)(twoBytes[0] | twoBytes[1] << 8);
    }

    public static int UnpackInt32(Stream stream)
    {
        Span<byte> fourBytes = stackalloc byte[4];
        ReadExactly(stream, fourBytes);
        return fourBytes[0] | fourBytes[1] << 8 | fourBytes[2] << 16 | fourBytes[3] << 24;
    }

    /// <summary>Reads an int32 length and that many bytes into <paramref name="stringBytes"/>, then decodes them.</summary>
    public static string UnpackString(Stream stream, byte[] stringBytes)
    {
        int length = UnpackInt32(stream);
        if (length > 0 && length > BytesLeft(stream)) RequireBytes(stream, length, "字符串长度 " + length);
        if (length < 0 || length > stringBytes.Length)
            throw new InvalidDataException("字符串长度 " + length + " 超出缓冲区大小 " + stringBytes.Length);
        if (length == 0) return string.Empty;
        ReadExactly(stream, stringBytes, length);
        return Utf8Text.GetString(stringBytes, 0, length);
    }

    /// <summary>Bytes left after the stream's position; for a stream without a length, as many as a packed file may hold.</summary>
    public static long BytesLeft(Stream stream) => stream.CanSeek ? Math.Max(0, stream.Length - stream.Position) : MaxUnseekableBytes;

    /// <summary>Fails when <paramref name="count"/> bytes, which <paramref name="what"/> declares, are more than the stream still holds.</summary>
    public static void RequireBytes(Stream stream, long count, string what)
    {
        long left = BytesLeft(stream);
        if (count > left) throw new InvalidDataException("文件意外结束：" + what + " 超出文件剩余的 " + left + " 字节");
    }

    /// <summary>
    /// The scratch buffer for a declared string buffer size: never larger than the bytes left, since no string
    /// can be longer than those (a larger declared size is allowed and reads the same).
    /// </summary>
    public static byte[] StringBuffer(Stream stream, int declaredSize)
    {
        if (declaredSize < 0) throw new InvalidDataException("字符串缓冲区大小为" + declaredSize);
        return new byte[(int)Math.Min(declaredSize, BytesLeft(stream))];
    }

    private const long MaxUnseekableBytes = 64L << 20;

    private static void ReadExactly(Stream stream, Span<byte> buffer)
    {
        int read = 0;
        while (read < buffer.Length)
        {
            int n = stream.Read(buffer[read..]);
            if (n <= 0) throw new InvalidDataException("文件在读取 " + buffer.Length + " 字节时意外结束");
            read += n;
        }
    }

    private static void ReadExactly(Stream stream, byte[] buffer, int count)
    {
        int read = 0;
        while (read < count)
        {
            int n = stream.Read(buffer, read, count - read);
            if (n <= 0) throw new InvalidDataException("文件在读取 " + count + " 字节时意外结束");
            read += n;
        }
    }
}
