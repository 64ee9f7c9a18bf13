using System.Text;
using DataPacker;

namespace Game.Tests.Data;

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
        var row = Assert.Single(reader.TableContents[0]);
        Assert.Equal(new ushort[] { 0, 1 }, row);
    }

    /// <summary>Writes a table file from (name, rows of cell texts); the cache is built in first-seen order.</summary>
    internal static byte[] TableFile(int? bufferSize, int? cacheCountOverride, params (string Name, string[][] Rows, int Columns)[] tables)
    {
        var cache = new List<string>();
        foreach (var t in tables)
            foreach (var r in t.Rows)
                foreach (var c in r)
                    if (!cache.Contains(c)) cache.Add(c);
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        int longest = cache.Concat(tables.Select(t => t.Name)).Select(s => Encoding.UTF8.GetByteCount(s)).DefaultIfEmpty(0).Max();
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

    internal static void WriteString(BinaryWriter w, string s)
    {
        var bytes = Encoding.UTF8.GetBytes(s);
        w.Write(bytes.Length);
        w.Write(bytes);
    }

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

    [Fact]
    public void Rows_without_columns_fail_even_though_the_cache_has_an_entry()
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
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
        WriteString(w, "scene"); w.Write((ushort)0); w.Write((ushort)0);
        var reader = new TableUnPacker(new MemoryStream(ms.ToArray()));
        reader.UnpackAll();
        Assert.Empty(reader.TableContents[0]);
    }

    [Fact]
    public void A_string_of_exactly_the_buffer_size_reads_and_one_byte_more_fails()
    {
        var exact = TableFile(5, null, ("scene", new[] { new[] { "1", "Hall" } }, 2));
        new TableUnPacker(new MemoryStream(exact)).UnpackAll();
        var tooSmall = TableFile(4, null, ("scene", new[] { new[] { "1", "Hall" } }, 2));
        Assert.Throws<InvalidDataException>(() => new TableUnPacker(new MemoryStream(tooSmall)).UnpackAll());
    }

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
        reader.UnpackHead();
        var seen = new List<(string, string)>();
        while (reader.UnPackSingleConfig(out var name, out var json)) seen.Add((name, json));
        Assert.Equal(new[] { ("client", "{\"a\":1}"), ("UIConfig", "{}") }, seen);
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
        var broken = new ConfigUnPacker(new MemoryStream(bytes.Take(bytes.Length - 4).ToArray()));
        broken.UnpackHead();
        Assert.True(broken.UnPackSingleConfig(out _, out _));
        Assert.Throws<InvalidDataException>(() => broken.UnPackSingleConfig(out _, out _));
        Assert.Equal(2, broken.UnpackedConfigCount);
        Assert.False(broken.UnPackSingleConfig(out _, out _));
    }
}
