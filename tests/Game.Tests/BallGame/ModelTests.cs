/*
 * Tests how Model loads or creates the stored player and skin records, and how its setters cap
 * values, raise events and save. The constructor does the loading, so a test writes its stored
 * text, and sets the clock if it matters, before it calls NewModel. NewModel then attaches
 * listeners that collect two dispatcher events in a list for the asserts. Signals reached through
 * a manager's Instance are shared beyond one model, so a test that listens to one removes its
 * listener in a finally block.
 */
using System.Runtime.CompilerServices;
using com.zorvane.Context.Game.Tower;
using com.zorvane.Context.UI;
using Engine.Storage;
using Engine.Timing;
using Game.Tests.Core.Support;
using Packages.Injection;
using Packages.Json;

namespace Game.Tests.BallGame;

public sealed class ModelTests : IDisposable
{
    /// <summary>
    /// The field initializer runs before each test body, since xUnit makes a new class instance per
    /// test, so the small definitions are in place before a Model is made.
    /// </summary>
    private readonly BallGameHost host = new(MetadataJson.Small());
    private readonly EventDispatcher dispatcher = new();
    private readonly List<(string Name, object? Data)> events = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The dispatcher is set and the listeners are added only after the constructor has run, so
    /// events holds what later calls raise and nothing from loading.
    /// </summary>
    private Model NewModel()
    {
        var model = new Model { ContextDispatcher = dispatcher };
        foreach (string name in new[] { ApplicationCmd.TopUI_UpdateCoinNum, ApplicationCmd.Player_PlayerLevelChanged })
            dispatcher.AddListener(name, (EventMessage m) => events.Add((name, m.Data)));
        return model;
    }

    /// <summary>
    /// Writes straight to the store, past the model. Call it before NewModel, as a model that is
    /// already made keeps the record it has loaded.
    /// </summary>
    private static void Store(string json) => PreferenceStore.SetString(Model.BaseInfoKey, json);

    /// <summary>
    /// Nothing is stored here, so the record is a fresh one. Its 30 coins and 4 gems are the values
    /// of option rows 1001 and 1002 in the fixture.
    /// </summary>
    [Fact]
    public void First_start_makes_a_fresh_record_from_the_options_and_stores_the_skins()
    {
        var model = NewModel();
        var record = model.baseInfo;

        Assert.Same(model, Model.instance);
        Assert.Equal((30, 4, 1, 1), (record.Coin, record.Gem, record.Level, record.Mission));
        Assert.Equal((0.0, 1, 1, 1), (record.CurExp, record.TargetPow, record.PropBall_Bomb, record.PropBall_Fuse));
        Assert.Equal((5, 0, true, ""), (record.FreeRedCoinNum, record.KeyBoxKeyNum, record.IsVibrate, record.CurBallsInfo));
        Assert.InRange(record.IsReYunRange, 0, 99);
        // The day is kept as one number, year * 10000 + month * 100 + day, taken from the test
        // host's clock.
        Assert.Equal(20260305, record.LastLoginDate);
        Assert.Equal(("BallA", "BgA"), (model.curBallSkinName, model.curBgSkinName));
        Assert.Empty(record.KeyBoxList);
        // The record's own list is empty, yet the getter answers with nine slots.
        Assert.Equal(9, model.GetKeyBoxList("").Count);
        Assert.True(PreferenceStore.HasKey(Model.SkinDataKey));
        Assert.False(PreferenceStore.HasKey(Model.BaseInfoKey)); // the hall's save stores it
        Assert.Equal((100.0, true, true), (model.curLevelMaxExp, model.isShowMenuTipsUI, model.isCanFirstGetMyEatInfo));
        Assert.Null(model.wechatUserConnection);
    }

    /// <summary>
    /// The two kinds of default differ: a fresh start has CurExp 0 and TargetPow 1, while a stored
    /// record without these keys gets 100 and 4 from the constructor.
    /// </summary>
    [Fact]
    public void A_stored_record_that_lacks_keys_keeps_the_constructor_values_for_them()
    {
        Store("{\"Coin\":5,\"Level\":3}");

        var record = NewModel().baseInfo;

        Assert.Equal((5, 3), (record.Coin, record.Level));
        Assert.Equal((100.0, 4), (record.CurExp, record.TargetPow));
    }

