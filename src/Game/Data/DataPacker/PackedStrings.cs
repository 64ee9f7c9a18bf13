using System.Collections;
using System.Text;

namespace DataPacker;

/// <summary>
/// The string cache of a packed file, left in the file's bytes and decoded on first use: each entry's text
/// is made once, when a cell first reads it as text. A cell that reads a whole number takes it straight from
/// the bytes when the entry is plain decimal digits, so those entries need no string at all.
/// </summary>
public sealed class PackedStrings : IReadOnlyList<string>
{
    private static readonly UTF8Encoding utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);
    private readonly byte[] bytes;
    // Where each entry's text starts in the bytes, and its length (the lengths were checked when the cache was read).
    private readonly int[] starts;
    private readonly int[] lengths;
    private readonly string?[] decoded;

    private PackedStrings(byte[] bytes, int[] starts, int[] lengths, string?[] decoded)
    {
        this.bytes = bytes;
        this.starts = starts;
        this.lengths = lengths;
        this.decoded = decoded;
    }

    public static readonly PackedStrings Empty = new(Array.Empty<byte>(), Array.Empty<int>(), Array.Empty<int>(), Array.Empty<string?>());

    /// <summary>Entries given as texts (every one already decoded).</summary>
    public static PackedStrings FromTexts(IReadOnlyList<string> texts)
    {
        var decoded = new string?[texts.Count];
        for (int i = 0; i < decoded.Length; i++) decoded[i] = texts[i];
        return new PackedStrings(Array.Empty<byte>(), new int[decoded.Length], new int[decoded.Length], decoded);
    }

    /// <summary>Entries lying in <paramref name="bytes"/> at the given starts and lengths; the arrays become the cache's own.</summary>
    internal static PackedStrings InBytes(byte[] bytes, int[] starts, int[] lengths) => new(bytes, starts, lengths, new string?[starts.Length]);

    public int Count => decoded.Length;

    /// <summary>The entry's text; an index outside the cache raises <see cref="ArgumentOutOfRangeException"/>.</summary>
    public string this[int index]
    {
        get
        {
            if ((uint)index >= (uint)decoded.Length) throw new ArgumentOutOfRangeException(nameof(index), index, "outside the string cache of " + decoded.Length + " entries");
            return decoded[index] ??= lengths[index] == 0 ? string.Empty : utf8.GetString(bytes, starts[index], lengths[index]);
        }
    }

    /// <summary>
    /// Reads the entry as a whole number when it is one or more ASCII digits, with an optional leading minus
    /// before at least one digit, wrapping as the strict integer reader does; false for anything else (an
    /// index outside the cache, an empty entry, any other character), which must be read from its text.
    /// </summary>
    public bool TryReadDigits(int index, out int value)
    {
        value = 0;
        if ((uint)index >= (uint)decoded.Length) return false;
        int length = lengths[index];
        // Entries given as texts have the length 0 here: no bytes to read from.
        if (length == 0) return false;
        int start = starts[index], end = start + length;
        bool negative = bytes[start] == (byte)'-';
        int first = negative ? start + 1 : start;
        if (first == end) return false;
        int result = 0;
        for (int i = first; i < end; i++)
        {
            uint digit = (uint)(bytes[i] - (byte)'0');
            if (digit > 9) return false;
            result = unchecked(result * 10 + (int)digit);
        }
        value = negative ? unchecked(-result) : result;
        return true;
    }

    public IEnumerator<string> GetEnumerator()
    {
        for (int i = 0; i < decoded.Length; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
