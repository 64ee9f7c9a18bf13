/*
 * Tests the readers of the packed table and config formats on files built in memory. TableFile,
 * CacheFile, ConfigFile and LyingTable write valid or deliberately wrong files, and the tests pass
 * them to TableUnPacker or ConfigUnPacker and check the content or the error message. A table file
 * keeps its cell texts in one string cache, and rows hold indexes into it. UnpackAll reads a whole
 * table file, while a config file needs UnpackHead first and then one UnPackSingleConfig call per
 * pair. Several tests also measure allocation, to show that a false length in a file does not
 * reserve memory.
 */
using System.Text;
using DataPacker;

namespace Game.Tests.Data;

[Collection(AloneCollection.Name)]
public class PackedFileReaderTests
{
    // One table "scene" with one row "1" | "Hall", byte for byte as the format is documented.
    internal static readonly byte[] WorkedExample =
    {
        0x05, 0x00, 0x00, 0x00, 0x01, 0x00, 0x02, 0x00,
        0x01, 0x00, 0x00, 0x00, 0x31,
        0x04, 0x00, 0x00, 0x00, 0x48, 0x61, 0x6C, 0x6C,
        0x05, 0x00, 0x00, 0x00, 0x73, 0x63, 0x65, 0x6E, 0x65,
        0x01, 0x00, 0x02, 0x00, 0x00, 0x00, 0x01, 0x00,
    };

    [Fact]
    public void The_worked_example_reads_one_table_with_its_cells_in_the_string_cache()
    {
        var reader = new TableUnPacker(new MemoryStream(WorkedExample));
        reader.UnpackAll();
        Assert.Equal(1, reader.TableCount);
        Assert.Equal(new[] { "1", "Hall" }, reader.StringCache);
        Assert.Equal(new[] { "scene" }, reader.TableNames);
        var row = Assert.Single(reader.TableContents[0].Rows);
        // Rows hold cache indexes and not texts: 0 is "1" and 1 is "Hall".
        Assert.Equal(new ushort[] { 0, 1 }, row);
    }

    [Fact]
    public void Table_names_that_are_known_names_are_those_strings_and_any_other_is_read_from_the_file()
    {
        // The names probe near misses: one differs from a known name in the last letter, one has
        // an accented letter, and one differs in case alone.
        var file = TableFile(null, null, ("abd", new[] { new[] { "1" } }, 1), ("sprite", new[] { new[] { "2" } }, 1), ("spritè", new[] { new[] { "3" } }, 1), ("SPRITE", new[] { new[] { "4" } }, 1));
        // Built at run time so that it is a different object from the literal "sprite".
        // Assert.Same below then proves that the reader handed back the caller's string and did
        // not make a new one.
        string known = new('s', 1);
        known += "prite";
        var reader = new TableUnPacker(new MemoryStream(file)) { KnownTableNames = new[] { "abc", known, "spritex" } };
        reader.UnpackAll();
        Assert.Equal(new[] { "abd", "sprite", "spritè", "SPRITE" }, reader.TableNames);
        Assert.Same(known, reader.TableNames[1]);
        // The cache is shared by the tables: the cells "1" to "4" take indexes 0 to 3, so the
        // second table's cell "2" is index 1.
        Assert.Equal(new ushort[] { 1 }, reader.TableContents[1].Cells);
    }

    [Fact]
    public void The_string_cache_decodes_each_entry_once_and_refuses_an_index_outside_it()
    {
        var file = TableFile(null, null, ("t", new[] { new[] { "1", "大厅" }, new[] { "2", "" } }, 2));
        var reader = new TableUnPacker(new MemoryStream(file));
        reader.UnpackAll();
        var cache = reader.StringCache;
        Assert.Equal(new[] { "1", "大厅", "2", "" }, cache);
        // The same object both times, so the text is decoded once and kept.
        Assert.Same(cache[1], cache[1]);
        Assert.True(cache.TryReadDigits(2, out int two));
        Assert.Equal(2, two);
        // TryReadDigits reports false for text that is not digits, for an empty entry and for an
        // index past the end, while the indexer throws for the last of these.
        Assert.False(cache.TryReadDigits(1, out _));
        Assert.False(cache.TryReadDigits(3, out _));
        Assert.False(cache.TryReadDigits(4, out _));
        Assert.Throws<ArgumentOutOfRangeException>(() => cache[4]);
    }

