/*
 * Checks that the C# calls to the native Android side reach the right Java class and method, using
 * an emulated Java virtual machine that records its calls. Each test starts a game host, calls the
 * bridge, and then reads the recorded calls, the captured log, the returned value or the host's
 * quit flag. The failure tests unregister a Java class first; the bridge is then expected to log
 * the problem and return a default instead of throwing.
 */
using com.zorvane.nativecode;
using Engine.Hosting;
using Game.Tests.Core.Support;
using StandIns.Java;
using StandIns.Java.Emulation;

namespace Game.Tests.Platform;

/// <summary>The native bridge: one agent per Java class, failures logged and answered with defaults, and the facade over them.</summary>
public sealed class NativeBridgeTests : IDisposable
{
    private readonly GameHost game = new(options => options.Identifier = "com.example.package");

    public void Dispose() => game.Dispose();

    private HeadlessHost host => game.Host;

    private LogCapture log => game.Log;

    private static JavaVirtualMachine Java => JavaVirtualMachine.Current;

    /// <summary>
    /// Needs at least one recorded call. It takes the newest, so calls made during start-up do not
    /// matter.
    /// </summary>
    private static JavaCallRecord LastCall => Java.Calls[^1];

    /// <summary>
    /// Each row holds a call, the Java class and method it must reach, and the arguments expected
    /// there. The lambdas run only inside the theory, once the host exists. The names differ by
    /// more than case: GetDeviceName goes to getModel, GetVersion to getVersionCode, and
    /// IsNotchInScreen to a class of its own with its capital letter kept.
    /// </summary>
    public static TheoryData<Action, string, string, object?[]> FacadeCalls => new()
    {
        { () => NativeCodeGlobalInterface.GetDeviceName(), NativeCodeEmulation.ClassName, "getModel", [] },
        { () => NativeCodeGlobalInterface.GetMacAddress(), NativeCodeEmulation.ClassName, "getMacAddress", [] },
        { () => NativeCodeGlobalInterface.GetTotalMemory(), NativeCodeEmulation.ClassName, "getTotalMemory", [] },
        { () => NativeCodeGlobalInterface.GetAvailMemory(), NativeCodeEmulation.ClassName, "getAvailMemory", [] },
        { () => NativeCodeGlobalInterface.GetChannelId(), NativeCodeEmulation.ClassName, "getChannelId", [] },
        { () => NativeCodeGlobalInterface.IsAssetExists("Bundles/a"), NativeCodeEmulation.ClassName, "isAssetExists", ["Bundles/a"] },
        { () => NativeCodeGlobalInterface.GetAssetString("a.txt"), NativeCodeEmulation.ClassName, "getAssetString", ["a.txt"] },
        { () => NativeCodeGlobalInterface.GetAssetBytes("a.bin"), NativeCodeEmulation.ClassName, "getAssetBytes", ["a.bin"] },
        { () => NativeCodeGlobalInterface.ShareToWechatTimeLine("/x.jpg"), NativeCodeEmulation.ClassName, "shareToWechatTimeLine", ["/x.jpg"] },
        { () => NativeCodeGlobalInterface.RestartApp(), NativeCodeEmulation.ClassName, "restartApp", [] },
        { () => NativeCodeGlobalInterface.IsDebug(), NativeCodeEmulation.ClassName, "isDebug", [] },
        { () => NativeCodeGlobalInterface.GetVersion(), NativeCodeEmulation.ClassName, "getVersionCode", [] },
        { () => NativeCodeGlobalInterface.ToUpdate(), NativeCodeEmulation.ClassName, "toUpdate", [] },
        { () => NativeCodeGlobalInterfaceAndroid.GetWifiIP(), NativeCodeEmulation.ClassName, "getWifiIP", [] },
        { () => NativeCodeGlobalInterfaceAndroid.GetWifiNetMask(), NativeCodeEmulation.ClassName, "getWifiNetMask", [] },
        { () => NativeCodeGlobalInterfaceAndroid.ShowTips("hi"), NativeCodeEmulation.ClassName, "showTips", ["hi"] },
        { () => NativeCodeGlobalInterfaceAndroid.GetPackageName(), NativeCodeEmulation.ClassName, "getPackageName", [] },
        { () => NativeCodeGlobalInterface.IsNotchInScreen(), NotchInScreenEmulation.ClassName, "IsNotchInScreen", [] },
        { () => AlarmReceiver.StartAlarm("noon", 60, true, 2), AlarmReceiverEmulation.ClassName, "startAlarm", ["noon", 60, true, 2] },
        { () => AlarmReceiver.ClearAlarm(), AlarmReceiverEmulation.ClassName, "clearAlarm", [] },
    };

