/*
 * Drives the wallet and work windows through the same open and close signals the game uses, and
 * checks their texts, prompts and shared model state. A test calls StartHall, assigns a
 * LoginRecord to the model, and only then opens a window, because the view draws from the record
 * it finds. Prompts and open requests are collected in two lists, so a refused press shows as a
 * prompt and an accepted one as a request or a changed model value. Time moves only when the
 * stage's host is told to run frames or seconds.
 */
using System.Globalization;
using com.zorvane;
using com.zorvane.Common;
using com.zorvane.Context.Game.Tower;
using com.zorvane.Context.UI;
using com.zorvane.SDK.RedPacket;
using Content;
using Content.Art;
using Content.Templates;
using Engine.Serialization;
using Game.Tests.Modules.RedPacket;

namespace Game.Tests.Modules.Hall;

/// <summary>
/// The wallet and work windows from their shipped templates over the hall, entered through the debug registration,
/// with the player record of a fixture login reply; and the game without the registration, where neither opens.
/// </summary>
public sealed class WalletWorkTests : IDisposable
{
    private readonly HallStage stage = new(withServer: false);
    private readonly List<string> prompts;
    /// <summary>
    /// Holds the parameters of each open request since StartHall, including requests for windows
    /// that have no registration and so never appear.
    /// </summary>
    private readonly List<OpenUICommand.CommandParam> opened = new();

    public WalletWorkTests()
    {
        // Templates and atlases are registered before a test opens the hall, so the windows can be
        // built from them.
        WalletTemplates.Register();
        UIEffectTemplates.Register();
        UiAtlases.Register();
        prompts = RedPacketWindowSteps.Prompts();
        UISignalManager.Instance.OpenUISignal.AddListener(opened.Add);
    }

    public void Dispose() => stage.Dispose();

    private static TowerModel Model => TowerModel.Instance;

    /// <summary>
    /// Server time in milliseconds; 90 seconds ago is therefore Now - 90_000.
    /// </summary>
    private static long Now => ManagerMediator.SystemTimeManager!.ServerTime;

    /// <summary>A login reply as the cash server sends it: wallet level, paper money, free and video draws used, the last free draw and the nine tasks (empty times unless given).</summary>
    private static BallPlayerInfo LoginRecord(int level, long paperMoney, int freeCount, long freeTime, int videoCount = 0, int[]? payments = null, string?[]? jobTimes = null, int taskCount = 9)
    {
        var tasks = Enumerable.Range(0, taskCount).Select(i =>
        {
            // The first four tasks are plan tasks and get a job number of 0 or less. Index 4 gives
            // job 1, which takes jobTimes[0]; a missing or null entry becomes an empty time,
            // meaning not started.
            int job = i - 3;
            string time = jobTimes != null && job >= 1 && job <= jobTimes.Length ? jobTimes[job - 1] ?? "" : "";
            return "{\"id\":" + (i + 1) + ",\"count\":0,\"status\":0,\"time\":\"" + time + "\"}";
        });
        // The reply is assembled as text and then parsed, so the record passes through the same
        // JSON reading and conversion as a login message instead of being filled in by hand.
        string json = "{\"type\":\"LOGIN\",\"errorCode\":0,\"serverTime\":" + Now.ToString(CultureInfo.InvariantCulture)
            + ",\"taskList\":[" + string.Join(",", tasks) + "]"
            + ",\"intData\":{\"paperMoneyLevel\":" + level + ",\"paperMoneyFreeCount\":" + freeCount + ",\"paperMoneyVideoCount\":" + videoCount + "}"
            + ",\"intListData\":{\"paymentList\":[" + string.Join(",", payments ?? []) + "]}"
            + ",\"longData\":{\"paperMoney\":" + paperMoney.ToString(CultureInfo.InvariantCulture) + "}"
            + ",\"timeData\":{\"paperMoneyFreeTime\":" + freeTime.ToString(CultureInfo.InvariantCulture) + "}}";
        return BallPlayerInfo.From(EngineJson.FromJson<GCBallLogin>(json)!);
    }

    /// <summary>
    /// The hall has to be open before the debug registration is entered. The wallet registration
    /// covers the work window too, and passing false leaves both unknown to the window system.
    /// </summary>
    private void StartHall(bool registered = true)
    {
        stage.OpenHallWithoutServer();
        if (registered) Assert.True(HallDebugWindows.Enter(HallDebugWindows.Wallet));
        _ = new global::Model(); // the ball game's player model keeps the online time
        // Drops whatever was requested while the hall came up, so a test can compare the whole
        // list with its own requests.
        opened.Clear();
    }