    // Entries as raw bytes: ASCII, two-, three- and four-byte characters, and bytes that are not UTF-8 (a lone
    // continuation byte, a cut sequence, an overlong form, a surrogate, a value past U+10FFFF, a cut sequence at the
    // end), alone and mixed, short and longer than a kilobyte.
    public static TheoryData<string, byte[]> CacheEntryBytes => new()
    {
        { "ASCII", Encoding.UTF8.GetBytes("Image_JinBi|0.5") },
        { "ASCII control and DEL", new byte[] { 0x00, 0x09, 0x1F, 0x7F } },
        { "two, three and four bytes", Encoding.UTF8.GetBytes("é金币😀x") },
        { "a lone continuation byte", new byte[] { 0x41, 0x80, 0x42 } },
        { "a cut three-byte sequence", new byte[] { 0xE4, 0xB8, 0x41 } },
        { "an overlong form", new byte[] { 0xC0, 0xAF, 0xE0, 0x80, 0xAF } },
        { "a surrogate", new byte[] { 0xED, 0xA0, 0x80, 0x41 } },
        { "past U+10FFFF", new byte[] { 0xF4, 0x90, 0x80, 0x80, 0xF5 } },
        { "a cut sequence at the end", new byte[] { 0x41, 0xF0, 0x9F, 0x98 } },
        { "0xFF and 0xFE", new byte[] { 0xFF, 0xFE, 0x41 } },
        { "long ASCII", Encoding.UTF8.GetBytes(new string('a', 1500)) },
        { "ASCII then a Latin-1 letter at the 33rd byte", Encoding.UTF8.GetBytes(new string('b', 32) + "é") },
        { "ASCII then a bad byte at the 17th byte", Encoding.UTF8.GetBytes(new string('c', 16)).Append((byte)0xE9).ToArray() },
        { "a bad byte first, then ASCII", new byte[] { 0x80 }.Concat(Encoding.UTF8.GetBytes(new string('d', 40))).ToArray() },
        { "ASCII ending in a bad byte at the 64th byte", Encoding.UTF8.GetBytes(new string('e', 63)).Append((byte)0xFF).ToArray() },
        { "long mixed with a bad byte", Encoding.UTF8.GetBytes(new string('金', 400) + "a").Append((byte)0x80).ToArray() },
    };

