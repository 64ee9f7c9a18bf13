using com.zorvane.Common;
using com.zorvane.Context.Game.RedPacket;
using com.zorvane.Context.UI;
using Game.Tests.Modules.Hall;
using LocalServer.Switches;
using Tests.Shared;
using static Game.Tests.Modules.RedPacket.RedPacketWindowSteps;

namespace Game.Tests.Modules.RedPacket;

/// <summary>
/// The withdrawal road against the real local server: the withdrawal window, the balance check, the fill-in form, the
/// draw request and what its answer (or its failure) shows.
/// </summary>
public class WithdrawalTests
{
    private const string Account = "li.na.account@example.com";
    private const string RealName = "李娜测试";
    private const string Phone = "13912345678";

    private static RedPacketModel Model => HallStage.RedPacket;

    /// <summary>The withdrawal window over a balance, with the amount of the button at <paramref name="amountIndex"/> chosen and withdrawn.</summary>
    private static RedPacketMainUIView Withdraw(HallStage stage, int amountIndex)
    {
        Model.OpenCashView(false);
        var window = stage.Shown<RedPacketTiXianUIView>(UIDefine.Name.RedPacketTiXian);
        stage.Click(window.SelectMoney![amountIndex]);
        stage.Click(window.TiXianBtn);
        return stage.Shown<RedPacketMainUIView>(UIDefine.Name.RedPacketMain);
    }

    private static void FillIn(RedPacketMainUIView view, string account, string name, string phone)
    {
        view.FillInfoInputAcount!.Text = account;
        view.FillInfoInputName!.Text = name;
        view.FillInfoInputPhone!.Text = phone;
    }

    public static TheoryData<int, bool, string> Amounts => new()
    {
        // The button's index, whether the fill-in form follows, and the line the player reads.
        { 1, false, "余额满200元才可以提现哦" },
        { 0, true, "确认提现100元到以下账户" },
    };

    [Theory]
    [MemberData(nameof(Amounts))]
    public void The_chosen_amount_is_checked_against_the_balance(int amountIndex, bool fillsIn, string line)
    {
        using var stage = NewStage();
        stage.StartWithBalance(15000);

        var view = Withdraw(stage, amountIndex);

        Assert.Equal(fillsIn, IsShown(view.FillInfoPanelMask));
        Assert.Equal(!fillsIn, IsShown(view.TipPanelMask));
        Assert.Equal(line, Shows(fillsIn ? view.FillInfoMoneyNumMax : view.TipMoneyNumMax));
        stage.Settle();
        Assert.Equal(0, stage.RequestCount("redPackDraw"));
        Assert.Empty(stage.UnexpectedErrors);
    }

