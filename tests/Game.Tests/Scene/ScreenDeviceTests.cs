/*
 * Checks how the screen device fits a design resolution to a physical screen: which size it
 * requests, which direction the interface matches, and the scales that follow. Each test first
 * builds a headless host with its own screen size and mode list, then creates the device. Most
 * results appear only after Load, while the mode queries can be called without it. Expected values
 * are worked out from the native size, the requested size and the design size, which differ and
 * must not be mixed up.
 */
using com.zorvane.SDK;
using Engine.Devices;
using Engine.Hosting;
using Engine.Maths;
using Game;
using Game.Tests.Core.Support;
using StandIns.Java;

namespace Game.Tests.Scene;

/// <summary>Fitting a design resolution to headless screens of given sizes and mode lists.</summary>
public class ScreenDeviceTests : IDisposable
{
    /// <summary>
    /// Made by Screen inside each test, because the size differs from test to test; null until
    /// then, which is why Dispose checks it.
    /// </summary>
    private HeadlessHost? host;
    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        host?.Dispose();
    }

    /// <summary>
    /// Starts the host with the given screen and adds the modes in the order given. Call it before
    /// using a ScreenDevice, since the device reads the screen and modes of the running host.
    /// </summary>
    private NullBackend Screen(int width, int height, params (int Width, int Height)[] modes)
    {
        host = new HeadlessHost(new EngineOptions { ScreenWidth = width, ScreenHeight = height }, GameServices.Modules);
        foreach (var (w, h) in modes) host.Backend.Modes.Add(new Resolution(w, h));
        return host.Backend;
    }

    /// <summary>
    /// Each row holds the design size, the screen size, the offered modes, the requested size, the
    /// match value (0 width, 1 height), the over-scale flag and the shown size. The match follows
    /// from the aspects: 1080 / 1920 = 0.5625 against 1080 / 2340 = 0.4615 is a narrower screen, so
    /// the width is matched.
    /// </summary>
    public static TheoryData<int, int, int, int, (int, int)[], (int, int), float, bool, (float, float)> Fittings => new()
    {
        // A taller screen than the design, not wider than it: the native size less one pixel, match the width.
        { 1080, 1920, 1080, 2340, new (int, int)[0], (1079, 2339), 0f, false, (1080f, 1920f) },
        // Exactly the design aspect: not over-scaled, but the wide branch (match the height).
        { 750, 1334, 750, 1334, new (int, int)[0], (749, 1333), 1f, false, (750f, 1334f) },
        // A wider screen: over-scaled; the shown width 1800 × 750 / 1334 = 1011.99 is floored and made even.
        { 750, 1334, 1080, 1800, new (int, int)[0], (1079, 1799), 1f, true, (1010f, 1800f) },
        // A larger screen of the design aspect: the smallest offered mode of that aspect at least as wide as the design.
        { 1080, 1920, 1440, 2560, new[] { (720, 1280), (1080, 1920), (1440, 2560) }, (1079, 1919), 1f, false, (1440f, 2560f) },
        // A narrower, wider-than-design-width screen whose modes have other aspects: the native size.
        { 720, 1280, 1080, 2400, new[] { (800, 600), (1920, 1080) }, (1079, 2399), 0f, false, (1080f, 1920f) },
    };

    [Theory]
    [MemberData(nameof(Fittings))]
    public void Load_switches_the_screen_and_computes_the_fitting(
        int designWidth, int designHeight, int screenWidth, int screenHeight, (int, int)[] modes,
        (int, int) requested, float match, bool overScale, (float, float) shown)
    {
        var backend = Screen(screenWidth, screenHeight, modes);
        var device = new ScreenDevice();

        device.Load(designWidth, designHeight);

        Assert.Equal(new[] { (requested.Item1, requested.Item2, true) }, backend.ResolutionRequests);
        Assert.Equal(new Vector2(screenWidth, screenHeight), device.OriginalResolution);
        Assert.Equal(new Vector2(requested.Item1, requested.Item2), device.CurrentResolution);
        Assert.Equal(match, device.MatchWidthOrHeight);
        Assert.Equal(overScale, device.IsOverScale);
        Assert.Equal(new Vector2(shown.Item1, shown.Item2), device.ShowResolution);
        Assert.Equal(new Vector2(designWidth, designHeight), device.UIResolution);
        Assert.Equal(new Rect(0f, 0f, 1f, 1f), device.CameraRect);
        // Screen scale compares the requested size with the native one, so it is just below 1 when
        // a single pixel is taken off and about 0.75 in the row that picks a smaller mode (1079 /
        // 1440).
        Assert.Equal(requested.Item1 / (float)screenWidth, device.ScreenScale, 5);
        // This scale uses the shown width, not the requested one: in the over-scaled row it is 750
        // / 1010 = 0.743.
        Assert.Equal(designWidth / shown.Item1, device.UIScreenScale, 5);
        Assert.Equal(requested.Item1 / (float)designWidth, device.AspectScale, 5);
        // The interface scale is how far the unmatched direction extends beyond the design once
        // the matched one fits. Matching the height on 1079 by 1799: 1799 / 1334 = 1.3486, 1079 /
        // 1.3486 = 800.1, and 800.1 / 750 = 1.067. Matching the width on 1079 by 2339 with a 1080
        // by 1920 design gives about 1.219.
        float expectedUIScale = match == 1f
            ? requested.Item1 / (requested.Item2 / (float)designHeight) / designWidth
            : requested.Item2 / (requested.Item1 / (float)designWidth) / designHeight;
        Assert.Equal(expectedUIScale, device.UIScale, 4);
        Assert.Contains(log.ClientLines, l => l.Contains(
            $"SetResolutionToDatumAspectRation: Origin[{screenWidth}*{screenHeight}], Current[{requested.Item1}*{requested.Item2}], " +
            $"Show[{(int)shown.Item1}*{(int)shown.Item2}], UI[{designWidth}*{designHeight}]", StringComparison.Ordinal));
    }

    [Fact]
    public void A_screen_of_no_size_gives_zeros_and_its_request_is_refused()
    {
        var backend = Screen(0, 0);
        var device = new ScreenDevice();

        device.Load(750, 1334);

        Assert.Empty(backend.ResolutionRequests);
        Assert.Contains(log.Warnings, w => w.Contains("refused", StringComparison.Ordinal));
        Assert.Equal(Vector2.zero, device.CurrentResolution);
        Assert.Equal(Vector2.zero, device.ShowResolution);
        // The ratios have to come out as 0, not as NaN or infinity, although the screen sizes they
        // are built from are zero.
        Assert.Equal(0f, device.UIScale);
        Assert.Equal(0f, device.ScreenScale);
        Assert.Equal(0f, device.UIScreenScale);
        Assert.Equal(0f, device.AspectScale);
        Assert.Equal(0f, device.ScreenAspectRatio);
    }

    [Fact]
    public void Same_aspect_modes_keep_one_mode_per_width_in_the_device_order()
    {
        Screen(1080, 1920, (720, 1280), (720, 1280), (800, 600), (1080, 1920), (1440, 2560));
        var device = new ScreenDevice();

        // The native 9:16 aspect is the filter, so 800 by 600 drops out, and the repeated 720 by
        // 1280 is kept once. No Load is needed for this query.
        Assert.Equal(new[] { new Resolution(720, 1280), new Resolution(1080, 1920), new Resolution(1440, 2560) },
            device.GetSameAspectRationResolutions());
    }

    /// <summary>
    /// A mode is chosen when its predecessor's width is below the design width and its own is equal
    /// or larger: for 1440, 1080 &lt; 1440 &lt;= 1440. The 1440 row is the one whose answer differs
    /// from the native size; for 1000 the chosen mode happens to equal it.
    /// </summary>
    [Theory]
    [InlineData(1000f, 1080f, 1920f)] // between 720 and 1080: the larger of the pair
    [InlineData(1440f, 1440f, 2560f)] // exactly a listed width, above its predecessor
    [InlineData(500f, 1080f, 1920f)] // below every width: the native size
    [InlineData(2000f, 1080f, 1920f)] // above every width: the native size
    [InlineData(720f, 1080f, 1920f)] // the smallest width has no predecessor: the native size
    public void The_smallest_larger_mode_is_the_upper_of_a_pair_around_the_design_width(float designWidth, float expectedWidth, float expectedHeight)
    {
        Screen(1080, 1920, (720, 1280), (1080, 1920), (1440, 2560));
        // The sizes are set directly instead of through Load. The design height of 100 fits none
        // of the modes, which shows that the width decides.
        var device = new ScreenDevice { DatumResolution = new Vector2(designWidth, 100f), OriginalResolution = new Vector2(1080f, 1920f) };

        Assert.Equal(new Vector2(expectedWidth, expectedHeight), device.GetSmallestResolutionLargerThanDatum());
    }

    [Fact]
    public void Before_loading_the_scale_is_one_and_the_ui_scale_and_size_follow_the_stretched_direction()
    {
        Screen(1080, 1800);
        var device = new ScreenDevice();
        Assert.Equal(1f, device.UIScale);
        Assert.Equal(Vector2.zero, device.CurrentResolution);
        Assert.Equal(0f, device.ScreenRatioDiff);

        device.Load(750, 1334);
        float scale = device.UIScale;
        Assert.True(device.IsOverScale);
        // True scales only the stretched direction, here the width, since the screen is wider than
        // the design; false scales both. With a scale of about 1.067 the sizes are roughly 800 by
        // 1334 and 800 by 1423.
        Assert.Equal(new Vector2(scale, 1f), device.GetUIScale(true));
        Assert.Equal(new Vector2(scale, scale), device.GetUIScale(false));
        Assert.Equal(new Vector2(750f * scale, 1334f), device.GetUISize(true));
        Assert.Equal(new Vector2(750f * scale, 1334f * scale), device.GetUISize(false));
        Assert.False(device.IsLandscape);
        // Design aspect minus native aspect: 0.5622 - 0.6 = -0.0378, so a wider screen gives a
        // negative value. The native size counts here, not the requested 1079 by 1799.
        Assert.Equal(750f / 1334f - 1080f / 1800f, device.ScreenRatioDiff, 5);
    }

    [Fact]
    public void The_notch_answer_is_read_once_when_loading()
    {
        Screen(1080, 2340);
        JavaVirtualMachine.Current.Notch.HasNotch = true;
        var device = new ScreenDevice();
        // The platform already reports a notch, but the device answers false until Load has asked.
        Assert.False(device.IsNotchInScreen);

        device.Load(1080, 1920);
        Assert.True(device.IsNotchInScreen);

        JavaVirtualMachine.Current.Notch.HasNotch = false;
        // The answer is kept from Load, so a later change on the platform does not reach this
        // device.
        Assert.True(device.IsNotchInScreen);
    }

    [Fact]
    [AllowsErrors("Error: ResetResolution:1070*2330 1080*2340 1070*2330")]
    public void Reset_asks_for_ten_pixels_less_than_native_and_logs_an_error_line()
    {
        var backend = Screen(1080, 2340);
        var device = new ScreenDevice();
        device.Load(1080, 1920);

        device.ResetResolution();

        // Load has already made a request for 1079 by 2339, so the last entry is the one to check.
        // The ten pixels come off the native 1080 by 2340, not off that reduced size.
        Assert.Equal((1070, 2330, true), backend.ResolutionRequests[^1]);
        Assert.Contains(log.Errors, e => e.Contains("ResetResolution:1070*2330 1080*2340 1070*2330", StringComparison.Ordinal));
    }
}
