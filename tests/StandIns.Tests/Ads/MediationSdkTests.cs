/*
 * Drives the ad-mediation SDK through a headless engine whose clock moves only when a test runs
 * frames or seconds, and checks the events it raises, its readiness flags and its overlay. Each
 * test gets its own host, SDK reference and journal from the constructor, then usually
 * initialises, loads, shows and runs the clock past the expected end. Events arrive while frames
 * run, so assertions on the journal come after a run. Per-unit settings choose durations, rewards
 * and error codes; where a test sets none, the SDK's defaults decide the timing.
 */
using Engine;
using Engine.Hosting;
using Engine.Maths;
using Engine.Timing;
using Engine.UI.EventSystems;
using StandIns;
using StandIns.Ads;

namespace StandIns.Tests.Ads;

/// <summary>The desktop ad-mediation SDK: initialisation, loads, shows and their events, readiness, failures, views and the overlay.</summary>
public sealed class MediationSdkTests : IDisposable
{
    private const string Key = "test-sdk-key-0123456789";
    private const string RewardedUnit = "1111aaaa2222bbbb";
    private const string InterstitialUnit = "3333cccc4444dddd";
    private const string BannerUnit = "5555eeee6666ffff";
    private const string MRecUnit = "7777aaaa8888bbbb";

    /// <summary>
    /// A field initialiser runs before the constructor's body, so the engine and its vendor
    /// services are up before the body creates a scene object and asks for the current SDK.
    /// </summary>
    private readonly HeadlessHost host = new(VendorServices.Module);
    private readonly MediationSdk sdk;
    private readonly AdJournal journal;

