namespace Engine.Timing;

/// <summary>
/// The UTC offsets of a compiled time-zone file (the "TZif" files of the machine's zone database): the offset
/// from each transition on, read straight from the file. It answers only where the file itself says the offset
/// plainly: between its first and last transition, after the last one when the file's closing rule is a fixed
/// offset, and always for a zone of one offset and no transitions. Anything else (the daylight rules after the
/// last transition, leap-second files, a time before the first transition, a file it cannot read) is left to the
/// runtime's time zones, which read the same file.
/// </summary>
internal sealed class ZoneFile
{
    private const int HeaderLength = 44;

    // Transition instants in UTC seconds, ascending, and the offset in seconds from each one on.
    private readonly long[] transitions;
    private readonly int[] offsets;
    // The offset when there is no transition (one offset for all time), or after the last one; null when unknown.
    private readonly int? lastOffset;

    private ZoneFile(long[] transitions, int[] offsets, int? lastOffset)
    {
        this.transitions = transitions;
        this.offsets = offsets;
        this.lastOffset = lastOffset;
    }

    /// <summary>
    /// The offset in force at <paramref name="utcSeconds"/> (seconds since 1970 UTC), when the file says it plainly
    /// and it is whole minutes: the runtime keeps offsets in whole minutes, so an offset with seconds (a local mean
    /// time of the past) is left to it.
    /// </summary>
    public bool TryGetOffset(long utcSeconds, out int offsetSeconds) =>
        TryGetFileOffset(utcSeconds, out offsetSeconds) && offsetSeconds % 60 == 0;

    private bool TryGetFileOffset(long utcSeconds, out int offsetSeconds)
    {
        offsetSeconds = 0;
        int count = transitions.Length;
        if (count == 0 || utcSeconds >= transitions[count - 1])
        {
            // With no transition the one offset holds; after the last one, the file's closing rule.
            if (count > 0 && utcSeconds == transitions[count - 1])
            {
                offsetSeconds = offsets[count - 1];
                return true;
            }
            if (lastOffset is not { } fixedOffset) return false;
            offsetSeconds = fixedOffset;
            return true;
        }
        if (utcSeconds < transitions[0]) return false;
        offsetSeconds = offsets[LastAtOrBefore(transitions, utcSeconds)];
        return true;
    }

    /// <summary>
    /// The index of the last transition at or before <paramref name="utcSeconds"/>, which lies within the ascending
    /// list (a search of our own: the runtime's generic one sets up its comparer through reflection on first use, a
    /// few milliseconds of a program's first log line).
    /// </summary>
    private static int LastAtOrBefore(long[] transitions, long utcSeconds)
    {
        int low = 0, high = transitions.Length - 1;
        while (low < high)
        {
            int middle = low + (high - low + 1) / 2;
            if (transitions[middle] <= utcSeconds) low = middle;
            else high = middle - 1;
        }
        return low;
    }

    /// <summary>Reads a compiled zone file; null when it is not one this reader understands.</summary>
    public static ZoneFile? Parse(ReadOnlySpan<byte> data)
    {
        if (!TryReadHeader(data, out var v1) || v1.LeapCount != 0) return null;
        // A version 2 file repeats its data with 64-bit times after the first block, then ends with its closing rule.
        if (data[4] == 0) return FromBlock(data[HeaderLength..], v1, timeSize: 4, footer: default);
        int second = HeaderLength + v1.BlockLength(timeSize: 4);
        if (second > data.Length || !TryReadHeader(data[second..], out var v2) || v2.LeapCount != 0) return null;
        int footerStart = second + HeaderLength + v2.BlockLength(timeSize: 8);
        if (footerStart > data.Length) return null;
        return FromBlock(data[(second + HeaderLength)..], v2, timeSize: 8, footer: data[footerStart..]);
    }

    private static ZoneFile? FromBlock(ReadOnlySpan<byte> block, Header header, int timeSize, ReadOnlySpan<byte> footer)
    {
        if (block.Length < header.BlockLength(timeSize) || header.TypeCount == 0) return null;
        int timeCount = header.TimeCount;
        var transitions = new long[timeCount];
        var offsets = new int[timeCount];
        int typesAt = timeCount * (timeSize + 1);
        for (int i = 0; i < timeCount; i++)
        {
            transitions[i] = timeSize == 8 ? ReadInt64BigEndian(block[(i * 8)..]) : ReadInt32BigEndian(block[(i * 4)..]);
            if (i > 0 && transitions[i] <= transitions[i - 1]) return null;
            int type = block[timeCount * timeSize + i];
            if (type >= header.TypeCount) return null;
            offsets[i] = ReadInt32BigEndian(block[(typesAt + type * 6)..]);
        }
        int? closing = ClosingOffset(footer);
        if (timeCount == 0)
        {
            // One offset for all time, which a closing rule (when there is one) must not contradict.
            if (header.TypeCount != 1) return null;
            int only = ReadInt32BigEndian(block[typesAt..]);
            if (footer.Length > 0 && closing != only) return null;
            return new ZoneFile(transitions, offsets, only);
        }
        return new ZoneFile(transitions, offsets, closing);
    }