    /// <summary>
    /// Sends the open signal and returns the shown view as its own type. The player record must be
    /// in place before this call.
    /// </summary>
    private T Open<T>(UIDefine.Name name) where T : UIView
    {
        UISignalManager.Instance.OpenUISignal.Dispatch(new OpenUICommand.CommandParam { UIName = name });
        return stage.Shown<T>(name);
    }

    /// <summary>
    /// Each row logs only the error for its own window; both are listed because the attribute
    /// covers all the rows.
    /// </summary>
    [Theory]
    [InlineData(UIDefine.Name.Wallet)]
    [InlineData(UIDefine.Name.Work)]
    [AllowsErrors("Error: Work没有定义类型", "Error: Wallet没有定义类型")]
    public void Without_the_debug_registration_neither_window_opens(UIDefine.Name name)
    {
        StartHall(registered: false);

        UISignalManager.Instance.OpenUISignal.Dispatch(new OpenUICommand.CommandParam { UIName = name });
        // Thirty frames give a window time to appear, so the null check below means it was refused
        // and is not merely late.
        stage.Host.RunFrames(30);

        Assert.Contains(stage.Log.Errors, l => l.Contains(name + "没有定义类型", StringComparison.Ordinal));
        Assert.Null(HallStage.Windows.GetActiveUI(name));
        // A refused open must not leave the waiting-for-server state switched on.
        Assert.False(UIModel.Instance.IsShowWaitServerResponse);
    }

    /// <summary>
    /// The free draw cools down for 120 seconds, so 90 seconds after the last one 30 remain. One of
    /// three draws is used, which leaves 2.
    /// </summary>
    [Fact]
    public void A_free_draw_90_seconds_after_the_last_counts_down_30_seconds_and_is_refused_while_cooling()
    {
        StartHall();
        Model.playerInfo = LoginRecord(level: 1, paperMoney: 750, freeCount: 1, freeTime: Now - 90_000);

        var view = Open<WalletUIView>(UIDefine.Name.Wallet);

        Assert.Equal("00:30", view.FreeBtnText!.Content);
        Assert.Equal("今日剩余2次", view.FreeNumText!.Content);
        view.FreeBtnEvent();
        Assert.Equal(["CD冷却中"], prompts);
        // One second more than the 30 that remain, so the count-down has surely ended when the
        // text is read.
        stage.Host.RunSeconds(31);
        Assert.Equal(WalletUIView.FreeReadyText, view.FreeBtnText.Content);
    }

    /// <summary>
    /// With 750 of the 3000 needed the bar stands at 750 / 3000 = 0.25 and 2250 are missing. All 3
    /// free and 10 video draws are used, so both dots are dark and both buttons answer with the
    /// same prompt.
    /// </summary>
    [Fact]
    public void The_wealth_bar_and_texts_show_the_way_to_the_next_level()
    {
        StartHall();
        Model.playerInfo = LoginRecord(level: 1, paperMoney: 750, freeCount: 3, freeTime: 0, videoCount: 10);

        var view = Open<WalletUIView>(UIDefine.Name.Wallet);
        stage.Host.RunSeconds(1);

        Assert.Equal(0.25f, view.ProgressBar!.Value, 3);
        Assert.Equal("1级", view.WalletLevel!.Content);
        Assert.Equal("财富：750/3000", view.MoneyText!.Content);
        Assert.Equal("3000", view.TargetNum!.Content);
        Assert.Equal("即可升级，还差2250", view.RemainNum!.Content);
        Assert.Equal("今日剩余0次", view.VideoNumText!.Content);
        Assert.False(view.FreeRedDot!.ActiveSelf);
        Assert.False(view.VideoRedDot!.ActiveSelf);
        view.FreeBtnEvent();
        view.VideoBtnEvent();
        Assert.Equal(["次数已用完", "次数已用完"], prompts);
        // The list must hold one row for each entry of the tier table, no more and no fewer.
        Assert.Equal(Model.walletCashData.Count, view.WalletScrollRect!.UIWrapContent!.Content!.ChildCount);
    }