    /// <summary>
    /// Setting caps at 3, but adding looks only at the count before the add: 3 + 3 gives 6, and
    /// from 6 a further key is refused. Taking one away at 0 is refused too, so the count does not
    /// go negative.
    /// </summary>
    [Fact]
    public void Keys_are_capped_on_set_and_refused_from_four_up_or_at_zero_down()
    {
        var model = NewModel();

        model.SetKeyBoxKeyNum(5, "");
        Assert.Equal(3, model.GetKeyBoxKeyNum(""));
        model.AddKeyBoxKeyNum(3, "");
        Assert.Equal(6, model.GetKeyBoxKeyNum(""));
        model.AddKeyBoxKeyNum(1, "");
        Assert.Equal(6, model.GetKeyBoxKeyNum(""));
        // Written to the record directly, because SetKeyBoxKeyNum would cap the 4 to 3 and the
        // lower edge of the refusal could not be reached.
        model.baseInfo.KeyBoxKeyNum = 4;
        model.AddKeyBoxKeyNum(1, "");
        Assert.Equal(4, model.GetKeyBoxKeyNum(""));
        model.baseInfo.KeyBoxKeyNum = 0;
        model.AddKeyBoxKeyNum(-1, "");
        Assert.Equal(0, model.GetKeyBoxKeyNum(""));
    }

    /// <summary>
    /// The cap decides whether an add may start, not where it ends: at 5 an add is refused, but
    /// from 4 adding 3 gives 7. Only the setter cuts the value itself, from 9 to 5.
    /// </summary>
    [Fact]
    public void The_gift_box_count_is_capped_by_the_option()
    {
        var model = NewModel(); // Turn_GiftBoxMaxTimes is 5 in the fixture

        model.SetTurnGiftBoxYetTimes(9, "");
        Assert.Equal(5, model.GetTurnGiftBoxYetTimes(""));
        model.AddTurnGiftBoxYetTimes(1, "");
        Assert.Equal(5, model.GetTurnGiftBoxYetTimes(""));
        model.SetTurnGiftBoxYetTimes(4, "");
        model.AddTurnGiftBoxYetTimes(3, "");
        Assert.Equal(7, model.GetTurnGiftBoxYetTimes(""));
    }

    /// <summary>
    /// A fresh record is at level 1, so SetLevel(1) changes nothing and AddLevel(1) makes it 2.
    /// Both calls must still raise one event and one open request, hence the two of each.
    /// </summary>
    [Fact]
    public void Setting_the_same_level_still_raises_the_level_change_and_opens_the_level_up_window()
    {
        var model = NewModel();
        var opened = new List<UIDefine.Name>();
        // A named local function, so that the finally block removes the same listener that was
        // added, even when a call in between throws.
        void OnOpen(OpenUICommand.CommandParam p) => opened.Add(p.UIName);
        UISignalManager.Instance.OpenUISignal.AddListener(OnOpen);
        try
        {
            model.SetLevel(1, "");
            model.AddLevel(1, "");
        }
        finally
        {
            UISignalManager.Instance.OpenUISignal.RemoveListener(OnOpen);
        }

        Assert.Equal(new[] { UIDefine.Name.End, UIDefine.Name.End }, opened);
        // The event carries the live record itself and not a copy, which is why it is compared by
        // reference.
        Assert.Equal(2, events.Count(e => e.Name == "Player_PlayerLevelChanged" && ReferenceEquals(e.Data, model.baseInfo)));
        Assert.Equal(2, model.GetLevel(""));
    }

    /// <summary>
    /// From 30 coins, adding 12 reports 42 and setting 7 reports 7: the event data is the new
    /// total, not the change. The exact list also shows that the gem and mission calls raise
    /// neither of the two recorded events. Setting mission 4 and adding 1 gives 5, with one refresh
    /// per call.
    /// </summary>
    [Fact]
    public void Coins_raise_the_top_bar_update_and_missions_the_halls_mission_refresh()
    {
        var model = NewModel();
        int missionRefreshes = 0;
        void OnMission() => missionRefreshes++;
        var signal = TowerSignalManager.Instance.ViewSignalManager.RefreshMainViewMissionSignal;
        signal.AddListener(OnMission);
        try
        {
            model.AddCoin(12, "");
            model.SetCoin(7, "");
            model.SetGem(3, "");
            model.SetMission(4, "");
            model.AddMission(1, "");
        }
        finally
        {
            signal.RemoveListener(OnMission);
        }

        Assert.Equal(new (string, object?)[] { ("TopUI_UpdateCoinNum", 42), ("TopUI_UpdateCoinNum", 7) }, events);
        Assert.Equal(2, missionRefreshes);
        Assert.Equal(5, model.GetMission(""));
    }

    /// <summary>
    /// Each row starts from three stored spins. The spins are cleared only when the stored day
    /// number is below today's; with a larger one both values stay, so 20260310 is not pulled back
    /// to 20260306. The first string only labels a failure.
    /// </summary>
    public static TheoryData<string, int, int, int> DailyResets => new()
    {
        // Stored day, expected spins, expected day. The clock shows 5 March 2026, 22:03 in UTC+8 is already the 6th.
        { "a later day clears the spins", 20260305, 0, 20260306 },
        { "the same day keeps them", 20260306, 3, 20260306 },
        { "a clock set back keeps them", 20260310, 3, 20260310 },
    };

