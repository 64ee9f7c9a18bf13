using com.zorvane.Common;
using Engine.Hosting;
using static Game.Tests.Data.TableFixtures;

namespace Game.Tests.Data;

public class ConfigManagerTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private static readonly (string, string)[] AllRegistered =
        ConfigManager.AllConfigNames.Select(n => (n, "{}")).ToArray();

    [Theory]
    [InlineData("client", typeof(ClientConfig))]
    [InlineData("plunder_constants", typeof(RedPacketPlunderConstantsConfig))]
    [InlineData("FuBenStage1", typeof(FuBenStageMapToolsData))]
    [InlineData("HallScene", typeof(SceneConfig))]
    [InlineData("MyFuBen", typeof(SceneConfig))]
    [InlineData("fuben1", typeof(SceneConfig))]
    public void Names_map_to_record_types(string name, Type type) => Assert.Equal(type, ConfigManager.RecordType(name));

    [Fact]
    public void Records_are_read_with_missing_keys_keeping_their_defaults()
    {
        var cm = new ConfigManager();
        cm.ReadBuiltInConfigs(Configs(AllRegistered.Where(p => p.Item1 != "client").Append(
            ("client", "{\"IsEnableDebug\":true,\"DatumResolution\":{\"x\":750,\"y\":1334},\"Unknown\":5}")).ToArray()), "built-in");
        Assert.Empty(host.Errors);
        var client = cm.ClientConfig!;
        Assert.True(client.IsEnableDebug);
        Assert.Equal(750f, client.DatumResolution.x);
        Assert.False(client.DebugLogInReleaseBuild);
        Assert.Equal(string.Empty, client.Channel);
        Assert.Equal(0, client.ScreenBlurIterations);
        Assert.Same(client, cm.GetConfig<ClientConfig>());
        Assert.Same(client, cm.GetConfig<ClientConfig>("client"));
        Assert.NotNull(cm.GameConstantsConfig);
    }

    [Fact]
    public void Update_entries_win_one_by_one()
    {
        var cm = new ConfigManager();
        cm.ReadUpdateConfigs(Configs(("client", "{\"Channel\":\"update\"}")), "update");
        cm.ReadBuiltInConfigs(Configs(AllRegistered.Select(p => p.Item1 == "client" ? ("client", "{\"Channel\":\"built-in\"}") : p)
            .Append(("channel", "{\"ChannelID\":7}")).ToArray()), "built-in");
        Assert.Equal("update", cm.ClientConfig!.Channel);
        Assert.NotNull(cm.ChannelConfig);
    }

    [Fact]
    [AllowsErrors("Error: 无法解析配置文件client_gameSystem.ArgumentException: Invalid JSON: 'b' is an invalid start of a property name. Expected a '\"'. LineNumber: 0 | BytePositionInLine: 1. (Parameter 'json')")]
    public void A_broken_entry_ends_the_built_in_file_and_no_field_is_assigned()
    {
        var cm = new ConfigManager();
        cm.ReadBuiltInConfigs(Configs(("client", "{}"), ("channel", "{}"), ("client_game", "{broken"), ("serverlist", "{}")), "built-in");
        Assert.Contains(host.Errors, e => e.Contains("无法解析配置文件client_game"));
        Assert.Null(cm.ClientConfig);
        Assert.Equal(new[] { "client", "channel" }, cm.LoadedNames);
    }

    [Fact]
    [AllowsErrors("Error: Can't read config serverlist")]
    public void A_config_missing_from_the_files_is_reported_and_its_field_stays()
    {
        var cm = new ConfigManager();
        cm.ReadBuiltInConfigs(Configs(AllRegistered.Where(p => p.Item1 != "serverlist").ToArray()), "built-in");
        Assert.Contains("Can't read config serverlist", Assert.Single(host.Errors));
        Assert.Null(cm.ServerListConfig);
        Assert.NotNull(cm.UIEffectConfig);
    }

    [Fact]
    [AllowsErrors("Error: 读取解压配置文件失败:Bytes/AllConfigData.bytes", "Error: Can't read config HallScene")]
    public void Lookups_of_unknown_names_and_types()
    {
        var cm = new ConfigManager();
        cm.ReadBuiltInConfigs(null, "Bytes/AllConfigData.bytes");
        Assert.Contains("读取解压配置文件失败:Bytes/AllConfigData.bytes", Assert.Single(host.Errors));
        Assert.Null(cm.GetConfig(typeof(SceneConfig)));
        Assert.Single(host.Errors);
        Assert.Null(cm.GetConfig<SceneConfig>("HallScene"));
        Assert.Equal("Error: Can't read config HallScene", host.Errors[^1]);
        Assert.Equal(2, host.Errors.Count);
    }
}