    [Fact]
    public void Each_tier_row_shows_its_level_and_amount_and_the_first_lies_whole_in_the_list_once_the_window_has_grown_in()
    {
        StartHall();
        Model.playerInfo = LoginRecord(level: 1, paperMoney: 750, freeCount: 3, freeTime: 0);
        var view = Open<WalletUIView>(UIDefine.Name.Wallet);
        stage.Host.RunSeconds(2);

        var content = view.WalletScrollRect!.UIWrapContent!.Content!;
        // The order of children need not be the order of tiers, so rows are sorted by index before
        // they are paired with the table by position.
        var rows = content.Children.Select(c => c.SceneObject.GetComponent<WalletElement>()!).OrderBy(e => e.index).ToList();
        Assert.Equal(Model.walletCashData.Count, rows.Count);
        Assert.True(rows.Count > 1);
        for (int i = 0; i < rows.Count; i++)
        {
            var tier = Model.walletCashData[i];
            Assert.Equal(tier.level.ToString(CultureInfo.InvariantCulture) + "级可提", rows[i].Level!.GetComponentInChildren<Engine.UI.Text>()!.Content);
            // The format drops trailing zeros: 0.30 is shown as 0.3 and 5.00 as 5.
            Assert.Equal(tier.money.ToString("0.##", CultureInfo.InvariantCulture) + "元", rows[i].CashText!.Content);
        }
        // Level and amount joined must differ from row to row, which catches a list that repeats
        // one filled row.
        Assert.Equal(rows.Count, rows.Select(r => r.CashText!.Content + r.Level!.GetComponentInChildren<Engine.UI.Text>()!.Content).Distinct().Count());
        // The list starts at its top: the first row's top edge is inside the clipped view.
        Assert.Equal(0f, content.AnchoredPosition.y, 1);
    }

    /// <summary>
    /// The bar's target comes from the next level's table row. Level 6 looks up 7, which does not
    /// exist, so the logged error is expected, the view's data stays null, and the window falls
    /// back to a full bar with 0 missing.
    /// </summary>
    [Fact]
    [AllowsErrors("Error: 表格com.zorvane.Common.TableTemplatePiggyBankLevel中找不到Id7")]
    public void The_last_level_shows_a_full_bar_and_throws_nothing()
    {
        StartHall();
        Model.playerInfo = LoginRecord(level: 6, paperMoney: 900_000, freeCount: 0, freeTime: 0);

        var view = Open<WalletUIView>(UIDefine.Name.Wallet);
        stage.Host.RunSeconds(1);

        Assert.Null(view.data);
        Assert.Equal(1f, view.ProgressBar!.Value, 3);
        Assert.Equal("即可升级，还差0", view.RemainNum!.Content);
        Assert.DoesNotContain(stage.Log.Faults, _ => true);
    }

    /// <summary>
    /// The level condition answers first: tier 3 at level 2 gets the level prompt and not the queue
    /// prompt. Tier 2 at level 6 meets its level and is told to queue. Tier 1 goes through from
    /// level 2 unless charge 1 is already in the payment list.
    /// </summary>
    public static TheoryData<int, int, int[], string?, int> Tiers => new()
    {
        // wallet level, tier (from 1), charges paid, prompt, withdrawal type asked
        { 1, 1, [], "未达到提现条件", 0 },
        { 2, 1, [], null, 1 },
        { 2, 1, [1], "已提现", 0 },
        { 6, 2, [], "提现人数较多，排队申请中", 0 },
        { 2, 3, [], "未达到提现条件", 0 },
    };

    [Theory]
    [MemberData(nameof(Tiers))]
    [AllowsErrors("Error: 表格com.zorvane.Common.TableTemplatePiggyBankLevel中找不到Id7")]
    public void A_cash_tier_pays_only_the_first_tier_once_and_only_from_its_level(int level, int tier, int[] payments, string? prompt, int asked)
    {
        StartHall();
        Model.playerInfo = LoginRecord(level, 100, 0, 0, payments: payments);
        var view = Open<WalletUIView>(UIDefine.Name.Wallet);
        // Rows carry an index from 1, so the tier number of the test data picks the row directly.
        var element = view.WalletScrollRect!.UIWrapContent!.Content!.GetComponentsInChildren<WalletElement>().Single(e => e.index == tier);

        element.CashBtnEvent();

        // A press that goes through is silent and sets the type; a refused one prompts and leaves
        // the type at 0.
        Assert.Equal(prompt == null ? [] : [prompt], prompts);
        Assert.Equal(asked, Model.curWalletTiXianType);
    }

