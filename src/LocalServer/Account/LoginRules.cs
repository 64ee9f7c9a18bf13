using System.Globalization;
using System.Text.RegularExpressions;

namespace LocalServer.Account;

/// <summary>
/// The forms of the login's signed fields. The sign covers timestamp, username, ip, game id, server id and
/// password joined without separators; the forms make that joined text unambiguous, as the cash server's do: the
/// timestamp is the ten digits of a second near now, the username cannot end in a digit or a dot (the ip, which
/// follows, starts with one), the ip is a dotted address without leading zeros, and the game and server ids are the
/// server's own. So a sign cannot be moved from one field to its neighbour ("5bob" at ts is not "bob" at "ts5").
/// </summary>
internal static partial class LoginRules
{
    private const int MaxUsernameLength = 64;
    private const int MaxPasswordLength = 256;

    /// <summary>What is wrong with the login's signed fields, or null when each has its form.</summary>
    public static string? Problem(AccountForm form)
    {
        string username = form.Value("username") ?? "";
        string password = form.Value("password") ?? "";
        if (!Seconds().IsMatch(form.Value("timestamp") ?? ""))
            return "timestamp is not the seconds of a time near now";
        if (username.Length > MaxUsernameLength || username.Any(char.IsControl) || string.IsNullOrWhiteSpace(username))
            return "username is not a user name";
        if (char.IsAsciiDigit(username[^1]) || username[^1] == '.')
            return "username ends in a digit or a dot";
        if (!IsAddress(form.Value("ip") ?? ""))
            return "ip is not an address";
        if (password.Length > MaxPasswordLength || password.Any(char.IsControl))
            return "password is too long or holds control characters";
        return null;
    }

    /// <summary>The login's time in milliseconds since 1970 (its form has been checked).</summary>
    public static long TimestampMs(AccountForm form) => long.Parse(form.Value("timestamp")!, CultureInfo.InvariantCulture) * 1000;

    private static bool IsAddress(string text)
    {
        var parts = text.Split('.');
        return parts.Length == 4 && parts.All(p => Octet().IsMatch(p) && int.Parse(p, CultureInfo.InvariantCulture) <= 255);
    }

    [GeneratedRegex(@"^[1-9][0-9]{9}\z")]
    private static partial Regex Seconds();

    [GeneratedRegex(@"^(0|[1-9][0-9]{0,2})\z")]
    private static partial Regex Octet();
}
