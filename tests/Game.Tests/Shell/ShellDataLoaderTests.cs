/*
 * Checks how the packed shell text table and the config file are loaded, and how the queries
 * answer on loaded tables. A test first calls Host, which starts an engine and keeps it for the
 * other helpers. Registration is a task, so Run drives it by running frames until it ends. Tests
 * that need special rows skip the files and put a TableRows straight into LoadedDatas under the
 * row's type, which is where the queries look. The config tests use the shell's ConfigManager
 * directly, one on a file packed in memory.
 */
using System.Collections;
using com.zorvane.Common;
using com.zorvane.SDK;
using com.zorvane.shell;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Game.Tests.Core.Support;
using Packer;
using ShellConfigManager = com.zorvane.shell.ConfigManager;
using ShellDataManager = com.zorvane.shell.DataManager;

namespace Game.Tests.Shell;

/// <summary>The launcher's own table and config loaders, on the packed shell files the build writes from content/shell.</summary>
public sealed class ShellDataLoaderTests : IDisposable
{
    /// <summary>
    /// Null until Host runs. The config-name cases start no engine, so Dispose has to accept null;
    /// log does not, and is to be read after Host.
    /// </summary>
    private GameHost? game;

    public void Dispose() => game?.Dispose();

    private HeadlessHost? host => game?.Host;

    private LogCapture log => game!.Log;

    /// <summary>An engine with the built-in resources next to the tests, or with none at all.</summary>
    private HeadlessHost Host(bool builtIns = true)
    {
        game = new GameHost(options =>
        {
            // Points the resources at a sibling of the data folder with nothing packed in it, so a
            // load fails unless the test registers the asset itself.
            if (!builtIns) options.ResourcesPath = Path.Combine(options.PersistentDataPath, "..", "empty-resources");
        });
        return game.Host;
    }

    /// <summary>
    /// Starts the task on a script of its own and runs frames until the handle is done, with 30 as
    /// the limit given to RunUntil. A registration that fails also ends its task, so a return from
    /// here is no sign of success; tests read IsRegisterComplete for that.
    /// </summary>
    private void Run(IEnumerator task)
    {
        var runner = new SceneObject("Runner").AddComponent<Runner>();
        var handle = runner.StartTask(task);
        host!.RunUntil(() => handle.IsDone, 30);
    }

