/*
 * Sends GET requests to local.faceid.php on a server started in the test and compares the
 * plain-text answer, "ok:1" or "fail:" with a code. StartAsync gives the server the clock value
 * from which Timestamp is made, so the outcome does not hang on the machine's date. CheckAsync
 * fills in what a test leaves out, signs the values and sends them, which lets a test change one
 * value and keep the rest good. The switch test sets a switch before each request, and the salt
 * test starts its own server with another salt.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using LocalServer.Switches;
using LocalServer.Tests.Support;

namespace LocalServer.Tests;

/// <summary>The account platform's real-name check: its checks in order, its sign with the shared salt, its switches, and a log without personal data.</summary>
public sealed class RealNameEndpointTests
{
    /// <summary>
    /// As Unix time this is 1772719389 seconds, which Timestamp sends as text and UserId repeats in
    /// milliseconds.
    /// </summary>
    private static readonly DateTimeOffset Now = new(2026, 3, 5, 14, 3, 9, TimeSpan.Zero);
    private static readonly string Timestamp = Now.ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture);

    private const string Name = "张小明";
    /// <summary>
    /// The last digit is a check digit over the first 17: their weighted sum is 92, 92 mod 11 is 4,
    /// and remainder 4 stands for 8. Digits 7 to 14 are the birth date, 2011-03-01. Changing any
    /// digit means working the last one out again.
    /// </summary>
    private const string IdCard = "110101201103011238";
    private const string UserId = "1772719389000";

    /// <summary>
    /// The values are joined with no separator, so their order matters. The name is not among them,
    /// and a test can change it without a new sign.
    /// </summary>
    private static string Sign(string timestamp, string idCard, string gameId, string userId, string salt = LocalServerOptions.DefaultRealNameSalt) =>
        Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(timestamp + idCard + gameId + userId + salt)));

    private static Task<RunningServer> StartAsync() => RunningServer.StartAsync(o => o.TimeProvider = new ManualClock(Now));

    private static async Task<string> CheckAsync(RunningServer server, string? timestamp = null, string userId = UserId, string gameId = "5824",
        string name = Name, string idCard = IdCard, string? sign = null)
    {
        // The timestamp must be settled before the sign, which covers it. The sign is made over
        // the raw values; escaping comes later and only for the query.
        timestamp ??= Timestamp;
        sign ??= Sign(timestamp, idCard, gameId, userId);
        string query = "?timestamp=" + Uri.EscapeDataString(timestamp) + "&userid=" + Uri.EscapeDataString(userId) + "&gameid=" + Uri.EscapeDataString(gameId)
                       + "&name=" + Uri.EscapeDataString(name) + "&idcard=" + Uri.EscapeDataString(idCard) + "&sign=" + Uri.EscapeDataString(sign);
        using var response = await server.Http.GetAsync(server.Host.BaseUrl + "local.faceid.php" + query);
        // A refused check is also HTTP 200; the failure shows only in the text.
        Assert.Equal(200, (int)response.StatusCode);
        return await response.Content.ReadAsStringAsync();
    }

    [Fact]
    public async Task A_signed_check_of_a_real_name_and_number_is_ok_and_neither_reaches_the_log()
    {
        await using var server = await StartAsync();

        Assert.Equal("ok:1", await CheckAsync(server));
        // The lower-case x is a good check digit here (the sum is 211, 211 mod 11 is 2, which
        // stands for X), and the name may hold a middle dot.
        Assert.Equal("ok:1", await CheckAsync(server, idCard: "44030419851211001x", name: "欧阳·娜娜"));

        Assert.Equal(2, server.Host.Switches.RequestCount("faceid"));
        string log = server.Logs.AllText;
        Assert.Contains("faceid: ok:1", log, StringComparison.Ordinal);
        Assert.DoesNotContain("张小明", log, StringComparison.Ordinal);
        // These are the first ten digits of IdCard, so a number that is logged cut short is caught
        // too.
        Assert.DoesNotContain("1101012011", log, StringComparison.Ordinal);
        Assert.DoesNotContain(LocalServerOptions.DefaultRealNameSalt, log, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row spoils one value. Where the sign is null, CheckAsync signs the spoiled values, so
    /// the sign fits and cannot be the cause. The numbers for code 2 are, in turn, one digit short,
    /// wrong in the check digit, dated 30 February 2011 and dated 1 January 2030, which lies after
    /// Now; the last two have right check digits, so only the date can refuse them. The times lie
    /// 601 seconds to either side of Now.
    /// </summary>
    public static TheoryData<string, string?, string, string, string, string, string?> Failures => new()
    {
        // code, timestamp, user id, game id, name, number, sign
        { "3", (Now.ToUnixTimeSeconds() - 601).ToString(CultureInfo.InvariantCulture), UserId, "5824", Name, IdCard, null },
        { "3", (Now.ToUnixTimeSeconds() + 601).ToString(CultureInfo.InvariantCulture), UserId, "5824", Name, IdCard, null },
        { "3", "1.7e9", UserId, "5824", Name, IdCard, null },
        { "4", null, UserId, "5825", Name, IdCard, null },
        { "5", null, "0", "5824", Name, IdCard, null },
        { "5", null, "u-1", "5824", Name, IdCard, null },
        { "1", null, UserId, "5824", "张", IdCard, null },
        { "1", null, UserId, "5824", "张3", IdCard, null },
        { "1", null, UserId, "5824", "", IdCard, null },
        { "2", null, UserId, "5824", Name, "11010120110301123", null },
        { "2", null, UserId, "5824", Name, "110101201103011239", null },
        { "2", null, UserId, "5824", Name, "110101201102301233", null },
        { "2", null, UserId, "5824", Name, "110101203001010022", null },
        { "6", null, UserId, "5824", Name, IdCard, new string('0', 32) },
        { "6", null, UserId, "5824", Name, IdCard, Sign(Timestamp, IdCard, "5824", UserId, "another salt") },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public async Task The_first_check_that_fails_gives_its_code(string code, string? timestamp, string userId, string gameId, string name, string idCard, string? sign)
    {
        await using var server = await StartAsync();

        Assert.Equal("fail:" + code, await CheckAsync(server, timestamp, userId, gameId, name, idCard, sign));
    }

    [Fact]
    public async Task The_switches_make_it_fail_delay_answer_nothing_or_report_a_system_error()
    {
        await using var server = await StartAsync();

        // Times = 1 spends the switch on the next request, so it does not spill over into the step
        // after it.
        server.Host.Switches.Set("faceid", ServerSwitch.Error(999) with { Times = 1 });
        Assert.Equal("fail:999", await CheckAsync(server));

        server.Host.Switches.Set("faceid", ServerSwitch.EmptyBody() with { Times = 1 });
        Assert.Equal("", await CheckAsync(server));

        server.Host.Switches.Set("faceid", ServerSwitch.Delay(50) with { Times = 1 });
        Assert.Equal("ok:1", await CheckAsync(server));
        Assert.Contains("faceid: switch delays the answer by 50 ms", server.Logs.AllText, StringComparison.Ordinal);

        server.Host.Switches.Set("faceid", ServerSwitch.Status(503) with { Times = 1 });
        // No query is sent: the switch decides the answer before any missing value could.
        using var refused = await server.Http.GetAsync(server.Host.BaseUrl + "local.faceid.php");
        Assert.Equal(503, (int)refused.StatusCode);

        server.Host.Switches.Set("faceid", ServerSwitch.Drop() with { Times = 1 });
        // A dropped connection gives no status to read, so the client throws instead of returning
        // a response.
        await Assert.ThrowsAsync<HttpRequestException>(() => server.Http.GetAsync(server.Host.BaseUrl + "local.faceid.php"));
    }

    [Fact]
    public async Task Another_salt_is_used_when_the_server_is_given_one()
    {
        await using var server = await RunningServer.StartAsync(o =>
        {
            o.TimeProvider = new ManualClock(Now);
            o.RealNameSalt = "a salt of this deployment";
        });

        // CheckAsync signs with the default salt, which this server must no longer accept.
        Assert.Equal("fail:6", await CheckAsync(server));
        Assert.Equal("ok:1", await CheckAsync(server, sign: Sign(Timestamp, IdCard, "5824", UserId, "a salt of this deployment")));
    }
}
