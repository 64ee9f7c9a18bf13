/*
 * Feeds hand-written JSON replies to the message component without a server and checks what each
 * one changes. Reply delivers the bytes and runs one frame; the tests then compare the player
 * record with the expected values, and the signals, windows and prompts with lists that listeners
 * have filled meanwhile. The constructor attaches those listeners and installs a fixed starting
 * record, on which many expected numbers depend. Most replies are described as rows of tables that
 * a shared test method runs.
 */
using System.Reflection;
using System.Text;
using com.zorvane;
using com.zorvane.Common;
using com.zorvane.Context.Game.Tower;
using com.zorvane.Context.UI;
using com.zorvane.SDK.Http;
using com.zorvane.SDK.RedPacket;
using Engine;
using Game.Tests.Modules.Hall;
using Packages.Injection;

namespace Game.Tests.Data.Messages;

/// <summary>
/// The replies of the hall's message types, each queued as the transport queues a reply and taken by the message
/// component in one frame: what they write into the hall model's player record, the hall view signals they raise,
/// the windows they ask for and the prompts and reports they make.
/// </summary>
public sealed class HallReplyTests : IDisposable
{
    private readonly HallStage stage = new(withServer: false);
    private readonly MessageManager manager;
    /// <summary>
    /// This and the lists below fill in the order of the raises and are compared as whole
    /// sequences, so an extra, missing or reordered entry fails a test.
    /// </summary>
    private readonly List<string> signals = new();
    private readonly List<(UIDefine.Name Name, object?[] Parameters)> opened = new();
    private readonly List<UIDefine.Name> closed = new();
    private readonly List<string> prompts = new();

    public HallReplyTests()
    {
        stage.StartModules();
        manager = new SceneObject("MessageManager").AddComponent<MessageManager>();
        NetworkManager.Init();
        manager.IsInit = true;
        RecordSignals(TowerSignalManager.Instance.ViewSignalManager);
        UISignalManager.Instance.OpenUISignal.AddListener(p => opened.Add((p.UIName, p.ShowParams)));
        UISignalManager.Instance.CloseUISignal.AddListener(closed.Add);
        UISignalManager.Instance.ShowPromptSignal.AddListener(prompts.Add);
        Model.playerInfo = Record();
        // The flag is static and may still be set from an earlier test; it is cleared here so that
        // the login case can show that the reply sets it.
        MessageManager.IsInitSuccess = false;
    }

    public void Dispose() => stage.Dispose();

    private static TowerModel Model => TowerModel.Instance;

    /// <summary>
    /// Looks the record up on each use, so after a login reply it gives the new record. While the
    /// record is null, as in the test of early replies, any use of its members throws, and that
    /// test asks the model instead.
    /// </summary>
    private static BallPlayerInfo Info => Model.playerInfo!;

    /// <summary>
    /// The starting values that expected results build on: the level-up reply takes grade 3 to 4,
    /// and the first withdrawal tab takes 50,000 red coins to 45,000. The one task has id 2, which
    /// no reply contains, so a replaced task list can be told from an untouched one.
    /// </summary>
    private static BallPlayerInfo Record()
    {
        var info = new BallPlayerInfo();
        info.longData.paperMoney = 400;
        info.longData.redPackCoin = 50_000;
        info.intData.grade = 3;
        info.taskList.Add(new BallPlayerInfo.Work { id = 2 });
        return info;
    }

    /// <summary>Queues one reply as the transport does and runs the one frame that takes it.</summary>
    private void Reply(string type, string json)
    {
        NetworkManager.Deliver(type, Encoding.UTF8.GetBytes(json));
        stage.Host.RunFrame();
    }

    /// <summary>
    /// A fragment without outer braces, to be joined into larger replies. Its ids come as 9, 1
    /// while the checks expect 1, 9, so the tests also require the list to be sorted by id.
    /// </summary>
    private const string Tasks = "\"taskList\":[{\"id\":9,\"count\":1,\"status\":0,\"time\":\"\"},{\"id\":1,\"count\":2,\"status\":1,\"time\":\"t\"}]";

    private static int[] TaskIds => Info.taskList.Select(t => t.id).ToArray();

