/*
 * Checks the packed table format from both ends: TableFileWriter turns PackedTable values into
 * bytes, and TableFileReader turns them back. Read gives the raw contents, where cells are 16-bit
 * indices into a string cache shared by the whole file, and Resolve replaces the indices with
 * their texts. The last tests cover input that the writer must refuse with a SourceFileException.
 */
namespace Packer.Tests;

public class TableFileTests
{
    /// <summary>
    /// Each array after the name is one row; with the name alone the table has no rows.
    /// </summary>
    private static PackedTable Table(string name, params string[][] rows) => new(name, rows);

    [Fact]
    public void Cell_texts_are_stored_once_per_file_in_order_of_first_appearance()
    {
        var bytes = TableFileWriter.Write(
        [
            Table("audio", ["1", "Bgm", ""], ["2", "Button", "Bgm"]),
            Table("voice", ["1", "Button"]),
        ]);

        var contents = TableFileReader.Read(bytes);

        // An empty cell takes a cache entry like any other text, while the table names are not in
        // the cache. The second audio row, "2", "Button", "Bgm", becomes 3, 4, 1 because "Bgm" was
        // already stored as entry 1.
        Assert.Equal(["1", "Bgm", "", "2", "Button"], contents.StringCache);
        Assert.Equal(new ushort[] { 0, 1, 2 }, contents.Tables[0].Rows[0]);
        Assert.Equal(new ushort[] { 3, 4, 1 }, contents.Tables[0].Rows[1]);
        Assert.Equal(new ushort[] { 0, 4 }, contents.Tables[1].Rows[0]);
    }

    [Fact]
    public void The_string_buffer_size_is_the_largest_byte_length_of_any_string_including_table_names()
    {
        // "网络连接失败!" is 19 UTF-8 bytes; the table name "wrong_text_dict" is 15.
        var longText = TableFileReader.Read(TableFileWriter.Write([Table("wrong_text_dict", ["1", "网络连接失败!"])]));
        // The cells are one byte long here, so the 16 ASCII letters and underscores of the table
        // name set the size.
        var longName = TableFileReader.Read(TableFileWriter.Write([Table("piggy_bank_level", ["1", "a"])]));

        Assert.Equal(19, longText.StringBufferSize);
        Assert.Equal(16, longName.StringBufferSize);
    }

    [Fact]
    public void Tables_round_trip_with_chinese_texts_empty_cells_and_bars()
    {
        PackedTable[] tables =
        [
            Table("text_dict", ["1000", "Percent", "{0}%", "", "", "", "", "", "", "", "", "{0}%"]),
            Table("voice", ["1", "击穿", "Voice_JiChuan", "", "0", "200002|200003"]),
        ];

        var resolved = TableFileReader.Read(TableFileWriter.Write(tables)).Resolve();

        Assert.Equal(tables.Select(t => t.Name), resolved.Select(t => t.Name));
        Assert.Equal(tables.Select(t => t.Rows), resolved.Select(t => t.Rows));
    }

    [Fact]
    public void A_table_without_rows_keeps_its_declared_column_count_of_zero_and_the_file_stays_valid()
    {
        var contents = TableFileReader.Read(TableFileWriter.Write([Table("scene")]));

        // The cache still has one entry although no cell exists, because the reader refuses a file
        // whose cache count is 0.
        var table = Assert.Single(contents.Tables);
        Assert.Empty(table.Rows);
        Assert.Equal(0, table.DeclaredColumnCount);
        Assert.Single(contents.StringCache);
    }

    [Fact]
    public void The_writer_refuses_a_file_without_tables()
    {
        Assert.Throws<SourceFileException>(() => TableFileWriter.Write([]));
    }

    [Fact]
    public void The_writer_refuses_rows_without_columns()
    {
        var error = Assert.Throws<SourceFileException>(() => TableFileWriter.Write([Table("scene", [], [], [])]));

        Assert.Contains("rows but no columns", error.Message);
    }

    [Fact]
    public void More_distinct_texts_than_sixteen_bit_indices_can_name_are_refused()
    {
        // Every number is a different text, so the rows give 70000 distinct cache entries.
        var rows = Enumerable.Range(0, 70000).Select(i => new[] { i.ToString(System.Globalization.CultureInfo.InvariantCulture) }).ToArray();

        // The split gives 65535 and 4465 rows. Both counts fit into 16 bits, so only the cache
        // shared by the two tables is over the limit.
        var error = Assert.Throws<SourceFileException>(() => TableFileWriter.Write([Table("item", rows[..65535]), Table("coin_rate", rows[65535..])]));

        Assert.Contains("70000 distinct cell texts", error.Message);
    }
}
