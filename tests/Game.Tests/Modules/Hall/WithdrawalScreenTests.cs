/*
 * Tests the withdrawal screen by opening it over the hall and pressing its buttons, with adverts
 * and host calls recorded instead of performed. StartHall sets the balance, login days, videos and
 * past payments on the shared model; the screen reads them when it opens, so changes for a test go
 * between StartHall and Open. The payment list decides which red-coin tier is chosen, while the
 * pocket tab starts with none. Results are read from the view, the prompts, the recorded advert
 * calls and the model. An advert finishes only when a test invokes its success callback.
 */
using System.Text;
using com.zorvane;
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
using Game.Tests.Platform;
using Packages.Tweening;

namespace Game.Tests.Modules.Hall;

/// <summary>
/// The withdrawal screen and its rules from their shipped templates over the hall, entered through the debug
/// registration, with the tier tables the game ships: the tab chosen at a show, the balance and the conditions of the
/// chosen tier, the video button, the checks of a withdrawal, the tier tiles and the pocket-money tab.
/// </summary>
public sealed class WithdrawalScreenTests : IDisposable
{
    private readonly HallStage stage = new(withServer: false);
    private readonly List<string> prompts;
    /// <summary>
    /// Gets one entry for each refresh of the tier tiles, which shows whether a click was accepted.
    /// </summary>
    private readonly List<string> signals = new();
    /// <summary>
    /// Assigned in StartHall, so it can be used only after that call.
    /// </summary>
    private RecordingAdProvider ads = null!;

    public WithdrawalScreenTests()
    {
        WalletSideTemplates.Register();
        UiAtlases.Register();
        prompts = RedPacketWindowSteps.Prompts();
    }

    public void Dispose() => stage.Dispose();

    private static TowerModel Model => TowerModel.Instance;

    private static long Now => ManagerMediator.SystemTimeManager!.ServerTime;

    /// <summary>
    /// With the defaults nothing is paid, both tabs are offered and the pocket is empty, so the
    /// screen opens on the red-coin tab at tier 1.
    /// </summary>
    private BallPlayerInfo StartHall(long balance = 0, int loginDays = 0, int videos = 0, int videoButton = 0, int[]? payments = null, bool pocketTab = true, long pocketCents = 0)
    {
        stage.OpenHallWithoutServer();
        Assert.True(HallDebugWindows.Enter(HallDebugWindows.WalletSide));
        _ = new global::Model();
        new SceneObject("MessageManager").AddComponent<MessageManager>().IsInit = true;
        NetworkManager.Init();
        ads = RecordingAdProvider.Install();
        // Marks a video as available, so a missing showVideo call means the screen itself refused.
        ads.VideoReady = true;
        AppInfoConfig.Current!.CurrentApp!.ShowActive = pocketTab ? "1" : "0";
        Model.LingHuaMoneyCents = pocketCents;
        // Zero means no recent video, so the button starts without a cool-down. A test that needs
        // one sets the time after this method has run.
        Model.SetTiXianTenVideoTime(0);
        var info = new BallPlayerInfo();
        info.longData.redPackCoin = balance;
        info.intData.loginDays = loginDays;
        info.intData.videoCount = videos;
        info.intData.videoButtonCount = videoButton;
        // The payments are copied into a new list, and null becomes an empty one.
        info.intListData.paymentList = [.. payments ?? []];
        Model.playerInfo = info;
        var hall = TowerSignalManager.Instance.ViewSignalManager;
        hall.RefreshCashListSignal.AddListener(() => signals.Add("RefreshCashList"));
        return info;
    }

    private TiXianUIView Open()
    {
        UISignalManager.Instance.OpenUISignal.Dispatch(new OpenUICommand.CommandParam { UIName = UIDefine.Name.TiXian });
        return stage.Shown<TiXianUIView>(UIDefine.Name.TiXian);
    }

