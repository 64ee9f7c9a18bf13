/*
 * Drives the hall's plan and red-coin record windows through the UI signals and network replies,
 * then reads the labels, faces and red dots of their rows. A test calls StartHall first, because
 * that sets up the hall, the network manager and the listeners that fill opened and closed. Tests
 * that check task rows then put a player record in the shared TowerModel before opening the plan.
 * Open and Reply go through the same signal and message entry points as the game, so a window
 * shows only if its type has been registered.
 */
using System.Text;
using com.zorvane.Common;
using com.zorvane.Context.Game.Tower;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using com.zorvane.SDK.Http;
using Content;
using Content.Art;
using Content.Templates;
using Engine;
using Game.Tests.Modules.RedPacket;

namespace Game.Tests.Modules.Hall;

/// <summary>
/// The work plan and the red-coin record from their shipped templates over the hall, entered through the debug
/// registration; and the game without it, where neither opens.
/// </summary>
public sealed class PlanRecordTests : IDisposable
{
    private readonly HallStage stage = new(withServer: false);
    private readonly List<string> prompts;
    /// <summary>
    /// Filled by the listener StartHall adds, so a window opened by Open itself lands here too.
    /// Tests clear it just before the press whose openings they check.
    /// </summary>
    private readonly List<OpenUICommand.CommandParam> opened = new();
    /// <summary>
    /// Close signals in the order they were sent since StartHall. Nothing clears it, so a test
    /// comparing it for equality covers its whole run.
    /// </summary>
    private readonly List<UIDefine.Name> closed = new();

    public PlanRecordTests()
    {
        WalletSideTemplates.Register();
        UiAtlases.Register();
        prompts = RedPacketWindowSteps.Prompts();
    }

    public void Dispose() => stage.Dispose();

    /// <summary>The face shown over a row's task button, "" for the button's own (go and do the task).</summary>
    private static string Face(PlanElement row) =>
        new[] { PlanElement.ClaimFace, PlanElement.ClaimedFace }.SingleOrDefault(f => row.TaskBtn!.Transform.Find(f)!.SceneObject.ActiveSelf) ?? "";

    private static TowerModel Model => TowerModel.Instance;

    /// <summary>
    /// With registered false only the debug entry is left out, so the rest of the setup is the same
    /// in both cases. The listeners are added last, which keeps signals sent during setup out of
    /// opened and closed.
    /// </summary>
    private void StartHall(bool registered = true)
    {
        stage.OpenHallWithoutServer();
        if (registered) Assert.True(HallDebugWindows.Enter(HallDebugWindows.WalletSide));
        new SceneObject("MessageManager").AddComponent<MessageManager>().IsInit = true;
        NetworkManager.Init();
        UISignalManager.Instance.OpenUISignal.AddListener(opened.Add);
        UISignalManager.Instance.CloseUISignal.AddListener(closed.Add);
    }

    /// <summary>
    /// Delivers the JSON as UTF-8 bytes under its message type, then runs two frames so that a
    /// window opened by the reply can be looked up.
    /// </summary>
    private void Reply(string type, string json)
    {
        NetworkManager.Deliver(type, Encoding.UTF8.GetBytes(json));
        stage.Host.RunFrames(2);
    }

    private T Open<T>(UIDefine.Name name) where T : UIView
    {
        UISignalManager.Instance.OpenUISignal.Dispatch(new OpenUICommand.CommandParam { UIName = name });
        return stage.Shown<T>(name);
    }

    /// <summary>
    /// Builds tasks with ids from 1 in argument order: Record((2, 0), (1, 2)) gives id 1 with count
    /// 2 and status 0, and id 2 with count 1 and status 2. Status 1 is a reward waiting and 2 one
    /// already taken. The returned object is the one the model holds, so later edits to it reach
    /// the plan.
    /// </summary>
    private static BallPlayerInfo Record(params (int Count, int Status)[] tasks)
    {
        var info = new BallPlayerInfo();
        for (int i = 0; i < tasks.Length; i++) info.taskList.Add(new BallPlayerInfo.Work { id = i + 1, count = tasks[i].Count, status = tasks[i].Status });
        Model.playerInfo = info;
        return info;
    }

    /// <summary>
    /// Sorted by index so that position n is task n + 1. Call it again after a refresh, since rows
    /// may have been rebuilt.
    /// </summary>
    private static PlanElement[] Rows(PlanUIView view) =>
        view.SceneObject.GetComponentsInChildren<PlanElement>().OrderBy(r => r.index).ToArray();

