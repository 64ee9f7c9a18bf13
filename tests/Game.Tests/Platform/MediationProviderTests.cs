/*
 * Drives the ad provider against an emulated ad SDK, in engine time that the tests advance
 * themselves. Each test gets its own scene host and provider; Started covers the usual opening,
 * while the retry tests use FailureTimes to make the loads of one format fail and AssertGaps to
 * check the waits between the failures. Loads, shows and retries take time to finish, so the
 * seconds run before an assertion are part of what it checks. Ad unit settings have to be changed
 * before the load or show they are meant to affect.
 */
using com.zorvane.SDK;
using Game.Tests.Scene;
using StandIns.Ads;

namespace Game.Tests.Platform;

/// <summary>The mediation provider on the ad-mediation SDK stand-in: its start, its loads and retries, its views and the actions it runs.</summary>
public sealed class MediationProviderTests : IDisposable
{
    private readonly SceneHost scene = new();
    private readonly MediationSdk sdk = MediationSdk.Current;
    private readonly MediationADManager provider;

    public MediationProviderTests()
    {
        sdk.ShowOverlay = false;
        provider = new MediationADManager();
    }

    public void Dispose() => scene.Dispose();

    private AdUnitSettings Rewarded => sdk.SettingsFor(provider.rewardedAdUnitId, AdFormat.Rewarded);

    private AdUnitSettings Interstitial => sdk.SettingsFor(provider.interstitialAdUnitId, AdFormat.Interstitial);

    private void RunSeconds(double seconds) => scene.Host.RunSeconds(seconds);

    /// <summary>The provider started and its SDK initialised, with both full-screen advertisements loaded.</summary>
    private void Started()
    {
        // Two seconds cover the SDK start, done within 0.6 s, and the first loads, done by 1.7 s,
        // as the first test checks step by step.
        provider.InitSDK();
        RunSeconds(2);
        Assert.True(provider.isVideoReady() && provider.readyInterstitialAd(), "the first loads did not complete");
    }

    [Fact]
    public void The_start_loads_both_full_screen_ads_shows_the_banner_at_the_bottom_keeps_the_mrec_hidden_and_then_reports()
    {
        // Native and banner report ready before InitSDK has run, so these two answers say nothing
        // about a loaded advertisement.
        Assert.True(provider.readyNative() && provider.readyBannerAd());

        provider.InitSDK();
        Assert.True(sdk.HasSdkKey);
        Assert.False(IdiomSDKManager.isInit);
        RunSeconds(0.6);

        Assert.True(IdiomSDKManager.isInit);
        Assert.False(provider.isVideoReady());
        var banner = Assert.Single(sdk.Banner.Views);
        var mrec = Assert.Single(sdk.MRec.Views);
        Assert.Equal((provider.bannerAdUnitId, AdViewPosition.BottomCenter, true), (banner.AdUnitId, banner.Position, banner.IsShown));
        Assert.Equal((provider.mrecAdUnitId, AdViewPosition.BottomCenter, false), (mrec.AdUnitId, mrec.Position, mrec.IsShown));

        RunSeconds(1.1);
        Assert.True(provider.isVideoReady());
        Assert.True(provider.readyInterstitialAd());
        Assert.True(sdk.Banner.IsVisible(provider.bannerAdUnitId));
        Assert.False(sdk.MRec.IsVisible(provider.mrecAdUnitId));
    }

    /// <summary>The engine times of the failed loads of one format while every load fails at once.</summary>
    private List<double> FailureTimes(FullScreenAds ads, AdUnitSettings unit, int failures)
    {
        // With no load time and a certain error, the gap between two failures is the retry delay
        // alone.
        unit.LoadSeconds = 0;
        unit.LoadErrorCode = 204;
        var times = new List<double>();
        // The handler is attached before InitSDK so that the first failure is counted. It stays
        // attached after the method returns, so the returned list keeps growing, and the
        // interstitial test relies on that.
        ads.LoadFailed += (_, _) => times.Add(sdk.Now);
        provider.InitSDK();
        scene.Host.FrameStep = 0.05;
        // At 0.05 s a frame the limit is 1000 s, well above the 382 s that eleven failures need
        // (2+4+8+16+32 and five times 64). If the retries stop, the loop still ends, with a
        // shorter list.
        for (int i = 0; i < 20000 && times.Count < failures; i++) scene.RunFrames(1);
        return times;
    }

    /// <summary>
    /// Needs one more time than there are delays. The upper margin leaves room for whole frames:
    /// for a delay of 2 s, a gap from 1.99 to 2.2 s passes.
    /// </summary>
    private static void AssertGaps(IReadOnlyList<double> times, params double[] delays)
    {
        for (int i = 0; i < delays.Length; i++)
        {
            double gap = times[i + 1] - times[i];
            Assert.True(gap >= delays[i] - 0.01 && gap <= delays[i] + 0.2, "retry " + (i + 1) + " came after " + gap + " s, not " + delays[i] + " s");
        }
    }

    [Fact]
    public void Failed_video_loads_are_retried_after_2_4_8_up_to_64_seconds_and_then_every_64()
    {
        // Eleven failures give ten gaps. The counter goes on to 11 although the delay stops
        // growing at 64 s, and the interstitial counter stays at 0 because each format keeps its
        // own.
        var times = FailureTimes(sdk.Rewarded, Rewarded, 11);

        AssertGaps(times, 2, 4, 8, 16, 32, 64, 64, 64, 64, 64);
        Assert.Equal(11, provider.retryAttemptVideo);
        Assert.Equal(0, provider.retryAttempt);
    }