    [Theory]
    [MemberData(nameof(FacadeCalls))]
    public void Each_operation_calls_its_Java_method_with_its_arguments_in_order(Action call, string className, string method, object?[] arguments)
    {
        call();

        Assert.Equal(className, LastCall.ClassName);
        Assert.Equal(method, LastCall.Member);
        Assert.Equal(arguments, LastCall.Arguments);
        // The bridge logs a failed call instead of throwing, so only an empty error list tells a
        // call that worked from one that was merely attempted.
        Assert.Empty(log.Errors);
    }

    [Fact]
    [AllowsErrors("Error: Could not call class method isDebug of class com.brontavex.hostnativecode.Host3D.NativeCodeGlobalInterface", "Exception: StandIns.Java.AndroidJavaException: java.lang.ClassNotFoundException: com.brontavex.hostnativecode.Host3D.NativeCodeGlobalInterface")]
    public void Without_the_makers_class_the_debug_flag_is_false_with_an_error_and_the_exception()
    {
        // Without the class the lookup ends in a ClassNotFoundException. The bridge catches it,
        // writes its own message to the errors and the exception to the faults, one entry each,
        // and returns false.
        Java.Unregister(NativeCodeEmulation.ClassName);

        Assert.False(NativeCodeGlobalInterface.IsDebug());

        Assert.Contains("Could not call class method isDebug of class com.brontavex.hostnativecode.Host3D.NativeCodeGlobalInterface", Assert.Single(log.Errors));
        Assert.Contains(nameof(AndroidJavaException), Assert.Single(log.Faults));
    }

    [Fact]
    [AllowsErrors("Error: Could not call class method IsNotchInScreen of class com.brontavex.hostnativecode.notchInScreen.NotchInScreenManager", "Exception: StandIns.Java.AndroidJavaException: java.lang.ClassNotFoundException: com.brontavex.hostnativecode.notchInScreen.NotchInScreenManager")]
    public void Without_the_notch_class_there_is_no_notch_and_the_error_names_that_class()
    {
        Java.Unregister(NotchInScreenEmulation.ClassName);

        Assert.False(NativeCodeGlobalInterface.IsNotchInScreen());

        // IsNotchInScreen sits on the same facade as IsDebug but depends on another Java class, so
        // the message must name that one for the failure to be traced.
        Assert.Contains(NotchInScreenManager.ClassName, Assert.Single(log.Errors));
    }

    [Fact]
    [AllowsErrors("Error: Could not get class com.brontavex.hostnativecode.Host3D.NativeCodeGlobalInterface", "Exception: StandIns.Java.AndroidJavaException: java.lang.ClassNotFoundException: com.brontavex.hostnativecode.Host3D.NativeCodeGlobalInterface")]
    public void Leaving_without_the_makers_class_logs_and_returns()
    {
        Java.Unregister(NativeCodeEmulation.ClassName);

        // Exit looks the class up before it calls anything, hence "get class" in the message where
        // IsDebug has "call class method". The quit flag stays false: there is no fallback that
        // ends the engine from the C# side.
        NativeCodeGlobalInterface.Exit();

        Assert.Contains("Could not get class com.brontavex.hostnativecode.Host3D.NativeCodeGlobalInterface", Assert.Single(log.Errors));
        Assert.False(host.Core.QuitRequested);
    }

