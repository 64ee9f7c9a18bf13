/*
 * Checks how GameRecord keeps the system, role and account settings as JSON texts in the
 * preference store. The system record has a fixed key, the role is stored under its id as text,
 * and the account under its name. Most tests save through one GameRecord and read through a
 * second, so the values must have passed through the store. Others write texts into the store
 * first, to see how partial or corrupt ones load. Passwords and SDK secrets are searched for in
 * what was stored.
 */
using com.zorvane.Common;
using com.zorvane.SDK;
using Engine.Serialization;
using Engine.Storage;
using Game.Tests.Core.Support;

namespace Game.Tests.Data.Records;

public sealed class GameRecordTests : IDisposable
{
    /// <summary>
    /// Made anew for each test and disposed after it. The tests count on a store with no keys left
    /// from another test; some assert that a key is absent before saving.
    /// </summary>
    private readonly HostInFolder _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    [AllowsErrors("Error: LoadRole _roleId is invalid!")]
    public void First_start_gives_default_records_and_saves_the_system_record_only()
    {
        var record = new GameRecord();

        var system = record.System;
        Assert.False(system.IsMusicOn);
        Assert.True(system.IsSoundEffectOn);
        Assert.False(system.IsVibrateOn);
        Assert.True(system.IsUploadLogFiles);
        Assert.Equal(-1, system.PreLastServerId);
        Assert.Equal("", system.LastAccount);

        // No RoleId has been given, so reading the role yields defaults along with the error line
        // allowed above.
        var role = record.Role;
        Assert.Contains(_host.Host.Errors, line => line.Contains("LoadRole _roleId is invalid!"));
        Assert.Equal(1, role.Level);
        Assert.Equal(3, role.BombTool);
        Assert.Equal(3, role.RandomTool);
        Assert.Equal("Theme1", role.Theme);
        Assert.True(role.LastLevelIsPass && role.IsCanGetMaxCoin && role.BeginnerGuidFirstPlayGame);
        Assert.Equal(-1, role.ServerId);

        // With the role id still unset, Save must write the system record and pass over the role;
        // otherwise a default role would land under the key "-1".
        record.Save();
        Assert.True(PreferenceStore.HasKey("SystemSetting"));
        Assert.False(PreferenceStore.HasKey("-1"));
    }

    [Fact]
    public void Records_round_trip_through_the_store()
    {
        // Zero is a valid role id, unlike -1, and setting it must not write anything until Save is
        // called.
        var record = new GameRecord { RoleId = 0 };
        Assert.False(PreferenceStore.HasKey("0"));
        record.System.IsMusicOn = true;
        record.System.SetServerIds(7);
        // Server 7 is named by both this call and the one before, yet the list read back below
        // holds it once.
        record.SetSystemSettingPlayerInfo(7, "Role7", "12");
        record.Role.Coin = 4321;
        // The largest ulong, 18446744073709551615, fits neither a long nor exactly a double, so a
        // detour through either would change it.
        record.Role.Score = ulong.MaxValue;
        record.Role.GodFriends.Add(5);
        record.Role.IdiomDianGuDictionary.Add(3, new RoleSetting.IdiomDianGuData(new List<int> { 1, 2 }, false, true, false));
        // Both floats, 1.5 and -0.5, are exact in binary, so the comparison after reading back
        // needs no tolerance.
        record.Role.RedPacketPlunderRecordDictionary.Add(9, new RoleSetting.RedPacketPlunderData("p9", 1.5f, true, false, 123L, -0.5f));
        record.Save();
        Assert.True(PreferenceStore.HasKey("0"));

        // A second record with the same role id has nothing in common with the first but the
        // store, so what it shows was really written and parsed.
        var again = new GameRecord { RoleId = 0 };
        Assert.True(again.System.IsMusicOn);
        Assert.Equal(new List<int> { 7 }, again.System.ServerIds);
        Assert.Equal("Role7", again.System.AccountServerInfoList[7]!.RoleName);
        Assert.Equal(4321, again.Role.Coin);
        Assert.Equal(ulong.MaxValue, again.Role.Score);
        Assert.Equal(new List<int> { 5 }, again.Role.GodFriends);
        var idiom = again.Role.IdiomDianGuDictionary[3]!;
        Assert.Equal(new List<int> { 1, 2 }, idiom.WordNums);
        Assert.False(idiom.IsFirstGet);
        Assert.True(idiom.IsCollected);
        var plunder = again.Role.RedPacketPlunderRecordDictionary[9]!;
        Assert.Equal(("p9", 1.5f, 123L, -0.5f), (plunder.PlayerID, plunder.MoneyNum, plunder.Time, plunder.ChangeMoneyNum));
    }

