/*
 * Checks IdiomSDKManager, the static advertisement facade, against a provider that records the
 * name of each call and whose readiness flags the tests set. A test usually writes an app-info
 * entry if the interstitial rate matters, calls Initialised to open the facade's guards, makes its
 * calls and compares the provider's list. Game time advances only when a test runs frames on the
 * scene, and that drives the reload delay and the queued banner check. The facade's state is
 * static, so the tests read its fields directly.
 */
using com.zorvane.Common;
using com.zorvane.SDK;
using Engine.Timing;
using Game.Tests.Scene;

namespace Game.Tests.Platform;

/// <summary>The advertisement facade over a recording provider: its guards, the interstitial rate, the video fallback and reload, the banner check.</summary>
public sealed class AdvertisementFacadeTests : IDisposable
{
    /// <summary>
    /// Used both as the host's identifier and as the entry's BundleID; they must match for the
    /// facade to find the interstitial rate.
    /// </summary>
    private const string Package = "com.vz.vorteqnew";

    private SceneHost scene = Start(750, 1334);
    private readonly RecordingAdProvider provider = new();

    public void Dispose() => scene.Dispose();

    private static SceneHost Start(int width, int height) => new(width, height, configure: options =>
    {
        options.Identifier = Package;
        // The rate test relies on this version: an entry whose NextVersion is also "1.0.0" stops
        // interstitials.
        options.Version = "1.0.0";
    });

    /// <summary>An app-info record whose entry for the package has the given interstitial rate and next version.</summary>
    private static void AppInfo(string showRate, string nextVersion = "9.0.8") =>
        AppInfoConfig.FromText("{\"_appMap\":[{\"BundleID\":\"" + Package + "\",\"ShowRate\":\"" + showRate + "\",\"NextVersion\":\""
            + nextVersion + "\"}],\"ServerBaseURL\":\"http://127.0.0.1:1/\"}").Init();

    /// <summary>The facade started on the recording provider, which has reported its SDK initialised.</summary>
    private void Initialised()
    {
        IdiomSDKManager.InitSDK(provider);
        // The facade stays closed after InitSDK until the provider reports, so the two calls
        // belong in this order.
        provider.ReportInitialised();
        // Drops the recorded "InitSDK", so that tests can compare the list with their own calls
        // alone.
        provider.Calls.Clear();
    }

    [Fact]
    public void Before_the_provider_reports_its_sdk_every_operation_is_inert_and_every_question_false()
    {
        AppInfo("1");
        IdiomSDKManager.InitSDK(provider);
        // With everything marked ready, the false answers below can only come from the facade's
        // own guard.
        provider.VideoReady = provider.InterstitialReady = provider.BannerReady = provider.NativeReady = true;
        int runs = 0;

        IdiomSDKManager.showVideo(() => runs++, () => runs++);
        IdiomSDKManager.showInterstitialAd(() => runs++);
        IdiomSDKManager.initLoad();
        IdiomSDKManager.loadVideo();
        IdiomSDKManager.reloadVideo();
        IdiomSDKManager.loadBannerAd();
        IdiomSDKManager.removeBannerAd();
        IdiomSDKManager.loadInterstitialAd(() => runs++);
        IdiomSDKManager.loadNative(() => runs++);
        IdiomSDKManager.showNative(150);
        IdiomSDKManager.cleanNative();
        // Long enough for a banner check to fire if one had been queued; that check comes after
        // about 300 frames.
        scene.RunFrames(400);

        Assert.False(IdiomSDKManager.isInit);
        Assert.False(IdiomSDKManager.isVideoReady());
        Assert.False(IdiomSDKManager.readyInterstitialAd());
        Assert.False(IdiomSDKManager.readyBannerAd());
        Assert.False(IdiomSDKManager.readyNative());
        Assert.Equal(0, runs);
        Assert.Equal(new[] { "InitSDK" }, provider.Calls);
        // -1 marks a rate that has not been read yet, so the early interstitial request did not
        // even look it up.
        Assert.Equal(-1, IdiomSDKManager.adRate);
    }

    /// <summary>
    /// With rate 3 the first two requests run their action and the third shows an interstitial; the
    /// seventh shows that the count starts again. Rates of 0, empty and "x" act like 1. In the last
    /// row the next version equals the installed one, so nothing is shown at any rate.
    /// </summary>
    public static TheoryData<string, string, string> Rates => new()
    {
        // Per request: "s" an interstitial is shown, "a" the action runs at once.
        { "3", "9.0.8", "aasaasa" },
        { "0", "9.0.8", "ssss" },
        { "1", "9.0.8", "ssss" },
        { "", "9.0.8", "ssss" },
        { "x", "9.0.8", "ssss" },
        { "1", "1.0.0", "aaaa" },
    };

