/*
 * Drives the daily sign-in window through a running hall and checks its texts, the model and the
 * windows or prompts it asks for. The nested fixture builds the hall, seeds the sign-in state,
 * starts listening to the UI signals and then opens the window; tests click through it and read
 * the recorded lists. Item days and red days with cash run without a server, while the red day
 * without cash needs one that answers the request. The sign-in state lives in the shared
 * ActivityModel instance, so it must be seeded before the window is opened.
 */
using com.zorvane;
using com.zorvane.Common;
using com.zorvane.Context.Game.Activity;
using com.zorvane.Context.Game.RedPacket;
using com.zorvane.Context.UI;
using Engine;
using Engine.Maths;
using Engine.UI;
using Engine.UI.EventSystems;
using Game.Tests.Modules.Hall;

namespace Game.Tests.Modules.Activity;

/// <summary>The seven-day sign-in window over the hall: its first show, item days, red-packet days with and without red cash, and the calendar day.</summary>
public class DailySignTests
{
    private const string DailyPath = "Templates/UIs/Activity/Daily";

    private static ActivityModel Model => ActivityModel.Instance;

    /// <summary>
    /// Owns the stage for one test, and disposing it disposes the stage. The defaults give a player
    /// who has never signed in.
    /// </summary>
    private sealed class Daily : IDisposable
    {
        public readonly HallStage Stage;
        /// <summary>
        /// Listening starts before the first Open, so the sign-in window's own request is recorded
        /// here as well. That is why the tests filter by UIName instead of counting the whole list.
        /// </summary>
        public readonly List<OpenUICommand.CommandParam> Opened = new();
        public readonly List<string> Prompts = new();
        public DailyUIView View = null!;

        public Daily(bool withServer = false, double redPacketChance = 1.0, int signDay = 0, long lastSignTime = 0, TimeZoneInfo? zone = null)
        {
            Stage = new HallStage(withServer: withServer, redPacketChance: redPacketChance);
            // The zone is set before the hall opens, so the day boundary is already the test's own
            // when the window first shows.
            if (zone != null) Stage.Clock.TimeZone = zone;
            WindowFixture.Register(DailyPath, "Daily", typeof(DailyUIView));
            if (withServer) Stage.StartToHall();
            else Stage.OpenHallWithoutServer();
            // Seeded once the hall is up and before Open, so the first show already reflects these
            // values. A signDay of 2 makes the next click the sign-in for day 3.
            Model.SignDay = signDay;
            Model.LastSignTime = lastSignTime;
            UISignalManager.Instance.OpenUISignal.AddListener(p => Opened.Add(p));
            UISignalManager.Instance.ShowPromptSignal.AddListener(p => Prompts.Add(p));
            Open();
        }

        public void Open()
        {
            UISignalManager.Instance.OpenUISignal.Dispatch(new OpenUICommand.CommandParam { UIName = UIDefine.Name.Daily });
            // Opening takes some frames, so this waits for a view that has also started, not just
            // one that is active. If that doesn't happen within the limit of 60, the exception
            // carries the logged errors, which usually tell more than a bare timeout.
            if (!Stage.Host.TryRunUntil(() => HallStage.Windows.GetActiveUI(UIDefine.Name.Daily) is DailyUIView { IsViewStarted: true }, 60))
                throw new InvalidOperationException("The sign-in window did not open: " + string.Join(" | ", Stage.Log.Errors));
            View = (DailyUIView)HallStage.Windows.GetActiveUI(UIDefine.Name.Daily)!;
        }

        /// <summary>A click on the sign button as the input relay hands it to the view.</summary>
        public void ClickSign()
        {
            // Runs 0.05 s past the configured minimum click interval, so a click that follows
            // another isn't dropped as too quick.
            Stage.Host.RunSeconds(ManagerMediator.ConfigManager!.ClientConfig!.MinClickInterval + 0.05);
            // The delegate is called directly, without a raycast, so a click reaches the handler
            // even while the button is grey. The handler itself must therefore refuse a second
            // sign-in.
            View.Sign!.OnClickDelegate!(View.Sign.SceneObject, new PointerEventData(null!));
            Stage.Host.RunFrame();
        }

        /// <summary>
        /// Grey needs both signs at once: a text colour other than white and an image that no
        /// longer takes raycasts.
        /// </summary>
        public bool SignGrey => View.SignText!.Color != Color.white && !View.Sign!.SceneObject.GetComponent<Image>()!.RaycastTarget;

        public void Dispose() => Stage.Dispose();
    }


    [Fact]
    public void The_first_show_counts_the_days_to_the_first_red_packet_and_offers_the_sign_in()
    {
        using var daily = new Daily();
        var view = daily.View;
        Assert.Equal("每日签到", view.Title!.Content);
        Assert.Equal("已签到0天", view.SignDay!.Content);
        // The first red packet comes on day 3, so with 0 days signed the tip says 3 - 0 = 3.
        Assert.Equal("再签到3天可领取现金红包", view.RedPacketTip!.Content);
        Assert.True(view.RedPacketTip.SceneObject.ActiveSelf);
        Assert.Equal("签到", view.SignText!.Content);
        Assert.False(daily.SignGrey);
        Assert.Equal(new[] { "第1天", "第2天", "第3天", "第4天", "第5天", "第6天", "第7天" }, view.Days!.Select(d => d.Content));
        // The item counts at indexes 2 and 6 are hidden, because days 3 and 7 give a red packet
        // instead of a counted item.
        Assert.Equal(new[] { true, true, false, true, true, true, false }, view.Nums!.Select(n => n.SceneObject.ActiveSelf));
        Assert.Equal("x200", view.Nums![0].Content);
    }