    [Fact]
    public void Leaving_asks_the_Java_side_to_end_the_application()
    {
        NativeCodeGlobalInterface.Exit();

        Assert.Equal("exit", LastCall.Member);
        // The flag is raised through the Java exit and not by the facade itself, as the test above
        // shows when the class is missing.
        Assert.True(host.Core.QuitRequested);
    }

    [Fact]
    public void The_package_name_the_unique_id_and_the_ios_test_never_reach_Java()
    {
        // Earlier calls are dropped so that the list can be checked for being empty. With the
        // class gone as well, an attempt to reach it would show up as a logged error, so the two
        // checks at the end support each other.
        Java.ClearCalls();
        Java.Unregister(NativeCodeEmulation.ClassName);

        Assert.Equal("com.example.package", NativeCodeGlobalInterface.GetPackageName());
        Assert.Equal(host.Options.Device.UniqueIdentifier, NativeCodeGlobalInterface.GetUniqueId());
        Assert.False(NativeCodeGlobalInterface.IsIOS());
        NativeCodeGlobalInterface.InitReYun("a", "b");
        NativeCodeGlobalInterface.InitTD("a", "b");
        NativeCodeGlobalInterface.TDReportIOS("a", "b", "c", "d");

        Assert.Empty(Java.Calls);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_missing_asset_answers_false_and_no_bytes()
    {
        Assert.False(NativeCodeGlobalInterface.IsAssetExists("Bundles/none.ab"));
        // Missing bytes are null, not an empty array, so callers have to test for null.
        Assert.Null(NativeCodeGlobalInterface.GetAssetBytes("Bundles/none.ab"));
    }

    [Fact]
    [AllowsErrors("Error: Could not get class field currentActivity of class com.unity3d.player.UnityPlayer", "Exception: StandIns.Java.AndroidJavaException: java.lang.ClassNotFoundException: com.unity3d.player.UnityPlayer")]
    public void A_failing_field_read_names_the_field_and_answers_none()
    {
        Java.Unregister(JavaPlayerEmulation.ClassName);

        // A field read has its own message, "get class field", but fails in the same way: it is
        // logged and the answer is null.
        Assert.Null(HostPlayer.CurrentActivity);

        Assert.Contains("Could not get class field currentActivity of class " + JavaPlayerEmulation.ClassName, Assert.Single(log.Errors));
    }

    [Fact]
    public void The_player_class_gives_the_current_activity()
    {
        var activity = HostPlayer.CurrentActivity!;

        Assert.Equal(JavaPlayerEmulation.ActivityClassName, activity.ClassName);
    }

    [Fact]
    public async Task The_callback_proxy_runs_its_handlers_and_ignores_a_missing_one()
    {
        var results = new List<string>();
        // The last argument is the error handler, left null here: OnError must then add nothing
        // and not throw. The dollar sign is how Java names a nested type at run time.
        var callback = new AndroidCallback("cn.vz.sdk.AdWordsCallback$ResultCallback", r => results.Add("ok " + r), null);
        var java = Java;

        await java.CallProxyOnJavaThread(callback, "OnSuccess", "1");
        await java.CallProxyOnJavaThread(callback, "OnError", "2");

        Assert.Equal(new[] { "ok 1" }, results);
        Assert.Equal("cn.vz.sdk.AdWordsCallback$ResultCallback", callback.JavaInterface);
    }

    [Fact]
    public void An_agent_is_one_per_engine()
    {
        // Both reads happen under one host, so this checks that the agent is kept between reads,
        // not what a second host gets.
        Assert.Same(NativeCodeGlobalInterfaceAndroid.Singleton, NativeCodeGlobalInterfaceAndroid.Singleton);
        Assert.Equal(NativeCodeEmulation.ClassName, NativeCodeGlobalInterfaceAndroid.Singleton.JavaClassName);
    }
}
