using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using com.zorvane.Common;
using StandIns.Java;

namespace com.zorvane.SDK;

/// <summary>
/// The one static Java call behind every channel SDK request ("callSdkMethod"(API name, JSON argument text)) and
/// the argument texts it takes. The call's lines carry the argument text with the values of personal members
/// (ids, typed text, clipboard content) masked; no failure of the Java side reaches the caller.
/// </summary>
internal static class SdkCall
{
    private static readonly JsonSerializerOptions SerializerOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>The members of each API whose values are personal and never written to a log line.</summary>
    private static readonly Dictionary<string, string[]> PersonalMembers = new(StringComparer.Ordinal)
    {
        ["Register"] = ["uid"],
        ["openIBX"] = ["userId"],
        ["keyboard"] = ["text"],
        ["charge"] = ["orderID", "roleId", "roleName", "callbackInfo"],
        ["setRoleData"] = ["roleId", "roleName", "userGangId"],
        ["userId"] = ["url"],
        ["copy"] = ["content"],
        ["share"] = ["imageData"],
    };

    /// <summary>The APIs whose answer is a device or account identifier, never written to a log line.</summary>
    private static readonly HashSet<string> PersonalAnswers = new(StringComparer.Ordinal)
    {
        "getMAC", "getIMEI", "getOpenUDID", "getDeviceIDFA", "getAccountId",
    };

    /// <summary>
    /// Calls "callSdkMethod" of <paramref name="className"/> and logs the text it returns. A missing class or
    /// method, or a Java exception, leaves only the warning line "SDK method".
    /// </summary>
    public static void Call(string className, string apiname, string args)
    {
        LogManager.LogWarning("Call SDK", apiname, LogForm(apiname, args));
        try
        {
            using var sdk = new AndroidJavaClass(className);
            string? answer = sdk.CallStatic<string>("callSdkMethod", apiname, args);
            LogManager.LogWarning(apiname, ",", PersonalAnswers.Contains(apiname) && !string.IsNullOrEmpty(answer) ? PersonalDataMask.Mask : answer);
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
            text.Append(Quoted(members[i].Name)).Append(':').Append(Quoted(members[i].Value ?? string.Empty));
        }
        return text.Append('}').ToString();
    }

    // A text as one JSON string, written as the serializer writes a string with these options (its writer and encoder)
    // without the serializer, whose first use sets up its reflection-based resolver and every default converter.
    private static string Quoted(string value)
    {
        var output = new ArrayBufferWriter<byte>(value.Length + 16);
        using (var writer = new Utf8JsonWriter(output, new JsonWriterOptions { Encoder = SerializerOptions.Encoder, SkipValidation = true }))
            writer.WriteStringValue(value);
        return Encoding.UTF8.GetString(output.WrittenSpan);
    }

    /// <summary>The argument text as it may be logged: the API's personal members masked (the whole text when it cannot be read).</summary>
    public static string LogForm(string apiname, string args)
    {
        if (!PersonalMembers.TryGetValue(apiname, out var personal)) return args;
        try
        {
            if (JsonNode.Parse(args) is not JsonObject members) return PersonalDataMask.Mask;
            foreach (string name in personal)
                if (members.ContainsKey(name)) members[name] = PersonalDataMask.Mask;
            return members.ToJsonString(SerializerOptions);
        }
        catch (JsonException)
        {
            return PersonalDataMask.Mask;
        }
    }
}
