/*
 * Checks the server list and the login notices after reading them from small JSON texts: sorting,
 * lookup, filtering and the cycling of pictures.
 */
using com.zorvane.Common;
using Engine.Serialization;
using Game.Tests.Core.Support;

namespace Game.Tests.Data.AppInfo;

public sealed class ServerListConfigTests : IDisposable
{
    private readonly HostInFolder _host = new();

    public void Dispose()
    {
        _host.Dispose();
    }

    [Fact]
    public void Servers_sort_by_weight_then_index_and_hidden_ones_are_unknown()
    {
        var list = EngineJson.FromJson<ServerListConfig>(
            "{\"_infos\":[{\"Index\":3,\"Id\":30,\"Weight\":5,\"IsShow\":1},{\"Index\":2,\"Id\":20,\"Weight\":9,\"IsShow\":1},"
            + "{\"Index\":1,\"Id\":10,\"Weight\":9,\"IsShow\":1},{\"Index\":4,\"Id\":40,\"Weight\":1,\"IsShow\":0}],"
            + "\"_groups\":[{\"Id\":1,\"Name\":\"a\"}]}")!;
        // Ids are unknown until Init has run, so it must come before any lookup.
        Assert.False(list.ExistId(10));
        list.Init();

        // Higher weight comes first and a lower index breaks ties: weight 9 with indexes 1 and 2,
        // then weight 5 with index 3. Index 4 has IsShow 0 and drops out.
        Assert.Equal(new[] { 1, 2, 3 }, list.AllShowInfos.Select(s => s.Index));
        Assert.True(list.ExistId(30));
        Assert.Null(list.GetServerById(40));
        // Asking for the hidden server 40 gives the first shown one, id 10, instead of null.
        Assert.Equal(10, list.GetShowServerInfo(40)!.Id);
        Assert.Equal("a", list.GetGroupInfoById(1)!.Name);
    }

    [Fact]
    public void Notices_split_by_login_state_and_pictures_cycle_with_a_gap()
    {
        var notices = EngineJson.FromJson<AfficheConfig>(
            "{\"_loginNoticeinfos\":[{\"Index\":1,\"IsBeforeLogin\":1},{\"Index\":2,\"IsBeforeLogin\":0},{\"Index\":3,\"IsBeforeLogin\":2}]}")!;
        // A value of 1 means before login and 0 after it; the notice with 2 belongs to neither
        // list.
        Assert.Equal(new[] { 1 }, notices.GetBeforeLoginNoticeInfos().Select(n => n.Index));
        Assert.Equal(new[] { 2 }, notices.GetAferLoginNoticeInfos().Select(n => n.Index));

        var pictures = EngineJson.FromJson<AfficheAfterLoginConfig>(
            "{\"_loginNoticePictures\":[{\"SpriteName\":\"a\"},{\"SpriteName\":\"b\"}]}")!;
        // Each call moves a position kept in the object. After the last picture one call gives
        // null, then the cycle starts again.
        var names = Enumerable.Range(0, 4).Select(_ => pictures.GetNoticePictrue()?.SpriteName).ToArray();
        Assert.Equal(new[] { "a", "b", null, "a" }, names);
    }
}
