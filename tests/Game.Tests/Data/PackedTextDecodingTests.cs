/*
 * Checks how packed text is decoded by holding it against Encoding.UTF8, which serves as the
 * reference for good and bad bytes alike. Most tests build a list of raw byte entries, pack them
 * into a small file in memory, unpack it and compare the string cache by index. Several also call
 * WellFormedUtf8.TryDecode directly, because a correct cache alone does not show whether that
 * decoder accepted the bytes or refused them. The inputs are fixed edge cases, seeded random bytes
 * and ASCII texts with one place altered.
 */
using System.Text;
using DataPacker;

namespace Game.Tests.Data;

/// <summary>The texts of a packed file's string cache read exactly as the runtime's UTF-8 decoder reads their bytes.</summary>
public class PackedTextDecodingTests
{
    /// <summary>A packed file whose string cache holds the given entries as raw bytes, with one table naming the first.</summary>
    private static byte[] FileOf(IReadOnlyList<byte[]> entries)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        // The file opens with the length of the longest entry, kept at 1 or more even if the
        // entries are empty. Max throws on an empty list, so callers must pass at least one entry.
        w.Write(Math.Max(1, entries.Max(e => e.Length)));
        w.Write((ushort)1);
        // The count is cast to 16 bits, so more than 65535 entries would wrap round. The largest
        // list here, in the ASCII test, has 5042.
        w.Write((ushort)entries.Count);
        foreach (var e in entries)
        {
            w.Write(e.Length);
            w.Write(e);
        }
        // The one table: a name length of 1, the name's single byte, two counts of one, then index
        // 0, which points at the first cache entry.
        w.Write(1);
        w.Write((byte)'t');
        w.Write((ushort)1);
        w.Write((ushort)1);
        w.Write((ushort)0);
        return ms.ToArray();
    }

    /// <summary>
    /// Relies on the cache keeping the entries in the order written, duplicates included, since
    /// entry i is compared with cache slot i.
    /// </summary>
    private static void AssertReadAsTheDecoderReads(IReadOnlyList<byte[]> entries)
    {
        var unpacker = new TableUnPacker(new MemoryStream(FileOf(entries)));
        unpacker.UnpackAll();
        for (int i = 0; i < entries.Count; i++)
            Assert.Equal(Encoding.UTF8.GetString(entries[i]), unpacker.StringCache[i]);
    }

    [Fact]
    public void Well_formed_texts_of_every_length_of_sequence_read_as_the_decoder_reads_them()
    {
        // The escaped texts sit on the borders of the sequence lengths: U+07FF is the last of two
        // bytes, U+0800 the first of three, U+10000 the first of four. U+D7FF and U+E000 stand on
        // either side of the surrogates, which UTF-8 may not encode.
        var texts = new[]
        {
            "击穿", "观看视频领取红包币", "服务器繁忙，请稍后再试", "Olá, ¿qué tal?", "Tiếng Việt", "ภาษาไทย",
            "\u0080\u07FF\u0800\uD7FF\uE000\uFFFD\uFFFF", "\U00010000\U0001F600\U0010FFFF", "mixed ascii 击 and \U0001F600 pairs",
        };
        var entries = texts.Select(Encoding.UTF8.GetBytes).ToList();
        AssertReadAsTheDecoderReads(entries);
        foreach (var bytes in entries)
        {
            // One char for each byte is always room enough: one to three bytes give one char, and
            // four bytes give a pair.
            var into = new char[bytes.Length];
            Assert.True(WellFormedUtf8.TryDecode(bytes, into, out int written));
            Assert.Equal(Encoding.UTF8.GetString(bytes), new string(into, 0, written));
        }
    }

    [Fact]
    public void Ill_formed_bytes_are_replaced_as_the_decoder_replaces_them()
    {
        // Among these are lone continuation bytes, sequences cut short, and overlong forms such as
        // C0 AF. ED A0 80 would give U+D800, a surrogate, and F4 90 80 80 would give U+110000, one
        // past the last code point. The last entry begins with good text, so a decoder must also
        // notice a fault at the very end.
        var entries = new List<byte[]>
        {
            new byte[] { 0x80 }, new byte[] { 0xC0, 0xAF }, new byte[] { 0xC1, 0xBF }, new byte[] { 0xC2 }, new byte[] { 0xC2, 0x41 },
            new byte[] { 0xE0, 0x80, 0xAF }, new byte[] { 0xE0, 0x9F, 0xBF }, new byte[] { 0xED, 0xA0, 0x80 }, new byte[] { 0xED, 0xBF, 0xBF },
            new byte[] { 0xE4, 0xB8 }, new byte[] { 0xE4, 0xB8, 0x41 }, new byte[] { 0xF0, 0x8F, 0xBF, 0xBF }, new byte[] { 0xF4, 0x90, 0x80, 0x80 },
            new byte[] { 0xF5, 0x80, 0x80, 0x80 }, new byte[] { 0xFF }, new byte[] { 0xF0, 0x9F, 0x98 }, new byte[] { 0x41, 0xE4, 0xB8, 0xAD, 0xE4 },
        };
        AssertReadAsTheDecoderReads(entries);
        foreach (var bytes in entries) Assert.False(WellFormedUtf8.TryDecode(bytes, new char[bytes.Length], out _));
    }

    [Fact]
    public void Random_bytes_read_as_the_decoder_reads_them()
    {
        // A fixed seed gives the same bytes on each run, so a failure can be repeated.
        var random = new Random(20261220);
        // Bytes drawn mostly from the lead and continuation ranges, so that most sequences come near being well-formed.
        byte[] pool = { 0x41, 0x7F, 0x80, 0x8F, 0x90, 0x9F, 0xA0, 0xBF, 0xC0, 0xC2, 0xDF, 0xE0, 0xE1, 0xED, 0xEE, 0xEF, 0xF0, 0xF1, 0xF4, 0xF5, 0xFF };
        var entries = new List<byte[]>();
        for (int i = 0; i < 2000; i++)
        {
            // The upper bound is exclusive, so entries are 1 to 8 bytes long.
            var bytes = new byte[random.Next(1, 9)];
            for (int j = 0; j < bytes.Length; j++) bytes[j] = random.Next(3) == 0 ? (byte)random.Next(256) : pool[random.Next(pool.Length)];
            entries.Add(bytes);
        }
        AssertReadAsTheDecoderReads(entries);
        foreach (var bytes in entries)
        {
            var into = new char[bytes.Length];
            // A refusal is accepted here, as most of these entries are ill-formed; their
            // replacement text was already compared through the cache above.
            if (WellFormedUtf8.TryDecode(bytes, into, out int written)) Assert.Equal(Encoding.UTF8.GetString(bytes), new string(into, 0, written));
        }
    }

    [Fact]
    public void Random_well_formed_texts_are_decoded_by_the_loop_as_the_decoder_decodes_them()
    {
        var random = new Random(1220);
        var entries = new List<byte[]>();
        for (int i = 0; i < 2000; i++)
        {
            var text = new StringBuilder();
            for (int j = random.Next(1, 6); j > 0; j--)
            {
                // Every length of sequence, with the edges of each range (E0 and ED, F0 and F4 included).
                int scalar = random.Next(6) switch
                {
                    0 => random.Next(0x80),
                    1 => random.Next(0x80, 0x800),
                    2 => random.Next(0x800, 0x1000),
                    3 => random.Next(2) == 0 ? random.Next(0xD000, 0xD800) : random.Next(0xE000, 0x10000),
                    4 => random.Next(0x1000, 0xD000),
                    _ => random.Next(2) == 0 ? random.Next(0x10000, 0x40000) : random.Next(0x100000, 0x110000),
                };
                // ConvertFromUtf32 throws on a surrogate, which is why the ranges above step from
                // 0xD7FF to 0xE000.
                text.Append(char.ConvertFromUtf32(scalar));
            }
            entries.Add(Encoding.UTF8.GetBytes(text.ToString()));
        }
        AssertReadAsTheDecoderReads(entries);
        foreach (var bytes in entries)
        {
            var into = new char[bytes.Length];
            // Unlike the random bytes, these entries are encoded from valid scalars, so a refusal
            // is a failure.
            Assert.True(WellFormedUtf8.TryDecode(bytes, into, out int written));
            Assert.Equal(Encoding.UTF8.GetString(bytes), new string(into, 0, written));
        }
    }

    [Fact]
    public void Ascii_texts_of_every_length_and_one_byte_outside_ascii_in_every_place_read_as_the_decoder_reads_them()
    {
        // Lengths across the eight-byte checks and the sixteen-byte widening, every ASCII byte value among them; then
        // each text again with one byte of 0x80 or more (alone, or leading a well-formed pair) at each place.
        var entries = new List<byte[]>();
        for (int length = 1; length <= 70; length++)
        {
            var bytes = new byte[length];
            // 37 shares no factor with 128, so the values within one text are all different:
            // length 3 gives 3, 40, 77. Adding the length shifts the pattern from one text to the
            // next.
            for (int i = 0; i < length; i++) bytes[i] = (byte)((i * 37 + length) % 128);
            entries.Add(bytes);
            for (int at = 0; at < length; at++)
            {
                var stray = (byte[])bytes.Clone();
                // With at most 70 places the byte runs from 0x80 to 0xC5, so it covers
                // continuation bytes and a few lead bytes.
                stray[at] = (byte)(0x80 + (at % 0x80));
                entries.Add(stray);
                var pair = (byte[])bytes.Clone();
                pair[at] = 0xC3;
                // At the last place there is no room for the second byte, so 0xC3 is left as a
                // sequence cut short.
                if (at + 1 < length) pair[at + 1] = 0xA9;
                entries.Add(pair);
            }
        }
        // Texts longer than the buffer on the stack, ASCII and not.
        var longText = Enumerable.Range(0, 600).Select(i => (byte)(32 + i % 95)).ToArray();
        entries.Add(longText);
        var longPair = (byte[])longText.Clone();
        // The pair C3 A9 is U+00E9. Placed at 590 of 600, it makes the decoder meet its first
        // non-ASCII byte after a long plain run.
        longPair[590] = 0xC3;
        longPair[591] = 0xA9;
        entries.Add(longPair);
        AssertReadAsTheDecoderReads(entries);
    }

    [Fact]
    public void A_table_name_outside_ascii_reads_as_the_decoder_reads_it()
    {
        // The name is stored apart from the string cache, so the cache tests do not cover it. Its
        // two characters take three bytes each.
        var file = PackedFileReaderTests.TableFile(null, null, ("表格", new[] { new[] { "1" } }, 1));
        var unpacker = new TableUnPacker(new MemoryStream(file));
        unpacker.UnpackAll();
        Assert.Equal("表格", unpacker.TableNames[0]);
    }
}