    [Fact]
    public void A_successful_load_resets_the_interstitial_retry_delay()
    {
        var times = FailureTimes(sdk.Interstitial, Interstitial, 4);
        AssertGaps(times, 2, 4, 8);

        // The fourth failure has already set a 16 s wait, so 16.5 s is just enough to reach the
        // next try, which now succeeds and clears the counter.
        Interstitial.LoadErrorCode = null;
        RunSeconds(16.5);
        Assert.True(provider.readyInterstitialAd());
        Assert.Equal(0, provider.retryAttempt);

        // The next failure waits 2 s again.
        Interstitial.LoadErrorCode = 204;
        // A show that fails to display makes the provider load again, and that load fails at once:
        // the first new failure. The 2.2 s run after it reach a second one only if the wait has
        // started over at 2 s.
        Interstitial.DisplayErrorCode = 1;
        provider.showInterstitialAd(null);
        int before = times.Count;
        RunSeconds(0.3);
        Assert.Equal(before + 1, times.Count);
        RunSeconds(2.2);
        Assert.Equal(before + 2, times.Count);
        AssertGaps(times.Skip(before).ToList(), 2);
    }

    [Fact]
    public void A_reward_runs_the_success_action_of_its_show_once_and_the_video_loads_again()
    {
        Started();
        int success = 0, failure = 0;

        provider.showVideo(() => success++, () => failure++);
        RunSeconds(5.2);

        Assert.Equal((1, 0), (success, failure));
        sdk.Rewarded.RepeatLastReward();
        RunSeconds(0.2);
        Assert.Equal(1, success);
        RunSeconds(1.1);
        Assert.True(provider.isVideoReady());
    }

    [Fact]
    public void A_video_closed_early_or_failing_to_display_runs_nothing_and_loads_again()
    {
        Started();
        // Both actions add to the same counter, so 0 proves that not even the failure action runs
        // on an early close or a display error.
        int runs = 0;

        provider.showVideo(() => runs++, () => runs++);
        RunSeconds(1);
        sdk.Rewarded.Close();
        RunSeconds(0.2);
        Assert.Equal(0, runs);
        Assert.False(provider.isVideoReady());
        RunSeconds(1.1);
        Assert.True(provider.isVideoReady());

        Rewarded.DisplayErrorCode = 1;
        provider.showVideo(() => runs++, () => runs++);
        RunSeconds(0.2);
        Assert.Equal(0, runs);
        RunSeconds(1.1);
        Assert.True(provider.isVideoReady());
    }

    [Fact]
    public void A_closed_interstitial_runs_its_action_once_and_the_next_one_loads()
    {
        Started();
        int runs = 0;

        provider.showInterstitialAd(() => runs++);
        RunSeconds(3.2);

        Assert.Equal(1, runs);
        Assert.Null(provider.interstitalSuccessFunc);
        RunSeconds(1.1);
        Assert.True(provider.readyInterstitialAd());

        Interstitial.DisplayErrorCode = 1;
        provider.showInterstitialAd(() => runs++);
        RunSeconds(1.5);
        Assert.Equal(1, runs);
        Assert.True(provider.readyInterstitialAd());
    }

    [Fact]
    public void The_interstitial_load_action_runs_on_every_later_load_until_another_replaces_it()
    {
        Started();
        var loads = new List<string>();

        // An interstitial is already loaded here, so the action first runs when its replacement
        // arrives, after 3.2 s for the show and 1.2 s for the load.
        provider.loadInterstitialAd(() => loads.Add("a"));
        provider.showInterstitialAd(null);
        RunSeconds(3.2 + 1.2);
        Assert.Equal(new[] { "a" }, loads);

        provider.loadInterstitialAd(() => loads.Add("b"));
        provider.showInterstitialAd(null);
        RunSeconds(3.2 + 1.2);
        Assert.Equal(new[] { "a", "b" }, loads);
    }

    [Fact]
    public void The_native_slot_swaps_the_banner_for_the_medium_rectangle_and_back()
    {
        Started();
        int loaded = 0;

        provider.loadNative(() => loaded++);
        provider.showNative(150);
        RunSeconds(0.1);
        Assert.Equal(1, loaded);
        Assert.True(sdk.MRec.IsVisible(provider.mrecAdUnitId));
        Assert.False(sdk.Banner.IsVisible(provider.bannerAdUnitId));

        provider.cleanNative();

        // No frame is run between cleanNative and these checks: the swap back takes effect at
        // once, and so do removeBannerAd and reshowBannerAd.
        Assert.False(sdk.MRec.IsVisible(provider.mrecAdUnitId));
        Assert.True(sdk.Banner.IsVisible(provider.bannerAdUnitId));
        provider.removeBannerAd();
        Assert.False(sdk.Banner.IsVisible(provider.bannerAdUnitId));
        provider.reshowBannerAd();
        Assert.True(sdk.Banner.IsVisible(provider.bannerAdUnitId));
    }

    [Fact]
    public void A_hall_rewarded_video_through_the_facade_runs_its_success_action_on_the_reward()
    {
        IdiomSDKManager.InitSDK();
        sdk.ShowOverlay = false;
        RunSeconds(2);
        int rewards = 0;

        Assert.True(IdiomSDKManager.isVideoReady());
        IdiomSDKManager.showVideo(() => rewards++, null);
        RunSeconds(5.2);

        Assert.Equal(1, rewards);
    }
}