    [Fact]
    public void Signing_an_item_day_opens_the_reward_window_signs_and_greys_the_button_until_the_next_local_day()
    {
        // A fixed offset without daylight saving keeps the day boundary the same whatever zone the
        // test machine uses.
        var zone = TimeZoneInfo.CreateCustomTimeZone("UTC+8", TimeSpan.FromHours(8), "UTC+8", "UTC+8");
        using var daily = new Daily(zone: zone);
        daily.ClickSign();
        var reward = Assert.Single(daily.Opened, p => p.UIName == UIDefine.Name.GetSomethingSuccess);
        Assert.Equal(new object?[] { 1, 200f }, reward.ShowParams);
        Assert.Equal(1, Model.SignDay);
        // The sign-in must reach the game record as well as the model, or the two would disagree
        // about the day.
        Assert.Equal(1, ManagerMediator.GameRecord!.Role.SignDay);
        Assert.InRange(ManagerMediator.SystemTimeManager!.ServerTime - Model.LastSignTime, 0, 1000);
        Assert.Equal("明日再来", daily.View.SignText!.Content);
        Assert.True(daily.SignGrey);
        Assert.Equal("再签到2天可领取现金红包", daily.View.RedPacketTip!.Content);

        // A second click on the same local day must change neither the day count nor the number of
        // reward windows.
        daily.ClickSign();
        Assert.Equal(1, Model.SignDay);
        Assert.Single(daily.Opened, p => p.UIName == UIDefine.Name.GetSomethingSuccess);

        // 22:03 in UTC+8: two hours on it is the next day there, though not in UTC.
        daily.Stage.Clock.Advance(TimeSpan.FromHours(2));
        // Refreshing by hand makes the view judge the day again right after the clock jump.
        daily.View.Refresh();
        Assert.Equal("签到", daily.View.SignText.Content);
        Assert.False(daily.SignGrey);
        daily.ClickSign();
        Assert.Equal(2, Model.SignDay);
        Assert.Equal(new object?[] { 1, 300f }, daily.Opened.Last(p => p.UIName == UIDefine.Name.GetSomethingSuccess).ShowParams);
    }

    [Fact]
    public void A_red_day_with_red_cash_opens_the_wait_open_panel_and_signs_at_once()
    {
        // Two days are already signed, so this click is for day 3, the first red day.
        using var daily = new Daily(signDay: 2);
        RedPacketModel.Instance.IsHaveRedCash = true;
        daily.ClickSign();
        var red = Assert.Single(daily.Opened, p => p.UIName == UIDefine.Name.RedPacketMain);
        Assert.Equal(OpenRedPacketPanelType.WaitOpenPanel, red.ShowParams![0]);
        // The day counts as signed as soon as the panel is requested, before the red packet in it
        // has been opened.
        Assert.Equal(3, Model.SignDay);
        Assert.Equal(1, Model.OpenRedPacketCount);
        Assert.Equal(1, ManagerMediator.GameRecord!.Role.OpenRedPacketCount);
        Assert.DoesNotContain(daily.Opened, p => p.UIName == UIDefine.Name.GetSomethingSuccess);
    }

    /// <summary>
    /// A chance of 1.0 makes the server grant a red packet, so day 2 becomes 3; with 0.0 it refuses
    /// and the day stays 2.
    /// </summary>
    [Theory]
    [InlineData(1.0, 3)]
    [InlineData(0.0, 2)]
    public void A_red_day_without_red_cash_asks_the_cash_server_and_signs_only_on_a_red_packet(double chance, int signDayAfter)
    {
        using var daily = new Daily(withServer: true, redPacketChance: chance, signDay: 2);
        RedPacketModel.Instance.IsHaveRedCash = false;
        // On a loaded machine the request can outlive its 5 s limit ("网络连接失败!"); the player then presses again.
        for (int attempt = 0; ; attempt++)
        {
            // The count is read before the click, so the wait below is for this attempt's request
            // and not an earlier one.
            int asked = daily.Stage.RequestCount("redPackRand");
            // An old network prompt left in the list would end the next wait at once and be taken
            // for the new answer.
            daily.Prompts.Clear();
            daily.ClickSign();
            daily.Stage.RunUntilRequests("redPackRand", asked + 1);
            daily.Stage.RunUntil(() => Model.SignDay == 3 || daily.Prompts.Count > 0);
            // Only the network failure is retried, for three attempts at most. If the third fails
            // too, the loop still ends and the prompt left in the list fails the checks below.
            if (!daily.Prompts.Contains("网络连接失败!") || attempt == 2) break;
        }
        daily.Stage.Settle();
        Assert.Equal(signDayAfter, Model.SignDay);
        if (signDayAfter == 3) Assert.Empty(daily.Prompts);
        else
        {
            Assert.Equal(new[] { "服务器繁忙，请稍后再试" }, daily.Prompts);
            Assert.Equal("签到", daily.View.SignText!.Content);
        }
    }
}
