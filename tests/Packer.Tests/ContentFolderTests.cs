/*
 * Packs the content folder and checks the packed files from the reader's side: which tables and
 * configs they hold, how many columns the tables have, and whether ids and names used in one table
 * exist in another. PackedContent runs the pack command into a temporary folder when xUnit creates
 * the class fixture, and the test class receives that one instance through its constructor. The
 * tests then read the packed files through its lookup methods. They share the output folder, so a
 * test must not change the files in it. If the pack fails, the fixture's constructor throws and no
 * test body runs.
 */
using System.Reflection;
using System.Text.Json;

namespace Packer.Tests;

/// <summary>Packs the repository's content folder and checks that every table and config the game reads is there.</summary>
public sealed class ContentFolderTests : IClassFixture<ContentFolderTests.PackedContent>
{
    private readonly PackedContent _content;

    public ContentFolderTests(PackedContent content)
    {
        _content = content;
    }

    // Table name, packed file, and the number of columns its row type reads (id included).
    public static TheoryData<string, string, int> Tables => new()
    {
        { "animation", "PublicTableData.bytes", 4 },
        { "audio", "PublicTableData.bytes", 8 },
        { "effect", "PublicTableData.bytes", 14 },
        { "message_box", "PublicTableData.bytes", 17 },
        { "model", "PublicTableData.bytes", 9 },
        { "model_audio", "PublicTableData.bytes", 10 },
        { "scene", "PublicTableData.bytes", 10 },
        { "sprite", "PublicTableData.bytes", 3 },
        { "voice", "PublicTableData.bytes", 6 },
        { "client_guangbo", "ClientTableData.bytes", 8 },
        { "withdrawal", "ClientTableData.bytes", 8 },
        { "zhuan_pan", "ClientTableData.bytes", 4 },
        { "item", "ClientTableData.bytes", 8 },
        { "coin_rate", "ClientTableData.bytes", 4 },
        { "wallet", "ClientTableData.bytes", 6 },
        { "piggy_bank_level", "ClientTableData.bytes", 4 },
        { "piggy_bank_task", "ClientTableData.bytes", 6 },
        { "piggy_bank_work", "ClientTableData.bytes", 5 },
        { "operate_reason", "ClientTableData.bytes", 3 },
        { "list_red_coin", "ClientTableData.bytes", 5 },
        { "list_pocket_money", "ClientTableData.bytes", 3 },
        { "seven_day", "ClientTableData.bytes", 4 },
        { "text_dict", "LanguageTableData.bytes", 12 },
        { "language", "LanguageTableData.bytes", 11 },
        { "wrong_text_dict", "LanguageTableData.bytes", 2 },
        { "shell_text_dict", "ShellAllTableData.bytes", 3 },
    };

    /// <summary>
    /// The name alone does not identify a config: "client" is listed for both AllConfigData.bytes
    /// and ShellAllConfigData.bytes, so a lookup needs the file as well.
    /// </summary>
    public static TheoryData<string, string> Configs => new()
    {
        { "game_constants", "AllConfigData.bytes" },
        { "idiom_constants", "AllConfigData.bytes" },
        { "plunder_constants", "AllConfigData.bytes" },
        { "affiche", "AllConfigData.bytes" },
        { "affiche_after_login", "AllConfigData.bytes" },
        { "channel", "AllConfigData.bytes" },
        { "client", "AllConfigData.bytes" },
        { "client_game", "AllConfigData.bytes" },
        { "UIConfig", "AllConfigData.bytes" },
        { "UIDynamicEffectConfig", "AllConfigData.bytes" },
        { "UIEffectConfig", "AllConfigData.bytes" },
        { "serverlist", "AllConfigData.bytes" },
        { "client", "ShellAllConfigData.bytes" },
        { "client_resource", "ShellAllConfigData.bytes" },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void Every_table_is_in_its_file_with_rows_and_the_columns_its_rows_read(string name, string file, int columns)
    {
        var table = _content.Table(file, name);

        Assert.NotEmpty(table.Rows);
        // Extra columns pass. Fewer fail, because a row type would then read past the end of its
        // row.
        Assert.True(table.ColumnCount >= columns, $"{name} has {table.ColumnCount} columns, its rows read {columns}");
    }

    [Fact]
    public void The_main_table_files_hold_every_registered_table_exactly_once()
    {
        // ShellAllTableData.bytes is left out, so the expected count is 9 public, 13 client and 3
        // language tables. Adding a table to one of these three files means raising the 25 as well
        // as extending Tables.
        var names = new[] { "PublicTableData.bytes", "ClientTableData.bytes", "LanguageTableData.bytes" }
            .SelectMany(file => _content.Tables(file).Select(t => t.Name))
            .ToList();

        Assert.Equal(25, names.Count);
        Assert.Equal(names.Count, names.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Configs))]
    public void Every_config_is_in_its_file_as_a_json_object(string name, string file)
    {
        var config = Assert.Single(_content.Configs(file), c => c.Name == name);

        // Parse throws on comments, trailing commas and empty text, so a malformed config fails
        // here before its root kind is compared.
        using var json = JsonDocument.Parse(config.Content);
        Assert.Equal(JsonValueKind.Object, json.RootElement.ValueKind);
    }

