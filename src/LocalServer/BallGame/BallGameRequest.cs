using Microsoft.AspNetCore.Http;

namespace LocalServer.BallGame;

/// <summary>
/// What a ball-game request carries beside its envelopes: the session token of its query string, and the headers the
/// client adds: its device id and package (the identity a session is bound to, the same the cash server knows the
/// player by), an id of the request (one order per id), and for the sign-in a time stamp and a sign.
/// </summary>
internal sealed record BallGameRequest(string? Token, string DeviceId, string Package, string RequestId, string Timestamp, string Sign)
{
    public const string DeviceIdHeader = "deviceudid";
    public const string PackageHeader = "gamePackage";
    public const string RequestIdHeader = "requestid";
    public const string TimestampHeader = "timestamp";
    public const string SignHeader = "sign";

    public static BallGameRequest Of(HttpRequest request) => new(
        request.Query["accessToken"].ToString() is { Length: > 0 } token ? token : null,
        request.Headers[DeviceIdHeader].ToString(),
        request.Headers[PackageHeader].ToString(),
        request.Headers[RequestIdHeader].ToString(),
        request.Headers[TimestampHeader].ToString(),
        request.Headers[SignHeader].ToString());
}
