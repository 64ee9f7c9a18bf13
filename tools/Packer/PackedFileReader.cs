using System.Buffers.Binary;
using System.Text;

namespace Packer;

/// <summary>
/// Reads the little-endian fields of a packed file and reports where a field runs past the end
/// of the file or breaks the string rules (length negative or larger than the string buffer).
/// </summary>
public sealed class PackedFileReader(byte[] bytes)
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public int Position { get; private set; }

    public int Remaining => bytes.Length - Position;

    public int ReadInt32(string field)
    {
        var value = BinaryPrimitives.ReadInt32LittleEndian(Take(4, field));
        return value;
    }

    public ushort ReadUInt16(string field) => BinaryPrimitives.ReadUInt16LittleEndian(Take(2, field));

    /// <summary>Reads an int32 byte length followed by that many bytes of UTF-8 text.</summary>
    public string ReadString(int stringBufferSize, string field)
    {
        var start = Position;
        var length = ReadInt32(field + " length");
        if (length < 0)
        {
            throw new PackedFileException($"{field} at byte {start} has a negative length ({length})");
        }

        if (length > stringBufferSize)
        {
            throw new PackedFileException(
                $"{field} at byte {start} is {length} bytes long, longer than the string buffer of {stringBufferSize} bytes");
        }

        var text = Take(length, field);
        try
        {
            return StrictUtf8.GetString(text);
        }
        catch (DecoderFallbackException)
        {
            throw new PackedFileException($"{field} at byte {start} is not valid UTF-8 text");
        }
    }

    public void ExpectEnd()
    {
        if (Remaining > 0)
        {
            throw new PackedFileException($"{Remaining} unexpected bytes after the end of the data at byte {Position}");
        }
    }

    private ReadOnlySpan<byte> Take(int count, string field)
    {
        if (count > Remaining)
        {
            throw new PackedFileException(
                $"truncated file: {field} at byte {Position} needs {count} bytes, only {Remaining} left");
        }

        var span = new ReadOnlySpan<byte>(bytes, Position, count);
        Position += count;
        return span;
    }
}
