using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using com.zorvane.Common;
using Engine;
using Vendor.Java;

namespace com.zorvane.SDK;

/// <summary>
/// The channel SDK bridge to the maker's Java SDK class. So far: the Android start, which the app-info
/// record and the launcher's hand-over each send once, and the one static Java call every request goes
/// through. The class it addresses moves once, at the first request that sets it, from the SDK's earlier
/// name to "cn.vz.sdk.HostSdk".
/// </summary>
public static class AllSDKManager
{
    public const string StartClassName = "com.plentor.lib.AllInOneSdk";
    public const string HostSdkClassName = "cn.vz.sdk.HostSdk";

    private static readonly JavaScriptEncoder ArgumentEncoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping;

    private static State Current => SingleInstances.Current.Get<State>();

    /// <summary>The Java class that <see cref="CallSDK"/> addresses.</summary>
    public static string JavaSDKClassName { get => Current.JavaSDKClassName; set => Current.JavaSDKClassName = value; }

    /// <summary>Starts the SDK on Android: "initSDK" with the fixed <c>FValue</c>; no guard, it is sent each time.</summary>
    public static void InitAndroid()
    {
        JavaSDKClassName = HostSdkClassName;
        CallSDK("initSDK", Arguments(("FValue", "838818")));
    }

    /// <summary>Asks the device to vibrate: "vibrate" with the one-field argument {"uid":"vibrate"}.</summary>
    public static void Vibrate() => CallSDK("vibrate", Arguments(("uid", "vibrate")));

    /// <summary>
    /// Calls the Java class's static "callSdkMethod"(API name, argument text) and logs the text it returns;
    /// no failure reaches the caller.
    /// </summary>
    public static void CallSDK(string apiname, string args)
    {
        LogManager.LogWarning("Call SDK", apiname, args);
        try
        {
            using var sdk = new AndroidJavaClass(JavaSDKClassName);
            string? answer = sdk.CallStatic<string>("callSdkMethod", apiname, args);
            LogManager.LogWarning(apiname, ",", answer);
        }
        catch (Exception)
        {
            LogManager.LogWarning("SDK method");
        }
    }

    /// <summary>One JSON object whose members are the given texts, in order, escaped by the JSON string rules.</summary>
    public static string Arguments(params (string Name, string? Value)[] members)
    {
        var text = new StringBuilder("{");
        for (int i = 0; i < members.Length; i++)
        {
            if (i > 0) text.Append(',');
            text.Append(JsonSerializer.Serialize(members[i].Name, SerializerOptions)).Append(':')
                .Append(JsonSerializer.Serialize(members[i].Value ?? string.Empty, SerializerOptions));
        }
        return text.Append('}').ToString();
    }

    private static readonly JsonSerializerOptions SerializerOptions = new() { Encoder = ArgumentEncoder };

    private sealed class State
    {
        public string JavaSDKClassName = StartClassName;
    }
}
