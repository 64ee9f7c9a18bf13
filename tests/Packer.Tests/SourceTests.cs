/*
 * Checks how source files are read and how the pack command treats bad ones. Some tests call
 * TableSourceReader on a single file; the others lay out a small sources folder, run pack through
 * PackerRun and look at the exit code, the error text and the output folder. Table sources live in
 * tables/public, tables/client or tables/language, and configs in configs. A bad source gives exit
 * code 1, while wrong arguments give 2.
 */
namespace Packer.Tests;

public class SourceTests
{
    [Fact]
    public void Comments_blank_lines_and_carriage_returns_are_skipped_and_short_rows_get_empty_cells()
    {
        using var folder = new TempFolder();
        // The text starts with a byte order mark, which must not become part of the first column
        // name. The row of id 1 has three of four cells and gets one empty cell; the row of id 2
        // gets two.
        var path = folder.WriteText("withdrawal.tsv",
            "\uFEFFTemplateId\tType\tSprite1\tSprite2\r\n# ids follow the languages\r\n\r\n1\tSimplifiedChinese\tImage_TiXian_PayPal\r\n2\tEnglish\r\n");

        var source = TableSourceReader.Read(path);

        Assert.Equal(["TemplateId", "Type", "Sprite1", "Sprite2"], source.Header);
        Assert.Equal("withdrawal", source.Table.Name);
        Assert.Equal(
            [["1", "SimplifiedChinese", "Image_TiXian_PayPal", ""], ["2", "English", "", ""]],
            source.Table.Rows);
    }

    public static TheoryData<string, string> BrokenSources => new()
    {
        { "TemplateId\tName\n1\ta\tb\n", "item.tsv:2: the row has 3 cells, the header names 2 columns" },
        { "TemplateId\tName\nx1\ta\n", "item.tsv:2: the row id \"x1\" is not a whole number" },
        { "TemplateId\tName\n+1\ta\n", "the row id \"+1\" is not a whole number" },
        { "TemplateId\tName\n\ta\n", "the row id \"\" is not a whole number" },
        { "TemplateId\tName\n99999999999\ta\n", "the row id \"99999999999\" is not a whole number" },
        { "TemplateId\tName\n1\ta\n# note\n1\tb\n", "item.tsv:4: the id 1 is already used on line 2" },
        { "TemplateId\t\n1\ta\n", "item.tsv:1: every column of the header needs a name" },
        { "TemplateId\tName\n", "item.tsv: the table has no rows" },
        { "# only a comment\n", "item.tsv: the file has no header row" },
    };

    [Theory]
    [MemberData(nameof(BrokenSources))]
    public void A_broken_table_source_stops_the_pack_with_its_file_and_line(string text, string reason)
    {
        using var folder = new TempFolder();
        folder.WriteText("src/tables/client/item.tsv", text);

        var run = PackerRun.Of("pack", folder.Combine("src"), folder.Combine("out"));

        Assert.Equal(1, run.ExitCode);
        Assert.Contains(reason, run.Error);
        // The output folder must not even be created, so a failed pack leaves nothing that could
        // be taken for a result.
        Assert.False(Directory.Exists(folder.Combine("out")));
    }

    [Fact]
    public void A_negative_row_id_is_a_whole_number()
    {
        using var folder = new TempFolder();
        var path = folder.WriteText("item.tsv", "TemplateId\tName\n-1\ta\n");

        // A leading minus is accepted where a leading plus is refused, and the id stays text.
        Assert.Equal("-1", TableSourceReader.Read(path).Table.Rows[0][0]);
    }

    [Fact]
    public void A_source_that_is_not_utf8_is_refused()
    {
        using var folder = new TempFolder();
        // File.WriteAllBytes does not create missing folders, so they are made first.
        Directory.CreateDirectory(folder.Combine("src", "tables", "language"));
        // 0xC4 opens a two-byte UTF-8 sequence, but 0xE3 is no continuation byte, so strict
        // decoding must fail.
        File.WriteAllBytes(folder.Combine("src", "tables", "language", "language.tsv"), [.. "TemplateId\tText\n1\t"u8.ToArray(), 0xC4, 0xE3, 0x0A]);

        var run = PackerRun.Of("pack", folder.Combine("src"), folder.Combine("out"));

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("language.tsv: the file is not valid UTF-8 text", run.Error);
    }