    /// <summary>Saved again and again, with changes and without, and with the keys changed by others between, the store holds each record's text.</summary>
    [Fact]
    public void Every_save_leaves_each_record_s_text_in_the_store_whatever_changed_between()
    {
        var record = new GameRecord { RoleId = 0 };
        record.SetSystemSettingPlayerInfo(7, "Role7", "12");
        record.SaveAccoundInfo("player@example.com", "", "channelA");
        // Saves, then compares all three stored texts with a fresh serialization of the live
        // objects, so a save that wrongly skips an unchanged record shows up at once.
        void SavedAsTheyAre()
        {
            record.Save();
            Assert.Equal(EngineJson.ToJson(record.System), PreferenceStore.GetString("SystemSetting"));
            Assert.Equal(EngineJson.ToJson(record.Role), PreferenceStore.GetString("0"));
            Assert.Equal(EngineJson.ToJson(record.Account), PreferenceStore.GetString("player@example.com"));
        }

        SavedAsTheyAre();
        // A second save with nothing changed must leave the same texts in place.
        SavedAsTheyAre();
        record.Role.Coin = 4321;
        SavedAsTheyAre();
        // The list is changed in place and no property of the role is assigned, so change
        // detection that watched setters alone would miss it.
        record.Role.GodFriends.Add(5);
        record.System.IsMusicOn = !record.System.IsMusicOn;
        SavedAsTheyAre();
        // This overwrites the role's text while the role object stays as it was. The next save
        // must put the full text back, so comparing the object with its last saved state is not
        // enough.
        record.Save("0", "{}");
        SavedAsTheyAre();
        // Here a key vanishes from the store directly, behind the record's back; the record is
        // unchanged and must still be written again.
        PreferenceStore.DeleteKey("SystemSetting");
        SavedAsTheyAre();
        PreferenceStore.DeleteAll();
        SavedAsTheyAre();
        // The last change is saved without the helper, then read through a new record, so it is
        // the loaded values that prove the save.
        record.Role.Coin = 5;
        record.Save();

        var again = new GameRecord { RoleId = 0 };
        Assert.Equal((5, 5), (again.Role.Coin, again.Role.GodFriends.Single()));
        Assert.Equal(EngineJson.ToJson(record.Role), EngineJson.ToJson(again.Role));
    }

    /// <summary>
    /// Two cases break the system text, by bad syntax and by an array at the top level; the third
    /// breaks a role text that lacks its closing brace, hence position 15, its full length. The
    /// allowed errors cover the three cases together, including the invalid role id logged when no
    /// id is set.
    /// </summary>
    [Theory]
    [InlineData("SystemSetting", "{not json")]
    [InlineData("SystemSetting", "[1,2]")]
    [InlineData("5", "{\"Coin\": \"many\"")]
    [AllowsErrors("Error: The stored system settings could not be read and start again from defaults; the old text is kept for repair: Invalid JSON: 'n' is an invalid start of a property name. Expected a '\"'. LineNumber: 0 | BytePositionInLine: 1. (Parameter 'json')", "Error: LoadRole _roleId is invalid!", "Error: The stored role settings could not be read and start again from defaults; the old text is kept for repair: Invalid JSON: Expected depth to be zero at the end of the JSON payload. There is an open JSON object or array that should be closed. LineNumber: 0 | BytePositionInLine: 15. (Parameter 'json')", "Error: The stored system settings could not be read and start again from defaults; the old text is kept for repair: Invalid JSON: the top level must be an object, not array. (Parameter 'json')")]
    public void A_corrupt_record_reads_as_defaults_and_keeps_the_bad_text(string key, string badText)
    {
        PreferenceStore.SetString(key, badText);

        var record = new GameRecord();
        // The role's text is looked up by id, so id 5 leads to the key "5". In the system cases
        // the id stays unset and the role is a default one anyway.
        if (key != "SystemSetting") record.RoleId = 5;

        Assert.Equal(-1, record.System.PreLastServerId);
        Assert.Equal(0, record.Role.Coin);
        Assert.Contains(_host.Host.Errors, line => line.Contains("could not be read"));
        // The bad text must survive unchanged under the suffixed key, as it is the sole source for
        // a repair once defaults are saved over the old key.
        Assert.Equal(badText, PreferenceStore.GetString(key + GameRecord.BackupKeySuffix));
    }

