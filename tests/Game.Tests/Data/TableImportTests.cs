/*
 * Checks how packed table files become typed rows in a DataManager, and how broken input is
 * contained at the level of a file, a table, a row or a single cell. Text rows are packed by the
 * shared fixtures, loaded and read back by id, while TableWithCells writes raw cache indices to
 * produce cells that point outside the string cache. Tests of derived data also run PostImport,
 * some of whose results land in static members of the row types and so outlive one manager. The
 * headless host collects the logged errors that the assertions read.
 */
using com.zorvane.Common;
using Engine.Hosting;
using static Game.Tests.Data.TableFixtures;

namespace Game.Tests.Data;

public class TableImportTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case runs on a host of
    /// its own.
    /// </summary>
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The columns are id, sprite name and atlas. Id 4 returns to atlas a after a row of atlas b,
    /// which matters to the run counting of SpriteIndex.
    /// </summary>
    private static readonly string[][] Sprites = Rows(
        "1\ta1\ta",
        "2\ta2\ta",
        "3\tb1\tb",
        "4\ta3\ta");

    [Fact]
    [AllowsErrors("Error: 表格存在相同Id table :wrong_text_dict  Id: 5", "Error: 表格存在相同Id table :wrong_text_dict  Id: -1")]
    public void Rows_are_filed_by_id_and_a_repeated_id_keeps_the_first_row()
    {
        // Rows 0 and 2 share id 5, and the two rows with an empty id cell both read as -1, so each
        // pair logs one repeat and keeps its earlier row.
        var dm = Load(("wrong_text_dict", Rows("5\tfirst", "2\tsecond", "5\tthird", "\tno id", "\tno id again")));
        Assert.Equal(new[] { -1, 2, 5 }, dm.GetTableIds<TableTemplateWrongTextDict>());
        Assert.Equal("first", dm.GetTableData<TableTemplateWrongTextDict>(5)!.Content);
        Assert.Equal("no id", dm.GetTableData<TableTemplateWrongTextDict>(-1)!.Content);
        Assert.Equal(2, host.Errors.Count(e => e.Contains("表格存在相同Id table :wrong_text_dict  Id: ")));
        // LineIndex is the row's place in the file, not its place in id order: id 5 came first and
        // has 0, although it sorts last.
        Assert.Equal(0, dm.GetTableData<TableTemplateWrongTextDict>(5)!.LineIndex);
        Assert.Equal(1, dm.GetTableData<TableTemplateWrongTextDict>(2)!.LineIndex);
    }

    [Fact]
    [AllowsErrors("Error: sprite: invalid row count [0]")]
    public void Unknown_tables_are_ignored_silently_and_empty_tables_are_reported()
    {
        // Three outcomes in one file: the unknown name logs nothing, the empty sprite table logs
        // the single error, and the table after them still loads.
        var dm = Load(("no_such_table", Rows("1\tx")), ("sprite", Array.Empty<string[]>()), ("wrong_text_dict", Rows("1\tx")));
        Assert.Equal(1, dm.GetTableRowCount<TableTemplateWrongTextDict>());
        Assert.Contains("sprite: invalid row count [0]", Assert.Single(host.Errors));
        Assert.True(dm.IsRegisterComplete);
    }

    /// <summary>
    /// The truncated file lacks 3 of its cell bytes: 4 rows of 3 columns at 2 bytes need 24, and 21
    /// are left. The second file holds a 4-byte number, then a table count of 0 and a cache count
    /// of 1. The third ends inside the first 4-byte read.
    /// </summary>
    public static TheoryData<string, byte[]> BrokenFiles => new()
    {
        { "truncated", Tables(("sprite", Sprites)).SkipLast(3).ToArray() },
        { "no tables", new byte[] { 4, 0, 0, 0, 0, 0, 1, 0 } },
        { "garbage", new byte[] { 1, 2, 3 } },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    [AllowsErrors("Exception: System.IO.InvalidDataException: 表格数为0", "Exception: System.IO.InvalidDataException: 文件在读取 4 字节时意外结束", "Exception: System.IO.InvalidDataException: 文件意外结束：表格 sprite 的 4 行 3 列 超出文件剩余的 21 字节")]
    public void A_malformed_file_is_logged_and_rejected_whole_without_throwing(string name, byte[] file)
    {
        var dm = new DataManager();
        dm.LoadTableFile(file, "u", "l", name);
        // A rejected file still completes the registration and leaves no table behind, not even
        // one read before the fault, so the same manager can take another file.
        Assert.True(dm.IsRegisterComplete);
        Assert.NotEmpty(host.Errors);
        Assert.Empty(dm.LoadedDatas);
        // The next file still loads.
        dm.LoadTableFile(Tables(("sprite", Sprites)), "u", "l", "next");
        Assert.Equal(4, dm.GetTableRowCount<TableTemplateSprite>());
    }

    /// <summary>A table file whose cells are given as cache indices, so a cell can point outside the cache.</summary>
    private static byte[] TableWithCells(string[] cache, params (string Name, ushort[][] Rows)[] tables)
    {
        // The layout, in reading order, is a 4-byte number, the table count, the cache count, the
        // cached strings, then for each table its name, row count, column count and cells row by
        // row. Counts and cells take 2 bytes each, so moving one write shifts the meaning of what
        // follows.
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write(64); w.Write((ushort)tables.Length); w.Write((ushort)cache.Length);
        foreach (var text in cache) PackedFileReaderTests.WriteString(w, text);
        foreach (var (name, rows) in tables)
        {
            PackedFileReaderTests.WriteString(w, name);
            // The width comes from the first row, so a table needs at least one row, and rows of
            // unequal length would misplace the cells after them.
            w.Write((ushort)rows.Length); w.Write((ushort)rows[0].Length);
            foreach (var row in rows)
                foreach (var cell in row) w.Write(cell);
        }
        return ms.ToArray();
    }

    /// <summary>
    /// Either index becomes the id cell of the middle row: 999 lies past the 8 cached strings,
    /// while 4 is a valid index whose text, "x1", does not parse as a number.
    /// </summary>
    public static TheoryData<string, ushort> BadIdCells => new()
    {
        { "an id cell outside the string cache", 999 },
        { "an id that is not a number", 4 },
    };

    [Theory]
    [MemberData(nameof(BadIdCells))]
    [AllowsErrors("Error: table[wrong_text_dict] row[1] has no readable id and is left out")]
    public void A_bad_id_cell_drops_its_row_and_the_rest_of_the_file_loads(string name, ushort badIdCell)
    {
        // Cache: 0 "1", 1 "first", 2 "3", 3 "third", 4 "x1", 5 "bad row", 6 "a1", 7 "a".
        var cache = new[] { "1", "first", "2", "third", "x1", "bad row", "a1", "a" };
        // Cells are looked up in the cache: { 0, 1 } reads as id 1 with "first", and { 2, 3 } as
        // id 2 with "third". The sprite table comes after the damaged one, so it loads only if
        // reading stays aligned.
        var file = TableWithCells(cache,
            ("wrong_text_dict", new[] { new ushort[] { 0, 1 }, new[] { badIdCell, (ushort)5 }, new ushort[] { 2, 3 } }),
            ("sprite", new[] { new ushort[] { 0, 6, 7 } }));
        var dm = new DataManager();

        dm.LoadTableFile(file, "u", "l", name);

        // The bad row is not filed under -1, as a row with an empty id cell would be; it is
        // missing altogether.
        Assert.Equal(new[] { 1, 2 }, dm.GetTableIds<TableTemplateWrongTextDict>());
        Assert.Equal("third", dm.GetTableData<TableTemplateWrongTextDict>(2)!.Content);
        Assert.Equal(1, dm.GetTableRowCount<TableTemplateSprite>());
        Assert.Contains(host.Errors, e => e.Contains("wrong_text_dict") && e.Contains("row[1]"));
    }

    [Fact]
    [AllowsErrors("Exception: table[wrong_text_dict] id[2] has invalid value in _fieldStrings[1][1] because of System.ArgumentOutOfRangeException: outside the string cache of 3 entries (Parameter 'index')")]
    public void A_bad_cell_outside_the_id_keeps_its_row_with_the_cell_default()
    {
        var cache = new[] { "1", "first", "2" };
        // The second row's id cell is good, but its text cell, 999, lies outside the 3 entries. A
        // row with a readable id is kept, so both ids are expected along with an error.
        var file = TableWithCells(cache, ("wrong_text_dict", new[] { new ushort[] { 0, 1 }, new ushort[] { 2, 999 } }));
        var dm = new DataManager();

        dm.LoadTableFile(file, "u", "l", "bad text cell");

        Assert.Equal(new[] { 1, 2 }, dm.GetTableIds<TableTemplateWrongTextDict>());
        Assert.NotEmpty(host.Errors);
    }

    [Fact]
    [AllowsErrors("Exception: table[animation] id[1] has invalid value in _fieldStrings[0][2] because of System.ArgumentOutOfRangeException: outside the string cache of 5 entries (Parameter 'index')")]
    public void An_enumeration_cell_outside_the_cache_keeps_the_fallback_with_its_error_line_and_the_row_reads_on()
    {
        var cache = new[] { "1", "Idle", "KaiHuo", "0", "2" };
        // The first row reads as 1, Idle, a cell outside the 5 entries, 0; the second as 2, Idle,
        // KaiHuo, 0.
        var file = TableWithCells(cache, ("animation", new[] { new ushort[] { 0, 1, 999, 3 }, new ushort[] { 4, 1, 2, 3 } }));
        var dm = new DataManager();

        dm.LoadTableFile(file, "u", "l", "bad enumeration cell");

        var first = dm.GetTableData<TableTemplateAnimation>(1)!;
        var second = dm.GetTableData<TableTemplateAnimation>(2)!;
        // The fallback is -1 cast to the enumeration, which is not the same as the member with
        // value 0. The failed cell still counts as read, so the column after it keeps its place.
        Assert.Equal((TableTemplateModelAudio.AudioType)(-1), first.AudioType);
        Assert.Equal(0, first._stopPlayWhenAnimationStop);
        Assert.Equal(TableTemplateModelAudio.AudioType.KaiHuo, second.AudioType);
        Assert.Equal(0, second._stopPlayWhenAnimationStop);
        Assert.Single(host.Errors);
    }

    [Fact]
    [AllowsErrors("Error: 读取表格文件失败Bytes/PublicTableData.bytes")]
    public void A_missing_file_is_reported_and_contributes_nothing()
    {
        var dm = new DataManager();
        // For a null array the load logs the name given as the last argument, and registration
        // completes all the same.
        dm.LoadTableFile(null, "u", "l", "Bytes/PublicTableData.bytes");
        Assert.True(dm.IsRegisterComplete);
        Assert.Contains(host.Errors, e => e.Contains("读取表格文件失败Bytes/PublicTableData.bytes"));
    }

    [Fact]
    public void The_first_file_holding_a_table_wins_whole()
    {
        var dm = new DataManager();
        // Load order is priority, and tables are not merged row by row: id 2 of the later file is
        // left out because its table is already held, while sprite, new to the manager, is taken
        // from that same file.
        dm.LoadTableFile(Tables(("wrong_text_dict", Rows("1\tupdate"))), "u", "l", "update");
        dm.LoadTableFile(Tables(("wrong_text_dict", Rows("1\tbuilt-in", "2\tbuilt-in only")), ("sprite", Sprites)), "u", "l", "public");
        Assert.Equal("update", dm.GetTableData<TableTemplateWrongTextDict>(1)!.Content);
        Assert.False(dm.IsTableContainsRow<TableTemplateWrongTextDict>(2));
        Assert.Equal(4, dm.GetTableRowCount<TableTemplateSprite>());
    }

    [Fact]
    public void Sprite_indices_count_runs_of_one_atlas_and_names_keep_the_smallest_id()
    {
        // Id 5 repeats the name a1 in a third atlas, c.
        var dm = Load(("sprite", Sprites.Append(new[] { "5", "a1", "c" }).ToArray()));
        PostImport(dm);
        // The index restarts at each change of atlas: a, a, b, a, c gives 0, 1, 0, 0, 0, so id 4
        // does not go on counting from id 2. For the repeated name a1, id 1 wins over id 5.
        Assert.Equal(new[] { 0, 1, 0, 0, 0 }, Enumerable.Range(1, 5).Select(id => dm.GetTableData<TableTemplateSprite>(id)!.SpriteIndex));
        Assert.Equal(1, TableTemplateSprite.SpriteNameIds["a1"]);
    }

    [Fact]
    public void Derived_data_is_computed_once_even_when_tables_are_imported_twice()
    {
        // The totals and lists sit in static members, so a second round with a new manager would
        // show leftovers of the first, and the repeated PostImport call would show values added
        // twice.
        for (int run = 0; run < 2; run++)
        {
            var dm = Load(
                ("zhuan_pan", Rows("1\t10\t1\t10", "2\t11\t1\t0", "3\t12\t1\t30")),
                ("seven_day", Rows("1\t1\t5\t", "2\t2\t1\t", "3\t2\t1\t")),
                ("operate_reason", Rows("2\tb\t", "1\ta\t")),
                ("withdrawal", Rows("1\tEnglish\tp1\tp2\t\tp4\t\t", "2\tEnglish\tq1\t\t\t\t\t")),
                ("sprite", Sprites));
            PostImport(dm);
            PostImport(dm);
            // The last column holds 10, 0 and 30; a second pass that added to the old total would
            // give 80.
            Assert.Equal(40, TableTemplateZhuanPan.WeightTotle);
            Assert.Equal(3, TableTemplateSevenday.SevenDayTemplats.Count);
            Assert.Equal(new[] { 2, 3 }, TableTemplateSevenday.SevenDayRed);
            // The row with id 2 is filed first, yet "a", with id 1, leads the list.
            Assert.Equal(new[] { "a", "b" }, TableTemplateOperateReason.OperateReasons.Select(r => r.Name));
            // From the first English row p1 and p2 are kept and p4, behind an empty cell, is not;
            // the second English row adds nothing.
            Assert.Equal(new[] { "p1", "p2" }, TableTemplateWithdrawal.LanguageWithdrawalTemplates[LanguageType.English]);
            Assert.Equal(0, dm.GetTableData<TableTemplateSprite>(3)!.SpriteIndex);
        }
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void Rows_read_their_enumeration_columns_by_member_name_and_the_columns_after_them_in_place()
    {
        // The enumeration cells, some of them empty or unknown, stand in front of further columns,
        // so a reader that skipped or repeated a cell would show up in the values after it.
        var dm = Load(
            ("item", Rows("1\t10\tx\t11\ty\tCoin\ts1\tb1", "2\t12\tx\t13\ty\tcoin\ts2\tb2")),
            ("client_guangbo", Rows("1\tx\t7\tZhenYing\t3\tTrue\t08:00|09:00\tFalse", "2\tx\t8\t\t4\tFalse\t\tTrue")),
            ("animation", Rows("1\tIdle\tKaiHuo\t0", "2\tRun\tNone\t1")),
            ("scene", Rows("1\tHall\tcfg\tHall\tNight\tBgm\tButton\tx\tbig\tsmall", "2\tOther\tcfg2\tCombat\tDawn\t\tWarning\tx\tb\ts")));

        var items = (dm.GetTableData<TableTemplateItem>(1)!, dm.GetTableData<TableTemplateItem>(2)!);
        Assert.Equal((10, 11, ItemType.Coin, "s1", "b1"), (items.Item1.NameId, items.Item1.DescribeId, items.Item1.ItemType, items.Item1.SpriteId, items.Item1.BigSpriteId));
        // Names match by exact case: "coin" gives -1, not Coin. An unknown name is not logged, as
        // the check for no errors at the end requires, unlike a cell outside the string cache.
        Assert.Equal(((ItemType)(-1), "s2", "b2"), (items.Item2.ItemType, items.Item2.SpriteId, items.Item2.BigSpriteId));

        var ticker = (dm.GetTableData<TableTemplateClientGuangbo>(1)!, dm.GetTableData<TableTemplateClientGuangbo>(2)!);
        Assert.Equal((7, GuangBoDefine.GuangBoChannelType.ZhenYing, 3, true, false), (ticker.Item1.ContentId, ticker.Item1.GuangBoChannelType, ticker.Item1.Priority, ticker.Item1.IsClientGuangBo, ticker.Item1.IsCanControl));
        Assert.Equal(new[] { "08:00", "09:00" }, ticker.Item1.GuangBoTimes);
        Assert.Equal(((GuangBoDefine.GuangBoChannelType)(-1), 4, true), (ticker.Item2.GuangBoChannelType, ticker.Item2.Priority, ticker.Item2.IsCanControl));

        var idle = dm.GetTableData<TableTemplateAnimation>(1)!;
        var run = dm.GetTableData<TableTemplateAnimation>(2)!;
        Assert.Equal(("Idle", TableTemplateModelAudio.AudioType.KaiHuo, 0), (idle._animationString, idle.AudioType, idle._stopPlayWhenAnimationStop));
        Assert.Equal(((TableTemplateModelAudio.AudioType)(-1), 1), (run.AudioType, run._stopPlayWhenAnimationStop));

        var hall = dm.GetTableData<TableTemplateScene>(1)!;
        var other = dm.GetTableData<TableTemplateScene>(2)!;
        Assert.Equal((SceneType.Hall, DayType.Night, com.zorvane.SDK.AudioId.Bgm, com.zorvane.SDK.AudioId.Button, "big", "small"),
            (hall.SceneType, hall.DayType, hall.NormalBgmAudioId, hall.SpecialBgmAudioId, hall.BigEntranceAnimationPath, hall.SmallEntranceAnimationPath));
        // Each column falls back on its own: "Dawn" and the empty music cell give -1, while Combat
        // and Warning in the same row are read.
        Assert.Equal((SceneType.Combat, (DayType)(-1), (com.zorvane.SDK.AudioId)(-1), com.zorvane.SDK.AudioId.Warning, "b", "s"),
            (other.SceneType, other.DayType, other.NormalBgmAudioId, other.SpecialBgmAudioId, other.BigEntranceAnimationPath, other.SmallEntranceAnimationPath));
        Assert.Empty(host.Errors);
    }

    [Fact]
    [AllowsErrors("Error: Invalid audio type 12")]
    public void Piggy_bank_task_types_default_to_Default_and_model_audio_checks_its_kind()
    {
        // For this column the empty cell and the unknown name "Nope" give TaskType.Default instead
        // of the -1 that other enumeration columns fall back to.
        var dm = Load(
            ("piggy_bank_task", Rows("1\tx\t\t1\t2\t3", "2\ty\tNope\t1\t2\t3", "3\tz\tDO_WORK\t1\t2\t3")),
            ("model_audio", Rows("1\t\t200002\t3\t4\t5\t6\t7\t8\t9")));
        Assert.Equal(TaskType.Default, dm.GetTableData<TableTemplatePiggyBankTask>(1)!.taskType);
        Assert.Equal(TaskType.Default, dm.GetTableData<TableTemplatePiggyBankTask>(2)!.taskType);
        Assert.Equal(TaskType.DO_WORK, dm.GetTableData<TableTemplatePiggyBankTask>(3)!.taskType);
        var audio = dm.GetTableData<TableTemplateModelAudio>(1)!;
        // The nine cells after the id are read by kind: YiDong finds the first one empty and gives
        // -1, KaiHuo takes the second, 200002, and ShaChe the last, 9.
        Assert.Equal(-1, audio.GetAudioId(TableTemplateModelAudio.AudioType.YiDong));
        Assert.Equal(200002, audio.GetAudioId(TableTemplateModelAudio.AudioType.KaiHuo));
        Assert.Equal(9, audio.GetAudioId(TableTemplateModelAudio.AudioType.ShaChe));
        // This must come before the request for kind 12. An empty cell and an unknown kind both
        // return -1, and the logged error is what tells them apart.
        Assert.Empty(host.Errors);
        Assert.Equal(-1, audio.GetAudioId((TableTemplateModelAudio.AudioType)12));
        Assert.Contains(host.Errors, e => e.Contains("Invalid audio type 12"));
    }

    [Fact]
    [AllowsErrors("Error: find table error")]
    public void The_role_row_names_its_sprites_after_its_id()
    {
        // The sprite names are built from TemplateId, so the row needs no loaded table.
        var role = new TableTemplateRole { TemplateId = 3 };
        Assert.Equal("Image_Player_Lv3", role.PlayerSpriteId);
        Assert.Equal("Image_Player_Head_Lv3", role.PlayerHeadSpriteId);
        // No row type is registered under "role", so the lookup logs an error and returns null.
        Assert.Null(TableLoader.TableTemplate("role"));
        Assert.Contains(host.Errors, e => e.Contains("find table error"));
    }

    [Fact]
    public void A_data_manager_keeps_one_config_manager_of_its_own_across_a_table_load()
    {
        var dm = new DataManager();
        dm.LoadTableFile(Tables(("sprite", Sprites)), "u", "l", "sprites");
        var configs = dm.ConfigManager;
        Assert.Same(configs, dm.ConfigManager);
        // Loading tables does not fill in the configs, so ClientConfig is still null here.
        Assert.Null(configs.ClientConfig);
        Assert.NotSame(configs, new DataManager().ConfigManager);
    }

    [Fact]
    public void The_registry_has_the_twenty_five_tables()
    {
        // A table added to or taken from the registry means a change to this count.
        Assert.Equal(25, TableLoader.AllTableNames.Count);
        // A table's name need not resemble its row type, so the type has to be looked up, not
        // worked out from the name.
        Assert.Equal(typeof(TableTemplateAirDrop), TableLoader.TableTemplate("coin_rate"));
    }

    // A registration names its row type and its constructor apart: both must be of the same type.
    [Fact]
    public void Every_registered_table_makes_rows_of_its_registered_type_at_their_line()
    {
        foreach (var (name, rowType) in TableLoader.Registry.Concat(com.zorvane.shell.TableLoader.Registry))
        {
            // Create and New are two ways to a row, and both have to pass the line number on: a
            // constructor that dropped it would not give 4.
            foreach (var row in new[] { rowType.Create(4), rowType.New(4) })
            {
                Assert.True(row.GetType() == rowType.Type, name + " makes " + row.GetType().Name + ", registered as " + rowType.Type.Name);
                Assert.Equal(4, row.LineIndex);
            }
        }
    }
}
