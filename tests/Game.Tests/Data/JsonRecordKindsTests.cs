/*
 * Checks that the game's JSON reader, given a type at run time, returns an instance of exactly
 * that type for each config and settings record. One theory runs over the table of types with
 * small JSON texts, and a separate fact looks at the values read into a single record.
 */
using com.zorvane.Common;

namespace Game.Tests.Data;

/// <summary>The configs and saved settings are JSON records: the JSON reader gives them back as such.</summary>
public sealed class JsonRecordKindsTests
{
    /// <summary>
    /// An empty object is enough for most rows, since the theory checks only the type of the result
    /// and not its values.
    /// </summary>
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
        { typeof(ArenaConstants), "{\"ARENA_DAILY_ATTACK_TIMES\":5,\"ARENA_ROBOT_EQUIP_GROW_RATIO\":1.5}" },
        { typeof(SystemSetting), "{\"LastAccount\":\"a\"}" },
        { typeof(AccountSetting), "{\"LastChannel\":\"c\"}" },
        { typeof(RoleSetting), "{\"Level\":2}" },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void The_json_reader_gives_each_record_back(Type type, string json)
    {
        // The first line, a quote followed by a # text, is not valid JSON, so the record comes
        // back only if the reader copes with that line before parsing the rest.
        var record = JsonUtil.ImportFromJsonContent("\"# a comment line\n" + json, type);

        Assert.NotNull(record);
        Assert.IsType(type, record);
    }

    [Fact]
    public void The_arena_constants_read_their_fields_and_keep_zero_for_missing_ones()
    {
        var record = (ArenaConstants)JsonUtil.ImportFromJsonContent("{\"ARENA_DAILY_ATTACK_TIMES\":5,\"ARENA_ROBOT_EQUIP_GROW_RATIO\":1.5,\"ARENA_ATTACK_RESET_COUNT\":2}", typeof(ArenaConstants))!;

        // The fourth value, ARENA_BATTLE_SCENE_ID, is absent from the JSON and therefore stays 0.
        Assert.Equal((5, 1.5f, 2, 0), (record.ARENA_DAILY_ATTACK_TIMES, record.ARENA_ROBOT_EQUIP_GROW_RATIO, record.ARENA_ATTACK_RESET_COUNT, record.ARENA_BATTLE_SCENE_ID));
    }
}
