/*
 * Opens the hall's reward popups with positional show parameters, calls their button handlers and
 * checks the player record, the claim counters, the window that follows and the advertisement
 * calls. Each test that opens a popup creates its own HallPopupStage and then sets the player
 * record, which has to be in the model before a claim can add coins to it. Video claims finish
 * only when the test invokes Success or Failure from the stage's VideoActions. Frames are run
 * after a claim or close, before the resulting windows are looked up.
 */
using com.zorvane;
using com.zorvane.Common;
using com.zorvane.Context.Game.RedPacket;
using com.zorvane.Context.Game.Tower;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using Engine;
using Engine.Maths;

namespace Game.Tests.Modules.Hall;

/// <summary>The red-coin, coin-reward, paper-coin, red-packet and more-gold popups over the hall.</summary>
public class RewardPopupTests
{
    /// <summary>
    /// Red coins per claim. The popup shows 500 as 0.05 yuan, which is 10,000 coins to the yuan,
    /// and a triple claim makes it 1500.
    /// </summary>
    private const int Amount = 500;

    /// <summary>
    /// Replaces the model's player record and returns that same object, so a test can read the
    /// balance from it after a claim.
    /// </summary>
    private static BallPlayerInfo GivePlayerInfo(long balance = 0)
    {
        var info = new BallPlayerInfo();
        info.longData.redPackCoin = balance;
        HallPopupStage.Model.playerInfo = info;
        return info;
    }

    /// <summary>
    /// Looked up afresh on each read, and null while no coin reward is active. Run frames after a
    /// claim before reading it.
    /// </summary>
    private static GetCoinRewardUIView? Reward => HallStage.Windows.GetActiveUI(UIDefine.Name.GetCoinReward) as GetCoinRewardUIView;

    [Fact]
    public void A_single_free_claim_adds_the_red_coins_uses_a_free_claim_stamps_its_time_and_opens_the_coin_reward()
    {
        using var stage = new HallPopupStage();
        var info = GivePlayerInfo(1000);
        int free = HallPopupStage.Model.GetFreeRecRedNum();
        // The second parameter is the kind, which decides what a claim does: 1 leaves both claim
        // buttons inert, 2 uses up a free claim and 3 counts against the video claims.
        var view = stage.Open<GetRedCoinUIView>(UIDefine.Name.GetRedCoin, Amount, 2);
        Assert.Equal(("500", "领取后可获得：0.05元"), (view.Num!.Content, view.RecText!.Content));
        // Read before the claim, as the lower bound for the time the claim stamps.
        long now = ManagerMediator.SystemTimeManager!.ServerTime;

        view.RecRedEvent();
        stage.Frames();

        Assert.Equal(1500, info.longData.redPackCoin);
        Assert.Equal(free - 1, HallPopupStage.Model.GetFreeRecRedNum());
        Assert.InRange(global::Model.instance!.GetBaseInfo()!.LastRecFreeRedTime, now, now + 1000);
        Assert.False(HallPopupStage.IsShown(UIDefine.Name.GetRedCoin));
        var reward = Reward!;
        Assert.Equal(("获取<color=#FB4445>500</color>", "点击领取后得<color=#FB4445>0.05</color>元"), (reward.Text1!.Content, reward.Text2!.Content));
        // The default is true, so this passes only if the claim really handed over false as the
        // second parameter.
        Assert.False(reward.ShowParams.GetParam(1, true));
    }

    [Fact]
    public void A_triple_claim_after_a_completed_video_adds_three_times_and_a_failed_video_changes_nothing()
    {
        using var stage = new HallPopupStage();
        var info = GivePlayerInfo();
        var view = stage.Open<GetRedCoinUIView>(UIDefine.Name.GetRedCoin, Amount, 2);

        view.ThreeRecRedEvent();
        // A failed video leaves the popup open and the balance at 0, so the same view can be
        // claimed from again below.
        stage.Ads.VideoActions.Failure?.Invoke();
        stage.Frames();
        Assert.Equal(0, info.longData.redPackCoin);
        Assert.True(HallPopupStage.IsShown(UIDefine.Name.GetRedCoin));

        view.ThreeRecRedEvent();
        stage.Ads.VideoActions.Success?.Invoke();
        stage.Frames();
        Assert.Equal(1500, info.longData.redPackCoin);
        Assert.Equal(1500, Reward!.coinNum);
        Assert.False(Reward.ShowParams.GetParam(1, true));
    }