    /// <summary>
    /// The platform's own UTF-8 decoder, set to replace bad bytes, supplies the expected text, so a
    /// new entry needs no hand-written result.
    /// </summary>
    [Theory]
    [MemberData(nameof(CacheEntryBytes))]
    public void Cache_entries_decode_as_the_utf8_decoder_does_with_bad_bytes_replaced(string name, byte[] entry)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        // Written by hand because WriteString starts from a string, which could not carry the
        // invalid bytes. The buffer size is the entry's exact length, the smallest that lets it
        // through.
        w.Write(entry.Length);
        w.Write((ushort)1);
        w.Write((ushort)1);
        w.Write(entry.Length);
        w.Write(entry);
        WriteString(w, "t");
        w.Write((ushort)1);
        w.Write((ushort)1);
        w.Write((ushort)0);
        var reader = new TableUnPacker(new MemoryStream(ms.ToArray()));
        reader.UnpackAll();
        string expected = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false).GetString(entry);
        Assert.True(reader.StringCache.TryGetText(0, out string? text), name);
        Assert.Equal(expected, text);
        // TryGetText and the indexer must share one decoded string.
        Assert.Same(text, reader.StringCache[0]);
        Assert.False(reader.StringCache.TryGetText(1, out _));
    }

    /// <summary>Writes a table file from (name, rows of cell texts); the cache is built in first-seen order.</summary>
    internal static byte[] TableFile(int? bufferSize, int? cacheCountOverride, params (string Name, string[][] Rows, int Columns)[] tables)
    {
        // Equal texts share an entry, so the index of a cell is the position where its text was
        // first seen.
        var cache = new List<string>();
        foreach (var t in tables)
            foreach (var r in t.Rows)
                foreach (var c in r)
                    if (!cache.Contains(c)) cache.Add(c);
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        // Counts UTF-8 bytes, and includes the table names because the reader holds them to the
        // same limit: for "scene" and "Hall" the result is 5.
        int longest = cache.Concat(tables.Select(t => t.Name)).Select(s => Encoding.UTF8.GetByteCount(s)).DefaultIfEmpty(0).Max();
        // The layout is the buffer size as an int, then the table and cache counts as ushorts, the
        // cache strings, and for each table its name, row count, column count and one ushort index
        // per cell. The two optional arguments let a test write a header that disagrees with the
        // content.
        w.Write(bufferSize ?? longest);
        w.Write((ushort)tables.Length);
        w.Write((ushort)(cacheCountOverride ?? cache.Count));
        foreach (var s in cache) WriteString(w, s);
        foreach (var t in tables)
        {
            WriteString(w, t.Name);
            w.Write((ushort)t.Rows.Length);
            w.Write((ushort)t.Columns);
            foreach (var r in t.Rows)
                foreach (var c in r) w.Write((ushort)cache.IndexOf(c));
        }
        return ms.ToArray();
    }

    /// <summary>
    /// The length is in bytes and not characters, so "大厅" is written as 6 followed by its six
    /// bytes.
    /// </summary>
    internal static void WriteString(BinaryWriter w, string s)
    {
        var bytes = Encoding.UTF8.GetBytes(s);
        w.Write(bytes.Length);
        w.Write(bytes);
    }

    /// <summary>
    /// The last value is a part of the expected message. The third file declares 3 bytes while
    /// "Hall" needs 4; the fourth stops in the middle of the row's cells.
    /// </summary>
    public static TheoryData<string, byte[], string> Malformed => new()
    {
        { "no tables", new byte[] { 4, 0, 0, 0, 0, 0, 1, 0 }, "表格数为0" },
        { "empty string cache", new byte[] { 4, 0, 0, 0, 1, 0, 0, 0 }, "stringCacheCount为 0" },
        { "string longer than its buffer", TableFile(3, null, ("scene", new[] { new[] { "1", "Hall" } }, 2)), "超出缓冲区大小" },
        { "truncated", WorkedExample.Take(WorkedExample.Length - 3).ToArray(), "意外结束" },
        { "negative buffer", new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 1, 0 }, "缓冲区大小为-1" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void Malformed_table_files_fail_with_a_clear_message(string name, byte[] file, string message)
    {
        var reader = new TableUnPacker(new MemoryStream(file));
        var error = Assert.Throws<InvalidDataException>(() => reader.UnpackAll());
        Assert.True(error.Message.Contains(message), name + ": " + error.Message);
    }

    /// <summary>
    /// Writes a header for one table and two cache strings, then the given bytes unchanged, so a
    /// test can put a wrong length wherever it likes.
    /// </summary>
    private static byte[] CacheFile(int bufferSize, params byte[][] parts)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write(bufferSize); w.Write((ushort)1); w.Write((ushort)2);
        foreach (var part in parts) w.Write(part);
        return ms.ToArray();
    }

    // Two cache entries and one table need at least 16 bytes after the header, so these fail inside the cache.
    public static TheoryData<string, byte[], string> MalformedCacheEntries => new()
    {
        { "a negative length", CacheFile(10, BitConverter.GetBytes(-2), new byte[12]), "字符串长度 -2 超出缓冲区大小 10" },
        { "longer than the buffer", CacheFile(3, BitConverter.GetBytes(5), new byte[13]), "字符串长度 5 超出缓冲区大小 3" },
        { "past the file's end", CacheFile(100, BitConverter.GetBytes(50), new byte[12]), "文件意外结束：字符串长度 50 超出文件剩余的 12 字节" },
        { "the next length cut", CacheFile(9, BitConverter.GetBytes(9), new byte[12]), "文件在读取 4 字节时意外结束" },
    };

    /// <summary>
    /// The whole message must match, numbers included. In the third case 16 bytes follow the header
    /// and the length takes 4, which leaves the 12 it names. In the fourth, the first string takes
    /// 9 of 12 bytes, and 3 are too few for the next length.
    /// </summary>
    [Theory]
    [MemberData(nameof(MalformedCacheEntries))]
    public void A_malformed_cache_entry_fails_with_the_message_of_its_own_read(string name, byte[] file, string message)
    {
        var error = Assert.Throws<InvalidDataException>(() => new TableUnPacker(new MemoryStream(file)).UnpackAll());
        Assert.True(error.Message == message, name + ": " + error.Message);
    }

    [Fact]
    public void Rows_without_columns_fail_even_though_the_cache_has_an_entry()
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        // The cache holds one empty string because a count of 0 is refused earlier, with a
        // different message.
        w.Write(6); w.Write((ushort)1); w.Write((ushort)1); WriteString(w, "");
        WriteString(w, "sprite"); w.Write((ushort)3); w.Write((ushort)0);
        var error = Assert.Throws<InvalidDataException>(() => new TableUnPacker(new MemoryStream(ms.ToArray())).UnpackAll());
        Assert.Equal("表格 sprite列数为0", error.Message);
    }

    [Fact]
    public void A_table_with_no_rows_and_no_columns_reads_as_empty()
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write(5); w.Write((ushort)1); w.Write((ushort)1); WriteString(w, "");
        // Zero columns are accepted here because there are no rows either; the test above has
        // three rows and fails.
        WriteString(w, "scene"); w.Write((ushort)0); w.Write((ushort)0);
        var reader = new TableUnPacker(new MemoryStream(ms.ToArray()));
        reader.UnpackAll();
        Assert.Empty(reader.TableContents[0].Rows);
    }

    [Fact]
    public void A_string_of_exactly_the_buffer_size_reads_and_one_byte_more_fails()
    {
        // The longest string is the table name "scene" with 5 bytes. A size of 4 would still hold
        // "Hall", so the failure below comes from the name.
        var exact = TableFile(5, null, ("scene", new[] { new[] { "1", "Hall" } }, 2));
        new TableUnPacker(new MemoryStream(exact)).UnpackAll();
        var tooSmall = TableFile(4, null, ("scene", new[] { new[] { "1", "Hall" } }, 2));
        Assert.Throws<InvalidDataException>(() => new TableUnPacker(new MemoryStream(tooSmall)).UnpackAll());
    }

    /// <summary>
    /// Writes the buffer size, the pair count and then each name and JSON text with its byte
    /// length. DefaultIfEmpty makes the size 0 when there are no pairs, where Max would otherwise
    /// throw.
    /// </summary>
    private static byte[] ConfigFile(params (string Name, string Json)[] pairs)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write(pairs.Select(p => Math.Max(Encoding.UTF8.GetByteCount(p.Name), Encoding.UTF8.GetByteCount(p.Json))).DefaultIfEmpty(0).Max());
        w.Write((ushort)pairs.Length);
        foreach (var (name, json) in pairs) { WriteString(w, name); WriteString(w, json); }
        return ms.ToArray();
    }

    [Fact]
    public void Config_pairs_read_in_order_until_the_count_is_reached()
    {
        var reader = new ConfigUnPacker(new MemoryStream(ConfigFile(("client", "{\"a\":1}"), ("UIConfig", "{}"))));
        // Reads the pair count that tells the loop below when to stop, so it has to come first.
        reader.UnpackHead();
        var seen = new List<(string, string)>();
        while (reader.UnPackSingleConfig(out var name, out var json)) seen.Add((name, json));
        Assert.Equal(new[] { ("client", "{\"a\":1}"), ("UIConfig", "{}") }, seen);
        // Past the last pair the call returns false and gives empty strings, not null.
        Assert.False(reader.UnPackSingleConfig(out var n, out var c));
        Assert.Equal("", n);
        Assert.Equal("", c);
    }

    [Fact]
    public void An_empty_config_file_yields_no_pairs_and_a_broken_pair_still_counts_as_read()
    {
        var empty = new ConfigUnPacker(new MemoryStream(ConfigFile()));
        empty.UnpackHead();
        Assert.False(empty.UnPackSingleConfig(out _, out _));

        var bytes = ConfigFile(("client", "{}"), ("other", "{}"));
        // The last text "{}" takes 6 bytes with its length, so cutting 4 leaves half of the length
        // field. The first pair stays whole.
        var broken = new ConfigUnPacker(new MemoryStream(bytes.Take(bytes.Length - 4).ToArray()));
        broken.UnpackHead();
        Assert.True(broken.UnPackSingleConfig(out _, out _));
        Assert.Throws<InvalidDataException>(() => broken.UnPackSingleConfig(out _, out _));
        // The pair that threw is counted too, so the next call returns false and a loop that
        // catches the error still ends.
        Assert.Equal(2, broken.UnpackedConfigCount);
        Assert.False(broken.UnPackSingleConfig(out _, out _));
    }

    /// <summary>Declared lengths are capped by the bytes the file still holds: nothing is reserved for bytes that are not there.</summary>
    public static TheoryData<string, byte[]> LyingTableFiles => new()
    {
        { "6 bytes declaring a 2 GB string buffer", new byte[] { 0xFF, 0xFF, 0xFF, 0x7F, 1, 0 } },
        { "a 2 GB buffer and a cache string of 1 GB", new byte[] { 0xFF, 0xFF, 0xFF, 0x7F, 1, 0, 1, 0, 0, 0, 0, 0x40, 0x31 } },
        { "65535 cache strings in 20 bytes", new byte[] { 4, 0, 0, 0, 1, 0, 0xFF, 0xFF, 1, 0, 0, 0, 0x31, 0, 0, 0, 0, 0, 0, 0 } },
        { "65535 rows of 65535 cells in a few bytes", LyingTable(rows: 0xFFFF, columns: 0xFFFF) },
        { "more rows than bytes", LyingTable(rows: 100, columns: 2) },
    };

    /// <summary>
    /// The header, cache and name are valid, but just four bytes of cells follow. For 100 rows of 2
    /// columns the cells would need 400 bytes.
    /// </summary>
    private static byte[] LyingTable(int rows, int columns)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write(5); w.Write((ushort)1); w.Write((ushort)1); WriteString(w, "1");
        WriteString(w, "scene"); w.Write((ushort)rows); w.Write((ushort)columns);
        w.Write((ushort)0); w.Write((ushort)0);
        return ms.ToArray();
    }

    [Theory]
    [MemberData(nameof(LyingTableFiles))]
    public void Lengths_larger_than_the_file_fail_clearly_without_reserving_memory_for_them(string name, byte[] file)
    {
        var reader = new TableUnPacker(new MemoryStream(file));
        // Taken after the reader and its stream exist, so it covers UnpackAll alone. The counter
        // belongs to this thread, which keeps work on other threads out of it.
        long before = GC.GetAllocatedBytesForCurrentThread();

        // Catches whatever is thrown, so the allocation is read first and an unexpected exception
        // type is reported with the case's name.
        var error = Record.Exception(() => reader.UnpackAll());

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(error is InvalidDataException, name + ": " + error);
        // The limit is 1 MB (1 << 20 bytes): ample for the exception and small buffers, far below
        // the sizes the files declare.
        Assert.True(allocated < 1 << 20, name + ": " + allocated + " bytes allocated");
    }

    [Fact]
    public void A_config_file_declaring_a_huge_buffer_reads_what_it_holds_without_reserving_the_buffer()
    {
        var file = ConfigFile(("client", "{}"));
        // Overwrites the buffer size, the first four bytes in little-endian order, with
        // int.MaxValue. The pair itself stays valid, so reading must succeed: the size is an upper
        // limit and not an amount to reserve.
        file[0] = 0xFF; file[1] = 0xFF; file[2] = 0xFF; file[3] = 0x7F;
        var reader = new ConfigUnPacker(new MemoryStream(file));
        long before = GC.GetAllocatedBytesForCurrentThread();

        reader.UnpackHead();
        Assert.True(reader.UnPackSingleConfig(out var name, out var json));

        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1 << 20);
        Assert.Equal(("client", "{}"), (name, json));
    }

    [Fact]
    public void A_config_text_longer_than_the_file_fails_clearly()
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        // With the largest possible buffer size, the 1 GB text length below passes the buffer
        // check and has to be stopped by the one byte left in the file.
        w.Write(int.MaxValue); w.Write((ushort)1); WriteString(w, "client");
        w.Write(0x40000000); w.Write((byte)'{');
        var reader = new ConfigUnPacker(new MemoryStream(ms.ToArray()));
        reader.UnpackHead();
        // Starts after the header is read, so it measures the failing pair alone.
        long before = GC.GetAllocatedBytesForCurrentThread();

        var error = Assert.Throws<InvalidDataException>(() => reader.UnPackSingleConfig(out _, out _));

        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1 << 20);
        Assert.Contains("超出文件剩余", error.Message);
    }
}
