namespace Packer.Tests;

public class WorkedExampleTests
{
    // One table "scene" with one row whose cells are "1" and "Hall", written out by hand.
    private static readonly byte[] SceneFile =
    [
        0x05, 0x00, 0x00, 0x00, // string buffer size 5, the length of "scene"
        0x01, 0x00, // one table
        0x02, 0x00, // two cache entries
        0x01, 0x00, 0x00, 0x00, 0x31, // "1"
        0x04, 0x00, 0x00, 0x00, 0x48, 0x61, 0x6C, 0x6C, // "Hall"
        0x05, 0x00, 0x00, 0x00, 0x73, 0x63, 0x65, 0x6E, 0x65, // table name "scene"
        0x01, 0x00, // one row
        0x02, 0x00, // two columns
        0x00, 0x00, 0x01, 0x00, // cells: entry 0, entry 1
    ];

    [Fact]
    public void Packing_the_scene_source_gives_the_hand_written_file_byte_for_byte()
    {
        using var folder = new TempFolder();
        folder.WriteText("src/tables/public/scene.tsv", "TemplateId\tSceneName\n1\tHall\n");

        var run = PackerRun.Of("pack", folder.Combine("src"), folder.Combine("out"));

        Assert.Equal(0, run.ExitCode);
        Assert.Equal(SceneFile, File.ReadAllBytes(folder.Combine("out", "PublicTableData.bytes")));
    }

    [Fact]
    public void Dump_shows_the_hand_written_file_as_one_table_of_one_row()
    {
        using var folder = new TempFolder();
        var file = folder.WriteBytes("PublicTableData.bytes", SceneFile);

        var run = PackerRun.Of("dump", file);

        Assert.Equal(0, run.ExitCode);
        Assert.Equal("{\n  \"tables\": {\n    \"scene\": [\n      [\"1\", \"Hall\"]\n    ]\n  }\n}\n", run.Output);
    }

    [Fact]
    public void Reading_the_hand_written_file_gives_cache_entries_0_and_1()
    {
        var contents = TableFileReader.Read(SceneFile);

        Assert.Equal(5, contents.StringBufferSize);
        Assert.Equal(["1", "Hall"], contents.StringCache);
        var table = Assert.Single(contents.Tables);
        Assert.Equal("scene", table.Name);
        Assert.Equal(new ushort[] { 0, 1 }, Assert.Single(table.Rows));
    }
}