    /// <summary>
    /// The event system must exist for the tests that click on the overlay. The journal subscribes
    /// before a test touches the SDK, so its list starts with the first event; handlers a test adds
    /// itself come after the journal's.
    /// </summary>
    public MediationSdkTests()
    {
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        sdk = MediationSdk.Current;
        journal = new AdJournal(sdk);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The key has to be set before Initialize, which without one only logs an error.
    /// Initialisation completes on a later frame, so frames are run until the flag turns true.
    /// </summary>
    private void Initialise()
    {
        sdk.SetSdkKey(Key);
        sdk.Initialize();
        host.RunUntil(() => sdk.IsInitialized, 60);
    }

    /// <summary>
    /// Needs an initialised SDK, since a load before that is ignored. Returns with the unit ready
    /// and, on a successful load, "Rewarded:Loaded" already in the journal.
    /// </summary>
    private void LoadRewarded()
    {
        sdk.Rewarded.Load(RewardedUnit);
        host.RunUntil(() => sdk.Rewarded.IsReady(RewardedUnit), 120);
    }

    [Fact]
    public void A_rewarded_advertisement_loads_then_shows_pays_rewards_and_hides_in_order_on_the_engine_clock()
    {
        var configurations = new List<MediationConfiguration>();
        sdk.Initialized += configurations.Add;
        Initialise();
        var settings = sdk.SettingsFor(RewardedUnit, AdFormat.Rewarded);
        // Two seconds of display are split by the runs below: after 1.5 s the advertisement is
        // still up, after 2.5 s it is over.
        settings.DisplaySeconds = 2f;
        settings.RewardAmount = 5;
        LoadRewarded();

        sdk.Rewarded.Show(RewardedUnit, "hall");
        Assert.Equal(new[] { "Rewarded:Loaded " + RewardedUnit }, journal.Entries); // nothing raised inside the call
        Assert.False(sdk.Rewarded.IsReady(RewardedUnit)); // a shown advertisement is used up
        Time.TimeScale = 0f; // a paused game does not stop the advertisement
        host.RunSeconds(1.5);
        // Of 2 s, 1.5 have passed; the 0.5 s left is rounded up, so the countdown reads 1 and not
        // 0.
        Assert.Equal("1 秒后获得奖励", sdk.Overlay!.CountdownText);
        Assert.True(sdk.Overlay.FullScreenPanel!.ActiveSelf);
        host.RunSeconds(1.0);

        // The whole list is compared, so an extra, missing or swapped event fails the test. The
        // reward comes before Hidden, and its amount is the 5 set above.
        Assert.Equal(new[]
        {
            "Rewarded:Loaded " + RewardedUnit, "Rewarded:Displayed " + RewardedUnit, "Rewarded:Revenue " + RewardedUnit,
            "Rewarded:Reward " + RewardedUnit + " 5 coins", "Rewarded:Hidden " + RewardedUnit,
        }, journal.Entries);
        Assert.Single(configurations);
        Assert.Null(sdk.Rewarded.Showing);
        Assert.False(sdk.Overlay.FullScreenPanel.ActiveSelf);
    }

    [Fact]
    public void An_interstitial_displays_and_hides_without_a_reward()
    {
        Initialise();
        sdk.SettingsFor(InterstitialUnit, AdFormat.Interstitial).LoadSeconds = 0.2f;
        sdk.Interstitial.Load(InterstitialUnit);
        host.RunUntil(() => sdk.Interstitial.IsReady(InterstitialUnit), 30);

        sdk.Interstitial.Show(InterstitialUnit);
        // No display time is set here, so the default is bracketed: still showing after 2.9 s,
        // gone after 3.1 s in all.
        host.RunSeconds(2.9);
        Assert.DoesNotContain("Interstitial:Hidden " + InterstitialUnit, journal.Entries);
        host.RunSeconds(0.2);

        Assert.Equal(new[]
        {
            "Interstitial:Loaded " + InterstitialUnit, "Interstitial:Displayed " + InterstitialUnit,
            "Interstitial:Revenue " + InterstitialUnit, "Interstitial:Hidden " + InterstitialUnit,
        }, journal.Entries);
    }

    /// <summary>
    /// NoFillCode reaches the handler as 204. The code stays in the unit's settings until it is set
    /// to null, so the second load succeeds only because it is cleared first.
    /// </summary>
    [Fact]
    public void A_failing_load_raises_load_failed_with_its_code_and_leaves_the_unit_not_ready()
    {
        Initialise();
        sdk.SettingsFor(RewardedUnit, AdFormat.Rewarded).LoadErrorCode = AdError.NoFillCode;
        sdk.Rewarded.Load(RewardedUnit);
        host.RunSeconds(2);

        Assert.Equal(new[] { "Rewarded:LoadFailed " + RewardedUnit + " 204" }, journal.Entries);
        Assert.False(sdk.Rewarded.IsReady(RewardedUnit));

        sdk.SettingsFor(RewardedUnit, AdFormat.Rewarded).LoadErrorCode = null; // the next try succeeds
        LoadRewarded();
        Assert.Equal("Rewarded:Loaded " + RewardedUnit, journal.Entries.Last());
    }

    [Fact]
    public void A_display_failure_raises_display_failed_uses_the_advertisement_up_and_gives_no_reward()
    {
        Initialise();
        LoadRewarded();
        // Set after the load has finished, which shows that the display error is looked up at the
        // time of showing and does not disturb loading.
        sdk.SettingsFor(RewardedUnit, AdFormat.Rewarded).DisplayErrorCode = -5001;

        sdk.Rewarded.Show(RewardedUnit);
        // Six seconds is longer than a default rewarded display, so a reward or a Hidden event
        // raised late would still land in the journal and break the exact comparison.
        host.RunSeconds(6);

        Assert.Equal(new[] { "Rewarded:Loaded " + RewardedUnit, "Rewarded:DisplayFailed " + RewardedUnit + " -5001" }, journal.Entries);
        Assert.False(sdk.Rewarded.IsReady(RewardedUnit));
    }

    [Fact]
    public void Showing_what_is_not_ready_or_while_another_advertisement_shows_fails_to_display()
    {
        Initialise();
        // Never loaded, so this show is refused with NotReadyCode. The later one is ready but is
        // refused with FullScreenAlreadyShowingCode, because the rewarded advertisement holds the
        // screen from the moment its Show is called; no frame runs between the two calls.
        sdk.Interstitial.Show(InterstitialUnit);
        LoadRewarded();
        sdk.Interstitial.SetReady(InterstitialUnit, true);
        sdk.Rewarded.Show(RewardedUnit);
        sdk.Interstitial.Show(InterstitialUnit);
        host.RunFrame();

        Assert.Contains("Interstitial:DisplayFailed " + InterstitialUnit + " " + AdError.NotReadyCode, journal.Entries);
        Assert.Contains("Interstitial:DisplayFailed " + InterstitialUnit + " " + AdError.FullScreenAlreadyShowingCode, journal.Entries);
        Assert.True(sdk.Interstitial.IsReady(InterstitialUnit)); // the refused one is still there
    }

    [Fact]
    public void Readiness_follows_initialisation_loads_shows_and_the_test_switch()
    {
        sdk.Rewarded.SetReady(RewardedUnit, true);
        Assert.False(sdk.Rewarded.IsReady(RewardedUnit)); // nothing is ready before initialisation
        // Switched off again so that, after initialisation, only the early Load could make the
        // unit ready; the False below then proves that the load was dropped and not queued.
        sdk.Rewarded.SetReady(RewardedUnit, false);
        sdk.Rewarded.Load(RewardedUnit); // ignored before initialisation
        Initialise();
        host.RunSeconds(2);
        Assert.False(sdk.Rewarded.IsReady(RewardedUnit));

        sdk.Rewarded.SetReady(RewardedUnit, true);
        Assert.True(sdk.Rewarded.IsReady(RewardedUnit));
        sdk.Rewarded.SetReady(RewardedUnit, false); // as if the advertisement expired
        Assert.False(sdk.Rewarded.IsReady(RewardedUnit));
        // The switch changes readiness silently: neither it nor the ignored load raises an event.
        Assert.Empty(journal.Entries);
    }

    [Fact]
    public void The_close_button_ends_a_rewarded_advertisement_early_without_a_reward()
    {
        Initialise();
        LoadRewarded();
        sdk.Rewarded.Show(RewardedUnit);
        // One frame brings the advertisement up, so that the click has a button to hit.
        host.RunFrame();

        // Screen coordinates count from the bottom left of a 750 x 1334 screen, which puts this
        // point at (640, 1239).
        host.Input.Click(new Vector2(750 - 30 - 80, 1334 - 60 - 35)); // the centre of the close button, top right
        host.RunFrames(4);

        Assert.Equal("Rewarded:Hidden " + RewardedUnit, journal.Entries.Last());
        Assert.DoesNotContain(journal.Entries, e => e.StartsWith("Rewarded:Reward", StringComparison.Ordinal));
        // Runs past the time at which the display would have ended by itself, to show that closing
        // early cancels that end and Hidden is not raised twice.
        host.RunSeconds(6);
        Assert.Single(journal.Entries, e => e.StartsWith("Rewarded:Hidden", StringComparison.Ordinal));
    }

    [Fact]
    public void A_press_on_the_advertisement_raises_clicked_and_is_not_passed_to_the_game()
    {
        Initialise();
        LoadRewarded();
        sdk.Rewarded.Show(RewardedUnit);
        host.RunFrame();

        // The middle of the 750 x 1334 screen, well away from the close button, so the press
        // counts as a click on the advertisement.
        host.Input.Click(new Vector2(375, 667));
        host.RunFrames(4);

        Assert.Contains("Rewarded:Clicked " + RewardedUnit, journal.Entries);
        Assert.True(EventSystem.Current!.IsPointerOverUiObject());
    }

    [Fact]
    [AllowsErrors("Exception: System.InvalidOperationException: handler broke (advertisement event handler)")]
    public void A_failing_event_handler_is_logged_and_the_other_handlers_and_the_sequence_go_on()
    {
        Initialise();
        // Throws in the middle of the sequence, right where the advertisement appears; the Hidden
        // entry checked below can only come if the later steps still run.
        sdk.Rewarded.Displayed += (_, _) => throw new InvalidOperationException("handler broke");
        sdk.SettingsFor(RewardedUnit, AdFormat.Rewarded).DisplaySeconds = 1f;
        LoadRewarded();
        sdk.Rewarded.Show(RewardedUnit);
        host.RunSeconds(1.5);

        Assert.Contains(host.Errors, e => e.Contains("handler broke"));
        Assert.Contains("Rewarded:Hidden " + RewardedUnit, journal.Entries);
    }

    [Fact]
    public void A_destroyed_banner_takes_its_box_away_and_the_other_views_keep_theirs()
    {
        Initialise();
        // Begins with the first banner's whole id, so destroying that one must match ids exactly;
        // a match by prefix would take this box away too.
        const string other = BannerUnit + "-other";
        sdk.Banner.Create(BannerUnit, AdViewPosition.BottomCenter);
        sdk.Banner.Create(other, AdViewPosition.TopCenter);
        sdk.MRec.Create(MRecUnit, AdViewPosition.BottomCenter);
        sdk.Banner.Show(BannerUnit);
        sdk.Banner.Show(other);
        sdk.MRec.Show(MRecUnit);
        // A medium rectangle gets a box only while a slot is there for it; without this window the
        // MRec box below would be null.
        NativeSlot(new Vector2(300f, 250f), new Vector2(0f, -400f));
        host.RunSeconds(1.2);
        var kept = sdk.Overlay!.ViewBox(AdFormat.Banner, other);
        var mrec = sdk.Overlay.ViewBox(AdFormat.MRec, MRecUnit);
        Assert.NotNull(sdk.Overlay.ViewBox(AdFormat.Banner, BannerUnit));
        Assert.NotNull(kept);
        Assert.NotNull(mrec);

        sdk.Banner.Destroy(BannerUnit);
        host.RunFrame();
        Assert.Null(sdk.Overlay.ViewBox(AdFormat.Banner, BannerUnit));
        // Views are looked up by format and unit together, so the banner's id must not turn up
        // among the medium rectangles either.
        Assert.Null(sdk.Overlay.ViewBox(AdFormat.MRec, BannerUnit));
        // Compares references: the surviving boxes must be the same objects as before, not rebuilt
        // ones.
        Assert.Same(kept, sdk.Overlay.ViewBox(AdFormat.Banner, other));
        Assert.Same(mrec, sdk.Overlay.ViewBox(AdFormat.MRec, MRecUnit));

        sdk.Banner.Create(BannerUnit, AdViewPosition.BottomCenter);
        sdk.Banner.Show(BannerUnit);
        host.RunSeconds(1.2);
        Assert.NotNull(sdk.Overlay.ViewBox(AdFormat.Banner, BannerUnit));
    }

    [Fact]
    public void Banners_and_medium_rectangles_load_show_and_hide_and_a_failed_view_load_is_tried_again()
    {
        Initialise();
        sdk.SettingsFor(MRecUnit, AdFormat.MRec).LoadErrorCode = AdError.NoFillCode;
        sdk.Banner.Create(BannerUnit, AdViewPosition.BottomCenter);
        sdk.MRec.Create(MRecUnit, AdViewPosition.BottomCenter);
        // Create alone starts the loading: the medium rectangle, not shown yet, still reports its
        // failed load below.
        sdk.Banner.Show(BannerUnit);
        Assert.False(sdk.Banner.IsVisible(BannerUnit)); // shown, but not loaded yet
        host.RunSeconds(1.2);

        Assert.True(sdk.Banner.IsVisible(BannerUnit));
        Assert.NotNull(sdk.Overlay!.ViewBox(AdFormat.Banner, BannerUnit));
        Assert.False(sdk.MRec.IsLoaded(MRecUnit));
        Assert.Contains("MRec:LoadFailed " + MRecUnit + " 204", journal.Entries);

        sdk.SettingsFor(MRecUnit, AdFormat.MRec).LoadErrorCode = null;
        // Waits out the pause before the retry, then 1.2 s more for the load itself. The error
        // code must be cleared before the retry starts, or it would fail again.
        host.RunSeconds(AdViews.RetrySeconds + 1.2);
        Assert.True(sdk.MRec.IsLoaded(MRecUnit));
        Assert.False(sdk.MRec.IsVisible(MRecUnit)); // hidden until asked

        sdk.MRec.Show(MRecUnit);
        sdk.Banner.Hide(BannerUnit);
        host.RunFrame();
        // Visible here means loaded and asked for; whether a box is drawn also depends on a slot,
        // so the next assertion finds none.
        Assert.True(sdk.MRec.IsVisible(MRecUnit));
        Assert.Null(sdk.Overlay.ViewBox(AdFormat.MRec, MRecUnit)); // no window leaves it a slot
        Assert.Null(sdk.Overlay.ViewBox(AdFormat.Banner, BannerUnit));

        var slot = NativeSlot(new Vector2(300f, 250f), new Vector2(0f, -400f));
        host.RunFrames(2);
        var box = sdk.Overlay.ViewBox(AdFormat.MRec, MRecUnit);
        Assert.NotNull(box);
        var (min, max) = ScreenBounds(box!.RectTransform!);
        // The slot's centre lies 400 below the screen's middle, at (375, 267). Half of 300 x 250
        // to each side gives x from 225 to 525 and y from 142 to 392; half a pixel is allowed for
        // rounding.
        Assert.True(min.x >= 225f - 0.5f && max.x <= 525f + 0.5f && min.y >= 142f - 0.5f && max.y <= 392f + 0.5f,
            "the medium rectangle left its slot: " + min + " .. " + max);
        slot.SetActive(false);
        host.RunFrame();
        Assert.Null(sdk.Overlay.ViewBox(AdFormat.MRec, MRecUnit));
        // Each view has one Loaded and one Revenue, although the clock ran through the retry pause
        // and the views were shown, hidden and lost their slot.
        Assert.Equal(new[]
        {
            "Banner:Loaded " + BannerUnit, "Banner:Revenue " + BannerUnit, "MRec:LoadFailed " + MRecUnit + " 204",
            "MRec:Loaded " + MRecUnit, "MRec:Revenue " + MRecUnit,
        }, journal.Entries);
    }

    [Fact]
    [AllowsErrors("Error: Mediation SDK: cannot initialise without an SDK key")]
    public void Without_a_key_the_sdk_never_initialises_and_the_key_is_never_logged()
    {
        var lines = new List<string>();
        EngineLog.LogCallback collect = (text, _, _) => lines.Add(text);
        // Collecting starts before the first Initialize, so the lines of the failed start, the
        // good start and a load are all searched for the key. The event is static and would keep
        // the handler beyond this test, hence the removal in the finally block.
        EngineLog.MessageReceivedThreaded += collect;
        try
        {
            sdk.Initialize();
            host.RunSeconds(2);
            Assert.False(sdk.IsInitialized);
            Assert.Contains(host.Errors, e => e.Contains("without an SDK key"));

            // A refused start is not final: the same SDK initialises once it has a key.
            Initialise();
            LoadRewarded();
            Assert.DoesNotContain(lines, l => l.Contains(Key));
        }
        finally { EngineLog.MessageReceivedThreaded -= collect; }
    }

    [Fact]
    public void Headless_without_the_overlay_advertisements_still_complete_on_the_clock()
    {
        // Turned off before initialisation, so that no overlay is created at all; 5.2 s then
        // covers the default rewarded display.
        sdk.ShowOverlay = false;
        Initialise();
        LoadRewarded();
        sdk.Rewarded.Show(RewardedUnit);
        host.RunSeconds(5.2);

        Assert.Null(sdk.Overlay);
        Assert.Null(SceneObject.Find(AdOverlay.ObjectName));
        Assert.Equal("Rewarded:Hidden " + RewardedUnit, journal.Entries.Last());
    }

    /// <summary>A window's slot for the medium rectangle on an overlay canvas: its size and its place from the screen's middle.</summary>
    private static SceneObject NativeSlot(Vector2 size, Vector2 position)
    {
        var canvas = SceneObject.CreateUI("Window");
        canvas.AddComponent<Engine.UI.Canvas>().RenderMode = Engine.UI.RenderMode.ScreenSpaceOverlay;
        var slot = SceneObject.CreateUI("NativeSlot", canvas.Transform);
        slot.RectTransform!.SizeDelta = size;
        slot.RectTransform.AnchoredPosition = position;
        slot.AddComponent<NativeAdSlot>();
        return slot;
    }

    /// <summary>
    /// Takes corners 0 and 2 as lower left and upper right, which holds for a rectangle that is not
    /// rotated. World units equal screen pixels on the overlay canvas, so the result compares
    /// directly with pixel bounds.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) ScreenBounds(RectTransform rect)
    {
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        return (new Vector2(corners[0].x, corners[0].y), new Vector2(corners[2].x, corners[2].y));
    }
}
