/*
 * Exercises the Java handles against the emulated classes of the virtual machine, with a headless
 * host running underneath. A static call returns its immediate answer at once, while an SDK result
 * waits for a frame and then arrives at the scene object AllSDKCallBack. Tests of results
 * therefore create the receiver first, make the call, run a frame and only then read what the
 * recorder noted. The callback proxy takes another path: it is answered on a Java thread with no
 * frame run. Several tests also look into JavaVirtualMachine.Current to see what reached the Java
 * side.
 */
using System.Text.Json.Nodes;
using Engine;
using Engine.Hosting;
using StandIns;
using StandIns.Java;
using StandIns.Java.Emulation;
using StandIns.Tests.Messaging;

namespace StandIns.Tests.Java;

/// <summary>Java handles reaching the emulated classes, their failures, the current activity and callback proxies.</summary>
public sealed class JavaBridgeTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case starts with its
    /// own host and disposes it afterwards.
    /// </summary>
    private readonly HeadlessHost host = new(VendorServices.Module);

    public void Dispose() => host.Dispose();

    [Fact]
    public void An_sdk_call_reaches_the_sdk_class_and_its_result_arrives_on_the_main_thread_through_the_callback_object()
    {
        // The object's name and the recorder's OnSDKCallBack method together form the address of
        // the result, so a renamed object would leave Received empty.
        var receiver = new SceneObject("AllSDKCallBack").AddComponent<MessageRecorder>();
        using var sdk = new AndroidJavaClass("cn.vz.sdk.HostSdk");

        // Once the C# escapes are resolved, the argument is JSON whose text value decodes to: say
        // "hi" \ 你好. Quotes, a backslash and non-ASCII letters thus have to survive the way in and
        // the way back.
        string? answer = sdk.CallStatic<string>("callSdkMethod", "keyboard", "{\"text\":\"say \\\"hi\\\" \\\\ 你好\"}");

        Assert.Equal("success", answer);
        // The request must be kept as the exact argument text, before any parsing, and Single also
        // proves that one call leaves one request.
        Assert.Equal(new SdkRequest("cn.vz.sdk.HostSdk", "keyboard", "{\"text\":\"say \\\"hi\\\" \\\\ 你好\"}"), JavaVirtualMachine.Current.HostSdk.Requests.Single());
        Assert.Empty(receiver.Received); // results come later, in a frame
        host.RunFrame();
        // The result is parsed rather than compared as text, so the test doesn't depend on
        // property order or on how characters are escaped.
        var result = JsonNode.Parse(receiver.Received.Single())!;
        Assert.Equal("keyboard", (string?)result["action"]);
        Assert.Equal(0, (int)result["result"]!);
        Assert.Equal("say \"hi\" \\ 你好", (string?)result["text"]);
        Assert.True(receiver.OnMainThread.Single());
    }

    /// <summary>
    /// The action in the result need not be the name of the request: initSDK is answered as
    /// appVersion and weixinLogin as weixinLoginReturn. The charge row is the one that expects code
    /// 1.
    /// </summary>
    [Theory]
    [InlineData("initSDK", "{\"FValue\":\"838818\"}", "appVersion", 0)]
    [InlineData("weixinLogin", "{}", "weixinLoginReturn", 0)]
    [InlineData("charge", "{\"orderID\":\"1\"}", "IAPNotification", 1)]
    public void Requests_with_an_answer_send_their_sdk_result(string api, string args, string action, int code)
    {
        var receiver = new SceneObject("AllSDKCallBack").AddComponent<MessageRecorder>();
        using var sdk = new AndroidJavaClass("com.plentor.lib.AllInOneSdk"); // the earlier class name answers the same
        sdk.CallStatic<string>("callSdkMethod", api, args);
        host.RunFrame();

        var result = JsonNode.Parse(receiver.Received.Single())!;
        Assert.Equal(action, (string?)result["action"]);
        Assert.Equal(code, (int)result["result"]!);
    }

    [Fact]
    public void Requests_without_an_answer_return_an_empty_text_and_send_nothing()
    {
        // A receiver is present although nothing should come; without it, the empty list at the
        // end would prove nothing.
        var receiver = new SceneObject("AllSDKCallBack").AddComponent<MessageRecorder>();
        using var sdk = new AndroidJavaClass("cn.vz.sdk.HostSdk");
        Assert.Equal("", sdk.CallStatic<string>("callSdkMethod", "vibrate", "{\"uid\":\"vibrate\"}"));
        // An unknown api name is only data to callSdkMethod, so it gives an empty text, whereas an
        // unknown Java method name throws.
        Assert.Equal("", sdk.CallStatic<string>("callSdkMethod", "noSuchApi", "{}"));
        host.RunFrame();
        Assert.Empty(receiver.Received);
    }

    [Fact]
    public void A_debug_hook_sends_any_result_text_to_the_callback_object()
    {
        var receiver = new SceneObject("AllSDKCallBack").AddComponent<MessageRecorder>();
        // The text goes out as given, without a request before it, and still needs a frame to be
        // delivered.
        JavaVirtualMachine.Current.HostSdk.SendResult("{\"action\":\"rotate\",\"result\":0}");
        host.RunFrame();
        Assert.Equal("{\"action\":\"rotate\",\"result\":0}", receiver.Received.Single());
    }

    /// <summary>
    /// Each row holds a label for the failure message, the call and the expected Java class name.
    /// The calls are lambdas so that they run inside the test, when its host exists, and not while
    /// the rows are built. Methods are matched by argument and result types as well as by name:
    /// passing 3 where a text belongs, or asking for an int from a method that gives a text, counts
    /// as a missing method.
    /// </summary>
    public static TheoryData<string, Action, string> Failures => new()
    {
        { "missing class", () => new AndroidJavaClass("com.example.Missing"), "java.lang.ClassNotFoundException" },
        { "missing method", () => new AndroidJavaClass("cn.vz.sdk.HostSdk").CallStatic<string>("noSuchMethod"), "java.lang.NoSuchMethodError" },
        { "wrong argument types", () => new AndroidJavaClass("cn.vz.sdk.HostSdk").CallStatic<string>("callSdkMethod", "vibrate", 3), "java.lang.NoSuchMethodError" },
        { "wrong result type", () => new AndroidJavaClass("cn.vz.sdk.HostSdk").CallStatic<int>("callSdkMethod", "vibrate", "{}"), "java.lang.NoSuchMethodError" },
        { "result asked of a void method", () => new AndroidJavaClass(NativeCodeEmulation.ClassName).CallStatic<bool>("exit"), "java.lang.NoSuchMethodError" },
        { "missing field", () => new AndroidJavaClass(JavaPlayerEmulation.ClassName).GetStatic<AndroidJavaObject>("noField"), "java.lang.NoSuchFieldError" },
        { "arguments that are not JSON", () => new AndroidJavaClass("cn.vz.sdk.HostSdk").CallStatic<string>("callSdkMethod", "vibrate", "{oops"), "org.json.JSONException" },
        { "arguments that are not an object", () => new AndroidJavaClass("cn.vz.sdk.HostSdk").CallStatic<string>("callSdkMethod", "vibrate", "[]"), "org.json.JSONException" },
        { "proxy of another interface", () => new AndroidJavaClass("cn.vz.sdk.HostSdk").CallStatic<bool>("callAdWordsCallback", "x", new ResultCallback("a.B")), "java.lang.ClassCastException" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Java_side_failures_surface_as_java_exceptions(string what, Action call, string javaException)
    {
        // Assert.Throws accepts this exact exception type only, so a C# exception leaking out of
        // the emulation fails the row.
        var e = Assert.Throws<AndroidJavaException>(call);
        // Assert.True is used because it takes a message, which names the failing row and shows
        // the Java error.
        Assert.True(e.JavaClassName == javaException, what + ": " + e.Message);
    }

    [Fact]
    public void A_class_removed_from_the_device_fails_like_a_missing_one()
    {
        // Removing the class changes only this case's outcome for the same name that
        // NativeClassTests opens successfully.
        Assert.True(JavaVirtualMachine.Current.Unregister(NotchInScreenEmulation.ClassName));
        var e = Assert.Throws<AndroidJavaException>(() => new AndroidJavaClass(NotchInScreenEmulation.ClassName));
        Assert.Contains(NotchInScreenEmulation.ClassName, e.Message);
    }

    [Fact]
    public void The_current_activity_is_read_from_the_player_class_and_gives_the_application_context()
    {
        // The path to the context has a fixed order: player class, its static activity field, then
        // a call on the activity. Each step returns a new handle, which is disposed at the end of
        // the test.
        using var player = new AndroidJavaClass(JavaPlayerEmulation.ClassName);
        using var activity = player.GetStatic<AndroidJavaObject>(JavaPlayerEmulation.CurrentActivityField)!;
        using var context = activity.Call<AndroidJavaObject>("getApplicationContext")!;

        Assert.Equal("android.app.Activity", activity.ClassName);
        Assert.Equal(JavaPlayerEmulation.ContextClassName, context.ClassName);
        // The package name comes from the host's options, which ties the emulated context to the
        // running engine.
        Assert.Equal(host.Options.Identifier, context.Call<string>("getPackageName"));
    }

    [Fact]
    public void Handles_passed_as_arguments_reach_the_java_side_as_their_objects()
    {
        using var player = new AndroidJavaClass(JavaPlayerEmulation.ClassName);
        using var activity = player.GetStatic<AndroidJavaObject>(JavaPlayerEmulation.CurrentActivityField)!;
        using var context = activity.Call<AndroidJavaObject>("getApplicationContext")!;
        var vm = JavaVirtualMachine.Current;
        // The value is set on the emulation before the call, so getMetaData below has something to
        // find.
        vm.AppLog.MetaData["UMENG_CHANNEL"] = "desk";
        using var appLog = new AndroidJavaClass(AppLogSdkEmulation.ClassName);

        appLog.CallStatic("initSdk", context, "aid", "channel");
        appLog.CallStatic("onEventPurchase", "coin", "pack", "p1", 3, "store", 600);

        // Assert.Same checks identity: the Java side must receive the context object itself, not
        // the C# handle wrapped around it.
        Assert.Same(vm.Player.ApplicationContext, vm.Calls.First(c => c.Member == "initSdk").Arguments[0]);
        // The start is noted by name alone, while a purchase is noted with its six arguments
        // joined by spaces.
        Assert.Equal(new[] { "initSdk", "onEventPurchase coin pack p1 3 store 600" }, vm.AppLog.Events);
        Assert.Equal("desk", appLog.CallStatic<string>("getMetaData", context, "UMENG_CHANNEL"));
        Assert.Null(appLog.CallStatic<string>("getMetaData", null, "absent")); // no context off Android
    }

    [Fact]
    public void The_result_callback_proxy_is_answered_on_the_java_thread()
    {
        // The default interface name is the one callAdWordsCallback accepts; the "a.B" proxy in
        // Failures shows what another name leads to.
        var callback = new ResultCallback();
        using var sdk = new AndroidJavaClass("cn.vz.sdk.HostSdk");

        Assert.True(sdk.CallStatic<bool>("callAdWordsCallback", "adwords", callback));

        // Wait returns false when the limit passes, so a lost answer fails the test instead of
        // hanging it. OnError stores its values before it sets the event, so both can be read
        // after the wait.
        Assert.True(callback.Called.Wait(RealTime.Limit), "the callback was not answered");
        // Only OnError fills Error, so this also shows that the request is answered as a failure.
        Assert.Contains("adwords", callback.Error);
        Assert.False(callback.CalledOnMainThread);
    }

    [Fact]
    public void A_proxy_without_the_called_method_fails_with_a_java_exception()
    {
        var callback = new ResultCallback();
        // ResultCallback offers OnSuccess and OnError, so onCancel finds no method to run.
        var e = Assert.Throws<AndroidJavaException>(() => callback.Invoke("onCancel", new object?[] { "x" }));
        Assert.Equal("java.lang.NoSuchMethodError", e.JavaClassName);
    }

    [Fact]
    public void A_disposed_handle_refuses_calls()
    {
        var sdk = new AndroidJavaClass("cn.vz.sdk.HostSdk");
        sdk.Dispose();
        // The refusal is a C# ObjectDisposedException and not a Java one, so callers that catch
        // only AndroidJavaException won't see it.
        Assert.Throws<ObjectDisposedException>(() => sdk.CallStatic<string>("callSdkMethod", "vibrate", "{}"));
    }
}
