/*
 * Loads the real packed content through DataManager and checks that it arrives complete and with
 * the expected values. The constructor sets up a headless host and a scene object as the root on
 * which start-up tasks run, and Register starts RegisterAsync there and runs frames until it ends.
 * The last test puts an update file in place of the packed table, first a valid one and then a
 * broken one.
 */
using com.zorvane;
using com.zorvane.Common;
using com.zorvane.SDK;
using Engine;
using Engine.Hosting;
using Engine.Tasks;

namespace Game.Tests.Data;

/// <summary>Start-up over the real packed files built from content/.</summary>
public class PackedContentTests : IDisposable
{
    /// <summary>
    /// Gives AddComponent a concrete Script type to create; it needs no behaviour beyond the base
    /// class.
    /// </summary>
    private sealed class TaskHost : Script { }

    private readonly HeadlessHost host = new();
    private readonly TaskHost root;

    public PackedContentTests()
    {
        // The host is a field initialiser, so it already exists when this scene object is created.
        root = new SceneObject("EntranceRoot").AddComponent<TaskHost>();
        ContextEntranceUtils.EntranceRoot = root;
    }

    public void Dispose()
    {
        host.Dispose();
    }

    /// <summary>
    /// Needs EntranceRoot, which the constructor sets. It returns a new manager with every call, so
    /// a test can load twice and compare.
    /// </summary>
    private DataManager Register()
    {
        var dm = new DataManager();
        var task = ContextEntranceUtils.StaticStartTask(dm.RegisterAsync())!;
        host.RunUntil(() => task.IsDone, 60);
        return dm;
    }

    [Fact]
    public void All_real_content_loads_without_an_error_line()
    {
        var dm = Register();
        // Checked once after loading and again at the end, so that an error logged by the lookups
        // in between is caught too.
        Assert.Empty(host.Errors);
        foreach (string name in TableLoader.AllTableNames)
        {
            var type = TableLoader.TableTemplate(name)!;
            // A table that loads with no rows would log nothing, so the row count is checked by
            // itself.
            Assert.True(dm.GetTableRowCount(type) > 0, name);
        }
        foreach (string name in ConfigManager.AllConfigNames)
            Assert.True(dm.ConfigManager.LoadedNames.Contains(name), name);
        Assert.NotNull(dm.ConfigManager.GetConfig<SceneConfig>("HallScene"));
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void Loaded_rows_and_configs_hold_the_content_values()
    {
        var dm = Register();
        var box = dm.GetTableData<TableTemplateMessageBox>(1)!;
        Assert.Equal("LoginError", box.EnumString);
        Assert.Equal(40001, box.TitleId);
        Assert.Equal(40004, box.CancelTextId);
        Assert.True(box.IsClose);
        Assert.Equal(0, dm.GetTableData<TableTemplateSprite>(4)!.SpriteIndex);
        Assert.Equal(1, dm.GetTableData<TableTemplateSprite>(5)!.SpriteIndex);
        var (loader, login, hall) = (dm.GetTableData<TableTemplateScene>(1)!, dm.GetTableData<TableTemplateScene>(2)!, dm.GetTableData<TableTemplateScene>(3)!);
        Assert.Equal(((AudioId)(-1), (AudioId)(-1)), (loader.NormalBgmAudioId, loader.SpecialBgmAudioId));
        Assert.Equal((AudioId.Bgm, (AudioId)(-1)), (login.NormalBgmAudioId, login.SpecialBgmAudioId));
        Assert.Equal((AudioId.Bgm, AudioId.Bgm, SceneType.Hall), (hall.NormalBgmAudioId, hall.SpecialBgmAudioId, hall.SceneType));
        // WeightTotle is static on the row type and has to equal the sum of Weight over the loaded
        // rows.
        Assert.Equal(dm.GetTableIds<TableTemplateZhuanPan>()!.Sum(id => dm.GetTableData<TableTemplateZhuanPan>(id)!.Weight), TableTemplateZhuanPan.WeightTotle);
        Assert.Equal(750f, dm.ConfigManager.ClientConfig!.DatumResolution.x);
        Assert.False(LogManager.Instance.DebugLogInReleaseBuild);
        Assert.False(dm.TextDict.UnInitOrNull());
    }

    [Fact]
    [AllowsErrors("Exception: System.IO.InvalidDataException: 文件在读取 4 字节时意外结束")]
    public void An_update_table_copy_wins_and_a_broken_one_is_skipped()
    {
        string path = PathUtils.UpdateTableDataPath;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // One row with two cells split by the tab: id 1 and its text. The row count of 1 below
        // shows that this copy replaces the packed table and is not merged into it.
        File.WriteAllBytes(path, TableFixtures.Tables(("wrong_text_dict", TableFixtures.Rows("1\tfrom update"))));
        var dm = Register();
        Assert.Equal("from update", dm.GetTableData<TableTemplateWrongTextDict>(1)!.Content);
        Assert.Equal(1, dm.GetTableRowCount<TableTemplateWrongTextDict>());
        Assert.Empty(host.Errors);

        // Three bytes are too few for the first four-byte read, which gives the exception text
        // allowed on this test.
        File.WriteAllBytes(path, new byte[] { 1, 2, 3 });
        var second = Register();
        Assert.NotEmpty(host.Errors);
        // More than one row means the packed table was used, as the update copy above held a
        // single row. The sprite table shows that the rest still loaded.
        Assert.True(second.GetTableRowCount<TableTemplateWrongTextDict>() > 1);
        Assert.True(second.GetTableRowCount<TableTemplateSprite>() > 0);
    }
}