    /// <summary>
    /// One positive, one zero and one negative coin, to cover each way an amount is signed.
    /// </summary>
    private const string RecordsJson = "{\"redPackCoinRecord\":[{\"coin\":300,\"time\":\"2026-03-05 14:00\",\"reason\":\"合成奖励\"},"
        + "{\"coin\":0,\"time\":\"2026-03-05 15:00\",\"reason\":\"签到\"},{\"coin\":-5,\"time\":\"2026-03-05 16:00\",\"reason\":\"提现\"}]}";

    [Fact]
    [AllowsErrors("Error: Plan没有定义类型", "Error: RedPackRecord没有定义类型")]
    public void Without_the_debug_registration_neither_the_plan_nor_the_record_reply_opens_a_window()
    {
        StartHall(registered: false);
        UISignalManager.Instance.OpenUISignal.Dispatch(new OpenUICommand.CommandParam { UIName = UIDefine.Name.Plan });
        Reply("RED_PACK_COIN_RECORD", RecordsJson);
        stage.Host.RunFrames(30);

        Assert.Null(HallStage.Windows.GetActiveUI(UIDefine.Name.Plan));
        Assert.Null(HallStage.Windows.GetActiveUI(UIDefine.Name.RedPackRecord));
        Assert.Contains(stage.Log.Errors, e => e.Contains("Plan", StringComparison.Ordinal) && e.Contains("没有定义类型", StringComparison.Ordinal));
        Assert.Contains(stage.Log.Errors, e => e.Contains("RedPackRecord", StringComparison.Ordinal) && e.Contains("没有定义类型", StringComparison.Ordinal));
        // The reply is still stored in the model when its window cannot open.
        Assert.Equal(3, Model.redCoinRecrodArray.Count);
    }

    [Fact]
    public void The_record_reply_opens_the_record_with_each_entry_its_reason_time_and_signed_amount_and_the_version()
    {
        StartHall();
        Reply("RED_PACK_COIN_RECORD", RecordsJson);
        var view = stage.Shown<RedPackRecordUIView>(UIDefine.Name.RedPackRecord);

        // Y grows upwards, so negating it puts the top row first and the rows compare in display
        // order.
        var rows = view.SceneObject.GetComponentsInChildren<RecordElement>().OrderBy(r => r.Transform.Position.y * -1).ToArray();
        Assert.Equal(new[] { "+300", "0", "-5" }, rows.Select(r => r.Num!.Content));
        Assert.Equal(new[] { "合成奖励", "签到", "提现" }, rows.Select(r => r.Con!.Content));
        Assert.Equal("2026-03-05 14:00", rows[0].Time!.Content);
        Assert.Equal("当前版本：" + com.zorvane.Common.Version.GetAndroidAppVersion(), view.VersionText!.Content);
        Assert.Equal(Engine.Maths.Vector3.one, view.Content!.LocalScale);
    }

    /// <summary>
    /// Tasks 3 and 4 close the wallet after the plan, while 1 and 2 close the plan alone. Only task
    /// 2 asks for Work, which has no window type here, hence the allowed error.
    /// </summary>
    [Theory]
    [InlineData(1, new UIDefine.Name[] { UIDefine.Name.Plan }, false)]
    [InlineData(2, new UIDefine.Name[] { UIDefine.Name.Plan }, true)]
    [InlineData(3, new UIDefine.Name[] { UIDefine.Name.Plan, UIDefine.Name.Wallet }, false)]
    [InlineData(4, new UIDefine.Name[] { UIDefine.Name.Plan, UIDefine.Name.Wallet }, false)]
    [AllowsErrors("Error: Work没有定义类型")]
    public void Without_tasks_every_row_reads_0_of_its_target_and_a_press_leads_to_where_the_task_is_done(int task, UIDefine.Name[] closes, bool opensWork)
    {
        StartHall();
        Model.playerInfo = new BallPlayerInfo();
        var view = Open<PlanUIView>(UIDefine.Name.Plan);
        var rows = Rows(view);
        Assert.Equal(new[] { "0/3", "0/1", "0/5", "0/3" }, rows.Select(r => r.TaskNum!.Content));
        Assert.Equal(new[] { "300", "500", "800", "400" }, rows.Select(r => r.Num!.Content));
        Assert.Equal("观看视频领零钱", rows[0].ConText!.Content);
        Assert.All(rows, r => Assert.False(r.RedDot!.ActiveSelf));
        Assert.All(rows, r => Assert.Equal("", Face(r)));
        opened.Clear();

        // Goes through the button's delegate instead of TaskBtnEvent, so the wiring is tested as
        // well. Tasks count from 1 and rows from 0.
        rows[task - 1].TaskBtn!.OnClickDelegate!(rows[task - 1].TaskBtn!.SceneObject, null!);
        Assert.Equal(closes, closed);
        Assert.Equal(opensWork, opened.Any(p => p.UIName == UIDefine.Name.Work));
    }

