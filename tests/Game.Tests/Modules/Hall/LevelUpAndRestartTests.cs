/*
 * Checks what the level-up and restart windows do to the play flags, the coin balance, the signals
 * and the advertisement calls. A test builds its own HallPopupStage with the advertisement
 * readiness it needs, opens one window through it and calls the view's button handlers directly.
 * The outcome is read from the recorded call list, the shared models and the listeners a test adds
 * to the tower signals. Video and native-load results arrive only when a test invokes the callback
 * kept by the recording provider.
 */
using com.zorvane.Context.Game.MainLogic;
using com.zorvane.Context.Game.Tower;
using com.zorvane.Context.UI;
using com.zorvane.SDK;

namespace Game.Tests.Modules.Hall;

/// <summary>The level-up and restart windows over the hall.</summary>
public class LevelUpAndRestartTests
{
    /// <summary>
    /// Matches by prefix, so a copy whose name carries a suffix still counts; coins that are
    /// inactive, or lie under an inactive parent, are left out.
    /// </summary>
    private static int FlyingCoins(UIView view) =>
        view.Transform.WalkDepthFirst(includeInactive: false).Count(t => t.Name.StartsWith("CoinTemplate", StringComparison.Ordinal));

    [Fact]
    public void The_level_up_window_stops_play_shows_the_level_and_a_ready_native_slot_and_flies_100_coins()
    {
        using var stage = new HallPopupStage(nativeReady: true);
        // The balance is taken before the window opens, because opening it is what sets the reward
        // going.
        int coins = MainLogicModel.Instance.Coin;

        var view = stage.Open<EndUIView>(UIDefine.Name.End);

        Assert.False(HallPopupStage.Model.isCanStartFire);
        Assert.False(HallPopupStage.Model.isShowRedCoinView);
        Assert.Equal("1", view.Num!.Content);
        Assert.Equal(("等级提升", "继续游戏"), (view.LevelUpTitle!.Content, view.ContinueBtnText!.Content));
        // Comparing the filtered list as a whole fixes both number and order: one native call at
        // 150, then one banner removal.
        Assert.Equal(new[] { "showNative(150)", "removeBannerAd" }, stage.Ads.Calls.Where(c => c.StartsWith("showNative", StringComparison.Ordinal) || c == "removeBannerAd"));
        Assert.True(IdiomSDKManager.isShowNative);
        // The number of sprites is not the number of coins: 9 are in flight right after opening,
        // while the balance grows by EndUIView.CoinCount.
        Assert.Equal(9, FlyingCoins(view));
        // Two virtual seconds give the flight time to end and the balance time to be credited.
        stage.Stage.Host.RunSeconds(2);
        Assert.Equal(coins + EndUIView.CoinCount, MainLogicModel.Instance.Coin);

        // Shown again by going back: no coins this time.
        view.Show(false, null, true);
        stage.Stage.Host.RunSeconds(2);
        // The expected total is the same as before the second Show, so a repeated reward would
        // fail here.
        Assert.Equal(coins + EndUIView.CoinCount, MainLogicModel.Instance.Coin);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Continue_closes_the_level_up_window_restores_the_flags_and_asks_for_an_interstitial(bool interstitialReady)
    {
        using var stage = new HallPopupStage(nativeReady: true, interstitialReady: interstitialReady);
        var view = stage.Open<EndUIView>(UIDefine.Name.End);
        // Drops the calls made while opening, so that the checks below see only what closing
        // caused.
        stage.Ads.Calls.Clear();

        view.CloseEvent();
        stage.Frames();

        Assert.False(HallPopupStage.IsShown(UIDefine.Name.End));
        Assert.True(HallPopupStage.Model.isCanStartFire);
        Assert.True(HallPopupStage.Model.isShowRedCoinView);
        Assert.False(IdiomSDKManager.isShowNative);
        Assert.Contains("cleanNative", stage.Ads.Calls);
        Assert.Contains("loadNative", stage.Ads.Calls);
        Assert.Contains("loadBannerAd", stage.Ads.Calls);
        // Exactly one branch runs: with an interstitial ready it is shown and none is loaded; with
        // none ready a load is requested and the log line is written instead.
        Assert.Equal(interstitialReady, stage.Ads.Calls.Contains("showInterstitialAd"));
        Assert.Equal(!interstitialReady, stage.Ads.Calls.Contains("loadInterstitialAd"));
        Assert.Equal(!interstitialReady, stage.Stage.Log.Lines.Any(l => l.Contains("====dont have interstitialAd====", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_restart_window_shows_the_mission_and_a_ready_native_slot_ends_at_150()
    {
        using var stage = new HallPopupStage(nativeReady: true);

        var view = stage.Open<ReStartUIView>(UIDefine.Name.ReStart);

        Assert.Equal("1", view.Num!.Content);
        Assert.Equal(("本局结算", "游戏结束", "继续游戏"), (view.title!.Content, view.endTitle!.Content, view.continueTxt!.Content));
        // Only the last position counts here, so earlier showNative calls at other positions would
        // not fail the test.
        Assert.Equal("showNative(150)", stage.Ads.Calls.Last(c => c.StartsWith("showNative", StringComparison.Ordinal)));
        Assert.Contains("removeBannerAd", stage.Ads.Calls);
        Assert.False(HallPopupStage.Model.isShowRedCoinView);
    }

    [Fact]
    public void A_native_slot_that_had_to_load_ends_at_minus_300_once_loaded()
    {
        using var stage = new HallPopupStage(nativeReady: false);
        stage.Open<ReStartUIView>(UIDefine.Name.ReStart);
        Assert.DoesNotContain(stage.Ads.Calls, c => c.StartsWith("showNative", StringComparison.Ordinal));

        // Plays the part of the provider reporting a finished load; until this call no native slot
        // has been shown.
        stage.Ads.NativeLoadAction!.Invoke();

        Assert.Equal("showNative(-300)", stage.Ads.Calls.Last(c => c.StartsWith("showNative", StringComparison.Ordinal)));
    }

    [Fact]
    public void Restart_raises_the_reset_and_closes_without_any_advertisement()
    {
        // Both kinds of slot are ready, so the missing interstitial below is the window's choice
        // and not a lack of stock.
        using var stage = new HallPopupStage(nativeReady: true, interstitialReady: true);
        var view = stage.Open<ReStartUIView>(UIDefine.Name.ReStart);
        int resets = 0;
        Action onReset = () => resets++;
        var signals = TowerSignalManager.Instance.ViewSignalManager;
        signals.RestartResetGameSignal.AddListener(onReset);
        stage.Ads.Calls.Clear();

        view.ReStartBtnEvent();
        stage.Frames();
        // The signal hangs on a shared manager, so the listener comes off before the asserts,
        // where a failure would skip the removal.
        signals.RestartResetGameSignal.RemoveListener(onReset);

        Assert.Equal(1, resets);
        Assert.False(HallPopupStage.IsShown(UIDefine.Name.ReStart));
        Assert.DoesNotContain(stage.Ads.Calls, c => c is "showVideo" or "showInterstitialAd");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Continue_goes_on_after_a_completed_video_and_stays_open_after_a_failed_one(bool completed)
    {
        using var stage = new HallPopupStage();
        var view = stage.Open<ReStartUIView>(UIDefine.Name.ReStart);
        int continued = 0;
        Action onContinue = () => continued++;
        var signals = TowerSignalManager.Instance.ViewSignalManager;
        signals.ContinueGameSignal.AddListener(onContinue);

        view.ContinueBtnEvent();
        // The video ends only here. Success must raise the continue signal once and close the
        // window; failure must raise nothing and leave it open for another try.
        if (completed) stage.Ads.VideoActions.Success?.Invoke();
        else stage.Ads.VideoActions.Failure?.Invoke();
        stage.Frames();
        signals.ContinueGameSignal.RemoveListener(onContinue);

        Assert.Contains("showVideo", stage.Ads.Calls);
        Assert.Equal(completed ? 1 : 0, continued);
        Assert.Equal(!completed, HallPopupStage.IsShown(UIDefine.Name.ReStart));
    }
}