    private void Close(TiXianUIView view)
    {
        view.CloseEvent();
        // The close needs some frames to finish before the window can be opened again or its
        // clean-up checked.
        stage.Host.RunFrames(30);
    }

    /// <summary>The charge ids of the first <paramref name="count"/> red-coin tiers, each withdrawn once.</summary>
    private static int[] Paid(int count) => Enumerable.Range(101, count).ToArray();

    /// <summary>
    /// The limit is strict: exactly 30 cents stays on the red-coin tab and 31 switches to pocket
    /// money.
    /// </summary>
    [Theory]
    [InlineData(30, 1)]
    [InlineData(31, 2)]
    public void With_the_pocket_tab_allowed_the_screen_opens_on_pocket_money_only_above_3_jiao(long cents, int tab)
    {
        StartHall(pocketCents: cents);
        var view = Open();
        Assert.Equal(tab, view.tabType);
        Assert.True(view.Tab1Btn!.SceneObject.ActiveSelf && view.Tab2Btn!.SceneObject.ActiveSelf);
        Assert.Equal((tab == 1, tab == 2), (view.Select1!.ActiveSelf, view.Select2!.ActiveSelf));
        Assert.Equal((tab == 1, tab == 2), (view.RedCoinObj!.ActiveSelf, view.LingHuaObj!.ActiveSelf));
        Assert.False(Model.isShowRedCoinView);
    }

    [Fact]
    public void Without_the_pocket_tab_the_blocks_move_up_68_once_however_often_the_window_is_shown()
    {
        StartHall(balance: 12300, pocketTab: false);
        var view = Open();
        Assert.Equal(290f + TiXianUIView.LayoutShift, view.TopCon!.LocalPosition.y, 3);
        // The positions after the first show are kept for comparison; a shift applied again at the
        // second show would move all three blocks by another step.
        float top = view.TopCon!.LocalPosition.y, centre = view.CenterCon!.LocalPosition.y, bottom = view.BottomTra!.LocalPosition.y;
        Assert.False(view.Tab1Btn!.SceneObject.ActiveSelf);
        Close(view);
        // Changed while the window is closed, so the second show has to read the balance afresh.
        Model.playerInfo!.longData.redPackCoin = 50_000;
        view = Open();
        Assert.Equal((top, centre, bottom), (view.TopCon!.LocalPosition.y, view.CenterCon!.LocalPosition.y, view.BottomTra!.LocalPosition.y));
        // The kept tab is drawn again with the balance of now.
        Assert.Equal(("50000", "≈5.00元"), (view.RedCoinNum!.Content, view.AboutMoney!.Content));
        Close(view);
        Assert.True(Model.isShowRedCoinView);
    }

