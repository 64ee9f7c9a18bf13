using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;

namespace LocalServer.BallGame;

/// <summary>
/// Checks that a social sign-in comes from the device it names. The client signs, with the request-sign key it
/// shares with the cash server, the text of the opcode, its package, its device id, the provider id, the provider's
/// user id and its time stamp in milliseconds, one per line: the sign is the lower-case hexadecimal HMAC-SHA256 of
/// that text's UTF-8 bytes. None of the parts may hold a line break, so the text is unambiguous. A sign-in from
/// outside the freshness window, or one whose sign was seen before, is refused. Not thread-safe: the server holds
/// its lock.
/// </summary>
internal sealed partial class SignInCheck(LocalServerOptions options, IReadOnlySet<string> packages)
{
    /// <summary>Signs remembered at most; a server that would need more refuses sign-ins until old ones age out.</summary>
    public const int MaxRememberedSigns = 100_000;

    private const int MaxUserIdLength = 64;

    private readonly byte[] _key = Encoding.UTF8.GetBytes(options.SignKey);
    private readonly Dictionary<string, long> _seenSigns = new(StringComparer.Ordinal);
    private readonly Queue<(string Sign, long ForgetAtMs)> _forgetOrder = new();

    /// <summary>The text the sign covers.</summary>
    public static string SignedText(string package, string deviceId, string providerId, string providerUserId, string timestamp) =>
        string.Join('\n', BallGameServer.SignIn, package, deviceId, providerId, providerUserId, timestamp);

    /// <summary>Why the sign-in is refused, or null when it proves its device (its sign is then remembered).</summary>
    public string? Problem(BallGameRequest request, string providerId, string providerUserId, long nowMs)
    {
        if (!packages.Contains(request.Package))
            return "its package is not one this server serves";
        if (!DeviceId().IsMatch(request.DeviceId))
            return "it names no device";
        if (providerId.Any(char.IsControl) || providerId.Length > MaxUserIdLength
            || providerUserId.Length is 0 or > MaxUserIdLength || providerUserId.Any(char.IsControl))
            return "its provider ids are not ids";
        if (!Milliseconds().IsMatch(request.Timestamp))
            return "it has no time stamp";
        long sentMs = long.Parse(request.Timestamp, CultureInfo.InvariantCulture);
        long windowMs = (long)options.RequestFreshness.TotalMilliseconds;
        if (Math.Abs(nowMs - sentMs) > windowMs)
            return "it was sent " + (sentMs - nowMs).ToString(CultureInfo.InvariantCulture) + " ms from the server's time";

        string expected = Convert.ToHexStringLower(HMACSHA256.HashData(_key,
            Encoding.UTF8.GetBytes(SignedText(request.Package, request.DeviceId, providerId, providerUserId, request.Timestamp))));
        string given = request.Sign.Trim().ToLowerInvariant();
        if (!CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(expected), Encoding.ASCII.GetBytes(given)))
            return "its sign does not match";

        Forget(nowMs);
        if (_seenSigns.ContainsKey(expected))
            return "its sign signed in before";
        if (_seenSigns.Count >= MaxRememberedSigns)
            return "the server remembers too many recent sign-ins";
        _seenSigns[expected] = sentMs + windowMs;
        _forgetOrder.Enqueue((expected, sentMs + windowMs));
        return null;
    }

    /// <summary>Forgets the signs whose time stamps have left the window: those sign-ins are refused as stale anyway.</summary>
    private void Forget(long nowMs)
    {
        while (_forgetOrder.TryPeek(out var oldest) && oldest.ForgetAtMs < nowMs)
        {
            _forgetOrder.Dequeue();
            _seenSigns.Remove(oldest.Sign);
        }
    }

    [GeneratedRegex(@"^[A-Za-z0-9][A-Za-z0-9._-]{0,127}\z")]
    private static partial Regex DeviceId();

    [GeneratedRegex(@"^[1-9][0-9]{12}\z")]
    private static partial Regex Milliseconds();
}