    /// <summary>
    /// One reply with its expected effects. Before, when given, changes the model after the
    /// constructor has set it up and before the reply is queued; a null Closed or Prompts means
    /// that none is expected.
    /// </summary>
    public sealed record Case(
        string Name, string Type, string Json, Action? Before, Action Check, string[] Signals, UIDefine.Name[] Opened,
        UIDefine.Name[]? Closed = null, string[]? Prompts = null)
    {
        /// <summary>
        /// Keeps the displayed test name short; the text a record generates by default would list
        /// its properties, the whole JSON included.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// The table is static and belongs to no test instance. That works because its lambdas look up
    /// Model and Info only when they are invoked, and so see the state of the test that is running.
    /// </summary>
    public static TheoryData<Case> Cases => new()
    {
        new Case("login", "LOGIN",
            "{\"errorCode\":0,\"createTime\":11,\"serverTime\":1780000000000," + Tasks + ",\"intData\":{\"grade\":7,\"loginDays\":2},"
            + "\"intListData\":{\"paymentList\":[101]},\"longData\":{\"redPackCoin\":900},\"stringData\":{},\"timeData\":{\"loginLatest\":5},"
            + "\"intKeyValueListData\":{},\"data\":{\"clientData\":{\"VideoRedCoinNum\":4}}}",
            () => Model.playerInfo = null,
            () =>
            {
                // The case sets the record to null first, so these values can only come from a
                // record that the login reply itself created.
                Assert.Equal((11L, 1780000000000L), (Info.createTime, Info.serverTime));
                Assert.Equal(new[] { 1, 9 }, TaskIds);
                Assert.Equal((7, 2, 900L, 5L, 4), (Info.intData.grade, Info.intData.loginDays, Info.longData.redPackCoin, Info.timeData.loginLatest,
                    Info.data.clientData.VideoRedCoinNum));
                Assert.Equal(new[] { 101 }, Info.intListData.paymentList);
                // A range of one second, since the clock may move on between the handling of the
                // reply and this check.
                Assert.InRange(ManagerMediator.SystemTimeManager!.ServerTime, 1780000000000L, 1780000000000L + 1000);
                Assert.True(MessageManager.IsInitSuccess);
            },
            Array.Empty<string>(), new[] { UIDefine.Name.TowerMain }),
        new Case("seven-day sign", "SIGN", "{\"signDays\":4,\"signTime\":\"x\"}", () => Model.signState = 7,
            () => Assert.Equal((4, 1, 0, 0), (Info.intData.redPackCoinSignDays, Info.intData.redPackCoinSignStatus, Info.intData.cashSignDays, Info.intData.cashSignStatus)),
            new[] { "RefreshSignRedDotSignal" }, Array.Empty<UIDefine.Name>()),
        new Case("ten-day sign", "SIGN", "{\"signDays\":6}", () => Model.signState = 10,
            () => Assert.Equal((0, 0, 6, 1), (Info.intData.redPackCoinSignDays, Info.intData.redPackCoinSignStatus, Info.intData.cashSignDays, Info.intData.cashSignStatus)),
            new[] { "RefreshTenSignSignal", "RefreshSignRedDotSignal" }, Array.Empty<UIDefine.Name>(), Prompts: new[] { "签到成功" }),
        new Case("sign reward", "SIGN_REWARD", "{\"reward\":300,\"redPackCoin\":1234}", null,
            () => Assert.Equal(1234L, Info.longData.redPackCoin),
            new[] { "RefreshSevenSignSignal", "TowerMainRedPacketMoneySignal(1234)" }, new[] { UIDefine.Name.GetCoinReward }),
        new Case("wallet free reward", "PAPER_MONEY_FREE",
            "{\"paperMoneyFree\":70,\"paperMoneyFreeTime\":99,\"paperMoneyLevel\":2,\"paperMoney\":470,\"paperMoneyFreeCount\":1}", null,
            () => Assert.Equal((2, 470L, 1, 99L), (Info.intData.paperMoneyLevel, Info.longData.paperMoney, Info.intData.paperMoneyFreeCount, Info.timeData.paperMoneyFreeTime)),
            new[] { "RefreshWalletInfoSignal", "RefreshWalletRedDotSignal" }, new[] { UIDefine.Name.GetPaperCoin }),
        new Case("work started", "TASK_WORK", "{" + Tasks + "}", null,
            () => Assert.Equal(new[] { 1, 9 }, TaskIds),
            new[] { "RefreshWorkViewSignal" }, Array.Empty<UIDefine.Name>()),
        new Case("work or plan reward", "TASK_REWARD", "{" + Tasks + ",\"paperMoneyLevel\":5,\"paperMoney\":650}", null,
            () =>
            {
                // The reply's wallet amount of 650 replaces the starting 400, and the difference
                // of 250 is the number both reward effect signals carry.
                Assert.Equal(new[] { 1, 9 }, TaskIds);
                Assert.Equal((5, 650L), (Info.intData.paperMoneyLevel, Info.longData.paperMoney));
            },
            new[] { "RefreshPlanViewSignal", "RefreshWorkViewSignal", "RefreshWalletInfoSignal", "RefreshWalletRedDotSignal",
                "PlanRewardEffectSignal(250)", "WorkRewardEffectSignal(250)" },
            Array.Empty<UIDefine.Name>(), Closed: new[] { UIDefine.Name.GetPaperCoin }),
        new Case("red-coin gain", "RED_PACK_COIN", "{\"redPackCoinRecord\":[{\"coin\":5,\"time\":\"a\",\"reason\":\"b\"}]}", null,
            () => Assert.Equal(5L, Assert.Single(Model.redCoinRecrodArray).coin),
            Array.Empty<string>(), Array.Empty<UIDefine.Name>()),
        new Case("red-coin records", "RED_PACK_COIN_RECORD", "{\"redPackCoinRecord\":[{\"coin\":6},{\"coin\":7}]}", null,
            () => Assert.Equal(new[] { 6L, 7L }, Model.redCoinRecrodArray.Select(r => r.coin)),
            Array.Empty<string>(), new[] { UIDefine.Name.RedPackRecord }),
        new Case("bomb used", "USE_WELFARE", "{" + Tasks + "}", null,
            () => Assert.Equal(new[] { 1, 9 }, TaskIds),
            Array.Empty<string>(), Array.Empty<UIDefine.Name>()),
        new Case("level up", "UPGRADE", "{" + Tasks + "}", null,
            () =>
            {
                // The reply holds no grade: the client raises its own from 3 to 4.
                Assert.Equal(4, Info.intData.grade);
                Assert.Equal(new[] { 1, 9 }, TaskIds);
            },
            Array.Empty<string>(), new[] { UIDefine.Name.GetRedCoin }),
        new Case("pocket money", "LEGAL_MONEY", "{\"legalMoney\":1999}", null,
            () => Assert.Equal((1999L, 19.99m), (Model.LingHuaMoneyCents, Model.LingHuaMoney)),
            new[] { "RefreshTiXianTab2Signal" }, Array.Empty<UIDefine.Name>()),
        new Case("wechat login failed", "juniorWeixinLogin", "{\"success\":false}", null,
            () => Assert.Equal(string.Empty, Model.GetOpenId()),
            Array.Empty<string>(), Array.Empty<UIDefine.Name>(), Prompts: new[] { "微信登录失败" }),
        new Case("wechat user info failed", "juniorWeixinLogin", "{\"success\":true,\"userInfoReqSuccess\":false,\"openid\":\"o\"}", null,
            () => Assert.Equal(string.Empty, Model.GetOpenId()),
            Array.Empty<string>(), Array.Empty<UIDefine.Name>(), Prompts: new[] { "用户信息获取失败" }),
        new Case("wechat login", "juniorWeixinLogin",
            "{\"success\":true,\"userInfoReqSuccess\":true,\"openid\":\"open-1\",\"access_token\":\"tok\",\"avatar\":\"a.png\",\"nickName\":\"小明\",\"playerId\":\"p-9\"}", null,
            () => Assert.Equal(("open-1", "tok", "a.png", "小明", "p-9"), (Model.GetOpenId(), Model.GetAccessToken(), Model.GetAvater(), Model.GetNickName(), Model.GetPlayerID())),
            Array.Empty<string>(), Array.Empty<UIDefine.Name>()),
    };

    /// <summary>
    /// The allowed log error names RedPackRecord, the window that the red-coin records case asks
    /// for.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    [AllowsErrors("Error: RedPackRecord没有定义类型")]
    public void A_hall_reply_updates_the_record_and_raises_its_signals_and_windows(Case c)
    {
        c.Before?.Invoke();

        Reply(c.Type, c.Json);

        c.Check();
        Assert.Equal(c.Signals, signals);
        Assert.Equal(c.Opened, opened.Select(o => o.Name));
        Assert.Equal(c.Closed ?? Array.Empty<UIDefine.Name>(), closed);
        Assert.Equal(c.Prompts ?? Array.Empty<string>(), prompts);
        // The one frame must also have taken the message out of the buffer.
        Assert.False(NetworkManager.HasBufferedMessage());
    }

    [Fact]
    public void Windows_are_asked_for_with_their_parameters()
    {
        Reply("SIGN_REWARD", "{\"reward\":300,\"redPackCoin\":1}");
        Reply("PAPER_MONEY_FREE", "{\"paperMoneyFree\":70}");
        Reply("UPGRADE", "{}");

        // The windows are listed in the order of the three replies. The first two get the reward
        // amounts 300 and 70 from their JSON; the third reply is empty, so 10000 and the grade 4,
        // one above the starting 3, come from the client.
        Assert.Equal(new object?[] { 300, false }, opened[0].Parameters);
        Assert.Equal(new object?[] { 70, VideoType.PAPER_MONEY_FREE_VIDEO }, opened[1].Parameters);
        Assert.Equal(new object?[] { 10000, 4 }, opened[2].Parameters);
    }

    [Fact]
    [AllowsErrors("Error: Reply of type SIGN came before the login reply made the player record; it is dropped.", "Error: Reply of type UPGRADE came before the login reply made the player record; it is dropped.")]
    public void A_record_reply_before_the_login_reply_is_logged_and_dropped()
    {
        // Removes the record that the constructor installed, which gives the state before a login.
        // Both replies must then leave it null and log one error each.
        Model.playerInfo = null;

        Reply("SIGN", "{\"signDays\":4}");
        Reply("UPGRADE", "{}");

        Assert.Null(Model.playerInfo);
        Assert.Empty(signals);
        Assert.Empty(opened);
        Assert.Equal(2, stage.Log.Errors.Count(e => e.Contains("before the login reply", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_missing_pocket_money_field_keeps_zero_and_a_negative_one_is_not_taken()
    {
        // The amount is kept in cents: in the pocket money case above, 1999 reads as 19.99.
        Reply("LEGAL_MONEY", "{\"legalMoney\":-500}");
        Assert.Equal(0L, Model.LingHuaMoneyCents);
        Reply("LEGAL_MONEY", "{}");
        Assert.Equal(0L, Model.LingHuaMoneyCents);
    }

    /// <summary>
    /// Type 99 shows what an unlisted kind does: it raises only the wallet red-dot signal, which
    /// also comes last in each of the other rows. The flags say whether the reply's wallet fields
    /// and task list are taken over or the starting ones stay.
    /// </summary>
    public static TheoryData<int, string[], UIDefine.Name[], bool, bool> VideoCases => new()
    {
        // type, signals, windows closed, wallet copied, tasks replaced
        { 0, new[] { "RefreshWalletInfoSignal", "RefreshPlanViewSignal", "RefreshWorkViewSignal", "PlanRewardEffectSignal(1500)",
            "WorkRewardEffectSignal(1500)", "RefreshWalletRedDotSignal" }, new[] { UIDefine.Name.GetPaperCoin }, true, true },
        { 1, new[] { "RefreshWalletInfoSignal", "RefreshWalletRedDotSignal" }, Array.Empty<UIDefine.Name>(), true, true },
        { 2, new[] { "RefreshWalletInfoSignal", "RefreshWalletRedDotSignal" }, new[] { UIDefine.Name.GetPaperCoin }, true, false },
        { 3, new[] { "RefreshWalletInfoSignal", "RefreshWalletRedDotSignal" }, Array.Empty<UIDefine.Name>(), false, false },
        { 4, new[] { "RefreshWalletInfoSignal", "RefreshTiXianRedDotSignal", "RefreshWalletRedDotSignal" }, Array.Empty<UIDefine.Name>(), false, false },
        { 99, new[] { "RefreshWalletRedDotSignal" }, Array.Empty<UIDefine.Name>(), false, false },
    };

    [Theory]
    [MemberData(nameof(VideoCases))]
    public void A_video_reply_works_by_its_type_and_always_ends_the_same(int type, string[] raised, UIDefine.Name[] windowsClosed, bool walletCopied, bool tasksReplaced)
    {
        var results = new List<bool>();
        GCBase? typed = null;
        manager.AddListener("VIDEO", results.Add);
        // The typed listener is added for type 3 only, so type 3 shows which of two listeners is
        // called and type 4 shows the result listener on its own.
        bool typedListener = type == 3;
        if (typedListener) manager.AddListener("VIDEO", (GCBase r) => typed = r);

        // Every kind gets the same fields, so a difference between the rows comes from the type
        // alone.
        Reply("VIDEO", "{\"type\":" + type + ",\"videoCount\":8,\"paperMoneyLevel\":6,\"paperMoney\":700,\"paperMoneyVideoCount\":9," + Tasks + "}");

        Assert.Equal(8, Info.intData.videoCount);
        // Copied means level 6, money 700 and count 9 from the reply; otherwise the record keeps
        // 0, 400 and 0.
        Assert.Equal(walletCopied ? (6, 700L, 9) : (0, 400L, 0), (Info.intData.paperMoneyLevel, Info.longData.paperMoney, Info.intData.paperMoneyVideoCount));
        Assert.Equal(tasksReplaced ? new[] { 1, 9 } : new[] { 2 }, TaskIds);
        Assert.Equal(raised, signals);
        Assert.Equal(windowsClosed, closed);
        // Only the NORMAL and VIDEO_BUTTON kinds reach the listeners; the typed one wins over the result one.
        if (type == 3) Assert.IsType<GCVideo>(typed);
        // Type 4 calls the result listener once, with false. Type 3 leaves this list empty because
        // its typed listener took the reply, and the other types call neither.
        Assert.Equal(type == 4 ? new[] { false } : Array.Empty<bool>(), results.ToArray());
        // The reply has no such field; the client counts type 4 itself, from 0 to 1.
        Assert.Equal(type == 4 ? 1 : 0, Info.intData.videoButtonCount);
        // The result listener is gone after one reply, even for the types that did not call it.
        Assert.False(manager.HasResultListener("VIDEO"));
    }

    /// <summary>
    /// Without a permit the outcome is "under review", and with one, success decides between paid
    /// and failed. Only a paid withdrawal changes the record: tab 1 takes 5,000 coins and adds
    /// payment 103, tab 2 leaves both alone, and tab 3 adds payment 1 for wallet kind 1 but neither
    /// a payment nor a report for kind 0. An empty report means that none is sent.
    /// </summary>
    public static TheoryData<int, int, bool, bool, string, string, long, int[], string[]> CashCases => new()
    {
        // tab, wallet kind, permit, success, prompt, report, red coins after, payments after, signals
        { 1, 0, false, false, "审核中", "CashOutCheck:REDMONEY30", 50_000, Array.Empty<int>(), Array.Empty<string>() },
        { 1, 0, true, true, "提现成功", "CashOutSuccess:REDMONEY30", 45_000, new[] { 103 },
            new[] { "RefreshTiXianTab1Signal", "TowerMainRedPacketMoneySignal(45000)", "RefreshTiXianRedDotSignal" } },
        { 2, 0, true, true, "提现成功", "CashOutSuccess:LINGHUAQIAN30", 50_000, Array.Empty<int>(),
            new[] { "TowerMainRedPacketMoneySignal(50000)", "RefreshTiXianRedDotSignal" } },
        { 3, 1, true, true, "提现成功", "CashOutSuccess:PIGGY_BANK30", 50_000, new[] { 1 },
            new[] { "RefreshWalletInfoSignal", "TowerMainRedPacketMoneySignal(50000)", "RefreshTiXianRedDotSignal" } },
        { 3, 0, true, true, "提现成功", "", 50_000, Array.Empty<int>(),
            new[] { "RefreshWalletInfoSignal", "TowerMainRedPacketMoneySignal(50000)", "RefreshTiXianRedDotSignal" } },
        { 2, 0, true, false, "提现失败", "CashOutFail:LINGHUAQIAN30", 50_000, Array.Empty<int>(), Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(CashCases))]
    public void A_withdrawal_reply_prompts_reports_and_settles_by_tab(int tab, int walletKind, bool permit, bool success, string prompt,
        string report, long redCoinsAfter, int[] paymentsAfter, string[] raised)
    {
        Model.curTiXianTabType = tab;
        Model.curWalletTiXianType = walletKind;
        // The same id is in the reply below, and it is the payment that the paid tab 1 row expects
        // in the list.
        Model.curChargeID = 103;
        Model.curSelectIndex = 2;
        var sdk = StandIns.Java.JavaVirtualMachine.Current.HostSdk;
        // The SDK may have recorded requests before this reply, so only those after this count are
        // examined.
        int before = sdk.Requests.Count;

        Reply("juniorWeixinCash", "{\"permit\":" + (permit ? "true" : "false") + ",\"success\":" + (success ? "true" : "false")
            + ",\"chargeId\":103,\"platformMoney\":30}");

        Assert.Equal(new[] { prompt }, prompts);
        // Other SDK calls are filtered out, and each report is flattened to its id and value, such
        // as "CashOutSuccess:REDMONEY30", where 30 is the reply's platformMoney.
        var reports = sdk.Requests.Skip(before).Where(r => r.ApiName == "tdReport")
            .Select(r => System.Text.Json.JsonDocument.Parse(r.Arguments).RootElement)
            .Select(a => a.GetProperty("id").GetString() + ":" + a.GetProperty("value").GetString()).ToArray();
        Assert.Equal(report.Length == 0 ? Array.Empty<string>() : new[] { report }, reports);
        Assert.Equal(redCoinsAfter, Info.longData.redPackCoin);
        Assert.Equal(paymentsAfter, Info.intListData.paymentList);
        Assert.Equal(raised, signals);
        // A paid wallet withdrawal also clears the chosen wallet kind, which matters for the row
        // that starts with kind 1.
        if (tab == 3 && success) Assert.Equal(0, Model.curWalletTiXianType);
    }

    [Fact]
    public void A_withdrawal_larger_than_the_red_coins_leaves_zero()
    {
        Model.curTiXianTabType = 1;
        Model.curSelectIndex = 4;
        // Lowers the coins of the record already installed, so that the withdrawal at this index
        // costs more than is there; the result must stop at 0 and not go negative.
        Info.longData.redPackCoin = 3000;

        Reply("juniorWeixinCash", "{\"permit\":true,\"success\":true,\"platformMoney\":200}");

        Assert.Equal(0L, Info.longData.redPackCoin);
    }

    // --- Listeners: every raise is written down as the signal's name, with its argument when it has one ---

    private void RecordSignals(object manager)
    {
        // Only public instance fields are searched, so a signal exposed in another way would not
        // be recorded and no test would notice its raises.
        foreach (var field in manager.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            object? signal = field.GetValue(manager);
            // A signal without an argument is written as its bare name. The branch below takes
            // generic field types with exactly one type argument; fields of any other shape are
            // passed over silently.
            if (signal is Signal plain) plain.AddListener(() => signals.Add(field.Name));
            else if (signal != null && field.FieldType.IsGenericType && field.FieldType.GetGenericArguments().Length == 1)
            {
                // The argument type is known only at run time, so Recorder is closed over it by
                // reflection. The result is an Action of that same type, which AddListener needs
                // to accept it.
                var recorder = GetType().GetMethod(nameof(Recorder), BindingFlags.NonPublic | BindingFlags.Instance)!
                    .MakeGenericMethod(field.FieldType.GetGenericArguments()[0]).Invoke(this, new object[] { field.Name })!;
                field.FieldType.GetMethod("AddListener")!.Invoke(signal, new[] { recorder });
            }
        }
    }

    /// <summary>
    /// Gives the form used in the expected lists: TowerMainRedPacketMoneySignal raised with 1234 is
    /// recorded as "TowerMainRedPacketMoneySignal(1234)".
    /// </summary>
    private Action<T> Recorder<T>(string name) => value => signals.Add(name + "(" + value + ")");
}
