/*
 * Feeds damaged table and config files to the dump command and checks that it exits with 1 and
 * names the faulty field. The bytes are built with FileBytes, either with one wrong value or cut
 * off at a chosen length, then written to a temporary folder and dumped through PackerRun. Two
 * tests call TableFileReader directly to show unusual files that must still be accepted.
 */
namespace Packer.Tests;

public class MalformedFileTests
{
    /// <summary>
    /// A table file holds the buffer size (4 bytes), the table count and the cache count (2 each),
    /// the cached strings, then per table its name, row count, column count and cell indices. A
    /// string is a 4-byte length followed by its UTF-8 bytes. With a buffer of 4, "Hall" still fits
    /// and the table name "scene" is the string that fails. Two cached strings allow the cell
    /// indices 0 and 1, so 2 is the first bad one.
    /// </summary>
    public static TheoryData<string, byte[], string> BrokenTableFiles => new()
    {
        {
            "no table",
            new FileBytes().Int32(1).UInt16(0).UInt16(1).Text("a").ToArray(),
            "the table count is 0"
        },
        {
            "no string cache",
            new FileBytes().Int32(5).UInt16(1).UInt16(0).Text("scene").UInt16(0).UInt16(0).ToArray(),
            "the string cache count is 0"
        },
        {
            "rows without columns",
            new FileBytes().Int32(5).UInt16(1).UInt16(1).Text("a").Text("scene").UInt16(3).UInt16(0).ToArray(),
            "table scene has 3 rows and 0 columns"
        },
        {
            "string one byte longer than the buffer",
            FileBytes.SceneTable(buffer: 4).ToArray(),
            "is 5 bytes long, longer than the string buffer of 4 bytes"
        },
        {
            "negative string length",
            new FileBytes().Int32(5).UInt16(1).UInt16(1).Int32(-1).ToArray(),
            "has a negative length (-1)"
        },
        {
            "cell index outside the string cache",
            FileBytes.SceneTable(secondCell: 2).ToArray(),
            "cell index 2 is outside the string cache of 2 entries"
        },
        {
            "bytes after the last table",
            [.. FileBytes.SceneTable().ToArray(), 0x00],
            "1 unexpected bytes after the end of the data"
        },
        {
            "text that is not UTF-8",
            [.. new FileBytes().Int32(5).UInt16(1).UInt16(1).Int32(1).ToArray(), 0xFF],
            "string cache entry 0 at byte 8 is not valid UTF-8 text"
        },
    };

    [Theory]
    [MemberData(nameof(BrokenTableFiles))]
    public void Dump_fails_on_a_broken_table_file_and_says_why(string _, byte[] bytes, string reason)
    {
        using var folder = new TempFolder();
        var file = folder.WriteBytes("PublicTableData.bytes", bytes);

        var run = PackerRun.Of("dump", file);

        Assert.Equal(1, run.ExitCode);
        // The dump must not print part of a table before it reports the fault.
        Assert.Empty(run.Output);
        Assert.Contains("malformed packed table file", run.Error);
        Assert.Contains(reason, run.Error);
    }

    /// <summary>
    /// The complete example is 38 bytes long. Its second string has its length at bytes 13 to 16
    /// and its text at 17 to 20, so a cut at 20 leaves 3 of the 4 bytes of "Hall". A cut at 37
    /// leaves one byte of the last cell index, which starts at 36. Changing SceneTable shifts these
    /// offsets.
    /// </summary>
    [Theory]
    [InlineData(3, "string buffer size at byte 0")]
    [InlineData(5, "table count at byte 4")]
    [InlineData(10, "string cache entry 0 length at byte 8")]
    [InlineData(20, "string cache entry 1 at byte 17 needs 4 bytes, only 3 left")]
    [InlineData(28, "name of table 0 at byte 25 needs 5 bytes")]
    [InlineData(31, "row count of table scene at byte 30")]
    [InlineData(33, "column count of table scene at byte 32")]
    [InlineData(37, "cell 0,1 of table scene at byte 36 needs 2 bytes, only 1 left")]
    public void Dump_fails_on_a_truncated_table_file_and_names_the_missing_field(int length, string reason)
    {
        using var folder = new TempFolder();
        var file = folder.WriteBytes("ClientTableData.bytes", FileBytes.SceneTable().ToArray()[..length]);

        var run = PackerRun.Of("dump", file);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("truncated file", run.Error);
        Assert.Contains(reason, run.Error);
    }

    [Fact]
    public void A_string_exactly_as_long_as_the_buffer_reads()
    {
        // Both "Hall" and "item" are 4 bytes long, equal to the buffer size, so the limit is
        // inclusive.
        var bytes = new FileBytes().Int32(4).UInt16(1).UInt16(1).Text("Hall").Text("item").UInt16(1).UInt16(1).UInt16(0).ToArray();

        var table = Assert.Single(TableFileReader.Read(bytes).Resolve());

        Assert.Equal("Hall", table.Rows[0][0]);
    }

    [Fact]
    public void A_table_without_rows_may_declare_any_column_count()
    {
        // No rows times 7 columns means that no cell indices follow, so the file ends right after
        // the column count. The reverse, rows with 0 columns, is refused.
        var bytes = new FileBytes().Int32(5).UInt16(1).UInt16(1).Text("").Text("scene").UInt16(0).UInt16(7).ToArray();

        var table = Assert.Single(TableFileReader.Read(bytes).Tables);

        Assert.Empty(table.Rows);
    }

    [Theory]
    [InlineData(3, "string buffer size")]
    [InlineData(5, "config count")]
    [InlineData(15, "name of config 0")]
    [InlineData(17, "content of config client")]
    public void Dump_fails_on_a_truncated_config_file(int length, string reason)
    {
        using var folder = new TempFolder();
        // The whole file is 22 bytes: the name's text occupies bytes 10 to 15 and the content's
        // length starts at 16. A cut at 15 therefore loses the last letter of "client", and a cut
        // at 17 leaves one byte of the content's length.
        var bytes = new FileBytes().Int32(6).UInt16(1).Text("client").Text("{}").ToArray();
        var file = folder.WriteBytes("AllConfigData.bytes", bytes[..length]);

        var run = PackerRun.Of("dump", file);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("malformed packed config file: truncated file", run.Error);
        Assert.Contains(reason, run.Error);
    }

    [Fact]
    public void Dump_fails_on_a_config_longer_than_the_string_buffer()
    {
        using var folder = new TempFolder();
        // The content "{}" fits the buffer of 2 bytes, so it is the 8-byte name that fails. The
        // reported byte 6 is where the name's length field starts, after the 4-byte size and the
        // 2-byte count.
        var file = folder.WriteBytes("AllConfigData.bytes", new FileBytes().Int32(2).UInt16(1).Text("UIConfig").Text("{}").ToArray());

        var run = PackerRun.Of("dump", file);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("name of config 0 at byte 6 is 8 bytes long, longer than the string buffer of 2 bytes", run.Error);
    }

    [Fact]
    public void Dump_of_a_missing_file_fails_clearly()
    {
        var run = PackerRun.Of("dump", "/nonexistent/PublicTableData.bytes");

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("no such file", run.Error);
    }
}