    [Fact]
    public void The_red_coin_tab_shows_the_balance_in_yuan_and_the_next_tiers_conditions_counting_videos_from_the_tier_before()
    {
        // Charges 101 to 103 are paid, so tier 4 with charge 104 is next. The balance of 12300 at
        // 10,000 coins to the yuan is 1.23. Of the 7 videos watched only 2 count towards this
        // tier, the other 5 falling to the tier before.
        StartHall(balance: 12300, loginDays: 2, videos: 7, payments: Paid(3), pocketTab: false);
        var view = Open();
        Assert.Equal(("12300", "≈1.23元"), (view.RedCoinNum!.Content, view.AboutMoney!.Content));
        Assert.Equal((4, 104), (Model.curSelectIndex, Model.curChargeID));
        Assert.Equal("累计登录<color=#DB4721>2/3</color>天", view.Con1Text!.Content);
        Assert.Equal("，观看视频<color=#DB4721>2/7</color>次", view.Con2Text!.Content);
        Assert.True(view.VideoBtn!.SceneObject.ActiveSelf);
        Assert.Equal("剩余次数:10/10", view.RemainCount!.Content);
        // Tab 1 shows every tile but the last, each with its own amount, the chosen one highlighted.
        Assert.Equal(new[] { true, true, true, true, true, false }, view.CashList!.Select(c => c.SceneObject.ActiveSelf));
        Assert.Equal(new[] { "0.3元", "0.5元", "1元", "2元", "5元" }, view.CashList!.Take(5).Select(c => c.Num!.Content));
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, view.CashList!.Take(5).Select(c => c.index));
        // Tiles are stored from 0 and tiers numbered from 1, so tier 4 is the tile at 3.
        Assert.Same(view.CashList![3].SelectedSprite, view.CashList[3].Icon!.Sprite);
    }

    [Fact]
    public void The_first_tier_shows_only_the_login_line_when_it_needs_no_videos_and_no_days_none_at_all()
    {
        // The pocket tab is allowed here but empty, so the screen still opens on red coins; with
        // nothing paid, tier 1 is chosen.
        StartHall(balance: 3000);
        var view = Open();
        Assert.Equal((1, 101), (Model.curSelectIndex, Model.curChargeID));
        Assert.False(view.Con1Text!.SceneObject.ActiveSelf);
        Assert.False(view.Con2Text!.SceneObject.ActiveSelf);
        Assert.False(view.VideoBtn!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// One payment moves the choice to tier 2, since tier 1 hides the video button. All 10 presses
    /// are used, so there is nothing to wait for and no count-down is started.
    /// </summary>
    [Fact]
    public void A_used_up_video_button_shows_no_count_down_and_a_press_opens_the_no_videos_box()
    {
        StartHall(payments: Paid(1), videoButton: 10, pocketTab: false);
        var view = Open();
        Assert.Equal("剩余次数:0/10", view.RemainCount!.Content);
        Assert.False(CountDownTimeManager.Instance.IsTimeCalcKeyExist(TiXianUIView.CountDownKey));

        view.VideoBtnEvent();
        Assert.True(view.VideoCountNotEnough!.ActiveSelf);
        view.VideoConfirmBtnEvent();
        Assert.False(view.VideoCountNotEnough.ActiveSelf);
        // Neither the press nor the confirmation may start an advert.
        Assert.DoesNotContain("showVideo", ads.Calls);
    }

    [Fact]
    public void Twenty_seconds_after_a_video_the_button_counts_down_the_rest_of_the_minute_and_then_offers_the_video()
    {
        StartHall(payments: Paid(1), pocketTab: false);
        // Set after StartHall, which resets it, and before Open, which reads it.
        Model.SetTiXianTenVideoTime(Now - 20_000);
        var view = Open();
        // Of the 60 seconds 40 are left; the second value allows for one tick while the window
        // opens.
        Assert.Contains(view.VideoBtnText!.Content, new[] { "00:40", "00:39" });

        view.VideoBtnEvent();
        Assert.True(view.CDNotEnough!.ActiveSelf);
        view.CDConfirmBtnEvent();
        Assert.False(view.CDNotEnough.ActiveSelf);

        // Two seconds beyond the 40 that remain.
        stage.Host.RunSeconds(42);
        Assert.Equal("看视频", view.VideoBtnText.Content);
        Close(view);
        Assert.False(CountDownTimeManager.Instance.IsTimeCalcKeyExist(TiXianUIView.CountDownKey));
    }

    /// <summary>
    /// Nine payments make tier 10 the next one, and its 100 yuan are 1,000,000 coins. The row for
    /// days is also one video short, which proves that days are checked before videos. Twelve
    /// payments lead to tier 13, which has no table row and gets the queue prompt.
    /// </summary>
    public static TheoryData<string, long, int, int, int, string?> Checks => new()
    {
        // Tier 10 (100 yuan, 30 days, 100 videos); the first unmet condition answers.
        { "balance", 999_999, 30, 100, 9, "余额不足" },
        { "days", 1_000_000, 29, 99, 9, "登录天数不足" },
        { "videos", 1_000_000, 30, 99, 9, "观看的视频次数不足" },
        { "tier 10", 1_000_000, 30, 100, 9, null },
        { "tier 11", 2_000_000, 45, 130, 10, "提现人数较多，排队申请中" },
        { "past the last tier", 9_000_000, 99, 999, 12, "提现人数较多，排队申请中" },
    };

    [Theory]
    [MemberData(nameof(Checks))]
    [AllowsErrors("Error: 表格com.zorvane.Common.TableTemplateListRedCoin中找不到Id13")]
    public void A_red_coin_withdrawal_checks_balance_days_videos_and_tier_in_order_before_the_video(string name, long balance, int days, int videos, int paid, string? prompt)
    {
        // The name only labels the row in the test report.
        _ = name;
        StartHall(balance, days, videos, payments: Paid(paid), pocketTab: false);
        var view = Open();

        view.CashBtnEvent();

        Assert.Equal(prompt == null ? Array.Empty<string>() : new[] { prompt }, prompts);
        Assert.Equal(prompt == null, ads.Calls.Contains("showVideo"));
        // Only the accepted row has an advert to finish; the others end here.
        if (prompt != null) return;
        // Reporting the video as watched continues the withdrawal, and the model then holds the
        // tab it came from.
        ads.VideoActions.Success!.Invoke();
        Assert.Equal(1, Model.curTiXianTabType);
    }

    [Fact]
    public void The_pocket_tab_asks_for_a_tier_first_then_shows_the_missing_money_and_its_earn_button_opens_the_offer_wall()
    {
        StartHall(pocketCents: 31);
        var view = Open();
        // Unlike the red-coin tab, this one chooses no tier on its own: the charge id stays 0
        // until a tile is clicked.
        Assert.Equal(("0.31元", 0), (view.LingHuaNum!.Content, Model.curChargeID));
        Assert.Equal(new[] { "0.3元", "1元", "5元", "10元", "20元", "50元" }, view.CashList!.Select(c => c.Num!.Content));
        Assert.True(view.IsPulsing);

        view.CashBtnEvent();
        Assert.Equal(new[] { "请选择提现档位" }, prompts);

        view.CashList![1].ClickEvent();
        Assert.Equal((2, 202), (Model.curSelectIndex, Model.curChargeID));
        Assert.Equal(new[] { "RefreshCashList" }, signals);
        view.CashBtnEvent();
        Assert.True(view.MoneyNotEnough!.ActiveSelf);
        // The chosen tier costs 1 yuan and the pocket holds 0.31, so 1.00 - 0.31 = 0.69 is
        // missing.
        Assert.Equal("本次零花钱提现还差<color=#E6501A>0.69元</color>，快去赚零花钱吧！", view.MoneyNotEnoughCon!.Content);

        var sdk = StandIns.Java.JavaVirtualMachine.Current.HostSdk;
        // Earlier host requests are counted and skipped, so only those caused by the two presses
        // are examined.
        int before = sdk.Requests.Count;
        view.GetMoneyBtnEvent(2);
        Assert.False(view.MoneyNotEnough.ActiveSelf);
        view.GetMoneyBtnEvent(1);
        var calls = sdk.Requests.Skip(before).Select(r => r.ApiName + ":" + r.Arguments).ToArray();
        // Both presses open the offer wall with the player's id, and the two reports tell the
        // places they came from apart.
        Assert.Equal(2, calls.Count(c => c.StartsWith("openIBX:", StringComparison.Ordinal) && c.Contains(Model.GetPlayerID(), StringComparison.Ordinal)));
        Assert.Contains(calls, c => c.StartsWith("tdReport:", StringComparison.Ordinal) && c.Contains("\"tipview\"", StringComparison.Ordinal));
        Assert.Contains(calls, c => c.StartsWith("tdReport:", StringComparison.Ordinal) && c.Contains("\"tixianview\"", StringComparison.Ordinal));

        // The 0.3 yuan tile is covered by the 31 cents, so this time the press goes on to the
        // video.
        view.CashList[0].ClickEvent();
        view.CashBtnEvent();
        Assert.Contains("showVideo", ads.Calls);
        ads.VideoActions.Success!.Invoke();
        Assert.Equal(2, Model.curTiXianTabType);
    }

    [Fact]
    public void The_pocket_money_reply_redraws_the_pocket_line_and_going_between_the_tabs_keeps_one_pulse()
    {
        StartHall(balance: 3000);
        var view = Open();
        Assert.Equal(1, view.tabType);
        // The message is handed in as raw bytes, as if the server had sent it; the pocket line
        // must change although the other tab is showing.
        NetworkManager.Deliver("LEGAL_MONEY", Encoding.UTF8.GetBytes("{\"legalMoney\":31}"));
        stage.Host.RunFrames(2);
        Assert.Equal("0.31元", view.LingHuaNum!.Content);

        view.Tab2BtnEvent();
        view.Tab1BtnEvent();
        // Returning to the red-coin tab chooses the next tier again, while going to the pocket tab
        // clears the choice.
        Assert.Equal((1, 101), (Model.curSelectIndex, Model.curChargeID));
        view.Tab2BtnEvent();
        Assert.Equal(0, Model.curChargeID);
        var button = view.GetMoneyBtn!.SceneObject;
        // The pocket tab was entered twice, so a pulse that was not stopped on leaving would be
        // counted here as a second active tween.
        Assert.Equal(1, Tweens.Playing.Count(t => t.Target == button && t.IsActive));
    }

    /// <summary>
    /// A tile opens once the tier below has 5 withdrawals and closes after 5 of its own: with 4 of
    /// the first tier the second prompts, with 5 it refreshes. A row with both flags false is a
    /// used-up tier, whose click does nothing at all.
    /// </summary>
    public static TheoryData<int, int, int, bool, bool> Tiles => new()
    {
        // first-tier withdrawals, second-tier withdrawals, tier, prompts "withdraw the tier below first", refreshes
        { 0, 0, 1, false, true },
        { 5, 0, 1, false, false },
        { 4, 0, 2, true, false },
        { 5, 2, 2, false, true },
        { 5, 5, 2, false, false },
        { 5, 4, 3, true, false },
        { 5, 5, 3, false, true },
        { 5, 5, 4, true, false },
    };

    [Theory]
    [MemberData(nameof(Tiles))]
    public void A_red_coin_tile_answers_a_click_by_the_withdrawals_of_the_tiers_below(int first, int second, int tier, bool prompt, bool refresh)
    {
        StartHall(payments: [.. Enumerable.Repeat(101, first), .. Enumerable.Repeat(102, second)], pocketTab: false);
        var view = Open();
        // Opening the screen may refresh the tiles itself, so the list is emptied to count only
        // the click.
        signals.Clear();

        view.CashList![tier - 1].ClickEvent();

        Assert.Equal(prompt ? new[] { "请先提现上一档位" } : Array.Empty<string>(), prompts);
        Assert.Equal(refresh, signals.Count == 1);
    }

    [Fact]
    public void The_rules_button_opens_the_rules_which_pop_in_and_close()
    {
        StartHall();
        var view = Open();
        view.DesBtnEvent();
        var rules = stage.Shown<TiXianDesUIView>(UIDefine.Name.TiXianDes);
        // By the time the window counts as shown, its pop-in must have ended at full size.
        Assert.Equal(Engine.Maths.Vector3.one, rules.Content!.LocalScale);
        rules.CloseEvent();
        stage.Host.RunFrames(30);
        // The pattern accepts both outcomes of a close: no window at all, or one that is still
        // known but inactive.
        Assert.Null(HallStage.Windows.GetActiveUI(UIDefine.Name.TiXianDes) is { IsActive: true } ? rules : null);
    }
}