    [Fact]
    public void An_inert_popup_only_plays_its_sound_and_its_close_button_comes_alive_after_3_s()
    {
        using var stage = new HallPopupStage();
        var info = GivePlayerInfo();
        var view = stage.Open<GetRedCoinUIView>(UIDefine.Name.GetRedCoin, Amount, 1);

        view.RecRedEvent();
        view.ThreeRecRedEvent();
        stage.Frames();
        Assert.Equal(0, info.longData.redPackCoin);
        Assert.DoesNotContain("showVideo", stage.Ads.Calls);
        Assert.True(HallPopupStage.IsShown(UIDefine.Name.GetRedCoin));
        Assert.False(view.CloseBtn!.SceneObject.ActiveSelf);
        // Just past the 3 s delay of the close button.
        stage.Stage.Host.RunSeconds(3.1);
        Assert.True(view.CloseBtn.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Each_show_starts_hidden_with_one_delayed_close_button_counted_from_that_show()
    {
        using var stage = new HallPopupStage();
        var view = stage.Open<GetRedCoinUIView>(UIDefine.Name.GetRedCoin, Amount, 1);
        stage.Stage.Host.RunSeconds(3.2);
        Assert.True(view.CloseBtn!.SceneObject.ActiveSelf);
        view.CloseEvent();
        stage.Frames();

        // Reopening gives back the same view object, so the button left visible by the first show
        // has to be hidden again.
        Assert.Same(view, stage.Open<GetRedCoinUIView>(UIDefine.Name.GetRedCoin, Amount, 1));
        Assert.False(view.CloseBtn.SceneObject.ActiveSelf);
        stage.Stage.Host.RunSeconds(1);
        // Shows the view again 1 s into its delay. After another 2.5 s the earlier show is 3.5 s
        // old but this one only 2.5 s, so the button must still be hidden; 0.7 s more makes 3.2 s
        // and it appears.
        view.Show(false, new object?[] { Amount, 1 }, false);
        stage.Stage.Host.RunSeconds(2.5);
        Assert.False(view.CloseBtn.SceneObject.ActiveSelf);
        stage.Stage.Host.RunSeconds(0.7);
        Assert.True(view.CloseBtn.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Limit, number of claims and the flag expected for each claim. The flag is set on every claim
    /// numbered a multiple of limit + 1: with limit 3 that is the 4th of five, with limit 1 the 2nd
    /// and 4th of four.
    /// </summary>
    public static TheoryData<int, int, bool[]> VideoCycles => new()
    {
        { 3, 5, new[] { false, false, false, true, false } },
        { 1, 4, new[] { false, true, false, true } },
    };

    [Theory]
    [MemberData(nameof(VideoCycles))]
    public void Video_red_packet_claims_cycle_the_claim_count_and_pass_the_full_screen_flag_every_limit_plus_one(int limit, int claims, bool[] flags)
    {
        using var stage = new HallPopupStage(redViewCount: limit);
        var info = GivePlayerInfo();
        // Each claim takes one from this count, so starting at the number of claims ends at
        // exactly 0.
        HallPopupStage.Model.SetVideoRecRedNum(claims);
        Assert.Equal(limit, AppInfoConfig.Current!.GetOpenADByRedViewCount());
        var seen = new List<bool>();

        for (int i = 0; i < claims; i++)
        {
            stage.Open<GetRedCoinUIView>(UIDefine.Name.GetRedCoin, Amount, 3).RecRedEvent();
            stage.Frames();
            seen.Add(Reward!.ShowParams.GetParam(1, false));
            // The reward must be closed, and frames run, before the next round, or that round
            // could read the flag of this one.
            Reward.CloseEvent();
            stage.Frames();
        }

        Assert.Equal(flags, seen);
        Assert.Equal((long)Amount * claims, info.longData.redPackCoin);
        Assert.Equal(0, HallPopupStage.Model.GetVideoRecRedNum());
    }

    /// <summary>
    /// Kind -1, the value a popup has when opened without parameters, falls into the same row and
    /// report as kind 4. Both lookups are static and need no stage.
    /// </summary>
    [Theory]
    [InlineData(3, 0, "videoThreeRedPackCoinLeiji")]
    [InlineData(2, 1, "videoThreeRedPackCoinFiveEveryDay")]
    [InlineData(4, 2, "videoThreeRedPackCoinPassLevel")]
    [InlineData(-1, 2, "videoThreeRedPackCoinPassLevel")]
    public void Each_kind_reports_with_its_reason_row_and_its_triple_report_value(int kind, int row, string report)
    {
        Assert.Equal(row, GetRedCoinUIView.ReasonRow(kind));
        Assert.Equal(report, GetRedCoinUIView.TripleReportValue(kind));
    }

    [Fact]
    public void Without_the_server_record_a_claim_warns_once_and_changes_nothing()
    {
        using var stage = new HallPopupStage();
        HallPopupStage.Model.playerInfo = null;
        int free = HallPopupStage.Model.GetFreeRecRedNum();
        var view = stage.Open<GetRedCoinUIView>(UIDefine.Name.GetRedCoin, Amount, 2);
        // Counted after opening, so only a warning caused by the claim itself makes the difference
        // of one.
        int warnings = stage.Stage.Log.Lines.Count(l => l.Contains("No player record", StringComparison.Ordinal));

        view.RecRedEvent();
        stage.Frames();

        Assert.Equal(warnings + 1, stage.Stage.Log.Lines.Count(l => l.Contains("No player record", StringComparison.Ordinal)));
        Assert.Equal(free, HallPopupStage.Model.GetFreeRecRedNum());
        Assert.True(HallPopupStage.IsShown(UIDefine.Name.GetRedCoin));
        Assert.Null(Reward);
    }

    [Fact]
    public void A_popup_without_its_amount_claims_nothing()
    {
        using var stage = new HallPopupStage();
        var info = GivePlayerInfo();
        var view = stage.Open<GetRedCoinUIView>(UIDefine.Name.GetRedCoin);

        view.RecRedEvent();
        stage.Frames();

        // Missing parameters read as -1. The player record is in place here, so it is the missing
        // amount or kind that stops the claim.
        Assert.Equal((-1, -1), (view.redCoinNum, view.viewType));
        Assert.Equal(0, info.longData.redPackCoin);
        Assert.Null(Reward);
    }

    [Fact]
    public void The_coin_reward_puts_the_native_backdrop_at_minus_140_on_the_top_canvas_and_hands_back_to_the_banner_when_closed()
    {
        using var stage = new HallPopupStage(nativeReady: true);
        var view = stage.Open<GetCoinRewardUIView>(UIDefine.Name.GetCoinReward, 1500, false);
        stage.Frames();

        var top = HallStage.Windows.GetCanvas(SortingLayerType.UITop)!;
        // Single also fails if a second backdrop has been left on the canvas.
        var backdrop = top.Transform.Children.Single(c => c.Name.StartsWith("NativeBg", StringComparison.Ordinal));
        Assert.Equal(new Vector2(0f, -140f), ((RectTransform)backdrop).AnchoredPosition);
        Assert.Contains("showNative(100)", stage.Ads.Calls);
        Assert.Contains("removeBannerAd", stage.Ads.Calls);
        Assert.False(HallPopupStage.Model.isShowRedCoinView);

        // Any value other than 0 would do; it makes the reset on closing visible. The reset is
        // checked before frames run because CloseEvent does it at once, while the backdrop is
        // checked after them.
        HallPopupStage.Model.curTime = 50f;
        view.CloseEvent();
        Assert.Equal(0f, HallPopupStage.Model.curTime);
        stage.Frames();
        Assert.False(backdrop.SceneObject.ActiveSelf);
        Assert.True(HallPopupStage.Model.isShowRedCoinView);
        Assert.Contains("cleanNative", stage.Ads.Calls);
        Assert.Contains("loadBannerAd", stage.Ads.Calls);
    }

    [Fact]
    public void The_paper_coin_label_follows_the_kind_and_goes_back_to_the_template_text()
    {
        using var stage = new HallPopupStage();
        var view = stage.Open<GetPaperCoinUIView>(UIDefine.Name.GetPaperCoin, 30, VideoType.PAPER_MONEY_FREE_VIDEO);
        string template = "";
        // The figure on the button follows the video type and not the amount: 600 for the free
        // paper-money video and 1500 for a task, whatever the first parameter is.
        Assert.Equal(("+30", "领取 600"), (view.Num!.Content, view.RecBtnText!.Content));
        view.CloseEvent();
        stage.Frames();

        // The fourth parameter is the task id, which the view keeps in taskID.
        view = stage.Open<GetPaperCoinUIView>(UIDefine.Name.GetPaperCoin, 7, VideoType.TASK, 4);
        Assert.Equal(("+7", "领取 1500", 4), (view.Num!.Content, view.RecBtnText!.Content, view.taskID));
        view.CloseEvent();
        stage.Frames();

        view = stage.Open<GetPaperCoinUIView>(UIDefine.Name.GetPaperCoin, 7, VideoType.NORMAL);
        Assert.Equal(template, view.RecBtnText!.Content);
        view.RecBtnEvent();
        stage.Ads.VideoActions.Success?.Invoke();
        stage.Frames();
        Assert.True(HallPopupStage.IsShown(UIDefine.Name.GetPaperCoin));
    }

    /// <summary>
    /// Counts how often the packet is really opened, for comparison with the number of presses.
    /// </summary>
    private sealed class OpenCounter : RedPacketListener
    {
        public int Opens;

        public void onOpen() => Opens++;

        public void onInitSuccess() { }
    }

    [Fact]
    public void The_red_packet_opens_a_held_packet_at_most_once_in_15_s_and_prompts_without_one()
    {
        using var stage = new HallPopupStage();
        var prompts = new List<string>();
        // Kept in a variable so that the finally block removes the very delegate that was added.
        Action<string> onPrompt = prompts.Add;
        UISignalManager.Instance.ShowPromptSignal.AddListener(onPrompt);
        int drops = 0;
        Action onDrop = () => drops++;
        TowerSignalManager.Instance.ViewSignalManager.DestoryCrtDropSinal.AddListener(onDrop);
        var redPacket = RedPacketModel.Instance;
        var listener = new OpenCounter();
        try
        {
            var view = stage.Open<GetRedPacketUIView>(UIDefine.Name.GetRedPacket);
            view.GetEvent();
            stage.Frames();
            Assert.Equal(new[] { "红包正在路上，请稍后再来领取" }, prompts);
            Assert.False(HallPopupStage.IsShown(UIDefine.Name.GetRedPacket));

            redPacket.IsHaveRedCash = true;
            redPacket.RedPacketListener = listener;
            view = stage.Open<GetRedPacketUIView>(UIDefine.Name.GetRedPacket);
            view.GetEvent();
            // Little time has passed since the first press, so this one falls within the 15 s and
            // neither opens the packet nor sends the drop signal.
            Assert.Equal((0, 0), (listener.Opens, drops));

            // Moves the clock beyond the 15 s, after which the same press opens the packet once.
            // The prompt count stays at one because a packet is now held.
            stage.Stage.Clock.Advance(TimeSpan.FromSeconds(16));
            view.GetEvent();
            Assert.Equal((1, 1), (listener.Opens, drops));
            Assert.Single(prompts);

            view.WaitGetEvent();
            Assert.False(HallPopupStage.Model.isGetRedPacketViewOpen);
        }
        finally
        {
            // The signal managers and the packet model are shared singletons, so listeners and
            // flags are put back even when an assertion fails, to keep them from leaking into
            // other tests.
            UISignalManager.Instance.ShowPromptSignal.RemoveListener(onPrompt);
            TowerSignalManager.Instance.ViewSignalManager.DestoryCrtDropSinal.RemoveListener(onDrop);
            redPacket.RedPacketListener = null;
            redPacket.IsHaveRedCash = false;
        }
    }

    [Fact]
    public void The_more_gold_buttons_are_set_once_per_show_so_a_close_cleans_the_native_slot_once_and_the_ad_button_does_nothing()
    {
        using var stage = new HallPopupStage(nativeReady: true);
        var view = stage.Open<MoreGoldUIView>(UIDefine.Name.MoreGold);
        Assert.Contains("showNative(-300)", stage.Ads.Calls);
        view.MoreGoldCloseBtn!.OnClickDelegate!.Invoke(view.MoreGoldCloseBtn.SceneObject, null!);
        stage.Frames();
        // The second show is what matters: if handlers were added on each show, the close button
        // would now have two and would clean the native slot twice.
        view = stage.Open<MoreGoldUIView>(UIDefine.Name.MoreGold);
        // Drops the calls from the first show and close, so the counts below belong to this show
        // alone.
        stage.Ads.Calls.Clear();

        view.MoreGoldAdBtn!.OnClickDelegate!.Invoke(view.MoreGoldAdBtn.SceneObject, null!);
        Assert.Empty(stage.Ads.Calls);
        Assert.Single(view.MoreGoldCloseBtn!.OnClickDelegate!.GetInvocationList());
        view.MoreGoldCloseBtn.OnClickDelegate!.Invoke(view.MoreGoldCloseBtn.SceneObject, null!);
        stage.Frames();

        Assert.False(HallPopupStage.IsShown(UIDefine.Name.MoreGold));
        Assert.Equal(1, stage.Ads.Count("cleanNative"));
        Assert.Contains("loadBannerAd", stage.Ads.Calls);
    }
}
