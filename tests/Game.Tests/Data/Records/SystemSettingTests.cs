/*
 * Checks how SystemSetting picks the last server and keeps its list of recent ones. The
 * constructor parses a two-server list and installs it as the static override that LastServerId
 * consults, so it has to run before a setting is asked. Tests then vary the recent ids or replace
 * the override.
 */
using com.zorvane.Common;
using Engine.Serialization;
using Game.Tests.Core.Support;

namespace Game.Tests.Data.Records;

public sealed class SystemSettingTests : IDisposable
{
    private readonly HostInFolder _host = new();

    public SystemSettingTests()
    {
        var list = EngineJson.FromJson<ServerListConfig>(
            "{\"_infos\":[{\"Index\":1,\"Id\":4,\"IsShow\":1,\"Weight\":1},{\"Index\":2,\"Id\":8,\"IsShow\":1,\"Weight\":5}]}")!;
        // Init has to run before the list is used. With no recent ids the choice is 8, the entry
        // written second.
        list.Init();
        SystemSetting.ServerListOverride = list;
    }

    public void Dispose()
    {
        _host.Dispose();
    }

    [Fact]
    public void Last_server_is_the_first_recent_one_still_listed()
    {
        // Id 9 is not in the list, so the search passes over it and settles on 4.
        var setting = new SystemSetting { ServerIds = new List<int> { 9, 4 } };
        Assert.Equal(4, setting.LastServerId);
    }

    [Fact]
    public void Without_a_listed_recent_server_the_first_listed_server_is_chosen()
    {
        Assert.Equal(8, new SystemSetting().LastServerId);
        // An empty list and a null override both give -1.
        SystemSetting.ServerListOverride = new ServerListConfig();
        var setting = new SystemSetting();
        Assert.Equal(-1, setting.LastServerId);
        SystemSetting.ServerListOverride = null;
        Assert.Equal(-1, setting.LastServerId);
    }

    [Fact]
    public void Recent_servers_keep_twelve_distinct_ids_most_recent_first()
    {
        var setting = new SystemSetting();
        for (int id = 1; id <= 12; id++) setting.SetServerIds(id);
        // The thirteenth id goes to the front and pushes out 1, the oldest, leaving 13, 12, 11 and
        // so on down to 2.
        setting.SetServerIds(13);
        Assert.Equal(12, setting.ServerIds!.Count);
        Assert.Equal(13, setting.ServerIds[0]);
        Assert.DoesNotContain(1, setting.ServerIds);

        // Id 5 is already present, so it moves to the front instead of being added twice, and the
        // count stays at 12.
        setting.SetServerIds(5);
        Assert.Equal(12, setting.ServerIds.Count);
        Assert.Equal(new[] { 5, 13, 12 }, setting.ServerIds.Take(3));
    }
}
