using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace DataPacker;

/// <summary>
/// A packed file held as one block of bytes with a read position: little-endian integers and length-prefixed
/// UTF-8 strings are read straight from the block, with no stream call per field. Reads fail like
/// <see cref="Common"/>'s: a field past the end, or a declared length the block cannot hold, raises
/// <see cref="InvalidDataException"/> before anything is reserved for it; the error's text is made only then.
/// </summary>
public sealed class PackedBytes
{
    // Texts are decoded by the runtime's shared UTF-8 encoding: it replaces invalid bytes by U+FFFD as any decoder
    // made without throwing does (its byte-order mark matters only when encoding), and, unlike a decoder made
    // here, needs no assembly of its own loaded on a program's first load.
    private static Encoding Utf8Text => Encoding.UTF8;
    // The runtime's shared Latin-1 encoding, used only for texts whose every byte is ASCII.
    private static Encoding AsciiText => Encoding.Latin1;
    private readonly byte[] bytes;
    private readonly int start;
    private readonly int end;
    private int position;

    public PackedBytes(byte[] bytes, int start, int count)
    {
        // The strings' lengths are read without a check of each index: the block must lie inside the array.
        if ((uint)start > (uint)bytes.Length || (uint)count > (uint)(bytes.Length - start)) throw new ArgumentOutOfRangeException(nameof(count), "the block does not lie inside the array");
        this.bytes = bytes;
        this.start = start;
        end = start + count;
        position = start;
    }

    /// <summary>The whole of a stream from its start: a memory stream's own buffer where it can be had, else a copy.</summary>
    public static PackedBytes FromStream(Stream stream)
    {
        stream.Seek(0, SeekOrigin.Begin);
        if (stream is MemoryStream memory && memory.TryGetBuffer(out var segment))
            return new PackedBytes(segment.Array!, segment.Offset, segment.Count);
        var copy = new MemoryStream(stream.CanSeek ? (int)Math.Min(stream.Length, int.MaxValue) : 0);
        stream.CopyTo(copy);
        return new PackedBytes(copy.GetBuffer(), 0, (int)copy.Length);
    }

    /// <summary>Bytes after the read position.</summary>
    public int Left => end - position;

    // The integers are put together byte by byte: a program's first load then calls no library code for them.
    public ushort ReadUInt16()
    {
        Take(2);
        return (ushort)(bytes[position - 2] | bytes[position - 1] << 8);
    }

    public int ReadInt32()
    {
        Take(4);
        return bytes[position - 4] | bytes[position - 3] << 8 | bytes[position - 2] << 16 | bytes[position - 1] << 24;
    }

    /// <summary>Reads an int32 length and that many bytes as text; a length above <paramref name="bufferSize"/> (the file's declared longest string) fails.</summary>
    public string ReadString(int bufferSize)
    {
        int length = SkipString(bufferSize);
        if (length == 0) return string.Empty;
        // A table's name is ASCII: widened as Latin-1 (below 0x80 the same characters), it needs none of the UTF-8
        // transcoder's set-up on a program's first load.
        var text = new ReadOnlySpan<byte>(bytes, position - length, length);
        return Ascii.IsValid(text) ? AsciiText.GetString(bytes, position - length, length) : Utf8Text.GetString(bytes, position - length, length);
    }

    /// <summary>
    /// Reads a string as <see cref="ReadString(int)"/> does, but answers the one of <paramref name="known"/> that has
    /// exactly its characters, when one has, instead of a new string.
    /// </summary>
    public string ReadString(int bufferSize, string[]? known)
    {
        if (known == null) return ReadString(bufferSize);
        int length = SkipString(bufferSize);
        if (length == 0) return string.Empty;
        var text = new ReadOnlySpan<byte>(bytes, position - length, length);
        foreach (string name in known)
            if (name.Length == length && SameCharacters(name, text)) return name;
        return Ascii.IsValid(text) ? AsciiText.GetString(bytes, position - length, length) : Utf8Text.GetString(bytes, position - length, length);
    }

