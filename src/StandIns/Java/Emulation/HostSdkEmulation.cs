using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Engine.Platform;
using StandIns.Messaging;

namespace StandIns.Java.Emulation;

/// <summary>
/// The maker's SDK class (under its current name and its earlier one) as a desktop answers it.
/// "callSdkMethod"(api name, JSON object text) returns a text and, for the requests that have an
/// answer, later sends an SDK result: a JSON text delivered as the message <see cref="ResultMethodName"/>
/// to the scene object <see cref="CallbackObjectName"/> on the main thread. Desktop answers: "initSDK"
/// sends "appVersion"; "keyboard" sends the text back (there is no native keyboard); "weixinLogin" sends
/// "weixinLoginReturn" with <see cref="WeChatLoginCode"/>; payments fail with "IAPNotification";
/// device questions get the machine's facts; everything else (vibration, reports, task wall...) is
/// logged and returns "". "callAdWordsCallback" answers its proxy's error method on the Java thread.
/// </summary>
public sealed class HostSdkEmulation
{
    public const string ClassName = "cn.vz.sdk.HostSdk";
    public const string StartClassName = "com.plentor.lib.AllInOneSdk";
    public const string ResultCallbackInterface = "cn.vz.sdk.AdWordsCallback$ResultCallback";
    public const string ResultMethodName = "OnSDKCallBack";

    private readonly JavaVirtualMachine vm;
    private readonly List<SdkRequest> requests = new();

    internal HostSdkEmulation(JavaVirtualMachine vm)
    {
        this.vm = vm;
        Classes = new[] { Build(ClassName), Build(StartClassName) };
    }

    public IReadOnlyList<JavaEmulatedClass> Classes { get; }

    /// <summary>The scene object that receives SDK results.</summary>
    public string CallbackObjectName { get; set; } = "AllSDKCallBack";

    /// <summary>Whether "initSDK" is answered with an "appVersion" result.</summary>
    public bool SendAppVersionOnInit { get; set; } = true;

    /// <summary>The language code of the "appVersion" result.</summary>
    public string Language { get; set; } = "zh";

    /// <summary>The code of the WeChat login answer.</summary>
    public string WeChatLoginCode { get; set; } = "desktop-wechat-code";

    /// <summary>The text the keyboard answers with; null answers the text it was opened with.</summary>
    public string? KeyboardAnswer { get; set; }

    /// <summary>The requests received, oldest first (at most <see cref="JavaVirtualMachine.CallHistoryLimit"/>).</summary>
    public IReadOnlyList<SdkRequest> Requests
    {
        get { lock (requests) return requests.ToArray(); }
    }

    /// <summary>Sends an SDK result text to the game, as the SDK does (also a debug hook).</summary>
    public void SendResult(string resultJson) => vm.Messenger.Post(CallbackObjectName, ResultMethodName, resultJson);

    /// <summary>Sends a result with <c>action</c>, <c>result</c> and text members in the given order.</summary>
    public void SendResult(string action, int result, params (string Name, string? Value)[] members)
    {
        var json = new JsonObject { ["action"] = action, ["result"] = result };
        foreach (var (name, value) in members) json[name] = value;
        SendResult(json.ToJsonString());
    }

    private JavaEmulatedClass Build(string className)
    {
        var cls = new JavaEmulatedClass(className);
        cls.Statics
            .Returns("callSdkMethod", a => CallSdkMethod(className, a.Text(0), a.Text(1)), typeof(string), typeof(string))
            .Returns("callAdWordsCallback", a => CallAdWordsCallback(a.Text(0), a.Proxy(1)), typeof(string), typeof(AndroidJavaProxy));
        return cls;
    }

    private string CallSdkMethod(string className, string? apiName, string? arguments)
    {
        if (apiName == null || arguments == null)
            throw new AndroidJavaException("java.lang.NullPointerException", "callSdkMethod needs an API name and an argument text");
        var members = ParseArguments(arguments);
        lock (requests)
        {
            requests.Add(new SdkRequest(className, apiName, arguments));
            if (requests.Count > JavaVirtualMachine.CallHistoryLimit) requests.RemoveAt(0);
        }
        // Values may be personal (user ids, typed text): only the member names are logged.
        EngineLog.Log("SDK " + className + ".callSdkMethod " + apiName + " {" + string.Join(",", members.Select(m => m.Key)) + "}");
        return Answer(apiName, members);
    }

    private string Answer(string apiName, JsonObject members)
    {
        switch (apiName)
        {
            case "initSDK":
                if (SendAppVersionOnInit)
                    SendResult("appVersion", 0, ("version", Application.Version), ("ip", "127.0.0.1"), ("language", Language));
                return "success";
            case "keyboard":
                SendResult("keyboard", 0, ("text", KeyboardAnswer ?? Member(members, "text")));
                return "success";
            case "weixinLogin":
                SendResult("weixinLoginReturn", 0, ("code", WeChatLoginCode));
                return "success";
            case "charge":
            case "pay":
                SendResult("IAPNotification", 1);
                return "fail";
            case "getBundleID": return Application.Identifier;
            case "getDeviceModel": return DesktopDevice.Model;
            case "getDeviceVersion": return DesktopDevice.OperatingSystemVersion;
            case "getMAC": return DesktopDevice.MacAddress() ?? string.Empty;
            case "getPlatform": return "desktop";
            case "getIsLogined":
            case "isFunctionSupported":
                return "false";
            default:
                return string.Empty;
        }
    }

    private bool CallAdWordsCallback(string? apiName, AndroidJavaProxy? proxy)
    {
        if (apiName == null || proxy == null)
            throw new AndroidJavaException("java.lang.NullPointerException", "callAdWordsCallback needs an API name and a callback");
        if (proxy.JavaInterface != ResultCallbackInterface)
            throw new AndroidJavaException("java.lang.ClassCastException", proxy.JavaInterface + " cannot be cast to " + ResultCallbackInterface);
        EngineLog.Log("SDK callAdWordsCallback " + apiName + ": not available on the desktop");
        vm.CallProxyOnJavaThread(proxy, "OnError", apiName + " is not available on this device");
        return true;
    }

    private static JsonObject ParseArguments(string arguments)
    {
        try
        {
            return JsonNode.Parse(arguments) as JsonObject
                   ?? throw new AndroidJavaException("org.json.JSONException", "the argument text is not a JSON object");
        }
        catch (JsonException e)
        {
            throw new AndroidJavaException("org.json.JSONException", "the argument text is not valid JSON", e);
        }
    }

    private static string? Member(JsonObject members, string name) =>
        members[name] is JsonValue value && value.TryGetValue<string>(out var text) ? text : null;
}