    /// <summary>
    /// The plan window is not part of this registration, so its request is recorded in the list but
    /// ends in the allowed error.
    /// </summary>
    [Fact]
    [AllowsErrors("Error: Plan没有定义类型")]
    public void The_plan_and_work_buttons_open_their_windows_and_hiding_gives_the_red_coin_view_back()
    {
        StartHall();
        Model.playerInfo = LoginRecord(1, 0, 0, 0);
        var view = Open<WalletUIView>(UIDefine.Name.Wallet);
        // The flag is cleared while the wallet is open and set again once it has closed.
        Assert.False(Model.isShowRedCoinView);

        view.PlanBtnEvent();
        view.WorkBtnEvent();
        Assert.Equal([UIDefine.Name.Wallet, UIDefine.Name.Plan, UIDefine.Name.Work], opened.Select(p => p.UIName));

        UISignalManager.Instance.CloseUISignal.Dispatch(UIDefine.Name.Work);
        UISignalManager.Instance.CloseUISignal.Dispatch(UIDefine.Name.Wallet);
        // Closing takes some frames; the flag and the count-down key are checked only after them.
        stage.Host.RunFrames(30);
        Assert.True(Model.isShowRedCoinView);
        Assert.False(CountDownTimeManager.Instance.IsTimeCalcKeyExist(WalletUIView.FreeCountDownKey));
    }

    /// <summary>
    /// Sorted by index so that jobs[0] is job 1, which belongs to the task at position 4.
    /// </summary>
    private WorkElement[] Jobs(WorkUIView view) =>
        view.WorkScrollRect!.UIWrapContent!.Content!.GetComponentsInChildren<WorkElement>().OrderBy(e => e.index).ToArray();

    [Fact]
    public void The_jobs_show_their_state_and_the_running_one_counts_down_to_its_reward()
    {
        StartHall();
        Model.playerInfo = LoginRecord(1, 0, 0, 0, jobTimes: [Now.ToString(CultureInfo.InvariantCulture)]);
        // Read before the window opens because the wait further down depends on it: with 100
        // seconds already online, 300 - 100 + 2 = 202 seconds are run.
        long online = Model.GetOnlineTime();

        var view = Open<WorkUIView>(UIDefine.Name.Work);
        var jobs = Jobs(view);

        Assert.Equal(5, jobs.Length);
        // State 1 is a running job, 2 one ready to collect, and 0 one not started.
        Assert.Equal(1, jobs[0].GetWorkState());
        // Only the start is compared, since the rest of the text is the time left and changes as
        // it runs.
        Assert.StartsWith("发传单 (", jobs[0].ConText!.Content, StringComparison.Ordinal);
        Assert.False(jobs[0].WorkBtn!.SceneObject.ActiveSelf);
        Assert.True(jobs[0].State!.ActiveSelf);
        Assert.Equal(("送外卖", "打工", "400"), (jobs[1].ConText!.Content, jobs[1].WorkBtnText!.Content, jobs[1].Num!.Content));
        Assert.False(jobs[1].RedDot!.ActiveSelf);

        // Only one job may run at a time, so starting a second is refused with a prompt.
        jobs[1].WorkBtnEvent();
        Assert.Equal(["正在打工中"], prompts);

        // The running job's count-down reaches its end: the button comes back to collect.
        stage.Host.RunSeconds(300 - online + 2);
        Assert.Equal(("发传单", "领取"), (jobs[0].ConText!.Content, jobs[0].WorkBtnText!.Content));
        Assert.True(jobs[0].RedDot!.ActiveSelf);
        Assert.False(jobs[0].State!.ActiveSelf);
    }

    [Fact]
    public void A_done_job_opens_the_paper_coin_popup_and_a_free_job_asks_to_start()
    {
        StartHall();
        Model.playerInfo = LoginRecord(1, 0, 0, 0, jobTimes: [Now.ToString(CultureInfo.InvariantCulture)]);
        // Setting 400 online seconds passes the 300 of the first job at once, without running the
        // clock.
        global::Model.instance!.GetBaseInfo()!.OnLineTime = 400;
        var view = Open<WorkUIView>(UIDefine.Name.Work);
        var jobs = Jobs(view);

        Assert.Equal(2, jobs[0].GetWorkState());
        jobs[0].WorkBtnEvent();
        var popup = opened.Last();
        Assert.Equal(UIDefine.Name.GetPaperCoin, popup.UIName);
        // The last value, 5, is the id of the first job's task: position 4 plus 1.
        Assert.Equal(new object?[] { 200, VideoType.TASK, 5 }, popup.ShowParams);

        // An uncollected reward blocks a new start, with a different prompt from the one for a
        // running job.
        jobs[1].WorkBtnEvent();
        Assert.Equal(["请先领取奖励"], prompts);
    }

