/*
 * Appends fields to one growing memory stream, so the order of the calls is the file layout.
 * Nothing written is patched later: counts and sizes must be known before the data they describe.
 */
using System.Buffers.Binary;
using System.Text;

namespace Packer;

/// <summary>Writes the little-endian fields of a packed file: int32, uint16, float32, raw bytes and length-prefixed UTF-8 strings.</summary>
public sealed class PackedFileWriter
{
    private readonly MemoryStream _stream = new();

    /// <summary>
    /// Counts encoded bytes, not characters, so the result equals the length prefix WriteString
    /// writes for the same text.
    /// </summary>
    public static int ByteLength(string text) => Encoding.UTF8.GetByteCount(text);

    public void WriteInt32(int value)
    {
        Span<byte> buffer = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(buffer, value);
        _stream.Write(buffer);
    }

    public void WriteUInt16(int value)
    {
        Span<byte> buffer = stackalloc byte[2];
        // A value outside 0 to 65535 throws OverflowException here; unchecked, 65536 would wrap to
        // 0.
        BinaryPrimitives.WriteUInt16LittleEndian(buffer, checked((ushort)value));
        _stream.Write(buffer);
    }

    public void WriteString(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        WriteInt32(bytes.Length);
        _stream.Write(bytes);
    }

    public void WriteSingle(float value)
    {
        Span<byte> buffer = stackalloc byte[4];
        BinaryPrimitives.WriteSingleLittleEndian(buffer, value);
        _stream.Write(buffer);
    }

    public void WriteBytes(ReadOnlySpan<byte> bytes) => _stream.Write(bytes);

    public byte[] ToArray() => _stream.ToArray();
}
