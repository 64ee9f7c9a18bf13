using com.zorvane.Common;
using com.zorvane.Context.Game.Login;
using Engine.Serialization;

namespace com.zorvane.SDK;

/// <summary>
/// The steps every SDK result goes through before its kind is acted on: the first log line, the reading of the
/// text into an <see cref="SDKData"/>, which becomes the login model's record whether the result is a success or
/// not, and the line of a failure. Logged texts never carry tokens, codes, ids or typed text.
/// </summary>
internal static class SdkResult
{
    /// <summary>The members of a result whose values never reach a log line (beside the common personal keys).</summary>
    private static readonly HashSet<string> SecretMembers = new(StringComparer.OrdinalIgnoreCase)
    {
        "token", "accessToken", "payToken", "paykey", "pfkey", "code", "userId", "channelUserId", "openid",
        "orderId", "billno", "ChargeID", "cpInfo", "text",
    };

    /// <summary>The result text as it may be logged.</summary>
    public static string LogForm(string? text) => PersonalDataMask.MaskJson(text, SecretMembers);

    /// <summary>A value as it may be logged: hidden when there is one.</summary>
    public static string Masked(string? value) => string.IsNullOrEmpty(value) ? string.Empty : PersonalDataMask.Mask;

    /// <summary>
    /// Logs and reads the result and stores it in the login model. Answers the record of a success (a missing
    /// <c>result</c> counts as 0), or null: for a failure after its line, and for a text that is not a JSON object,
    /// which keeps the previous record.
    /// </summary>
    public static SDKData? Receive(string? text, string firstLine, string purchaseFailure, string failure)
    {
        string shown = LogForm(text);
        LogManager.LogError(firstLine, shown);
        SDKData? data;
        try
        {
            data = EngineJson.FromJson<SDKData>(text);
        }
        catch (ArgumentException)
        {
            data = null;
        }
        if (data == null)
        {
            LogManager.LogWarning("The SDK result is not a JSON object and was dropped");
            return null;
        }
        if (LoginModel.Instance is { } login) login.SDKData = data;
        if (data.result != 0)
        {
            LogManager.LogError(data.action == "IAPNotification" ? purchaseFailure : failure, data.action, " : ", shown);
            return null;
        }
        return data;
    }
}