    [Fact]
    public void A_free_job_with_nothing_running_or_waiting_asks_the_server_to_start_it()
    {
        StartHall();
        Model.playerInfo = LoginRecord(1, 0, 0, 0);
        var view = Open<WorkUIView>(UIDefine.Name.Work);

        Jobs(view)[0].WorkBtnEvent();

        // No prompt and no window beyond the work window itself: neither the running nor the
        // waiting check has stopped the press, and no reward popup was asked for.
        Assert.Empty(prompts);
        Assert.Equal([UIDefine.Name.Work], opened.Select(p => p.UIName));
    }

    /// <summary>
    /// Work tasks start at position 4, so a list of two has none of them. Each job must then fall
    /// back to state 0 and the start button without a fault in the log.
    /// </summary>
    [Fact]
    public void A_short_task_list_shows_every_job_as_not_started()
    {
        StartHall();
        Model.playerInfo = LoginRecord(1, 0, 0, 0, taskCount: 2);

        var view = Open<WorkUIView>(UIDefine.Name.Work);

        Assert.All(Jobs(view), job => Assert.Equal(("打工", 0), (job.WorkBtnText!.Content, job.GetWorkState())));
        Assert.DoesNotContain(stage.Log.Faults, _ => true);
    }

    [Fact]
    public void Hiding_the_work_window_stops_the_jobs_count_downs()
    {
        StartHall();
        // Two start times give two running jobs, and with them two count-downs whose keys end in
        // the job number.
        Model.playerInfo = LoginRecord(1, 0, 0, 0, jobTimes: [Now.ToString(CultureInfo.InvariantCulture), Now.ToString(CultureInfo.InvariantCulture)]);
        Open<WorkUIView>(UIDefine.Name.Work);
        Assert.True(CountDownTimeManager.Instance.IsTimeCalcKeyExist("workcountdown1"));
        Assert.True(CountDownTimeManager.Instance.IsTimeCalcKeyExist("workcountdown2"));

        UISignalManager.Instance.CloseUISignal.Dispatch(UIDefine.Name.Work);
        stage.Host.RunFrames(30);

        // The count-downs live in a shared manager, so they would outlast the window if hiding it
        // did not remove them.
        Assert.False(CountDownTimeManager.Instance.IsTimeCalcKeyExist("workcountdown1"));
        Assert.False(CountDownTimeManager.Instance.IsTimeCalcKeyExist("workcountdown2"));
    }

    [Fact]
    public void The_reward_flies_up_fades_and_comes_back_hidden_and_opaque()
    {
        StartHall();
        Model.playerInfo = LoginRecord(1, 0, 0, 0);
        var view = Open<WorkUIView>(UIDefine.Name.Work);

        TowerSignalManager.Instance.ViewSignalManager.WorkRewardEffectSignal.Dispatch(400);
        // The text is fetched while the effect is visible and kept, so it can still be read after
        // the effect has been hidden.
        var text = view.CoinEffect!.SceneObject.GetComponentInChildren<Engine.UI.Text>()!;
        Assert.True(view.CoinEffect.SceneObject.ActiveSelf);
        Assert.Equal("+400", text.Content);
        // After 1.1 seconds the rise of 50 is complete; another 1.2 cover the fade and the reset.
        stage.Host.RunSeconds(1.1);
        Assert.Equal(50f, view.CoinEffect.LocalPosition.y, 1);
        stage.Host.RunSeconds(1.2);

        Assert.False(view.CoinEffect.SceneObject.ActiveSelf);
        Assert.Equal(Engine.Maths.Vector3.zero, view.CoinEffect.LocalPosition);
        Assert.Equal(1f, text.Color.a);
        // The effect is inactive by now, so the search has to include inactive objects. Position
        // and opacity must be restored here, or the next reward would start displaced and
        // invisible.
        Assert.Equal(1f, view.CoinEffect.SceneObject.GetComponentInChildren<Engine.UI.Image>(true)!.Color.a);
    }
}