    [Fact]
    public void A_submission_checks_its_fields_in_order_sends_one_draw_of_the_checked_amount_and_shows_the_order()
    {
        using var stage = NewStage();
        stage.StartWithBalance(15000);
        var view = Withdraw(stage, 0);
        var prompts = Prompts();
        var openings = Openings();

        // Each empty field is named in turn, and nothing is sent.
        stage.Click(view.SubFillInfo);
        view.FillInfoInputAcount!.Text = Account;
        stage.Click(view.SubFillInfo);
        view.FillInfoInputName!.Text = RealName;
        stage.Click(view.SubFillInfo);
        Assert.Equal(new[] { "请输入提现账号！", "请输入真实姓名！", "请输入手机号码！" }, prompts);
        Assert.Equal(0, stage.RequestCount("redPackDraw"));

        // Complete: one draw; a second press while it is answered sends nothing.
        view.FillInfoInputPhone!.Text = Phone;
        int records = stage.RequestCount("redPackDrawRecord");
        stage.Click(view.SubFillInfo);
        Assert.True(Model.IsHaveSub);
        // The second press comes before the answer: no frame has run since the first, and none starts before it.
        view.OnSubInfoHandle();
        stage.RunUntil(() => IsShown(view.SubInfoPanelMask));
        stage.RunUntilRequests("redPackDrawRecord", records + 1);

        Assert.Equal(1, stage.RequestCount("redPackDraw"));
        Assert.False(Model.IsHaveSub);
        Assert.False(IsShown(view.FillInfoPanelMask));
        Assert.Equal(5000, Model.PlayerMoneyCents);
        Assert.Equal(5000, stage.Server!.FindPlayer(stage.Manager!.PlayerId!)!.BalanceCents);
        Assert.Equal("提现账号：" + Account, Shows(view.SubInfoPanelAccount));
        Assert.Equal("当前余额：50元", Shows(view.OpenedTotalMoneyNum));
        // The record asked for after the draw is the order just made, for the amount the tip step checked.
        Assert.Equal(records + 1, stage.RequestCount("redPackDrawRecord"));
        Assert.False(Model.IsDrawCashView);
        Assert.NotNull(Model.LastCashRecord);
        Assert.Equal(Model.LastCashRecord!.cashID, Shows(view.SubInfoPanelId));
        Assert.NotEmpty(Model.LastCashRecord.cashID);
        Assert.Equal(10000, Model.LastCashRecord.cashNum);
        Assert.DoesNotContain(UIDefine.Name.RedPacketTiXianJiLu, openings);
        // What the player typed reaches no log line.
        foreach (string secret in new[] { Account, RealName, Phone })
            Assert.DoesNotContain(stage.Log.Lines, line => line.Contains(secret, StringComparison.Ordinal));
        Assert.Empty(stage.UnexpectedErrors);
    }

    [Fact]
    public void A_refused_draw_prompts_and_leaves_the_form_open_for_another_try()
    {
        using var stage = NewStage();
        stage.StartWithBalance(15000);
        var view = Withdraw(stage, 0);
        var prompts = Prompts();
        // The server's balance has gone down meanwhile; the client still holds 150.
        stage.SetServerBalance(5000);
        FillIn(view, Account, RealName, Phone);

        stage.Click(view.SubFillInfo);
        stage.RunUntil(() => !Model.IsHaveSub);
        stage.Settle();

        Assert.Equal(new[] { "提交失败！" }, prompts);
        Assert.True(IsShown(view.FillInfoPanelMask));
        Assert.False(IsShown(view.SubInfoPanelMask));
        Assert.Equal(5000, Model.PlayerMoneyCents);
        stage.Click(view.SubFillInfo);
        stage.RunUntilRequests("redPackDraw", 2);
    }

