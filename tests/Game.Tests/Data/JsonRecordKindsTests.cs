using com.zorvane.Common;

namespace Game.Tests.Data;

/// <summary>The configs and saved settings are JSON records: the JSON reader gives them back as such.</summary>
public sealed class JsonRecordKindsTests
{
    public static TheoryData<Type, string> Records => new()
    {
        { typeof(AppInfoConfig), "{\"ServerBaseURL\":\"http://127.0.0.1/\"}" },
        { typeof(ServerListConfig), "{}" },
        { typeof(AfficheConfig), "{\"IsShowBeforeLogin\":true,\"_loginNoticeinfos\":[{\"Index\":1,\"Name\":\"公告\"}]}" },
        { typeof(AfficheAfterLoginConfig), "{}" },
        { typeof(com.zorvane.Context.UI.UIConfig), "{}" },
        { typeof(ClientConfig), "{}" },
        { typeof(ClientGameConfig), "{}" },
        { typeof(ClientResourceConfig), "{}" },
        { typeof(ChannelConfig), "{}" },
        { typeof(GameConstantsConfig), "{}" },
        { typeof(IdiomConstantsConfig), "{}" },
        { typeof(RedPacketPlunderConstantsConfig), "{}" },
        { typeof(UIEffectConfig), "{}" },
        { typeof(SystemSetting), "{\"LastAccount\":\"a\"}" },
        { typeof(AccountSetting), "{\"LastChannel\":\"c\"}" },
        { typeof(RoleSetting), "{\"Level\":2}" },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void The_json_reader_gives_each_record_back(Type type, string json)
    {
        var record = JsonUtil.ImportFromJsonContent("\"# a comment line\n" + json, type);

        Assert.NotNull(record);
        Assert.IsType(type, record);
    }
}