    [Fact]
    public void A_waiting_reward_shows_its_red_dot_and_opens_the_paper_coin_popup_and_a_taken_one_prompts()
    {
        StartHall();
        Record((2, 0), (1, 2), (5, 1), (0, 0));
        var view = Open<PlanUIView>(UIDefine.Name.Plan);
        var rows = Rows(view);
        Assert.Equal(new[] { "2/3", "已领取", "5/5", "0/3" }, rows.Select(r => r.TaskNum!.Content));
        Assert.Equal(new[] { false, false, true, false }, rows.Select(r => r.RedDot!.ActiveSelf));
        // The button reads as its press: do the task, take the reward, or nothing left to take.
        Assert.Equal(new[] { "", PlanElement.ClaimedFace, PlanElement.ClaimFace, "" }, rows.Select(Face));
        opened.Clear();

        rows[2].TaskBtnEvent();
        var popup = Assert.Single(opened);
        Assert.Equal(UIDefine.Name.GetPaperCoin, popup.UIName);
        // The parameters are the row's reward, the video type and the task id, so the third row
        // passes 800 and 3.
        Assert.Equal(new object?[] { 800, VideoType.TASK, 3 }, popup.ShowParams);

        rows[1].TaskBtnEvent();
        Assert.Equal(new[] { "奖励已领取" }, prompts);
        Assert.Empty(closed);
    }

    [Fact]
    public void A_task_list_too_short_for_a_row_reads_as_no_list_for_that_row()
    {
        StartHall();
        Record((1, 1), (1, 2));
        var view = Open<PlanUIView>(UIDefine.Name.Plan);
        var rows = Rows(view);
        Assert.Equal(new[] { "1/3", "已领取", "0/5", "0/3" }, rows.Select(r => r.TaskNum!.Content));

        // A row with no entry acts like an unfinished task: it closes the same two windows as task
        // 4 does with an empty list.
        rows[3].TaskBtnEvent();
        Assert.Equal(new[] { UIDefine.Name.Plan, UIDefine.Name.Wallet }, closed);
    }

    [Fact]
    public void A_settled_task_reward_rebuilds_the_rows_and_floats_the_paper_money_gained()
    {
        StartHall();
        var info = Record((0, 0), (0, 0), (0, 0), (0, 0));
        var view = Open<PlanUIView>(UIDefine.Name.Plan);
        // Edits the record already in the model; the refresh signal below makes the plan read it
        // again.
        info.taskList[0].count = 3;
        info.taskList[0].status = 1;
        var signals = TowerSignalManager.Instance.ViewSignalManager;

        signals.RefreshPlanViewSignal.Dispatch();
        signals.PlanRewardEffectSignal.Dispatch(250);
        stage.Host.RunFrames(2);
        Assert.Equal("3/3", Rows(view)[0].TaskNum!.Content);
        Assert.True(Rows(view)[0].RedDot!.ActiveSelf);
        var effect = view.CoinEffect!;
        Assert.True(effect.SceneObject.ActiveSelf);
        var text = effect.GetChild(0).SceneObject.GetComponent<com.zorvane.SDK.UI.LinkImageText>()!;
        Assert.Equal("+250", text.Content);

        // About halfway through the float the text is 50 up and fading. After 2.2 s in all it is
        // hidden, with position and alpha restored for the next reward.
        stage.Host.RunSeconds(1.1);
        Assert.Equal(50f, effect.LocalPosition.y, 2);
        Assert.True(text.Color.a < 1f);
        stage.Host.RunSeconds(1.1);
        Assert.False(effect.SceneObject.ActiveSelf);
        Assert.Equal(Engine.Maths.Vector3.zero, effect.LocalPosition);
        Assert.Equal(1f, text.Color.a);
    }
}