    [Theory]
    [MemberData(nameof(Rates))]
    public void An_interstitial_shows_on_every_rate_th_request_outside_a_next_version_build(string showRate, string nextVersion, string outcomes)
    {
        AppInfo(showRate, nextVersion);
        Initialised();
        var seen = new System.Text.StringBuilder();

        for (int i = 0; i < outcomes.Length; i++)
        {
            // The provider's list grows over the whole loop, so a show is recognised by the count
            // rising during this request.
            int shownBefore = provider.Count("showInterstitialAd");
            bool ranAtOnce = false;
            // The test never closes an interstitial here, so an action that has run was run at
            // once by the facade.
            IdiomSDKManager.showInterstitialAd(() => ranAtOnce = true);
            bool shown = provider.Count("showInterstitialAd") > shownBefore;
            Assert.True(shown != ranAtOnce, "request " + (i + 1) + " both showed and ran at once");
            seen.Append(shown ? 's' : 'a');
        }

        Assert.Equal(outcomes, seen.ToString());
        if (showRate == "x")
        {
            // A rate that does not read stays unread, and is read again on every request.
            Assert.Equal(-1, IdiomSDKManager.adRate);
            Assert.Equal(outcomes.Length, scene.Log.Lines.Count(l => l.Contains("GetAppAdRate:packageName:" + Package, StringComparison.Ordinal)));
        }
        // In such a build the requests are still counted but the count is not reset: four requests
        // leave 4.
        if (nextVersion == "1.0.0") Assert.Equal(outcomes.Length, IdiomSDKManager.interstitialCount);
    }

    [Fact]
    public void A_shown_interstitial_runs_its_action_when_it_is_closed()
    {
        AppInfo("1");
        Initialised();
        int runs = 0;

        IdiomSDKManager.showInterstitialAd(() => runs++);
        Assert.Equal(0, runs);
        provider.CloseInterstitial();

        Assert.Equal(1, runs);
        // The count is back at 0 after a show, so the next request starts a new cycle.
        Assert.Equal(0, IdiomSDKManager.interstitialCount);
    }

    [Fact]
    public void Without_a_video_a_ready_interstitial_stands_in_runs_the_success_action_on_close_and_a_video_load_starts()
    {
        Initialised();
        // Only the interstitial is marked ready. The test never sets VideoReady, so the facade has
        // to fall back.
        provider.InterstitialReady = true;
        int success = 0, failure = 0;
        // Moves game time past zero, so that the comparison of the load time below cannot hold
        // merely because both are 0.
        scene.RunFrames(15);

        IdiomSDKManager.showVideo(() => success++, () => failure++);

        Assert.Equal(new[] { "showInterstitialAd", "loadVideo" }, provider.Calls);
        Assert.Equal(Time.GameTime, IdiomSDKManager._loadRewardVideoTime);
        Assert.Equal(0, success);
        provider.CloseInterstitial();
        Assert.Equal((1, 0), (success, failure));
        Assert.True(IdiomSDKManager.isVideoReady());
    }

    [Fact]
    public void A_ready_video_is_shown_with_both_actions_and_nothing_ready_shows_nothing()
    {
        Initialised();
        // Kept in variables so that the test can check that the provider gets these very delegates
        // and not wrappers.
        Action success = () => { }, failure = () => { };

        IdiomSDKManager.showVideo(success, failure);
        // With neither a video nor an interstitial ready, the request does not start a load
        // either, unlike the fallback case.
        Assert.Empty(provider.Calls);
        Assert.False(IdiomSDKManager.isVideoReady());

        provider.VideoReady = true;
        IdiomSDKManager.showVideo(success, failure);

        Assert.Equal(new[] { "showVideo" }, provider.Calls);
        Assert.Equal((success, failure), provider.VideoActions);
        Assert.Contains(scene.Log.Warnings, l => l.EndsWith(":Developer isReady video....False", StringComparison.Ordinal));
    }

    [Fact]
    public void A_video_reload_waits_more_than_thirty_seconds_after_the_last_load()
    {
        Initialised();
        IdiomSDKManager.loadVideo(); // at engine time 0
        provider.Calls.Clear();
        // A quarter of a second is exact in binary, so 120 steps add up to exactly 30 and test the
        // boundary itself: 30.0 is still too early and 30.1 is enough.
        scene.Host.FrameStep = 0.25;

        scene.RunFrames(120); // 30.0 s
        IdiomSDKManager.reloadVideo();
        Assert.Empty(provider.Calls);

        scene.Host.FrameStep = 0.1;
        scene.RunFrames(1); // 30.1 s
        IdiomSDKManager.reloadVideo();
        Assert.Equal(new[] { "loadVideo" }, provider.Calls);
        // A reload stores its own time, so the next wait counts from here.
        Assert.Equal(Time.GameTime, IdiomSDKManager._loadRewardVideoTime);
    }

    [Fact]
    public void No_video_reload_starts_while_an_interstitial_is_ready()
    {
        Initialised();
        provider.InterstitialReady = true;
        scene.Host.FrameStep = 0.25;
        // 400 frames of 0.25 s are 100 s, far past the thirty-second wait, so only the ready
        // interstitial can hold the reload back.
        scene.RunFrames(400);

        IdiomSDKManager.reloadVideo();

        Assert.Empty(provider.Calls);
    }

