namespace DataPacker;

/// <summary>
/// Decodes well-formed UTF-8 into UTF-16 with a plain loop. A program's first use of the runtime's UTF-8 transcoder
/// sets up its vector code paths, which took milliseconds of the first table load for the file's few texts outside
/// ASCII; this loop needs nothing set up. It takes only what is unambiguous: any ill-formed sequence (a stray or
/// missing continuation byte, an overlong form, a surrogate, a value past U+10FFFF) is left to the runtime's
/// decoder, which replaces it as it always has.
/// </summary>
internal static class WellFormedUtf8
{
    /// <summary>
    /// Writes the UTF-16 form of <paramref name="utf8"/> into <paramref name="into"/> (which must hold at least as
    /// many characters as there are bytes) when the bytes are well-formed UTF-8; false, with nothing promised about
    /// <paramref name="into"/>, when they are not.
    /// </summary>
    public static bool TryDecode(ReadOnlySpan<byte> utf8, Span<char> into, out int written)
    {
        written = 0;
        if (into.Length < utf8.Length) return false;
        int at = 0;
        int to = 0;
        int end = utf8.Length;
        while (at < end)
        {
            uint lead = utf8[at];
            if (lead < 0x80)
            {
                into[to++] = (char)lead;
                at++;
                continue;
            }
            // Most texts outside ASCII here are CJK: three bytes after a lead of E1-EC or EE-EF, where any two
            // continuation bytes make a character (E0 and ED, which limit their second byte, come further on).
            if (lead - 0xE1u <= 0xECu - 0xE1u || lead - 0xEEu <= 1u)
            {
                if ((uint)(at + 2) >= (uint)end) return false;
                uint c1 = utf8[at + 1] - 0x80u;
                uint c2 = utf8[at + 2] - 0x80u;
                if ((c1 | c2) > 0x3F) return false;
                into[to++] = (char)((lead & 0x0F) << 12 | c1 << 6 | c2);
                at += 3;
                continue;
            }
            if (lead - 0xC2u <= 0xDFu - 0xC2u)
            {
                if ((uint)(at + 1) >= (uint)end) return false;
                uint c1 = utf8[at + 1] - 0x80u;
                if (c1 > 0x3F) return false;
                into[to++] = (char)((lead & 0x1F) << 6 | c1);
                at += 2;
                continue;
            }
            if (lead == 0xE0 || lead == 0xED)
            {
                if ((uint)(at + 2) >= (uint)end) return false;
                uint second = utf8[at + 1];
                // After E0 the second byte starts at A0 (shorter forms are overlong); after ED it ends at 9F (beyond are surrogates).
                if (lead == 0xE0 ? second - 0xA0u > 0x1Fu : second - 0x80u > 0x1Fu) return false;
                uint c2 = utf8[at + 2] - 0x80u;
                if (c2 > 0x3F) return false;
                into[to++] = (char)((lead & 0x0F) << 12 | (second & 0x3F) << 6 | c2);
                at += 3;
                continue;
            }
            if (lead - 0xF0u <= 0xF4u - 0xF0u)
            {
                if ((uint)(at + 3) >= (uint)end) return false;
                uint second = utf8[at + 1];
                // After F0 the second byte starts at 90 (shorter forms are overlong); after F4 it ends at 8F (beyond U+10FFFF).
                uint low = lead == 0xF0 ? 0x90u : 0x80u;
                uint high = lead == 0xF4 ? 0x8Fu : 0xBFu;
                if (second < low || second > high) return false;
                uint c2 = utf8[at + 2] - 0x80u;
                uint c3 = utf8[at + 3] - 0x80u;
                if ((c2 | c3) > 0x3F) return false;
                uint scalar = (lead & 0x07) << 18 | (second & 0x3F) << 12 | c2 << 6 | c3;
                // Four bytes never make more than the two characters of a surrogate pair.
                into[to++] = (char)(0xD7C0 + (scalar >> 10));
                into[to++] = (char)(0xDC00 | (scalar & 0x3FF));
                at += 4;
                continue;
            }
            // 80-C1 and F5-FF never lead a character.
            return false;
        }
        written = to;
        return true;
    }
}
