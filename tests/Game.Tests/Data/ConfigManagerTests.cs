/*
 * Checks how ConfigManager turns packed entries, each a name with a JSON text, into typed records,
 * and how BuiltInConfigReadAhead can do that parsing earlier on a worker. Update bytes are read
 * before the built-in ones, and ReadBuiltInConfigs then fills the typed properties. The later
 * tests write the bytes to a temporary file, wait for the read-ahead to finish and pass it as a
 * third argument. Its records are used once, and only for equal bytes; otherwise the manager
 * parses the bytes itself, with the same records and errors as without it.
 */
using com.zorvane.Common;
using Engine.Hosting;
using Game.Tests.Core.Support;
using static Game.Tests.Data.TableFixtures;

namespace Game.Tests.Data;

public class ConfigManagerTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// One empty object for each registered name. The built-in read reports a registered name that
    /// has no entry, so tests that want a clean error list start from this full set and replace
    /// just the entries they look at.
    /// </summary>
    private static readonly (string, string)[] AllRegistered =
        ConfigManager.AllConfigNames.Select(n => (n, "{}")).ToArray();

    /// <summary>
    /// FuBenStage1 contains FuBen just as MyFuBen does, yet must give the stage type and not
    /// SceneConfig; fuben1 tries the lower-case spelling.
    /// </summary>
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
        // The empty client entry is taken out before the filled one is appended, so the name
        // occurs once. The key Unknown has no field and must be skipped without an error, while
        // the absent Channel stays an empty string.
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
        // The property, the lookup by type and the lookup by name must all hand out one object,
        // not separate copies.
        Assert.Same(client, cm.GetConfig<ClientConfig>());
        Assert.Same(client, cm.GetConfig<ClientConfig>("client"));
        Assert.NotNull(cm.GameConstantsConfig);
    }

    [Fact]
    public void Update_entries_win_one_by_one()
    {
        var cm = new ConfigManager();
        // The update file goes in first, and its client record stays when the built-in file brings
        // the same name. The choice is made for each entry, not for the whole file, so channel
        // still loads from the built-in bytes.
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
        // Entries are parsed in file order. Client and channel are loaded before the broken third
        // entry, and serverlist after it is not reached. ClientConfig stays null although its
        // entry was read, because the properties are filled only after the whole file has been
        // parsed.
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
        // Unlike a broken entry, a missing one costs a single error and its own field; the other
        // properties are still filled.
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
        // Null bytes give one error carrying the source name passed in. After that a lookup by
        // type returns null silently, so the count stays at one, whereas a lookup by name adds an
        // error of its own.
        cm.ReadBuiltInConfigs(null, "Bytes/AllConfigData.bytes");
        Assert.Contains("读取解压配置文件失败:Bytes/AllConfigData.bytes", Assert.Single(host.Errors));
        Assert.Null(cm.GetConfig(typeof(SceneConfig)));
        Assert.Single(host.Errors);
        Assert.Null(cm.GetConfig<SceneConfig>("HallScene"));
        Assert.Equal("Error: Can't read config HallScene", host.Errors[^1]);
        Assert.Equal(2, host.Errors.Count);
    }

    // ---- the built-in file parsed ahead on a worker ----

    private static BuiltInConfigReadAhead ReadAhead(TempFolder folder, byte[] fileBytes)
    {
        string file = folder["AllConfigData.bytes"];
        File.WriteAllBytes(file, fileBytes);
        // The parse runs on a worker, so waiting here keeps the tests from depending on timing.
        return Finished(BuiltInConfigReadAhead.ForFile(file));
    }

    /// <summary>
    /// Completion also covers a parse that found nothing usable, so a missing file passes here too.
    /// After 30 seconds the assertion fails instead of letting the run hang.
    /// </summary>
    private static BuiltInConfigReadAhead Finished(BuiltInConfigReadAhead ahead)
    {
        Assert.True(SpinWait.SpinUntil(() => ahead.Finished.IsCompleted, TimeSpan.FromSeconds(30)));
        return ahead;
    }

    /// <summary>
    /// Takes client and extraName out of the registered set and puts them back behind it, followed
    /// by HallScene, so neither name occurs twice. Tests that compare the order of entries rely on
    /// this arrangement.
    /// </summary>
    private static byte[] WithClient(string channel, string extraName = "serverlist") =>
        Configs(AllRegistered.Where(p => p.Item1 != "client" && p.Item1 != extraName).Append(("client", "{\"Channel\":\"" + channel + "\"}"))
            .Append((extraName, "{}")).Append(("HallScene", "{}")).ToArray());

    [Fact]
    public void Records_read_ahead_from_the_same_bytes_are_taken_in_the_file_order()
    {
        using var folder = new TempFolder();
        byte[] bytes = WithClient("ahead");
        var ahead = ReadAhead(folder, bytes);
        // Reads the same bytes without a read-ahead, as the reference for the order of the loaded
        // names.
        var plain = new ConfigManager();
        plain.ReadBuiltInConfigs(bytes, "built-in");
        var cm = new ConfigManager();
        cm.ReadBuiltInConfigs(bytes, "built-in", ahead);
        Assert.Empty(host.Errors);
        Assert.Equal("ahead", cm.ClientConfig!.Channel);
        Assert.Same(cm.ClientConfig, cm.GetConfig<ClientConfig>("client"));
        Assert.NotNull(cm.ServerListConfig);
        Assert.IsType<SceneConfig>(cm.GetConfig<SceneConfig>("HallScene"));
        Assert.Equal(plain.LoadedNames, cm.LoadedNames);
    }

    [Fact]
    public void Update_entries_still_win_over_records_read_ahead()
    {
        using var folder = new TempFolder();
        byte[] bytes = WithClient("built-in");
        var ahead = ReadAhead(folder, bytes);
        var cm = new ConfigManager();
        // The built-in client record is already parsed, but the update record reached the manager
        // first and must stay. That is also why client heads LoadedNames, although it stands near
        // the end of the built-in bytes.
        cm.ReadUpdateConfigs(Configs(("client", "{\"Channel\":\"update\"}")), "update");
        cm.ReadBuiltInConfigs(bytes, "built-in", ahead);
        Assert.Equal("update", cm.ClientConfig!.Channel);
        Assert.Equal("client", cm.LoadedNames.First());
    }

    [Fact]
    public void Bytes_other_than_those_read_ahead_are_parsed_anew()
    {
        using var folder = new TempFolder();
        // The file says "file" and the bytes handed to the manager say "loader". Getting "loader"
        // shows that records from differing bytes are dropped, and this is no error.
        var ahead = ReadAhead(folder, WithClient("file"));
        var cm = new ConfigManager();
        cm.ReadBuiltInConfigs(WithClient("loader"), "built-in", ahead);
        Assert.Empty(host.Errors);
        Assert.Equal("loader", cm.ClientConfig!.Channel);
    }

    [Fact]
    public void A_read_ahead_is_taken_once()
    {
        using var folder = new TempFolder();
        byte[] bytes = WithClient("ahead");
        var ahead = ReadAhead(folder, bytes);
        var first = new ConfigManager();
        first.ReadBuiltInConfigs(bytes, "built-in", ahead);
        var second = new ConfigManager();
        // The first manager has used up the read-ahead, so this one parses the bytes anew. Both
        // records hold equal values but are separate objects, so a change made through one manager
        // can't show in the other.
        second.ReadBuiltInConfigs(bytes, "built-in", ahead);
        Assert.Equal("ahead", second.ClientConfig!.Channel);
        Assert.NotSame(first.ClientConfig, second.ClientConfig);
    }

    [Fact]
    [AllowsErrors("Error: 无法解析配置文件client_gameSystem.ArgumentException: Invalid JSON: 'b' is an invalid start of a property name. Expected a '\"'. LineNumber: 0 | BytePositionInLine: 1. (Parameter 'json')")]
    public void A_broken_entry_read_ahead_is_parsed_again_and_reported_as_always()
    {
        using var folder = new TempFolder();
        // The worker's failed parse must not log by itself: the manager parses again and reports,
        // which leaves exactly one error and the same loaded names as a plain read.
        byte[] bytes = Configs(("client", "{}"), ("channel", "{}"), ("client_game", "{broken"), ("serverlist", "{}"));
        var ahead = ReadAhead(folder, bytes);
        var cm = new ConfigManager();
        cm.ReadBuiltInConfigs(bytes, "built-in", ahead);
        Assert.Contains("无法解析配置文件client_game", Assert.Single(host.Errors));
        Assert.Null(cm.ClientConfig);
        Assert.Equal(new[] { "client", "channel" }, cm.LoadedNames);
    }

    [Fact]
    [AllowsErrors("Error: 无法解析配置文件HallScene")]
    public void An_entry_read_ahead_as_nothing_is_parsed_again_and_reported_as_always()
    {
        using var folder = new TempFolder();
        // A text of one space yields no record but doesn't throw. It costs one error, and reading
        // goes on: FuBen1 behind it is loaded and the properties are filled.
        byte[] bytes = Configs(AllRegistered.Append(("HallScene", " ")).Append(("FuBen1", "{}")).ToArray());
        var ahead = ReadAhead(folder, bytes);
        var cm = new ConfigManager();
        cm.ReadBuiltInConfigs(bytes, "built-in", ahead);
        Assert.Equal("Error: 无法解析配置文件HallScene", Assert.Single(host.Errors));
        Assert.Contains("FuBen1", cm.LoadedNames);
        Assert.NotNull(cm.ClientConfig);
    }

    [Fact]
    public void A_missing_file_read_ahead_leaves_the_parse_to_the_loader_bytes()
    {
        using var folder = new TempFolder();
        // No file exists under this name, so the read-ahead has nothing to give and the manager
        // must turn to the bytes it was handed.
        var ahead = Finished(BuiltInConfigReadAhead.ForFile(folder["none.bytes"]));
        var cm = new ConfigManager();
        cm.ReadBuiltInConfigs(WithClient("loader"), "built-in", ahead);
        Assert.Equal("loader", cm.ClientConfig!.Channel);
    }

    [Fact]
    public void A_read_ahead_answers_its_entries_only_for_the_bytes_it_read_and_only_once()
    {
        using var folder = new TempFolder();
        byte[] bytes = WithClient("ahead");
        var ahead = ReadAhead(folder, bytes);
        // Passes a copy of the array, so the match has to go by content and not by reference.
        var entries = ahead.Take(bytes.ToArray());
        Assert.NotNull(entries);
        Assert.Equal(AllRegistered.Select(p => p.Item1).Where(n => n != "client" && n != "serverlist").Concat(new[] { "client", "serverlist", "HallScene" }),
            entries!.Select(e => e.Name));
        Assert.Equal("ahead", Assert.IsType<ClientConfig>(entries.Single(e => e.Name == "client").Record).Channel);
        // The same bytes give null now, because the first Take used up the result.
        Assert.Null(ahead.Take(bytes));
        Assert.Null(ReadAhead(folder, bytes).Take(WithClient("other")));
        // One broken entry makes the whole read-ahead unusable, the sound client entry included.
        // That sends the manager to its own parse, which reports the error in the usual way.
        Assert.Null(ReadAhead(folder, Configs(("client", "{}"), ("client_game", "{broken"))).Take(Configs(("client", "{}"), ("client_game", "{broken"))));
        Assert.Empty(host.Errors);
    }
}