    [Theory]
    [MemberData(nameof(DailyResets))]
    public void The_daily_reset_runs_when_the_model_is_made_on_the_local_date(string name, int storedDay, int spins, int day)
    {
        // The zone and the time must be set before NewModel, because the reset runs while the
        // model is made.
        host.Clock.TimeZone = TimeZoneInfo.CreateCustomTimeZone("UTC+8", TimeSpan.FromHours(8), "UTC+8", "UTC+8");
        host.Clock.UtcNow = new DateTime(2026, 3, 5, 22, 3, 0, DateTimeKind.Utc);
        Store("{\"TurnYetTimes\":3,\"LastLoginDate\":" + storedDay + "}");

        var record = NewModel().baseInfo;

        // Both values are compared in one condition so that the case label can serve as the
        // failure message.
        Assert.True((spins, day) == (record.TurnYetTimes, record.LastLoginDate), name);
    }

    /// <summary>
    /// GetUninitializedObject runs neither the constructor nor the field initializers, which gives
    /// a model whose record was never loaded. Saving it must write no key and log no line, so that
    /// an early save cannot replace a stored record with an empty one.
    /// </summary>
    [Fact]
    public void Saving_before_the_record_is_loaded_does_nothing()
    {
        var unloaded = (Model)RuntimeHelpers.GetUninitializedObject(typeof(Model));
        using var log = new LogCapture();

        unloaded.SaveBaseInfo();

        Assert.False(PreferenceStore.HasKey(Model.BaseInfoKey));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Two kinds of bad text are tried: one is cut off and is not valid JSON, the other is valid
    /// but holds a word where a number belongs. The first backup goes under ".unreadable"; as that
    /// key is then taken, the second goes under ".unreadable.1". The attribute lists the two log
    /// lines that the test provokes.
    /// </summary>
    [Fact]
    [AllowsErrors("Error: [Model] The stored BASE_INFO could not be read and starts again fresh; its text is kept under \"BASE_INFO.unreadable\": The text is not valid JSON: Expected start of a property name or value, but instead reached end of data. LineNumber: 0 | BytePositionInLine: 10.", "Error: [Model] The stored BASE_INFO could not be read and starts again fresh; its text is kept under \"BASE_INFO.unreadable.1\": ConvertUtils.ConvertTo: no Int32 from \"many\".")]
    public void An_unreadable_record_starts_fresh_and_its_text_is_kept_and_never_overwritten()
    {
        Store("{\"Coin\": 5,");
        using var log = new LogCapture();

        var model = NewModel();
        // The save puts the fresh record over the broken text under the main key, so from here on
        // only the backup still holds that text.
        model.SaveBaseInfo();
        Store("{\"Coin\":\"many\"}");
        Duv.Util.JsonTreeUtils.RegisterCustomImporter(); // as the ball-scene context does: the text now fails inside an importer
        _ = NewModel();

        Assert.Equal(30, model.baseInfo.Coin);
        Assert.Equal("{\"Coin\": 5,", PreferenceStore.GetString(Model.BaseInfoKey + ".unreadable"));
        Assert.Equal("{\"Coin\":\"many\"}", PreferenceStore.GetString(Model.BaseInfoKey + ".unreadable.1"));
        Assert.Equal(2, log.Errors.Count(l => l.Contains("BASE_INFO", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The text is valid JSON but an array where an object is needed. The fresh list holds 1001 and
    /// 1002, the two skins of Type 1 in the fixture.
    /// </summary>
    [Fact]
    [AllowsErrors("Error: [Model] The stored BUY_SKIN_DATA could not be read and starts again fresh; its text is kept under \"BUY_SKIN_DATA.unreadable\": $: a JSON array cannot go into a member of type SkinData.")]
    public void An_unreadable_skin_record_starts_fresh_and_is_kept_under_a_backup_key()
    {
        PreferenceStore.SetString(Model.SkinDataKey, "[1,2]");
        using var log = new LogCapture();

        var model = NewModel();

        Assert.Equal(new[] { 1001, 1002 }, model.skinData.buyBallSkinArr.Select(e => e.ID));
        Assert.Equal("[1,2]", PreferenceStore.GetString(Model.SkinDataKey + ".unreadable"));
        // Unlike the player record, the fresh skin record is stored as soon as the model is made,
        // without a save call.
        Assert.StartsWith("{\"buyBgSkinArr\":", PreferenceStore.GetString(Model.SkinDataKey));
        Assert.Single(log.Errors);
    }

    /// <summary>
    /// A coin is added before each trigger, so the stored count must go 31, 32, 33 and a value left
    /// from the step before cannot pass. Gaining focus writes nothing; losing it does.
    /// </summary>
    [Fact]
    public void The_record_is_saved_when_the_application_loses_focus_pauses_or_quits()
    {
        var model = NewModel();

        model.AddCoin(1, "");
        host.Host.Core.NotifyFocus(true);
        Assert.False(PreferenceStore.HasKey(Model.BaseInfoKey));
        host.Host.Core.NotifyFocus(false);
        Assert.Equal(31, JsonTree.Parse(PreferenceStore.GetString(Model.BaseInfoKey))["Coin"].GetInt32());

        model.AddCoin(1, "");
        host.Host.Core.NotifyPause(true);
        Assert.Equal(32, JsonTree.Parse(PreferenceStore.GetString(Model.BaseInfoKey))["Coin"].GetInt32());

        model.AddCoin(1, "");
        host.Restart();
        Assert.Equal(33, JsonTree.Parse(PreferenceStore.GetString(Model.BaseInfoKey))["Coin"].GetInt32());
    }

    /// <summary>
    /// The stored entry keeps its first place and its old image, and the missing 1001 is appended
    /// after it. Definition order therefore holds among the added entries, not for the whole list.
    /// </summary>
    [Fact]
    public void A_stored_skin_list_shorter_than_the_definitions_gains_the_missing_entries_in_definition_order()
    {
        PreferenceStore.SetString(Model.SkinDataKey,
            "{\"buyBgSkinArr\":[],\"buyBallSkinArr\":[{\"ID\":1002,\"ifUnlock\":true,\"SkinDef\":{\"Image\":\"Old\",\"Id\":1002}}]}");

        var model = NewModel();

        Assert.Equal(new[] { (1002, true, "Old"), (1001, true, "BallA") },
            model.skinData.buyBallSkinArr.Select(e => (e.ID, e.ifUnlock, e.SkinDef!.Image!)));
        Assert.Equal(new[] { 2001 }, model.skinData.buyBgSkinArr.Select(e => e.ID));
        // Two ball skins and one background make three, read from the store to show that the
        // completed lists were written back and not only held in memory.
        Assert.Equal(3, JsonTree.Parse(PreferenceStore.GetString(Model.SkinDataKey))["buyBallSkinArr"].Count
                        + JsonTree.Parse(PreferenceStore.GetString(Model.SkinDataKey))["buyBgSkinArr"].Count);
    }

    /// <summary>
    /// Only the lengths are compared: two ball entries against two definitions and one background
    /// against one. Ids that have no definition, 1003 and 9, therefore stay, and nothing is added.
    /// </summary>
    [Fact]
    public void A_stored_skin_list_as_long_as_the_definitions_stays_as_it_is()
    {
        PreferenceStore.SetString(Model.SkinDataKey,
            "{\"buyBgSkinArr\":[{\"ID\":9}],\"buyBallSkinArr\":[{\"ID\":1002},{\"ID\":1003,\"SkinDef\":{\"Image\":\"Gone\"}}]}");

        var model = NewModel();

        Assert.Equal(new[] { 1002, 1003 }, model.skinData.buyBallSkinArr.Select(e => e.ID));
        Assert.Equal(new[] { 9 }, model.skinData.buyBgSkinArr.Select(e => e.ID));
        // Names come from the stored list, not from the definitions: 1003 answers with its stored
        // image, while background 2001 is defined but not in the list and gives an empty name.
        model.SetChoiceBallSkin(1003, "");
        Assert.Equal("Gone", model.curBallSkinName);
        model.SetChoiceBgSkin(2001, "");
        Assert.Equal("", model.curBgSkinName);
    }

    [Fact]
    public void Settings_key_slots_and_the_social_connection()
    {
        var model = NewModel();

        model.SetSoundEffectVolume(0.3, "");
        Assert.Equal(0.3, model.GetSoundEffectVolume(""), 6);
        // Setting the effect volume must leave the music volume at its default of 0.5.
        Assert.Equal(0.5, model.GetSoundMusicVolume(""));
        model.SetLocale("fr", "");
        Assert.Equal("zh_CN", model.GetLocale(""));

        // The 99 marks this item: the list must hold the same object at index 4, and
        // SetNewKeyBoxList must then replace its count.
        var item = new KeyBoxItem { num = 99 };
        model.SetKeyBoxList(4, item, "");
        Assert.Equal(9, model.GetKeyBoxList("").Count);
        Assert.Same(item, model.GetKeyBoxList("")[4]);
        model.SetNewKeyBoxList("");
        Assert.Equal(5, model.GetKeyBoxList("")[4].num);

        var connection = new PsSocialUserConnection();
        // The getter picks the entry under "7"; the one under "3" is there to show that it does
        // not take just the first.
        model.socialUserConnections = new Dictionary<string, PsSocialUserConnection> { ["3"] = new(), ["7"] = connection };
        Assert.Same(connection, model.wechatUserConnection);
        model.UserId = "abc";
        Assert.Equal("abc", model.GetBaseInfo().UserId);
    }
}
