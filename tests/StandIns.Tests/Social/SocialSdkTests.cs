/*
 * Checks the desktop social SDK from start to logged events. Initialize takes effect at once, but
 * its completion handler waits for the next frame, and a refused id leaves the SDK unstarted with
 * an error in the host's log.
 */
using Engine.Hosting;
using StandIns;
using StandIns.Social;

namespace StandIns.Tests.Social;

/// <summary>The desktop social-network SDK: start with an application id, app events kept after the start.</summary>
public sealed class SocialSdkTests : IDisposable
{
    private readonly HeadlessHost host = new(VendorServices.Module);

    public void Dispose() => host.Dispose();

    [Fact]
    public void It_starts_with_the_application_id_and_answers_the_completion_handler_next_frame()
    {
        var sdk = SocialSdk.Current;
        int completed = 0;
        sdk.Initialize("123456789012345", locale: "en_US", onInitialized: () => completed++);

        Assert.True(sdk.IsInitialized);
        Assert.Equal("123456789012345", sdk.AppId);
        Assert.Equal(SocialSdkOptions.Default, sdk.Options);
        // The handler hasn't run although IsInitialized is already true, so callers must not
        // expect it to be called inside Initialize.
        Assert.Equal(0, completed);
        host.RunFrame();
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_plain_start_without_handlers_needs_nothing_else()
    {
        SocialSdk.Current.Initialize("123456789012345");
        host.RunFrames(2);
        // The locale was not passed, so this is the default.
        Assert.Equal("en_US", SocialSdk.Current.Locale);
        Assert.Empty(host.Errors);
    }

    [Theory]
    [InlineData("")]
    [InlineData("12ab")]
    [AllowsErrors("Error: Social SDK: the application id must be a number")]
    public void A_bad_application_id_is_refused(string appId)
    {
        // A bad id doesn't throw; the caller learns of it from IsInitialized and the logged error.
        // Both an empty id and one mixing digits and letters are refused.
        SocialSdk.Current.Initialize(appId);
        Assert.False(SocialSdk.Current.IsInitialized);
        Assert.Contains(host.Errors, e => e.Contains("application id"));
    }

    [Fact]
    public void Events_are_kept_after_the_start_and_dropped_before_it()
    {
        var sdk = SocialSdk.Current;
        // Logged before Initialize, so it is dropped and not held back for later; Single below
        // would fail on two events.
        sdk.LogAppEvent("too_early");
        sdk.Initialize("123456789012345");
        sdk.LogAppEvent("level_up", 3, new Dictionary<string, object> { ["level"] = 3 });

        var logged = Assert.Single(sdk.LoggedEvents);
        Assert.Equal("level_up", logged.Name);
        // The int 3 passed as the value compares as the floating-point 3.0, while the "level"
        // parameter stays an int.
        Assert.Equal(3.0, logged.Value);
        Assert.Equal(3, logged.Parameters["level"]);
    }
}