    [Fact]
    public void Saved_account_never_holds_the_password()
    {
        var record = new GameRecord();
        int resets = 0;
        void Count() => resets++;
        // The event is static, so the handler must be removed in the finally block; left in place
        // it would outlive the test and keep counting.
        RedDotReset.Requested += Count;
        try
        {
            record.SaveAccoundInfo("player@example.com", "hunter2-secret", "channelA");
            record.SaveAccoundInfo("player@example.com", "hunter2-secret", "channelB");
        }
        finally
        {
            RedDotReset.Requested -= Count;
        }

        // The same account is saved twice with different channels, and the two saves together may
        // request one reset, not two.
        Assert.Equal(1, resets);
        string stored = PreferenceStore.GetString("player@example.com");
        Assert.Contains("channelB", stored);
        // Searching for the first part of the password also catches a text that holds it cut
        // short.
        Assert.DoesNotContain("hunter2", stored);
        Assert.DoesNotContain("hunter2", PreferenceStore.GetString("SystemSetting"));
        Assert.DoesNotContain(_host.Host.Errors, line => line.Contains("player@example.com"));
        Assert.Equal("", EngineJson.FromJson<AccountSetting>(stored)!.LastPassword);
    }

    [Fact]
    public void Saving_the_role_before_a_role_id_stores_nothing()
    {
        var record = new GameRecord();
        // The id is still -1, so the role has no valid key and the call must write nothing.
        record.SaveRole();
        Assert.False(PreferenceStore.HasKey("-1"));
    }

    [Fact]
    public void The_account_channel_and_sdk_result_round_trip_without_their_secrets()
    {
        using var log = new LogCapture();
        // The token, access token, code and password below all contain the word "secret", so one
        // search of the stored text and one of the log cover the four.
        var sdk = new SDKData { userId = "u-77", platform = "wx", nickName = "小红", token = "tok-secret", accessToken = "acc-secret", code = "code-secret" };
        new GameRecord().SaveAccoundInfo("player@example.com", "pw-secret", "channelC", sdk);

        // No account is named here: the new record finds it through the last account kept in the
        // system settings, so this also shows that saving the account stored those settings.
        var loaded = new GameRecord().Account!;
        Assert.Equal("channelC", loaded.LastChannel);
        // The rotate value was not set above, so "0" is the default of SDKData carried through the
        // store.
        Assert.Equal(("u-77", "wx", "小红", "0"), (loaded.SDKData!.userId, loaded.SDKData.platform, loaded.SDKData.nickName, loaded.SDKData.rotate));
        Assert.Equal(("", "", ""), (loaded.SDKData.token, loaded.SDKData.accessToken, loaded.SDKData.code));
        // The secrets must be blanked in what is stored and not in the caller's object, which may
        // still need its token.
        Assert.Equal("tok-secret", sdk.token);
        string stored = PreferenceStore.GetString("player@example.com");
        Assert.DoesNotContain("secret", stored);
        Assert.DoesNotContain(log.Lines, line => line.Contains("secret", StringComparison.Ordinal));
    }

    [Fact]
    public void The_two_argument_save_keeps_the_held_channel_and_sdk_result()
    {
        var record = new GameRecord();
        record.SaveAccoundInfo("player@example.com", "", "channelD", new SDKData { userId = "u-1" });
        // Leaving out the channel and SDK result means keep what is held, not clear it; the record
        // read back below must still have both.
        record.SaveAccoundInfo("player@example.com", "");

        var loaded = new GameRecord().Account!;
        Assert.Equal(("channelD", "u-1"), (loaded.LastChannel, loaded.SDKData?.userId));
    }

    [Fact]
    public void Records_stored_before_they_became_json_records_still_load()
    {
        // Texts as earlier builds stored them.
        PreferenceStore.SetString("SystemSetting", "{\"LastAccount\":\"old@example.com\",\"IsMusicOn\":true,\"PreLastServerId\":4}");
        // The key has to equal the LastAccount value above, since that is how the account is
        // found. The null and the fields left out must not stop the load.
        PreferenceStore.SetString("old@example.com", "{\"LastChannel\":\"ch-old\",\"LastPassword\":\"\",\"SDKData\":{\"action\":null,\"result\":1,\"userId\":\"u-old\",\"rotate\":\"0\"}}");
        PreferenceStore.SetString("0", "{\"Level\":9,\"Theme\":\"Theme2\"}");

        // The texts are in place before the record is made, and the role id is set before the role
        // is read.
        var record = new GameRecord { RoleId = 0 };

        Assert.Equal(("old@example.com", true, 4), (record.System.LastAccount, record.System.IsMusicOn, record.System.PreLastServerId));
        Assert.Equal(("ch-old", 1, "u-old"), (record.Account!.LastChannel, record.Account.SDKData!.result, record.Account.SDKData.userId));
        Assert.Equal((9, "Theme2"), (record.Role.Level, record.Role.Theme));
        Assert.IsAssignableFrom<JsonData>(record.Role);
    }
}
