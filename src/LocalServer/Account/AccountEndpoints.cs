using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using LocalServer.Logging;
using LocalServer.Storage;
using LocalServer.Switches;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.Logging;

namespace LocalServer.Account;

/// <summary>
/// The maker's account platform: four form posts, each answered with a short text of ':'-separated parts that
/// begins with "OK". "/client.thirdreg.php" registers an external account ("OK:1:uid:token"),
/// "/client.starts.php" takes a client start ("OK:1"), "/local.login.php" takes a signed login
/// ("OK:uid:username:token:ip:timestamp"; a wrong sign is "ERR:sign"), "/client.getdata.php" tells the caller
/// its address ("OK:ip"). A form without its required fields, or for another game, is "ERR:fields". The login
/// follows the cash server's rules for what it signs: each signed field has its form (<see cref="LoginRules"/>),
/// a login from outside the freshness window is "ERR:time", and a sign that already logged in is "ERR:used" (the
/// store remembers a hash of it, so a restart does not forget it and no secret is kept). Requests
/// are counted and switched under "thirdreg", "starts", "login" and "getdata"; the password, the sign and the
/// returned tokens never reach the log.
/// </summary>
internal sealed class AccountEndpoints(
    LocalServerOptions options, PlayerStore store, SwitchGate gate, AccountReports reports, ILogger logger)
{
    /// <summary>Name under which the store remembers the logins' signs.</summary>
    private const string LoginAction = "login";

    public const string RegisterPath = "/client.thirdreg.php";
    public const string StartPath = "/client.starts.php";
    public const string LoginPath = "/local.login.php";
    public const string GetDataPath = "/client.getdata.php";

    private const int MaxBodyBytes = 8 * 1024;

    public void Map(IEndpointRouteBuilder routes)
    {
        routes.MapPost(RegisterPath, context => HandleAsync(context, RegisterPath, "thirdreg", Register));
        routes.MapPost(StartPath, context => HandleAsync(context, StartPath, "starts", Start));
        routes.MapPost(LoginPath, context => HandleAsync(context, LoginPath, "login", Login));
        routes.MapPost(GetDataPath, context => HandleAsync(context, GetDataPath, "getdata", GetData));
    }

    private async Task HandleAsync(HttpContext context, string path, string action, Func<AccountForm, HttpContext, string> answer)
    {
        if (await gate.InterceptAsync(context, action))
            return;
        var body = await RequestBody.ReadAsync(context.Request, MaxBodyBytes);
        var form = body == null ? null : AccountForm.Parse(path, body);
        string reply;
        if (form == null)
        {
            logger.LogInformation("{Action}: not a form of at most {Max} bytes", action, MaxBodyBytes);
            reply = "ERR:form";
        }
        else
        {
            reports.Add(form);
            reply = answer(form, context);
            logger.LogInformation("{Action}: {Fields} -> {Reply}", action, Describe(form), reply.Split(':')[0]);
        }
        context.Response.StatusCode = StatusCodes.Status200OK;
        context.Response.ContentType = "text/plain; charset=utf-8";
        await context.Response.WriteAsync(reply, context.RequestAborted);
    }

    private string Register(AccountForm form, HttpContext context)
    {
        if (!HasGame(form) || !HasAll(form, "timestamp", "thirdaccount", "backinfo", "appversion", "deviceudid"))
            return "ERR:fields";
        string account = form.Value("thirdaccount")!;
        return "OK:1:" + UserId(account) + ":" + NewToken();
    }

    private string Start(AccountForm form, HttpContext context) =>
        HasGame(form) && HasAll(form, "timestamp", "deviceudid", "appversion") ? "OK:1" : "ERR:fields";

    private string Login(AccountForm form, HttpContext context)
    {
        string[] signed = ["timestamp", "username", "ip", "gameid", "serverid", "password"];
        if (!HasGame(form) || !HasAll(form, [.. signed, "logintype", "sign"]))
            return "ERR:fields";
        if (form.Value("serverid") != options.AccountServerId.ToString(CultureInfo.InvariantCulture))
            return "ERR:fields";
        if (LoginRules.Problem(form) is { } problem)
        {
            logger.LogInformation("login: {Problem}", problem);
            return "ERR:fields";
        }
        string expected = Md5(string.Concat(signed.Select(name => form.Value(name))) + "1" + options.AccountKey);
        if (!CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(expected), Encoding.ASCII.GetBytes(form.Value("sign")!)))
            return "ERR:sign";
        long now = options.TimeProvider.GetUtcNow().ToUnixTimeMilliseconds();
        long window = (long)options.RequestFreshness.TotalMilliseconds;
        long offMs = LoginRules.TimestampMs(form) - now;
        if (Math.Abs(offMs) > window)
        {
            logger.LogInformation("login: sent {Off} ms from the server's time, outside the window of {Window} ms", offMs, window);
            return "ERR:time";
        }
        string username = form.Value("username")!;
        string remembered = Convert.ToHexStringLower(SHA256.HashData(Encoding.ASCII.GetBytes(expected)));
        bool first = store.InTransaction(() =>
        {
            if (store.FindAnswer(LoginAction, remembered) is not null)
                return false;
            store.RememberAnswer(LoginAction, remembered, UserId(username), "", now, now - 2 * window);
            return true;
        });
        if (!first)
        {
            logger.LogInformation("login: a sign that already logged in is refused");
            return "ERR:used";
        }
        return "OK:" + UserId(username) + ":" + username + ":" + NewToken() + ":" + form.Value("ip") + ":" + form.Value("timestamp");
    }

    private string GetData(AccountForm form, HttpContext context) =>
        HasGame(form) && HasAll(form, "timestamp", "type")
            ? "OK:" + (context.Connection.RemoteIpAddress?.MapToIPv4().ToString() ?? "127.0.0.1")
            : "ERR:fields";

    private bool HasGame(AccountForm form) => form.Value("gameid") == options.AccountGameId.ToString(CultureInfo.InvariantCulture);

    private static bool HasAll(AccountForm form, params string[] names) => names.All(name => !string.IsNullOrEmpty(form.Value(name)));

    private static string UserId(string account) => "zv" + Md5(account)[..10];

    private static string NewToken() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));

    private static string Md5(string text) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text)));

    private static string Describe(AccountForm form) =>
        string.Join(' ', form.Fields.Take(16).Select(f => LogMask.Name(f.Key) + "=" + LogMask.Field(f.Key, f.Value)));
}