    /// <summary>
    /// The offset of a closing rule that is a fixed offset ("UTC0", "CST-8", "&lt;+0530&gt;-5:30"), in seconds east
    /// of UTC; null for a rule with daylight time, for no rule and for anything not read.
    /// </summary>
    internal static int? ClosingOffset(ReadOnlySpan<byte> footer)
    {
        if (footer.Length < 3 || footer[0] != (byte)'\n') return null;
        int end = IndexOf(footer[1..], (byte)'\n');
        if (end < 0) return null;
        var rule = footer.Slice(1, end);
        int at = 0;
        // The zone's abbreviation: letters, or anything between angle brackets.
        if (at < rule.Length && rule[at] == (byte)'<')
        {
            int close = IndexOf(rule, (byte)'>');
            if (close < 2) return null;
            at = close + 1;
        }
        else
        {
            while (at < rule.Length && char.IsAsciiLetter((char)rule[at])) at++;
            if (at < 3) return null;
        }
        // The offset, as hours[:minutes[:seconds]] west of UTC with an optional sign.
        int sign = 1;
        if (at < rule.Length && (rule[at] == (byte)'+' || rule[at] == (byte)'-'))
        {
            if (rule[at] == (byte)'-') sign = -1;
            at++;
        }
        int seconds = 0;
        for (int part = 0; part < 3; part++)
        {
            if (part > 0)
            {
                if (at >= rule.Length || rule[at] != (byte)':') break;
                at++;
            }
            int digits = 0, value = 0;
            while (at < rule.Length && char.IsAsciiDigit((char)rule[at]) && digits < 3)
            {
                value = value * 10 + (rule[at] - '0');
                at++;
                digits++;
            }
            if (digits == 0) return null;
            seconds += value * (part == 0 ? 3600 : part == 1 ? 60 : 1);
        }
        // Anything after the offset is a daylight part: not a fixed offset.
        if (at != rule.Length) return null;
        return -sign * seconds;
    }

    private static bool TryReadHeader(ReadOnlySpan<byte> data, out Header header)
    {
        header = default;
        if (data.Length < HeaderLength || data[0] != (byte)'T' || data[1] != (byte)'Z' || data[2] != (byte)'i' || data[3] != (byte)'f') return false;
        header = new Header(
            Count(data, 20), Count(data, 24), Count(data, 28), Count(data, 32), Count(data, 36), Count(data, 40));
        return header.IsUtcCount >= 0 && header.IsStdCount >= 0 && header.LeapCount >= 0 && header.TimeCount >= 0 && header.TypeCount >= 0 && header.CharCount >= 0;
    }

    private static int Count(ReadOnlySpan<byte> data, int at)
    {
        uint value = (uint)ReadInt32BigEndian(data[at..]);
        return value > 1_000_000 ? -1 : (int)value;
    }

    // Big-endian integers put together byte by byte: the runtime's readers live in a class of some hundred methods,
    // whose loading on first use took about half a millisecond of a program's first log line.
    private static int ReadInt32BigEndian(ReadOnlySpan<byte> data) => data[0] << 24 | data[1] << 16 | data[2] << 8 | data[3];

    private static long ReadInt64BigEndian(ReadOnlySpan<byte> data) => (long)ReadInt32BigEndian(data) << 32 | (uint)ReadInt32BigEndian(data[4..]);

    // The first place of a byte in a few bytes, by a plain loop: the runtime's vectorised search sets up its generic
    // helper types on first use, which a program's first log line would pay for.
    private static int IndexOf(ReadOnlySpan<byte> bytes, byte value)
    {
        for (int i = 0; i < bytes.Length; i++)
            if (bytes[i] == value) return i;
        return -1;
    }

    private readonly record struct Header(int IsUtcCount, int IsStdCount, int LeapCount, int TimeCount, int TypeCount, int CharCount)
    {
        public int BlockLength(int timeSize) =>
            TimeCount * (timeSize + 1) + TypeCount * 6 + CharCount + LeapCount * (timeSize + 4) + IsStdCount + IsUtcCount;
    }
}
