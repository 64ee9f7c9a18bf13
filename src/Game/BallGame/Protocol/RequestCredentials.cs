using System.Globalization;
using System.Text;
using com.zorvane.Common;
using com.zorvane.SDK.Http;
using Engine;
using Engine.Platform;

/// <summary>
/// The headers a ball-game request carries beside its envelope, the message shapes unchanged: "deviceudid" and
/// "gamePackage" (the device id and package the cash server knows the player by; a session is bound to them) and
/// "requestid" (a new id per request, so that a repeated request pays once); the social sign-in also carries
/// "timestamp" (milliseconds since 1970) and "sign": the lower-case hexadecimal HMAC-SHA256, with the request-sign
/// key of the client config, of the opcode, package, device id, provider id, provider user id and time stamp, one
/// per line. Made on the main thread (the device id is a preference).
/// </summary>
internal static class RequestCredentials
{
    public const string DeviceIdHeader = "deviceudid";
    public const string PackageHeader = "gamePackage";
    public const string RequestIdHeader = "requestid";
    public const string TimestampHeader = "timestamp";
    public const string SignHeader = "sign";

    public static List<KeyValuePair<string, string>> For(MessageObj message)
    {
        string deviceId = NetworkManager.GetUDID();
        string package = Application.Identifier;
        var headers = new List<KeyValuePair<string, string>>
        {
            new(DeviceIdHeader, deviceId), new(PackageHeader, package), new(RequestIdHeader, Guid.NewGuid().ToString("N")),
        };
        if (message.type != MessageTypeEum.account_sign_in_social) return headers;

        string timestamp = MessageManager.GetTimeStamp().ToString(CultureInfo.InvariantCulture);
        headers.Add(new(TimestampHeader, timestamp));
        string key = RedPacketCGBse.SignKeySource();
        if (key.Length == 0)
        {
            EngineLog.LogWarning("[HTTP] No request-sign key is configured; the sign-in carries no sign and will be refused.");
            return headers;
        }
        var signIn = message.data as CsAccountSignInSocial;
        string text = string.Join('\n', MessageTypeEum.account_sign_in_social, package, deviceId,
            signIn?.providerId ?? string.Empty, signIn?.providerUserId ?? string.Empty, timestamp);
        headers.Add(new(SignHeader, Convert.ToHexStringLower(Digests.HmacSha256(Encoding.UTF8.GetBytes(key), Encoding.UTF8.GetBytes(text)))));
        return headers;
    }
}
