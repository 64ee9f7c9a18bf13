/*
 * Checks how the hall model turns requests for videos, interstitials and native slots into calls
 * on the ad provider, and when it runs the caller's actions. Most tests start the modules, install
 * a recording provider with chosen readiness, call the model and then read the recorded calls. The
 * provider keeps the callbacks, so a test decides when a video succeeds, an interstitial closes or
 * a slot finishes loading.
 */
using com.zorvane.Context.Game.Tower;
using com.zorvane.SDK;
using Game.Tests.Platform;

namespace Game.Tests.Modules.Hall;

/// <summary>The hall model's advertisement calls through the advertisement facade.</summary>
public class HallAdvertisementTests
{
    [Fact]
    public void Before_a_provider_has_started_the_facade_shows_nothing_and_answers_false()
    {
        using var stage = new HallStage(withServer: false);
        stage.StartModules();
        bool ran = false;

        // Both actions set the same flag, so it stays false only if neither success nor failure is
        // reported.
        TowerModel.Instance.ShowVideNormal(() => ran = true, () => ran = true, "openRedPacket", VideoType.NORMAL);
        IdiomSDKManager.showInterstitialAd(() => ran = true);

        Assert.False(ran);
        Assert.False(IdiomSDKManager.isInit || IdiomSDKManager.isVideoReady() || IdiomSDKManager.readyInterstitialAd() || IdiomSDKManager.readyNative());
        Assert.Equal(100, IdiomSDKManager.GetRedValue());
        Assert.Equal("com.vz.vorteqnew", IdiomSDKManager.GetRedPackageName());
    }

    [Fact]
    public void In_a_debug_build_the_video_counts_as_watched_at_once_even_without_a_failure_action()
    {
        using var stage = new HallStage(withServer: false, developmentBuild: true);
        stage.StartModules();
        var ads = RecordingAdProvider.Install();
        int ran = 0;

        // The null failure action shows that this path does not need one. The success action runs
        // within the call itself, and the provider is never asked.
        TowerModel.Instance.ShowVideNormal(() => ran++, null, "openRedPacket", VideoType.NORMAL);

        Assert.Equal(1, ran);
        Assert.Empty(ads.Calls);
    }

    [Theory]
    [InlineData(true, false, "showVideo")]
    [InlineData(false, true, "showInterstitialAd")]
    [InlineData(false, false, null)]
    public void A_release_build_shows_a_video_or_else_an_interstitial_and_pays_only_when_one_showed(bool video, bool interstitial, string? shown)
    {
        using var stage = new HallStage(withServer: false);
        stage.StartModules();
        var ads = RecordingAdProvider.Install(interstitialReady: interstitial);
        ads.VideoReady = video;
        int ran = 0;

        TowerModel.Instance.ShowVideNormal(() => ran++, null, "openRedPacket", VideoType.NORMAL);
        // Showing alone pays nothing; the reward has to wait for one of the two callbacks below.
        Assert.Equal(0, ran);
        // Both endings are triggered in every case. Only the one belonging to the ad that was
        // shown may pay, so the count is 1, or 0 when nothing was ready.
        ads.VideoActions.Success?.Invoke();
        ads.CloseInterstitial();

        Assert.Equal(shown == null ? 0 : 1, ran);
        if (shown != null) Assert.Contains(shown, ads.Calls);
        // Falling back to an interstitial also asks for a video, so that one may be ready next
        // time.
        if (interstitial) Assert.Contains("loadVideo", ads.Calls);
    }

    [Fact]
    public void Without_an_interstitial_the_model_logs_asks_for_one_and_runs_the_failure_action()
    {
        using var stage = new HallStage(withServer: false);
        stage.StartModules();
        var ads = RecordingAdProvider.Install(interstitialReady: false);
        bool failed = false, succeeded = false;

        TowerModel.Instance.ShowInterstitialAd(() => succeeded = true, () => failed = true, "show", "closeRed");

        Assert.True(failed);
        Assert.False(succeeded);
        // The one call is a request to load: nothing is shown now, and the failure action has
        // already run when the method returns.
        Assert.Equal(new[] { "loadInterstitialAd" }, ads.Calls);
        Assert.Contains(stage.Log.Lines, l => l.Contains("====dont have interstitialAd====", StringComparison.Ordinal));
    }

    [Fact]
    public void A_native_slot_that_finishes_loading_after_the_clean_up_is_not_shown()
    {
        using var stage = new HallStage(withServer: false);
        stage.StartModules();
        var ads = RecordingAdProvider.Install();
        var model = TowerModel.Instance;

        // No slot is ready yet, so this only starts loading and leaves a load action with the
        // provider.
        model.ShowNative(150);
        model.CleanNative();
        ads.NativeReady = true;
        // The late answer to the first request. CleanNative came in between, so this must not
        // bring the slot up over a window that no longer wants it.
        ads.NativeLoadAction!();

        Assert.DoesNotContain(ads.Calls, c => c.StartsWith("showNative", StringComparison.Ordinal));
        Assert.False(IdiomSDKManager.isShowNative);
        // Now the slot is ready, so the same call shows it at once, which proves that the earlier
        // clean-up did not block later requests.
        model.ShowNative(150);
        Assert.Contains("showNative(150)", ads.Calls);
        Assert.True(IdiomSDKManager.isShowNative);
        model.CleanNative();
        // Cleaning a shown slot also asks for the next one, in this order.
        Assert.Equal(new[] { "cleanNative", "loadNative" }, ads.Calls.TakeLast(2));
    }

    [Fact]
    public void In_the_next_version_no_native_slot_is_asked_for()
    {
        using var stage = new HallStage(withServer: false, nextVersion: "1.0.0");
        stage.StartModules();
        var ads = RecordingAdProvider.Install();

        TowerModel.Instance.ShowNative(150);

        // Not even a load request may be recorded, so the check is on the whole list and not just
        // on showNative.
        Assert.Empty(ads.Calls);
    }
}