    public static TheoryData<string, ServerSwitch> Failures => new()
    {
        // The test sees the draw pending first: the click's frame has sent it, and no frame starts before its answer.
        { "error code", ServerSwitch.Error(7) with { Times = 1 } },
        { "status 500", ServerSwitch.Status(500) with { Times = 1 } },
        { "empty body", new ServerSwitch { Fault = SwitchFault.EmptyBody, Times = 1 } },
        { "dropped connection", ServerSwitch.Drop() with { Times = 1 } },
        // The server holds this answer past any test's limit (the delay ends when the client gives up), so the
        // client's own time-out always comes first, however slowly a loaded machine runs either side's timer.
        { "time-out", ServerSwitch.Delay((int)RealTime.Limit.TotalMilliseconds * 2) with { Times = 1 } },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_draw_that_brings_no_answer_is_no_longer_pending(string failure, ServerSwitch serverSwitch)
    {
        // Only the time-out case needs the cash requests' own limit: with it a loaded machine can also time out the
        // start's balance request, which nothing asks again, and the other cases fail at once without it.
        using var stage = NewStage(keepRequestTimeouts: failure == "time-out");
        stage.StartWithBalance(15000);
        var view = Withdraw(stage, 0);
        FillIn(view, Account, RealName, Phone);
        stage.Server!.Switches.Set("redPackDraw", serverSwitch);

        stage.Click(view.SubFillInfo);
        Assert.True(Model.IsHaveSub, failure);
        stage.RunUntil(() => !Model.IsHaveSub, awaited: failure + " left the draw pending");

        Assert.True(IsShown(view.FillInfoPanelMask), failure);
        stage.Click(view.SubFillInfo);
        stage.RunUntil(() => IsShown(view.SubInfoPanelMask), awaited: failure + ": the second try was not accepted");
        Assert.Equal(2, stage.RequestCount("redPackDraw"));
    }

    public static TheoryData<TimeSpan, bool> ReviewTimes => new()
    {
        { TimeSpan.FromDays(1), true },
        { TimeSpan.Zero, false },
    };

    [Theory]
    [MemberData(nameof(ReviewTimes))]
    [AllowsErrors("Error: close redpacket sucess!->0")]
    public void The_record_button_shows_the_last_draw_with_its_own_amount_under_review_until_completed(TimeSpan reviewTime, bool underReview)
    {
        using var stage = NewStage(options => options.DrawReviewTime = reviewTime);
        stage.StartWithBalance(30000);
        var view = Withdraw(stage, 1);
        FillIn(view, Account, RealName, Phone);
        stage.Click(view.SubFillInfo);
        stage.RunUntil(() => IsShown(view.SubInfoPanelMask));
        stage.Host.RunFrames(20);
        stage.Click(view.SubInfoClose);
        stage.RunUntil(() => HallStage.Windows.GetActiveUI(UIDefine.Name.RedPacketMain) == null);

        Model.OpenCashView(false);
        var window = stage.Shown<RedPacketTiXianUIView>(UIDefine.Name.RedPacketTiXian);
        stage.Click(window.TiXianJiLu);
        stage.RunUntil(() => HallStage.Windows.GetActiveUI(UIDefine.Name.RedPacketMain) is RedPacketMainUIView { IsViewStarted: true } v
            && IsShown(v.RecordInfoPanelMask));
        view = stage.Shown<RedPacketMainUIView>(UIDefine.Name.RedPacketMain);

        Assert.True(Model.IsDrawCashView);
        Assert.Equal("订单号：" + Model.LastCashRecord!.cashID, Shows(view.RecordInfoID));
        // The record's own amount (200), not the withdrawal threshold (100).
        Assert.Equal(100, Model.CanGetCashLimit);
        Assert.Equal("提现金额：200元", Shows(view.RecordInfoCash));
        Assert.Equal(underReview, IsShown(view.RecordInfoShenHe));
    }

    [Fact]
    public void Without_a_record_the_record_button_opens_the_no_record_window_which_quit_closes()
    {
        using var stage = NewStage();
        stage.StartWithBalance(15000);
        Model.OpenCashView(false);
        var window = stage.Shown<RedPacketTiXianUIView>(UIDefine.Name.RedPacketTiXian);

        stage.Click(window.TiXianJiLu);
        var none = stage.Shown<RedPacketTiXianJiLuUIView>(UIDefine.Name.RedPacketTiXianJiLu);
        stage.Click(none.Quit);
        stage.Host.RunFrames(5);

        Assert.Null(HallStage.Windows.GetActiveUI(UIDefine.Name.RedPacketTiXianJiLu));
        Assert.Null(HallStage.Windows.GetActiveUI(UIDefine.Name.RedPacketMain));
    }

    [Fact]
    public void Quit_hands_back_to_the_make_money_window_once()
    {
        using var stage = NewStage();
        stage.StartWithBalance(15000);
        var openings = Openings();

        Model.OpenCashView(true);
        var window = stage.Shown<RedPacketTiXianUIView>(UIDefine.Name.RedPacketTiXian);
        stage.Click(window.Quit);
        Assert.False(Model.OpenTiXianByMokeMoney);
        // The hall button opens the window directly, leaving the flag as it is.
        UISignalManager.Instance.OpenUISignal.Dispatch(new OpenUICommand.CommandParam { UIName = UIDefine.Name.RedPacketTiXian });
        window = stage.Shown<RedPacketTiXianUIView>(UIDefine.Name.RedPacketTiXian);
        stage.Click(window.Quit);

        Assert.Equal(1, openings.Count(n => n == UIDefine.Name.MakeMoney));
    }
}
