/*
 * Checks the stored form of the player record and the skin record: default values, limits on read,
 * key names and order, and a full round trip. Most paths put JSON text in the preference store and
 * let a new Model load it, or let a Model write and then parse the text. The rest call JsonMapper,
 * SkinData and the SaveDataDeal helpers directly.
 */
using Engine.Storage;
using Packages.Json;

namespace Game.Tests.BallGame;

public sealed class PlayerRecordTests : IDisposable
{
    /// <summary>
    /// The test compares these as a sequence, so adding, renaming or moving a stored member of the
    /// record fails it until this list follows.
    /// </summary>
    private static readonly string[] BaseInfoKeys =
    {
        "Coin", "Gem", "UserId", "IsReYunRange", "ChoiceBallSkin", "ChoiceBgSkin", "HighestScore", "Level", "IsVibrate", "Score",
        "CurExp", "TargetPow", "CurBallsInfo", "Mission", "TurnGiftBoxYetTimes", "TurnYetTimes", "TurnLastFreeTurnTime",
        "PropBall_Bomb", "PropBall_Fuse", "LastLoginDate", "IsDroping", "KeyBoxLevelNumCount", "KeyBoxKeyNum", "KeyBoxList",
        "Isshoc", "FreeRedCoinNum", "VideoRedCoinNum", "VideoRecCount", "LastRecFreeRedTime", "OnLineTime", "TixianTenVideoTime",
        "Locale", "SoundMusicVolume", "SoundEffectVolume",
    };

    private readonly BallGameHost host = new(MetadataJson.Small());

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The text must be stored first, because the Model constructor reads it.
    /// </summary>
    private static Model LoadWithStored(string baseInfo)
    {
        PreferenceStore.SetString(Model.BaseInfoKey, baseInfo);
        return new Model();
    }

    /// <summary>
    /// An empty object still counts as a stored record, so the fresh-start values are not used:
    /// CurExp is 100 and IsReYunRange is -1. The two chosen skins match option rows 1301 and 1302
    /// of the fixture.
    /// </summary>
    [Fact]
    public void A_stored_empty_object_gives_the_constructor_values()
    {
        var record = LoadWithStored("{}").baseInfo;

        Assert.Equal((30, 4), (record.Coin, record.Gem));
        Assert.Equal((1001, 2001), (record.ChoiceBallSkin, record.ChoiceBgSkin));
        Assert.Equal((100.0, 4, 1, -1), (record.CurExp, record.TargetPow, record.Isshoc, record.IsReYunRange));
        Assert.Equal((0.5, 0.5), (record.SoundMusicVolume, record.SoundEffectVolume));
        Assert.Equal("zh_CN", record.Locale);
        Assert.Equal((1, 1, 5, 1), (record.Level, record.Mission, record.FreeRedCoinNum, record.PropBall_Bomb));
        Assert.Empty(record.KeyBoxList);
        Assert.Null(record.UserId);
    }

    /// <summary>
    /// The stored values are raw JSON fragments, hence the escaped quotes; the bare null is a JSON
    /// null and not a word. The corrected locale must also be the one written out, so a bad value
    /// does not survive the next save.
    /// </summary>
    [Theory]
    [InlineData("\"fr\"", "zh_CN")]
    [InlineData("null", "zh_CN")]
    [InlineData("\"en\"", "en")]
    [InlineData("\"zh_CN\"", "zh_CN")]
    public void The_locale_reads_as_en_or_zh_CN(string stored, string expected)
    {
        var record = LoadWithStored("{\"Locale\":" + stored + "}").baseInfo;

        Assert.Equal(expected, record.Locale);
        Assert.Contains("\"Locale\":\"" + expected + "\"", JsonMapper.ToJson(record));
    }

    [Theory]
    [InlineData(1.7, 1.0)]
    [InlineData(-0.2, 0.0)]
    [InlineData(0.25, 0.25)]
    public void Volumes_read_between_0_and_1(double stored, double expected)
    {
        // The doubled braces are literal braces of the JSON. The invariant culture keeps a point
        // in 0.25, where a comma from the machine's locale would break the text.
        var record = JsonMapper.ToObject<BaseInfo>(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "{{\"SoundMusicVolume\":{0},\"SoundEffectVolume\":{0}}}", stored));