    /// <summary>
    /// The cases are a trailing comma, a second value after the first, a comment and an empty file.
    /// Lenient JSON readers accept some of these.
    /// </summary>
    [Theory]
    [InlineData("{\"a\": 1,}")]
    [InlineData("\"#comment\"\n{}")]
    [InlineData("{ // note\n}")]
    [InlineData("")]
    public void A_config_that_is_not_plain_json_is_refused(string text)
    {
        using var folder = new TempFolder();
        folder.WriteText("src/configs/client.json", text);

        var run = PackerRun.Of("pack", folder.Combine("src"), folder.Combine("out"));

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("client.json: not valid JSON", run.Error);
    }

    [Fact]
    public void One_table_in_two_files_is_refused_because_the_first_file_would_hide_the_second()
    {
        using var folder = new TempFolder();
        // A table takes its name from its file name, so the same name in two folders means the
        // same table even though the rows differ.
        folder.WriteText("src/tables/public/audio.tsv", "TemplateId\tName\n1\ta\n");
        folder.WriteText("src/tables/client/audio.tsv", "TemplateId\tName\n1\tb\n");

        var run = PackerRun.Of("pack", folder.Combine("src"), folder.Combine("out"));

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("the table audio is already packed into PublicTableData.bytes", run.Error);
    }

    /// <summary>
    /// One source lies directly in tables and one in an unknown folder. Both must stop the pack,
    /// since skipping them would silently drop a table.
    /// </summary>
    [Theory]
    [InlineData("tables/audio.tsv")]
    [InlineData("tables/hall/audio.tsv")]
    public void A_table_source_outside_the_three_table_folders_is_refused(string path)
    {
        using var folder = new TempFolder();
        folder.WriteText("src/" + path, "TemplateId\tName\n1\ta\n");

        var run = PackerRun.Of("pack", folder.Combine("src"), folder.Combine("out"));

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("table sources belong in one of the folders public, client, language of tables", run.Error);
    }

    [Fact]
    public void A_file_without_sources_is_not_written_and_an_old_copy_is_removed()
    {
        using var folder = new TempFolder();
        folder.WriteText("src/tables/public/scene.tsv", "TemplateId\tSceneName\n1\tHall\n");
        // There are no client sources, so this earlier output has nothing to replace it. Left in
        // place, it would be read as current data.
        var stale = folder.WriteText("out/ClientTableData.bytes", "old");

        var run = PackerRun.Of("pack", folder.Combine("src"), folder.Combine("out"));

        Assert.Equal(0, run.ExitCode);
        Assert.False(File.Exists(stale));
        Assert.Equal(["PublicTableData.bytes"], Directory.GetFiles(folder.Combine("out")).Select(Path.GetFileName));
    }

    [Fact]
    public void Packing_again_replaces_the_files_and_leaves_no_temporary_file()
    {
        using var folder = new TempFolder();
        folder.WriteText("src/tables/public/scene.tsv", "TemplateId\tSceneName\n1\tHall\n");
        PackerRun.Of("pack", folder.Combine("src"), folder.Combine("out"));
        folder.WriteText("src/tables/public/scene.tsv", "TemplateId\tSceneName\n1\tLogin\n");

        var run = PackerRun.Of("pack", folder.Combine("src"), folder.Combine("out"));

        Assert.Equal(0, run.ExitCode);
        // The exact list of names also proves that no temporary file stays beside the packed one.
        Assert.Equal(["PublicTableData.bytes"], Directory.GetFiles(folder.Combine("out")).Select(Path.GetFileName));
        var table = Assert.Single(TableFileReader.Read(File.ReadAllBytes(folder.Combine("out", "PublicTableData.bytes"))).Resolve());
        Assert.Equal("Login", table.Rows[0][1]);
    }

    /// <summary>
    /// The cases are no arguments, a missing folder, an unknown command and an extra option. They
    /// exit with 2 before any path matters.
    /// </summary>
    [Theory]
    [InlineData]
    [InlineData("pack", "only-one-folder")]
    [InlineData("unpack", "a", "b")]
    [InlineData("dump", "a", "--json")]
    public void Wrong_usage_prints_the_usage_and_exits_with_2(params string[] args)
    {
        var run = PackerRun.Of(args);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("usage: Packer pack <sources folder> <output folder>", run.Error);
    }

    [Fact]
    public void A_missing_sources_folder_is_an_error()
    {
        using var folder = new TempFolder();

        // The arguments have the right form, so this is a failure with code 1 and not a usage
        // error.
        var run = PackerRun.Of("pack", folder.Combine("nothing"), folder.Combine("out"));

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("the sources folder does not exist", run.Error);
    }
}
