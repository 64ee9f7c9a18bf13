using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Unicode;

namespace DataPacker;

/// <summary>
/// The string cache of a packed file, left in the file's bytes and decoded on first use: each entry's text
/// is made once, when a cell first reads it as text. A cell that reads a whole number takes it straight from
/// the bytes when the entry is plain decimal digits, so those entries need no string at all.
/// </summary>
public sealed class PackedStrings : IReadOnlyList<string>
{
    // Texts are decoded by the runtime's shared UTF-8 encoding: it replaces invalid bytes by U+FFFD as any decoder
    // made without throwing does (its byte-order mark matters only when encoding), and, unlike a decoder made
    // here, needs no assembly of its own loaded on a program's first load.
    private static Encoding Utf8Text => Encoding.UTF8;
    private readonly byte[] bytes;
    // Where each entry (its 4-byte length, then its text) begins in the bytes, and after them where the last one ends:
    // entry i's text is the bytes from bounds[i] + 4 up to bounds[i + 1] (the lengths were checked when the cache was read).
    private readonly int[] bounds;
    private readonly string?[] decoded;

    private PackedStrings(byte[] bytes, int[] bounds, string?[] decoded)
    {
        // The entries' places are read without a bounds check each (see EntryStart): one more bound than entries.
        if (bounds.Length != decoded.Length + 1) throw new ArgumentException("not one bound more than entries", nameof(bounds));
        this.bytes = bytes;
        this.bounds = bounds;
        this.decoded = decoded;
    }

    public static readonly PackedStrings Empty = new(Array.Empty<byte>(), new int[1], Array.Empty<string?>());

    /// <summary>Entries given as texts (every one already decoded).</summary>
    public static PackedStrings FromTexts(IReadOnlyList<string> texts)
    {
        var decoded = new string?[texts.Count];
        for (int i = 0; i < decoded.Length; i++) decoded[i] = texts[i];
        // Bounds four bytes apart: every entry has the length 0 here, no bytes to read from.
        var bounds = new int[decoded.Length + 1];
        for (int i = 0; i < bounds.Length; i++) bounds[i] = 4 * i;
        return new PackedStrings(Array.Empty<byte>(), bounds, decoded);
    }

    /// <summary>Entries lying one after the other in <paramref name="bytes"/> within the given bounds (see the field); the array becomes the cache's own.</summary>
    internal static PackedStrings InBytes(byte[] bytes, int[] bounds) => new(bytes, bounds, new string?[bounds.Length - 1]);

    public int Count => decoded.Length;

