using System.Text.Json;
using com.zorvane.SDK;
using Engine.Hosting;
using Game.Tests.Core.Support;
using Vendor.Java;
using Vendor.Java.Emulation;

namespace Game.Tests.Platform;

/// <summary>The channel SDK's Android start and the one Java call every SDK request goes through.</summary>
public sealed class AllSDKManagerTests : IDisposable
{
    private readonly GameHost game = new();

    public void Dispose() => game.Dispose();

    private LogCapture log => game.Log;

    [Fact]
    public void The_android_start_moves_the_sdk_class_and_sends_init_each_time()
    {
        Assert.Equal(HostSdkEmulation.StartClassName, AllSDKManager.JavaSDKClassName);

        AllSDKManager.InitAndroid();
        AllSDKManager.InitAndroid();

        Assert.Equal(HostSdkEmulation.ClassName, AllSDKManager.JavaSDKClassName);
        var inits = JavaVirtualMachine.Current.Calls.Where(c => c.Member == "callSdkMethod").ToList();
        Assert.Equal(2, inits.Count);
        Assert.All(inits, c => Assert.Equal(new object?[] { "initSDK", "{\"FValue\":\"838818\"}" }, c.Arguments));
        Assert.All(inits, c => Assert.Equal(HostSdkEmulation.ClassName, c.ClassName));
    }

    [Fact]
    public void Without_a_reachable_class_a_call_only_warns()
    {
        JavaVirtualMachine.Current.Unregister(HostSdkEmulation.StartClassName);

        AllSDKManager.CallSDK("vibrate", AllSDKManager.Arguments(("uid", "vibrate")));

        var warnings = log.Warnings;
        Assert.Equal(2, warnings.Count);
        Assert.EndsWith("Call SDKvibrate{\"uid\":\"vibrate\"}", warnings[0]);
        Assert.EndsWith(":SDK method", warnings[1]);
        Assert.Empty(log.Errors);
    }

    [Theory]
    [InlineData("plain")]
    [InlineData("a \"quoted\" text")]
    [InlineData("back\\slash and 中文")]
    public void Argument_texts_are_one_json_object_of_strings_in_order(string value)
    {
        string text = AllSDKManager.Arguments(("first", value), ("second", "2"));

        using var json = JsonDocument.Parse(text);
        Assert.Equal(new[] { "first", "second" }, json.RootElement.EnumerateObject().Select(p => p.Name));
        Assert.Equal(value, json.RootElement.GetProperty("first").GetString());
    }
}