    [Fact]
    public void Registration_reads_the_shell_texts_and_both_configs()
    {
        Host();
        var data = ShellDataManager.Instance;

        Run(data.RegisterAsync(isRefresh: false, isAsync: false));

        Assert.True(data.IsRegisterComplete);
        // Follows the built shell content: a text added or removed there changes this number, and
        // with it the id 13 used in the neighbour test.
        Assert.Equal(13, data.GetTableRowCount<TableTemplateShellTextDict>());
        Assert.Equal("正在加载资源…", data.GetShellTextString(ShellTextDictType.LoadingResource, null));
        Assert.Equal("正在下载更新（patch1）", data.GetShellTextString(ShellTextDictType.DownloadPatch, "patch1"));
        var row = data.GetTableData<TableTemplateShellTextDict>((int)ShellTextDictType.DownLoadFail)!;
        Assert.Equal(("DownLoadFail", row.Text), (row.EnumString, row.Comment));
        Assert.NotNull(data.ConfigManager.ClientConfig);
        Assert.Equal(750f, data.ConfigManager.ClientConfig!.DatumResolution.x);
        // Registration passes its resource config on to ResourceManager as the same object, so the
        // two can't drift apart.
        Assert.Same(data.ConfigManager.ClientResourceConfig, ResourceManager.Instance.ClientResourceConfig);
        Assert.Same(data.ConfigManager.ClientConfig, data.ConfigManager.GetConfig<com.zorvane.shell.ClientConfig>());
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// The lookup reports two steps: the table for the row type is missing, then id 8, the value of
    /// BytesPatch, is missing in it. The caller still gets an empty string, not null or an
    /// exception.
    /// </summary>
    [Fact]
    [AllowsErrors("Error: 找不到表格com.zorvane.shell.TableTemplateShellTextDict", "Error: 表格com.zorvane.shell.TableTemplateShellTextDict中找不到Id8")]
    public void Before_registration_a_text_lookup_logs_and_answers_empty()
    {
        Host();

        Assert.Equal("", ShellDataManager.Instance.GetShellTextString(ShellTextDictType.BytesPatch, null));

        Assert.Contains(log.Errors, l => l.Contains("找不到表格com.zorvane.shell.TableTemplateShellTextDict", StringComparison.Ordinal));
        Assert.Contains(log.Errors, l => l.Contains("中找不到Id8", StringComparison.Ordinal));
    }

    /// <summary>
    /// What counts is whether the argument array is null, not whether it holds anything. With an
    /// empty array "a#nb" becomes a, a line break and b; with null the same text comes back with
    /// its #n untouched.
    /// </summary>
    [Theory]
    [InlineData("a{0}b", new object[] { "X" }, "aXb")]
    [InlineData("a#nb", new object[0], "a\nb")]
    [InlineData("a#nb", null, "a#nb")]
    [InlineData("", new object[0], "")]
    public void Texts_are_formatted_whenever_parameters_are_given(string text, object[]? args, string expected)
    {
        Host();
        var data = ShellDataManager.Instance;
        // DownloadPatch has the value 4, so a row under key 4 is found without any registration.
        data.LoadedDatas[typeof(TableTemplateShellTextDict)] = new TableRows
        {
            [4] = new TableTemplateShellTextDict { TemplateId = 4, Text = text },
        };

        Assert.Equal(expected, data.GetShellTextString(ShellTextDictType.DownloadPatch, args));
    }

    /// <summary>
    /// With no file to read, the failure is logged at three levels, from the bytes up to the table
    /// file, and the task ends with the registration incomplete.
    /// </summary>
    [Fact]
    [AllowsErrors("Error: file[Bytes/ShellAllTableData.bytes] fail to LoadToBytes", "Error: file[Bytes/ShellAllTableData.bytes] fail to LoadToMemory", "Error: 读取表格文件失败Bytes/ShellAllTableData.bytes")]
    public void A_missing_table_file_ends_the_registration_with_an_error_line()
    {
        Host(builtIns: false);

        Run(ShellDataManager.Instance.RegisterAsync(false, false));

        Assert.False(ShellDataManager.Instance.IsRegisterComplete);
        Assert.Contains(log.Errors, l => l.Contains("读取表格文件失败Bytes/ShellAllTableData.bytes", StringComparison.Ordinal));
    }

    /// <summary>
    /// A partly usable file still counts: "client" is read and sets ChannelID to 7, while the
    /// unknown "nobody" and the absent client_resource are logged and ClientResourceConfig stays
    /// null.
    /// </summary>
    [Fact]
    [AllowsErrors("Error: 没有注册配置文件nobody", "Error: Can't read config client_resource")]
    public void A_config_file_without_the_resource_config_fills_the_client_config_and_says_what_is_missing()
    {
        Host(builtIns: false);
        var bytes = ConfigFileWriter.Write([new PackedConfig("client", "{\"ChannelID\":7}"), new PackedConfig("nobody", "{}")]);
        // Registered under the path without its extension, and before ReInit, which looks the file
        // up.
        ResourceRegistry.Register("Bytes/ShellAllConfigData", () => new TextAsset("ShellAllConfigData", bytes));
        var configs = new ShellConfigManager();

        configs.ReInit();

        Assert.Equal(7, configs.ClientConfig!.ChannelID);
        Assert.Null(configs.ClientResourceConfig);
        Assert.Contains(log.Errors, l => l.Contains("Can't read config client_resource", StringComparison.Ordinal));
        Assert.Contains(log.Errors, l => l.Contains("没有注册配置文件nobody", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first two names are resolved by their folder and client_resource by the name itself; a
    /// name that fits neither way gives null.
    /// </summary>
    [Theory]
    [InlineData("Configs/FuBen/FuBen_1", typeof(FuBenStageMapToolsData))]
    [InlineData("Configs/Scenes/HallScene", typeof(SceneConfig))]
    [InlineData("client_resource", typeof(ClientResourceConfig))]
    [InlineData("elsewhere", null)]
    public void Config_names_outside_the_registry_are_stage_maps_or_scene_configs_by_folder(string name, Type? type) =>
        Assert.Equal(type, ShellConfigManager.RecordType(name));

    /// <summary>
    /// Rows link backwards through Pre, and 0 marks a start here. In the second case 3 and 5 both
    /// name 2: the duplicate key 2 is reported, 3 stays and 5 is left out. In the third, 1 follows
    /// 3, 2 follows 1 and 3 follows 2, so no row can start a chain and the answer is null, not an
    /// empty list.
    /// </summary>
    public static TheoryData<(int Id, int Pre)[], int[][]?, bool> Chains => new()
    {
        { new[] { (1, 0), (2, 1), (3, 2) }, new[] { new[] { 1, 2, 3 } }, false },
        { new[] { (1, 0), (2, 1), (3, 2), (5, 2) }, new[] { new[] { 1, 2, 3 } }, true },
        { new[] { (1, 3), (2, 1), (3, 2) }, null, true },
        { new[] { (1, 0), (2, 1), (3, 2), (4, 3) }, new[] { new[] { 1, 2, 3, 4 } }, false },
    };

    [Theory]
    [MemberData(nameof(Chains))]
    [AllowsErrors("Error: 表格Game.Tests.Shell.ShellDataLoaderTests+Chained的Pre链没有起点，成环", "Error: dictionaryHelper exit key : 2")]
    public void Rows_naming_their_predecessor_form_chains_and_a_loop_is_reported(
        (int Id, int Pre)[] rows, int[][]? chains, bool reported)
    {
        Host();
        var table = new TableRows();
        foreach (var (id, pre) in rows) table.Add(id, new Chained(id, pre));
        ShellDataManager.Instance.LoadedDatas[typeof(Chained)] = table;

        var found = ShellDataManager.Instance.GetOrderedIdsByPreKey<Chained>();

        Assert.Equal(chains?.Select(c => c.ToList()).ToList(), found);
        Assert.Equal(reported, log.Errors.Count > 0);
    }

    /// <summary>
    /// The walk follows Current: the start gives 1, the row with Pre 1 gives 2, and the row with
    /// Pre 2 gives 1 again. Unlike a loop without a start, this one keeps the ids found so far and
    /// reports where it closed.
    /// </summary>
    [Fact]
    [AllowsErrors("Error: 表格Game.Tests.Shell.ShellDataLoaderTests+Chained的Pre链在1处成环")]
    public void A_chain_that_comes_back_to_its_start_ends_there()
    {
        Host();
        var table = new TableRows();
        // 3 names 2 before it, and 1 follows 2 again: 1, 2, 1, 2, ... without the stop.
        foreach (var (id, pre, current) in new[] { (1, 0, 1), (2, 1, 2), (3, 2, 1) }) table.Add(id, new Chained(id, pre, current));
        ShellDataManager.Instance.LoadedDatas[typeof(Chained)] = table;

        var found = ShellDataManager.Instance.GetOrderedIdsByPreKey<Chained>()!;

        Assert.Equal(new List<int> { 1, 2 }, Assert.Single(found));
        Assert.Contains(log.Errors, l => l.Contains("成环", StringComparison.Ordinal));
    }

    /// <summary>
    /// The two ends differ: asking after 13 gives null in silence, asking before 1 gives null and
    /// an error line, which is why the log is checked between the calls. A search without a match
    /// gives -1.
    /// </summary>
    [Fact]
    [AllowsErrors("Error: 表格com.zorvane.shell.TableTemplateShellTextDict中找不到Id1")]
    public void Neighbour_and_search_queries_answer_as_the_common_tables_do()
    {
        Host();
        Run(ShellDataManager.Instance.RegisterAsync(false, false));
        var data = ShellDataManager.Instance;

        Assert.Null(data.GetPostTableData<TableTemplateShellTextDict>(13));
        Assert.Empty(log.Errors);
        Assert.Null(data.GetPreTableData<TableTemplateShellTextDict>(1));
        Assert.Single(log.Errors);
        Assert.Equal(-1, data.FindFirstTableId<TableTemplateShellTextDict>(r => r.Text == "none"));
        Assert.Equal(4, data.FindFirstTableId<TableTemplateShellTextDict>(r => r.Text.Contains("{0}", StringComparison.Ordinal)));
    }

    /// <summary>
    /// A row for the chain tests. Current is the id the row stands for in a chain; it falls back to
    /// the row's own id and differs from it in the loop-to-start test. The expected error texts
    /// contain this class's full name, so they must follow if it is renamed or moved.
    /// </summary>
    private sealed class Chained : TableTemplateBase, IPreOrdered<int>
    {
        public Chained(int id, int pre, int? current = null)
        {
            TemplateId = id;
            Pre = pre;
            Current = current ?? id;
        }

        public int Pre { get; }
        public int Current { get; }
    }

    private sealed class Runner : Script { }
}