    [Fact]
    public void Every_scene_row_names_a_scene_configuration_with_a_camera()
    {
        // A scene table without rows would pass this loop unchecked; the column test above is what
        // demands that the table has rows.
        foreach (var row in _content.Table("PublicTableData.bytes", "scene").Rows)
        {
            var config = Assert.Single(_content.Configs("AllConfigData.bytes"), c => c.Name == row[2]);
            using var json = JsonDocument.Parse(config.Content);
            // GetProperty throws when a name is missing, and the indexer throws when the array has
            // fewer than three entries, so a configuration of another shape fails the test too.
            var cameraRow = json.RootElement.GetProperty("D").GetProperty("Instances").GetProperty("_counts")[2].GetInt32();
            Assert.Equal(1, cameraRow);
        }
    }

    public static TheoryData<string, int, string> GivenRows => new()
    {
        // Ids and names the game addresses rows by.
        { "sprite", 98, "Image_GuanKa_ShengYin1" },
        { "sprite", 102, "Image_GuanKa_ZhenDong2" },
        { "sprite", 108, "Image_QianDao_XinXiKuang1" },
        { "sprite", 147, "UIBgMohu" },
        { "audio", 100000, "Bgm" },
        { "audio", 200000, "Button" },
        { "audio", 200005, "Close" },
        { "audio", 300000, "HongBaoLaiLa" },
        { "animation", 16, "Attack_ZhuiJi" },
        { "effect", 50001, "TJBuff_Defense" },
        { "message_box", 13, "MessageBox3" },
        { "message_box", 14, "ExitTishi" },
        { "scene", 3, "Hall" },
        { "text_dict", 1003, "Plus" },
        { "text_dict", 1015, "WaitRedPacket" },
        { "text_dict", 10000, "AntiAddictionTip" },
        { "text_dict", 10025, "Level" },
        { "text_dict", 12008, "WinRealMoneyText9" },
        { "text_dict", 12022, "AdvertiseBusy" },
        { "voice", 1, "击穿" },
    };

    [Theory]
    [MemberData(nameof(GivenRows))]
    public void Rows_the_game_asks_for_by_id_carry_their_name(string table, int id, string name)
    {
        // Cell 0 holds the id and cell 1 the name. Row fails by itself when the id is missing or
        // occurs twice.
        var row = _content.Row(table, id);

        Assert.Equal(name, row[1]);
    }

    [Fact]
    public void The_table_file_sizes_keep_to_the_sixteen_bit_limits()
    {
        foreach (var file in new[] { "PublicTableData.bytes", "ClientTableData.bytes", "LanguageTableData.bytes" })
        {
            // Cells refer to the string cache by 16-bit index. The strict comparison allows at
            // most 65534 entries in a file.
            Assert.True(_content.Contents(file).StringCache.Count < ushort.MaxValue);
        }
    }

    [Fact]
    public void Every_text_dict_member_has_a_row_and_every_language_column_is_filled()
    {
        var rows = _content.Table("LanguageTableData.bytes", "text_dict").Rows;

        Assert.Equal(69, rows.Count);
        // Cells 2 to 11 are the ten language columns. Take does not complain about a short row, so
        // this check relies on the Tables entry that asks text_dict for 12 columns. The name in
        // cell 1 becomes the failure message.
        Assert.All(rows, row => Assert.All(row.Skip(2).Take(10), text => Assert.False(string.IsNullOrEmpty(text), row[1])));
    }

    [Theory]
    [InlineData(44007)]
    [InlineData(44025)]
    [InlineData(44033)]
    public void Text_box_language_ids_have_texts(int id)
    {
        var row = _content.Row("language", id);

        Assert.Contains("|", row[1]);
    }

    [Theory]
    [InlineData("网络连接失败!")]
    [InlineData("提交失败！")]
    [InlineData("请选择提现档位")]
    public void Prompts_the_game_shows_are_in_the_language_table(string prompt)
    {
        // The match is exact down to punctuation: the first prompt ends in an ASCII exclamation
        // mark, the second in a full-width one.
        Assert.Contains(_content.Table("LanguageTableData.bytes", "language").Rows, row => row[1] == prompt);
    }

