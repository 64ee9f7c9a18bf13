using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using LocalServer.Switches;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.Logging;

namespace LocalServer.Account;

/// <summary>
/// The account platform's real-name check: GET "/local.faceid.php" with the query keys timestamp (whole seconds),
/// userid, gameid, name, idcard and sign, where the sign is the lower-case hexadecimal MD5 of timestamp, idcard,
/// gameid, userid and the shared salt. The reply is "ok:1", or "fail:" with the code of the first check that
/// fails: 3 a timestamp further from the server's clock than <see cref="LocalServerOptions.RequestFreshness"/>,
/// 4 another game, 5 a user id that is no positive number, 1 a name that is no person's name, 2 an identity-card
/// number that is not 18 characters with a valid birth date and check character, 6 a wrong sign. Requests are
/// counted and switched under "faceid" (an error-code switch answers "fail:" with its code). The salt, the name and
/// the number never reach the log.
/// </summary>
internal sealed class RealNameEndpoint(LocalServerOptions options, SwitchGate gate, ILogger logger)
{
    public const string Path = "/local.faceid.php";
    public const string Action = "faceid";

    private const int MaxNameLength = 30;
    private const int IdCardLength = 18;
    private static readonly int[] IdCardWeights = [7, 9, 10, 5, 8, 4, 2, 1, 6, 3, 7, 9, 10, 5, 8, 4, 2];
    private const string IdCardCheckCharacters = "10X98765432";

    public void Map(IEndpointRouteBuilder routes) => routes.MapGet(Path, HandleAsync);

    private async Task HandleAsync(HttpContext context)
    {
        if (await gate.InterceptAsync(context, Action, (c, code) => WriteAsync(c, "fail:" + code.ToString(CultureInfo.InvariantCulture))))
            return;
        var query = context.Request.Query;
        int code = Check(query["timestamp"], query["userid"], query["gameid"], query["name"], query["idcard"], query["sign"]);
        string reply = code == 0 ? "ok:1" : "fail:" + code.ToString(CultureInfo.InvariantCulture);
        logger.LogInformation("{Action}: {Reply}", Action, reply);
        await WriteAsync(context, reply);
    }

    /// <summary>0 when every check passes, else the code of the first that fails.</summary>
    private int Check(string? timestamp, string? userId, string? gameId, string? name, string? idCard, string? sign)
    {
        if (!long.TryParse(timestamp, NumberStyles.None, CultureInfo.InvariantCulture, out long seconds) || !IsFresh(seconds))
            return 3;
        if (gameId != options.AccountGameId.ToString(CultureInfo.InvariantCulture))
            return 4;
        if (!long.TryParse(userId, NumberStyles.None, CultureInfo.InvariantCulture, out long user) || user <= 0)
            return 5;
        if (!IsPersonName(name))
            return 1;
        if (!IsIdCardNumber(idCard, options.TimeProvider.GetUtcNow()))
            return 2;
        string expected = Md5(timestamp + idCard + gameId + userId + options.RealNameSalt);
        if (sign is null || !CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(expected), Encoding.ASCII.GetBytes(sign)))
            return 6;
        return 0;
    }

    private bool IsFresh(long seconds)
    {
        long now = options.TimeProvider.GetUtcNow().ToUnixTimeSeconds();
        return Math.Abs(now - seconds) <= (long)options.RequestFreshness.TotalSeconds;
    }

    /// <summary>Two to thirty letters (any script), with the name dot "·" between parts.</summary>
    internal static bool IsPersonName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name) || name.Length is < 2 or > MaxNameLength)
            return false;
        if (name[0] == '·' || name[^1] == '·')
            return false;
        return name.All(c => char.IsLetter(c) || c == '·');
    }

    /// <summary>
    /// An 18-character identity-card number: 17 digits (the birth date at 7 to 14, a real date not after today and not
    /// before 1900) and a check character computed from them (digit or "X").
    /// </summary>
    internal static bool IsIdCardNumber(string? number, DateTimeOffset today)
    {
        if (number is null || number.Length != IdCardLength)
            return false;
        int sum = 0;
        for (int i = 0; i < IdCardLength - 1; i++)
        {
            char c = number[i];
            if (c is < '0' or > '9')
                return false;
            sum += (c - '0') * IdCardWeights[i];
        }
        if (char.ToUpperInvariant(number[^1]) != IdCardCheckCharacters[sum % 11])
            return false;
        if (!DateTime.TryParseExact(number.AsSpan(6, 8), "yyyyMMdd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var birth))
            return false;
        return birth.Year >= 1900 && birth.Date <= today.UtcDateTime.Date;
    }

    private static Task WriteAsync(HttpContext context, string reply)
    {
        context.Response.StatusCode = StatusCodes.Status200OK;
        context.Response.ContentType = "text/plain; charset=utf-8";
        return context.Response.WriteAsync(reply, context.RequestAborted);
    }

    private static string Md5(string text) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text)));
}