        Assert.Equal(expected, record.SoundMusicVolume, 6);
        Assert.Equal(expected, record.SoundEffectVolume, 6);
        // Comparisons with NaN are false, so a plain test against 0 and 1 would let it through;
        // the setter has to turn it into 0.
        record.SoundMusicVolume = double.NaN;
        Assert.Equal(0, record.SoundMusicVolume);
    }

    /// <summary>
    /// A second Model loads what the first one saved, and comparing the two texts covers all 34
    /// values at once. The few typed asserts after it only spot-check the values.
    /// </summary>
    [Fact]
    public void The_record_is_stored_with_its_34_keys_in_declaration_order_and_reads_back_equal()
    {
        var model = new Model();
        var record = model.baseInfo;
        record.Coin = 77; record.Gem = 2; record.UserId = "u-9"; record.IsReYunRange = 42; record.ChoiceBallSkin = 1002;
        record.ChoiceBgSkin = 2001; record.HighestScore = 900; record.Level = 6; record.IsVibrate = false; record.Score = 120;
        record.CurExp = 33.5; record.TargetPow = 8; record.CurBallsInfo = "0.1:2:0:3:0:0:0;"; record.Mission = 4;
        record.TurnGiftBoxYetTimes = 2; record.TurnYetTimes = 1; record.TurnLastFreeTurnTime = 1_772_000_000; record.PropBall_Bomb = 3;
        // The login day equals the day of the test host's clock. A smaller number would make the
        // second load run the daily reset, clear TurnYetTimes and break the comparison.
        record.PropBall_Fuse = 0; record.LastLoginDate = 20260305; record.IsDroping = true; record.KeyBoxLevelNumCount = 2;
        record.KeyBoxKeyNum = 3; record.KeyBoxList = new List<KeyBoxItem> { new() { state = 1, iconName = "coin", iconPath = "Sprite/coin", num = 50 } };
        record.Isshoc = 0; record.FreeRedCoinNum = 4; record.VideoRedCoinNum = 2; record.VideoRecCount = 7;
        record.LastRecFreeRedTime = 1_772_000_000_123; record.OnLineTime = 3600; record.TixianTenVideoTime = 1_772_000_111_000;
        record.Locale = "en"; record.SoundMusicVolume = 0.75; record.SoundEffectVolume = 0.25;

        model.SaveBaseInfo();
        string stored = PreferenceStore.GetString(Model.BaseInfoKey);
        var again = new Model().baseInfo;

        Assert.Equal(BaseInfoKeys, JsonTree.Parse(stored).Keys);
        Assert.Equal(stored, JsonMapper.ToJson(again));
        Assert.Equal(("u-9", 33.5, true, 50), (again.UserId, again.CurExp, again.IsDroping, again.KeyBoxList[0].num));
        // The switch must be written as a JSON true or false, not as 0 or 1.
        Assert.Equal(JsonKind.Boolean, JsonTree.Parse(stored)["IsVibrate"].Kind);
    }

    /// <summary>
    /// Making the Model is enough to store this record; no save is called. Key order is part of the
    /// check.
    /// </summary>
    [Fact]
    public void The_skin_record_is_stored_with_its_keys_and_whole_skin_rows()
    {
        _ = new Model();

        var stored = JsonTree.Parse(PreferenceStore.GetString(Model.SkinDataKey));

        Assert.Equal(new[] { "buyBgSkinArr", "buyBallSkinArr" }, stored.Keys);
        var entry = stored["buyBallSkinArr"][0];
        Assert.Equal(new[] { "ID", "ifUnlock", "SkinDef" }, entry.Keys);
        // All eleven keys are written, also the light values that the fixture rows do not give,
        // and Id comes last.
        Assert.Equal(new[] { "Type", "Image", "ShowImage", "IsLightCircle", "lightIntensity1", "lightRotation1", "lightIntensity2",
            "lightRotation2", "lightIntensity3", "lightRotation3", "Id" }, entry["SkinDef"].Keys);
        Assert.Equal((1001, true, "BallA"), (entry["ID"].GetInt32(), entry["ifUnlock"].GetBoolean(), entry["SkinDef"]["Image"].GetString()));
        Assert.Equal(new[] { 1001, 1002 }, stored["buyBallSkinArr"].Items.Select(e => e["ID"].GetInt32()));
        Assert.Equal(new[] { 2001 }, stored["buyBgSkinArr"].Items.Select(e => e["ID"].GetInt32()));
    }

    /// <summary>
    /// The lookup answers with the first match. An id that is not in the list and an entry without
    /// a SkinDef both give an empty string rather than a failure.
    /// </summary>
    [Fact]
    public void Two_skin_entries_of_one_id_answer_the_first_ones_image()
    {
        var data = new SkinData();
        data.buyBallSkinArr.Add(new BuyBallSkinData { ID = 5, SkinDef = new SkinDef { Image = "First" } });
        data.buyBallSkinArr.Add(new BuyBallSkinData { ID = 5, SkinDef = new SkinDef { Image = "Second" } });
        data.buyBgSkinArr.Add(new BuyBgSkinData { ID = 6 });

        Assert.Equal("First", data.GetCurBallName(5));
        Assert.Equal("", data.GetCurBallName(9));
        Assert.Equal("", data.GetCurBgname(6));
    }

    [Fact]
    public void The_default_helpers_patch_missing_keys_into_a_record_text()
    {
        Assert.Equal(1, SaveDataDeal.GetBaseInfoInitData("Level"));
        Assert.Equal(0, SaveDataDeal.GetBaseInfoInitData("Nothing"));
        Assert.True(SaveDataDeal.GetBaseInfoInitDataBool("IsVibrate"));
        Assert.False(SaveDataDeal.GetBaseInfoInitDataBool("Coin"));
        Assert.False(new BaseInfoData("x", 1, false, true).boolValue);

        // Level, IsVibrate and CurExp are missing here and are appended after the five given keys,
        // in that order, which makes eight.
        string patched = SaveDataDeal.DealGetBaseInfo("{\"KeyBoxList\":[{\"state\":0}],\"Coin\":5,\"Gem\":1,\"ChoiceSkin\":2,\"HighestScore\":3}");
        var tree = JsonTree.Parse(patched);
        // A name found anywhere in the text counts as present: "Score" stands inside "HighestScore".
        Assert.Equal(new[] { "KeyBoxList", "Coin", "Gem", "ChoiceSkin", "HighestScore", "Level", "IsVibrate", "CurExp" }, tree.Keys);
        Assert.Equal((1, true), (tree["Level"].GetInt32(), tree["IsVibrate"].GetBoolean()));
        Assert.Equal(7, JsonTree.Parse(SaveDataDeal.DealGetBaseInfo("{}")).Count);
        // Text that holds no object comes back unchanged.
        Assert.Equal("no object", SaveDataDeal.DealGetBaseInfo("no object"));
    }
}