    /// <summary>The entry's text; an index outside the cache raises <see cref="ArgumentOutOfRangeException"/>.</summary>
    public string this[int index]
    {
        get
        {
            if ((uint)index >= (uint)decoded.Length) throw new ArgumentOutOfRangeException(nameof(index), index, "outside the string cache of " + decoded.Length + " entries");
            return Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(decoded), (nint)(uint)index) ?? Decode(index);
        }
    }

    /// <summary>The entry's text, when the index is inside the cache.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool TryGetText(int index, [NotNullWhen(true)] out string? text)
    {
        if ((uint)index >= (uint)decoded.Length)
        {
            text = null;
            return false;
        }
        text = Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(decoded), (nint)(uint)index) ?? Decode(index);
        return true;
    }

    /// <summary>
    /// Where the text of the entry at an index inside the cache begins in the bytes, and its length: read without
    /// a bounds check, the bounds having one place more than the entries (checked when the cache was made).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int EntryStart(int index, out int length)
    {
        ref int bound = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(bounds), (nint)(uint)index);
        int start = bound + 4;
        length = Unsafe.Add(ref bound, 1) - start;
        return start;
    }

    // A text of up to MaxBufferedLength bytes is made in a buffer on the stack and copied into its string, instead of
    // being counted first and transcoded then: an ASCII text (most of a file's texts: names, paths, numbers) widened
    // byte by byte (see TryWidenAscii: below 0x80 a byte is its own character), well-formed UTF-8 by a plain loop (see
    // WellFormedUtf8), anything else by the runtime's transcoder, which replaces invalid bytes by U+FFFD exactly as the
    // UTF-8 decoder replaces them. A longer text goes to the encodings themselves (Latin-1 when it is ASCII).
    private string Decode(int index)
    {
        int start = EntryStart(index, out int length);
        string text;
        if (length == 0) text = string.Empty;
        else if (length > MaxBufferedLength)
        {
            text = Ascii.IsValid(new ReadOnlySpan<byte>(bytes, start, length))
                ? Encoding.Latin1.GetString(bytes, start, length)
                : Utf8Text.GetString(bytes, start, length);
        }
        else
        {
            // A UTF-16 text never has more units than its UTF-8 form has bytes.
            Span<char> buffer = stackalloc char[length];
            var utf8 = new ReadOnlySpan<byte>(bytes, start, length);
            int written = length;
            if (!TryWidenAscii(utf8, buffer) && !WellFormedUtf8.TryDecode(utf8, buffer, out written))
                Utf8.ToUtf16(utf8, buffer, out _, out written, replaceInvalidSequences: true);
            text = new string(buffer[..written]);
        }
        decoded[index] = text;
        return text;
    }

    private const int MaxBufferedLength = 512;

    /// <summary>
    /// Writes the characters of <paramref name="from"/> into <paramref name="into"/> (which must hold as many) when every
    /// byte is ASCII; false, with nothing written, when one is not. The bytes are checked eight at a time, then widened
    /// four at a time: plain integer code, which the program's precompiled image holds (vector code, and the library's
    /// fill of a new string, would be compiled on a program's first load).
    /// </summary>
    private static bool TryWidenAscii(ReadOnlySpan<byte> from, Span<char> into)
    {
        int length = from.Length;
        ref byte source = ref MemoryMarshal.GetReference(from);
        ulong any = 0;
        int i = 0;
        for (; i <= length - 8; i += 8) any |= Unsafe.ReadUnaligned<ulong>(ref Unsafe.Add(ref source, i));
        for (; i < length; i++) any |= Unsafe.Add(ref source, i);
        if ((any & 0x8080_8080_8080_8080UL) != 0 || into.Length < length) return false;
        ref ushort to = ref Unsafe.As<char, ushort>(ref MemoryMarshal.GetReference(into));
        i = 0;
        if (BitConverter.IsLittleEndian)
        {
            // Each byte of four spread into the low byte of its character.
            for (; i <= length - 4; i += 4)
            {
                ulong four = Unsafe.ReadUnaligned<uint>(ref Unsafe.Add(ref source, i));
                four = (four | four << 16) & 0x0000_FFFF_0000_FFFFUL;
                four = (four | four << 8) & 0x00FF_00FF_00FF_00FFUL;
                Unsafe.WriteUnaligned(ref Unsafe.As<ushort, byte>(ref Unsafe.Add(ref to, i)), four);
            }
        }
        for (; i < length; i++) Unsafe.Add(ref to, i) = Unsafe.Add(ref source, i);
        return true;
    }

    /// <summary>
    /// The bytes of the entry as the file holds them; false for an index outside the cache and for an empty entry
    /// (entries given as texts have no bytes here either), which must be read from its text.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool TryEntryBytes(int index, out ReadOnlySpan<byte> text)
    {
        text = default;
        if ((uint)index >= (uint)decoded.Length) return false;
        int start = EntryStart(index, out int length);
        if (length == 0) return false;
        // The entry lies inside the bytes (checked when the cache was read): a span over it needs no check of its own.
        text = MemoryMarshal.CreateReadOnlySpan(ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(bytes), (nint)(uint)start), length);
        return true;
    }

    /// <summary>
    /// Reads the entry as a whole number when it is one or more ASCII digits, with an optional leading minus
    /// before at least one digit, wrapping as the strict integer reader does; false for anything else (an
    /// index outside the cache, an empty entry, any other character), which must be read from its text.
    /// </summary>
    public bool TryReadDigits(int index, out int value)
    {
        value = 0;
        // One span over the entry: the loop then reads its bytes without a bounds check each.
        if (!TryEntryBytes(index, out var text)) return false;
        bool negative = text[0] == (byte)'-';
        if (negative)
        {
            text = text[1..];
            if (text.IsEmpty) return false;
        }
        int result = 0;
        foreach (byte b in text)
        {
            uint digit = (uint)(b - (byte)'0');
            if (digit > 9) return false;
            result = unchecked(result * 10 + (int)digit);
        }
        value = negative ? unchecked(-result) : result;
        return true;
    }

    /// <summary>
    /// Reads the entry as the strict decimal reader in single precision reads its text (StringUtils.ToFloat), when
    /// the entry holds nothing but ASCII digits and points, with an optional leading minus: the same digits in the
    /// same order through the same arithmetic, so the same value. False for anything else (an index outside the
    /// cache, an empty entry, any other character, a minus further on), which must be read from its text.
    /// </summary>
    public bool TryReadDecimal(int index, out float value)
    {
        value = 0f;
        if (!TryEntryBytes(index, out var text)) return false;
        bool negative = text[0] == (byte)'-';
        float sum = 0f;
        float place = 0f;
        int fractionDigits = 0;
        for (int i = negative ? 1 : 0; i < text.Length; i++)
        {
            byte b = text[i];
            if (b == (byte)'.')
            {
                place = 0.1f;
                fractionDigits = 0;
                continue;
            }
            uint digit = (uint)(b - (byte)'0');
            // A minus after the first place is an error line of the text reader's; any other character its -1.
            if (digit > 9) return false;
            if (place == 0f)
            {
                sum = sum * 10f + (int)digit;
                continue;
            }
            sum += place * (int)digit;
            place *= 0.1f;
            // As the text reader does, the rest of the entry is not examined after five fraction digits.
            if (++fractionDigits == 5) break;
        }
        value = negative ? -sum : sum;
        return true;
    }

    /// <summary>
    /// Reads the entry as a flag when it is exactly "true" or "false" in ASCII letters of any case, as the flag
    /// reader reads such a text; false for anything else (white space, other characters), which must be read from
    /// its text.
    /// </summary>
    public bool TryReadFlag(int index, out bool value)
    {
        value = false;
        if (!TryEntryBytes(index, out var text)) return false;
        int length = text.Length;
        if (length != 4 && length != 5) return false;
        // Setting the 0x20 bit turns an ASCII capital into its small letter, and only the capital and the small
        // letter themselves into it.
        if (length == 4 && (text[0] | 0x20) == 't' && (text[1] | 0x20) == 'r' && (text[2] | 0x20) == 'u' && (text[3] | 0x20) == 'e')
        {
            value = true;
            return true;
        }
        return length == 5 && (text[0] | 0x20) == 'f' && (text[1] | 0x20) == 'a' && (text[2] | 0x20) == 'l' && (text[3] | 0x20) == 's' && (text[4] | 0x20) == 'e';
    }

    public IEnumerator<string> GetEnumerator()
    {
        for (int i = 0; i < decoded.Length; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