    [Fact]
    public void A_banner_still_not_ready_ten_seconds_after_a_load_is_removed_and_loaded_again()
    {
        Initialised();

        IdiomSDKManager.loadBannerAd();
        // The two runs bracket the ten seconds: after 295 frames nothing has happened, and by 305
        // the check has removed and reloaded the banner.
        scene.RunFrames(295);
        Assert.Equal(new[] { "loadBannerAd" }, provider.Calls);
        scene.RunFrames(10);
        Assert.Equal(new[] { "loadBannerAd", "removeBannerAd", "loadBannerAd" }, provider.Calls);

        // The second load is checked in the same way. With the banner ready by then, the list
        // stays at three calls.
        provider.BannerReady = true;
        scene.RunFrames(310);
        Assert.Equal(3, provider.Calls.Count);
    }

    [Fact]
    public void The_preload_loads_only_what_is_not_ready()
    {
        Initialised();
        provider.InterstitialReady = true;
        provider.BannerReady = true;

        // Video and native are the two slots not marked ready. A ready interstitial does not stop
        // this video load, though it does stop reloadVideo.
        IdiomSDKManager.initLoad();

        Assert.Equal(new[] { "loadVideo", "loadNative" }, provider.Calls);
    }

    [Fact]
    public void The_native_slot_and_the_banner_forward_to_the_provider_with_their_lines()
    {
        Initialised();

        IdiomSDKManager.showNative(150);
        IdiomSDKManager.showNative();
        IdiomSDKManager.showNativeDown();
        IdiomSDKManager.showNativeTop();
        IdiomSDKManager.loadNative();
        IdiomSDKManager.cleanNative();
        IdiomSDKManager.showBannerAd();
        IdiomSDKManager.hideBannerAd();
        IdiomSDKManager.reshowBannerAd();
        IdiomSDKManager.showBannerAdRect();
        IdiomSDKManager.cleanVideoAD();
        // Needs no app-info rate and reaches the provider as a plain showInterstitialAd.
        IdiomSDKManager.showInterstitalAdNow();

        Assert.Equal(new[] { "showNative(150)", "showNative", "showNativeDown", "showNativeTop", "loadNative", "cleanNative", "showBannerAd",
            "hideBannerAd", "reshowBannerAd", "showBannerAdRect", "cleanVideoAD", "showInterstitialAd" }, provider.Calls);
        var lines = scene.Log.Lines;
        // Two lines, because showNative logs the same text with and without its argument.
        Assert.Equal(2, lines.Count(l => l == "Developer show native...."));
        Assert.Single(lines, l => l == "Developer cleanView native....");
        Assert.Single(lines, l => l == "Developer show native down....");
        Assert.Single(lines, l => l == "Developer show native top....");
    }

    [Fact]
    public void On_the_toutiao_platform_no_banner_operation_acts_and_no_check_is_queued()
    {
        IdiomSDKManager.platform = IdiomSDKManager.TouTiao;
        Initialised();
        // The banner is marked ready, so the false answer from readyBannerAd comes from the
        // platform and not from the provider.
        provider.BannerReady = true;

        IdiomSDKManager.loadBannerAd();
        IdiomSDKManager.removeBannerAd();
        IdiomSDKManager.showBannerAd();
        scene.RunFrames(320);

        Assert.False(IdiomSDKManager.canShowBanner);
        Assert.False(IdiomSDKManager.readyBannerAd());
        Assert.Empty(provider.Calls);
    }

    /// <summary>
    /// 1920 / 1080 is about 1.78 and sets the flag; 2340 / 1080 is about 2.17 and does not. InitSDK
    /// alone decides this, as the provider's report is not awaited.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, true)]
    [InlineData(1080, 2340, false)]
    public void A_screen_at_most_1_833_times_as_tall_as_wide_sets_the_mask_flag(int width, int height, bool masks)
    {
        scene.Dispose();
        scene = Start(width, height);

        IdiomSDKManager.InitSDK(provider);

        Assert.Equal(masks, IdiomSDKManager.canMaskWord);
        Assert.True(IdiomSDKManager.canShowBanner);
    }

    /// <summary>
    /// Only the exact name "ru.rize.voved.mq" gets "30" appended; the shorter name that it begins
    /// with stays as it is.
    /// </summary>
    [Theory]
    [InlineData("ru.rize.voved.mq", "ru.rize.voved.mq30")]
    [InlineData("ru.rize.voved", "ru.rize.voved")]
    [InlineData(Package, Package)]
    public void The_red_packet_package_name_renames_one_edition_and_the_cash_limit_is_100(string package, string redPackage)
    {
        scene.Dispose();
        // Start always uses the Package constant, so the host is built directly here to get
        // another identifier.
        scene = new SceneHost(configure: options => options.Identifier = package);

        Assert.Equal(redPackage, IdiomSDKManager.GetRedPackageName());
        Assert.Equal(100, IdiomSDKManager.GetRedValue());
        IdiomSDKManager.InitID();
        Assert.Contains(scene.Log.Warnings, l => l.EndsWith(":IdiomSDKManager.InitID:packageName=" + package, StringComparison.Ordinal));
    }
}
