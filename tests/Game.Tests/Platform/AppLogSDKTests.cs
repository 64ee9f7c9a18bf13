/*
 * Runs the AppLogSDK component in a host set to Android, where its Java calls land on an emulated
 * virtual machine that records them. The tests call the component and then read the recorded
 * events and calls. Login and purchase events depend on an earlier onInitSDK, while getMetaData
 * does not.
 */
using com.zorvane.SDK;
using Engine;
using Engine.Platform;
using Game.Tests.Core.Support;
using StandIns.Java;

namespace Game.Tests.Platform;

/// <summary>The analytics wrapper over the maker's emulated analytics class: one object, nothing before its start, failures that stay inside.</summary>
public sealed class AppLogSDKTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the last test replaces the host with one for another platform.
    /// </summary>
    private GameHost game = new(options => options.Platform = RuntimePlatform.Android);

    public void Dispose() => game.Dispose();

    private static IReadOnlyList<string> Events => JavaVirtualMachine.Current.AppLog.Events;

    [Fact]
    public void The_instance_is_one_scene_object_made_on_first_use_and_adopted_when_present()
    {
        var first = AppLogSDK.Instance;

        Assert.Same(first, AppLogSDK.Instance);
        Assert.Single(SceneObject.FindObjectsOfType<AppLogSDK>());
        Assert.Equal(AppLogSDK.ObjectName, first.SceneObject.Name);

        SceneObject.Destroy(first.SceneObject);
        // The frame completes the destruction, so the lookup below can't find the old object.
        game.Host.RunFrame();
        // The object has a different name on purpose: it is adopted for its component, not its
        // name.
        var placed = new SceneObject("Analytics").AddComponent<AppLogSDK>();
        Assert.Same(placed, AppLogSDK.Instance);
        Assert.False(placed.isInit);
    }

    [Fact]
    public void Login_and_purchase_events_are_sent_only_after_the_start_and_the_metadata_is_asked_at_any_time()
    {
        var sdk = AppLogSDK.Instance;

        sdk.onLogin("42");
        sdk.onEventPurchase("coin", "pack", "p1", 3, "store", 600);
        Assert.Equal("desktop", sdk.getMetaData("CHANNEL"));
        Assert.Empty(Events);

        sdk.onInitSDK("aid-1", "channel-1");
        sdk.onLogin("42");
        sdk.onEventPurchase("coin", "pack", "p1", 3, "store", 600);

        Assert.True(sdk.isInit);
        // Login appears once although it was called twice, so events from before the start are
        // dropped and not queued.
        Assert.Equal(["initSdk", "onEventLogin", "onEventPurchase coin pack p1 3 store 600"], Events);
        var init = JavaVirtualMachine.Current.Calls.Single(c => c.Member == "initSdk");
        // The wrapper adds the first argument itself; the caller's two follow it.
        Assert.NotNull(init.Arguments[0]);
        Assert.Equal(["aid-1", "channel-1"], init.Arguments.Skip(1));
        Assert.Null(sdk.getMetaData("missing"));
    }

    [Fact]
    [AllowsErrors("Error: AppLogSDK.initSdk failed", "Exception: StandIns.Java.AndroidJavaException: java.lang.ClassNotFoundException: com.vzgame.sdk.AppLogSDK.AppLogSDK", "Error: AppLogSDK.onEventLogin failed", "Error: AppLogSDK.getMetaData failed")]
    public void A_missing_java_class_is_logged_and_the_caller_goes_on_with_the_start_still_set()
    {
        JavaVirtualMachine.Current.Unregister(AppLogSDK.JavaClassName);
        var sdk = AppLogSDK.Instance;

        sdk.onInitSDK("aid-1", "channel-1");
        sdk.onLogin("42");

        // The flag is set even though the Java call failed, so the login is still attempted and
        // logs its own failure.
        Assert.True(sdk.isInit);
        Assert.Null(sdk.getMetaData("CHANNEL"));
        Assert.Contains(game.Log.Errors, l => l.EndsWith(":AppLogSDK.initSdk failed", StringComparison.Ordinal));
        Assert.Contains(game.Log.Errors, l => l.EndsWith(":AppLogSDK.onEventLogin failed", StringComparison.Ordinal));
        Assert.Contains(game.Log.Errors, l => l.EndsWith(":AppLogSDK.getMetaData failed", StringComparison.Ordinal));
    }

    [Fact]
    public void Off_android_the_application_context_is_none()
    {
        // The Android host is closed before the next is made, and Dispose then closes the new one.
        game.Dispose();
        game = new GameHost(options => options.Platform = RuntimePlatform.LinuxPlayer);

        Assert.Null(AppLogSDK.getApplicationContext());
    }
}