    [Fact]
    public void Every_language_id_of_items_broadcasts_and_message_boxes_has_a_text()
    {
        var ids = _content.Table("LanguageTableData.bytes", "language").Rows.Select(r => int.Parse(r[0])).ToHashSet();
        var referenced = new List<int>();
        // No id is filtered out here, so an item needs a real text id in cells 1 and 3. An empty
        // cell makes int.Parse throw.
        referenced.AddRange(_content.Table("ClientTableData.bytes", "item").Rows.SelectMany(r => new[] { r[1], r[3] }).Select(int.Parse));
        referenced.AddRange(_content.Table("ClientTableData.bytes", "client_guangbo").Rows.Select(r => int.Parse(r[2])));
        // Six cells of a message box hold text ids. In this table -1 means no text and is dropped
        // before the lookup.
        referenced.AddRange(_content.Table("PublicTableData.bytes", "message_box").Rows
            .SelectMany(r => new[] { r[4], r[6], r[9], r[11], r[13], r[15] }).Select(int.Parse).Where(id => id != -1));

        Assert.All(referenced, id => Assert.Contains(id, ids));
    }

    [Fact]
    public void Sprite_names_of_items_sign_in_days_and_withdrawal_methods_exist()
    {
        var sprites = _content.Table("PublicTableData.bytes", "sprite").Rows.Select(r => r[1]).ToHashSet();
        // A withdrawal row lists its methods from cell 2 on, and empty cells are skipped because
        // short source rows are padded with them. Each method needs two sprites: "PayPal" asks for
        // Image_RedPacket_PayPal and Image_TiXian_PayPal. Item and seven_day cells are not
        // filtered, so an empty one is looked up as a sprite name.
        var names = _content.Table("ClientTableData.bytes", "item").Rows.SelectMany(r => new[] { r[6], r[7] })
            .Concat(_content.Table("ClientTableData.bytes", "seven_day").Rows.Select(r => r[3]))
            .Concat(_content.Table("ClientTableData.bytes", "withdrawal").Rows
                .SelectMany(r => r.Skip(2).Where(m => m.Length > 0))
                .SelectMany(method => new[] { "Image_RedPacket_" + method, "Image_TiXian_" + method }));

        Assert.All(names, name => Assert.Contains(name, sprites));
    }

    [Fact]
    public void The_request_sign_key_is_the_development_default_shared_with_the_local_server()
    {
        var client = Assert.Single(_content.Configs("AllConfigData.bytes"), c => c.Name == "client");
        using var json = JsonDocument.Parse(client.Content);

        var key = json.RootElement.GetProperty("Md5Key").GetString();

        Assert.Equal("ZvDevCashSignKey2026", key);
        Assert.Equal(20, key!.Length);
        Assert.True(key.All(char.IsAsciiLetterOrDigit));
    }

    /// <summary>The content folder, packed once for all tests of the class.</summary>
    public sealed class PackedContent : IDisposable
    {
        private readonly TempFolder _output = new();

        public PackedContent()
        {
            // The folder's path comes from an assembly metadata attribute of the test assembly.
            // Single throws unless exactly one attribute has the key ContentFolder.
            var folder = typeof(ContentFolderTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
                .Single(a => a.Key == "ContentFolder").Value!;
            var run = PackerRun.Of("pack", folder, _output.Path);
            // The pack's error text becomes the assertion message, so a broken source is named in
            // the test output.
            Assert.True(run.ExitCode == 0, run.Error);
        }

        /// <summary>
        /// Nothing is cached: each call reads and parses the file again, and Tables, Table and Row
        /// all go through here.
        /// </summary>
        public TableFileContents Contents(string file) => TableFileReader.Read(File.ReadAllBytes(_output.Combine(file)));

        public IReadOnlyList<PackedTable> Tables(string file) => Contents(file).Resolve();

        public PackedTable Table(string file, string name) => Assert.Single(Tables(file), t => t.Name == name);

        public IReadOnlyList<string> Row(string table, int id)
        {
            // Finds the file by the table's name, so callers of Row need not know it. Single
            // throws when the table is in none of the three files or in two of them;
            // shell_text_dict cannot be found this way.
            var file = new[] { "PublicTableData.bytes", "ClientTableData.bytes", "LanguageTableData.bytes" }
                .Single(f => Tables(f).Any(t => t.Name == table));
            // Ids are compared as text, so a cell "01" would not match the id 1. The invariant
            // culture keeps the minus sign of a negative id the same on every machine.
            return Assert.Single(Table(file, table).Rows, r => r[0] == id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        public IReadOnlyList<PackedConfig> Configs(string file) => ConfigFileReader.Read(File.ReadAllBytes(_output.Combine(file)));

        public void Dispose() => _output.Dispose();
    }
}