    // Whether the bytes are ASCII and the text's characters one for one.
    private static bool SameCharacters(string text, ReadOnlySpan<byte> bytes)
    {
        for (int i = 0; i < bytes.Length; i++)
            if (bytes[i] >= 0x80 || text[i] != bytes[i]) return false;
        return true;
    }

    /// <summary>
    /// Reads <paramref name="count"/> strings as <see cref="ReadString"/> does, checking each length, but leaves
    /// their texts in the block to be decoded when they are first used.
    /// </summary>
    public PackedStrings ReadStrings(int count, int bufferSize)
    {
        // The entries lie one after the other, each a length and its bytes: where each begins, and where the last
        // ends, tell every entry's place and length.
        var bounds = new int[count + 1];
        // The block's bytes from the read position to its end, read without a check of each index against them.
        ref byte block = ref MemoryMarshal.GetArrayDataReference(bytes);
        int at = position;
        for (int i = 0; i < bounds.Length - 1; i++)
        {
            bounds[i] = at;
            // A length the block and the buffer size allow is taken in place; anything else is read by SkipString,
            // which fails it with the error a single string's read gives.
            if (end - at >= 4)
            {
                uint length = ReadLength(ref Unsafe.Add(ref block, (nint)(uint)at));
                if (length <= (uint)bufferSize && length <= (uint)(end - at - 4))
                {
                    at += 4 + (int)length;
                    continue;
                }
            }
            position = at;
            SkipString(bufferSize);
            at = position;
        }
        bounds[^1] = at;
        position = at;
        return PackedStrings.InBytes(bytes, bounds);
    }

    // The little-endian 32-bit length at a place with four bytes of the block from it on.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint ReadLength(ref byte at) =>
        BitConverter.IsLittleEndian ? Unsafe.ReadUnaligned<uint>(ref at) : at | (uint)Unsafe.Add(ref at, 1) << 8 | (uint)Unsafe.Add(ref at, 2) << 16 | (uint)Unsafe.Add(ref at, 3) << 24;

    /// <summary>Moves past one length-prefixed string and answers its length.</summary>
    private int SkipString(int bufferSize)
    {
        int length = ReadInt32();
        if (length > 0 && !Holds(length)) throw EndedEarly("字符串长度 " + length);
        if (length < 0 || length > bufferSize)
            throw new InvalidDataException("字符串长度 " + length + " 超出缓冲区大小 " + bufferSize);
        position += length;
        return length;
    }

    /// <summary>Fills <paramref name="into"/> with the little-endian 16-bit values that follow.</summary>
    public void ReadUInt16s(ushort[] into)
    {
        int count = 2 * into.Length;
        Take(count);
        if (BitConverter.IsLittleEndian)
        {
            Buffer.BlockCopy(bytes, position - count, into, 0, count);
            return;
        }
        for (int i = 0, at = position - count; i < into.Length; i++, at += 2) into[i] = (ushort)(bytes[at] | bytes[at + 1] << 8);
    }

    /// <summary>
    /// Takes the <paramref name="rowCount"/> times <paramref name="columnCount"/> little-endian 16-bit cells that
    /// follow, left where they lie in the block (which must not change afterwards).
    /// </summary>
    public TableCells ReadCells(int rowCount, int columnCount)
    {
        int count = rowCount * columnCount;
        if (count == 0) return new TableCells(rowCount, columnCount, Array.Empty<ushort>());
        Take(2 * count);
        return new TableCells(rowCount, columnCount, bytes, position - 2 * count);
    }

    /// <summary>Whether the block still holds <paramref name="count"/> bytes after the read position.</summary>
    public bool Holds(long count) => count <= Left;

    /// <summary>The error for a length or count, described by <paramref name="what"/>, that needs more bytes than are left (see <see cref="Holds"/>).</summary>
    public InvalidDataException EndedEarly(string what) => new("文件意外结束：" + what + " 超出文件剩余的 " + Left + " 字节");

    private void Take(int count)
    {
        if (count > Left)
        {
            position = end;
            throw new InvalidDataException("文件在读取 " + count + " 字节时意外结束");
        }
        position += count;
    }
}
