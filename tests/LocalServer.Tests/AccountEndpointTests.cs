/*
 * These tests start a real local server and post URL-encoded forms to its account endpoints, then
 * judge the short text replies, which begin with OK or ERR. Login builds a complete login form and
 * has Sign compute a matching sign unless a test passes its own; PostAsync sends the form and
 * returns the body. A test that expects a refusal thus spoils one aspect and leaves the sign
 * valid, or swaps only the sign. Servers are not shared between tests, and one test runs several
 * servers in turn on a single data folder to check what outlives a restart.
 */
using System.Security.Cryptography;
using System.Text;
using LocalServer.Switches;
using LocalServer.Tests.Support;

namespace LocalServer.Tests;

/// <summary>The account platform's four form posts: replies, the login sign, field order kept, secrets out of the log.</summary>
public sealed class AccountEndpointTests
{
    /// <summary>
    /// The order in which Login lists its fields, which the server's record of the form has to
    /// keep.
    /// </summary>
    private static readonly string[] LoginOrder = ["timestamp", "gameid", "serverid", "username", "password", "logintype", "ip", "sign"];

    /// <summary>
    /// The status must be 200 for refusals too, as the verdict is in the body. The leading slash of
    /// the path is trimmed because the base address already ends with one.
    /// </summary>
    private static async Task<string> PostAsync(RunningServer server, string path, params (string Name, string Value)[] fields)
    {
        using var content = new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Name, f.Value)));
        using var response = await server.Http.PostAsync(server.Host.BaseUrl + path.TrimStart('/'), content);
        Assert.Equal(200, (int)response.StatusCode);
        return await response.Content.ReadAsStringAsync();
    }

    /// <summary>
    /// The sign is the lower-case hex MD5, 32 characters long, of the values joined in this order
    /// with a fixed "1" and the key at the end. Nothing separates the values, so a character moved
    /// between neighbours leaves the sign unchanged, which is what MovedLoginSigns builds on.
    /// </summary>
    private static string Sign(string timestamp, string username, string ip, string gameId, string serverId, string password, string key) =>
        Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(timestamp + username + ip + gameId + serverId + password + "1" + key)));

    /// <summary>Seconds since 1970 as the client sends them, now.</summary>
    private static string Now() => DateTimeOffset.UtcNow.ToUnixTimeSeconds().ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The default password holds a space and an ampersand, so a form that is not encoded and
    /// decoded properly would lose part of it.
    /// </summary>
    private static (string, string)[] Login(string password = "pa ss&word", string? sign = null, string? timestamp = null, string username = "player",
        string ip = "10.0.0.7")
    {
        // The timestamp is settled before the form is built because both its own field and the
        // sign need the same value.
        timestamp ??= Now();
        return
        [
            ("timestamp", timestamp), ("gameid", "5824"), ("serverid", "1"), ("username", username), ("password", password),
            ("logintype", "1"), ("ip", ip), ("sign", sign ?? Sign(timestamp, username, ip, "5824", "1", password, LocalServerOptions.DefaultAccountKey)),
        ];
    }

    /// <summary>
    /// Returns the forged form in its own order with only the sign replaced. Single throws if the
    /// signed form does not hold exactly one sign.
    /// </summary>
    private static (string, string)[] WithSignOf((string Name, string Value)[] forged, (string Name, string Value)[] signed) =>
        [.. forged.Select(f => f.Name == "sign" ? ("sign", signed.Single(s => s.Name == "sign").Value) : f)];

    [Fact]
    public async Task A_correctly_signed_login_gets_six_parts_and_its_fields_are_kept_in_order()
    {
        await using var server = await RunningServer.StartAsync();

        string reply = await PostAsync(server, "/local.login.php", Login());

        // The reply is split at colons, with the username at index 2 and the address at index 4.
        var parts = reply.Split(':');
        Assert.Equal(6, parts.Length);
        Assert.Equal(["OK", "player", "10.0.0.7"], new[] { parts[0], parts[2], parts[4] });
        var form = server.Host.AccountReports.Last("/local.login.php")!;
        Assert.Equal(LoginOrder, form.Names);
        Assert.Equal("pa ss&word", form.Value("password"));
    }

    [Fact]
    public async Task A_wrong_sign_is_refused_and_secrets_never_reach_the_log()
    {
        await using var server = await RunningServer.StartAsync();

        // Thirty-two zeros have the length and alphabet of a real sign, so the refusal is for the
        // value and not for the shape.
        string reply = await PostAsync(server, "/local.login.php", Login(sign: new string('0', 32)));

        Assert.Equal("ERR:sign", reply);
        Assert.DoesNotContain(server.Logs.Lines, l => l.Contains("pa ss&word", StringComparison.Ordinal) || l.Contains(new string('0', 32), StringComparison.Ordinal));
        // The masked password has to appear, which shows that the request was logged. Without this
        // check, a server that logged nothing would pass the one above.
        Assert.Contains(server.Logs.Lines, l => l.Contains("password=***", StringComparison.Ordinal));
    }

    /// <summary>A login signed by the client, and forms that move text between neighbouring signed fields (same joined text, same sign).</summary>
    public static TheoryData<string, string, string, string, string, string> MovedLoginSigns
    {
        get
        {
            // The clock is read once, so a forged timestamp differs from the signed one only by
            // the moved digit.
            string now = Now();
            return new()
            {
                // A digit of the username pulled into the timestamp: "5bob" at ts is "bob" at "ts5".
                { now, "5bob", "10.0.0.7", now + "5", "bob", "10.0.0.7" },
                // A digit of the timestamp pushed into the username.
                { now, "bob", "10.0.0.7", now[..^1], now[^1] + "bob", "10.0.0.7" },
                // The first digit of the address pushed into the username.
                { now, "bob", "127.0.0.1", now, "bob1", "27.0.0.1" },
            };
        }
    }

    [Theory]
    [MemberData(nameof(MovedLoginSigns))]
    public async Task A_login_sign_moved_between_fields_logs_nobody_in(string timestamp, string username, string ip, string forgedTimestamp,
        string forgedUsername, string forgedIp)
    {
        await using var server = await RunningServer.StartAsync();
        // The signed form only lends its sign and is never posted, so the refusal cannot come from
        // the sign having been used before.
        var signed = Login(timestamp: timestamp, username: username, ip: ip);
        var forged = WithSignOf(Login(timestamp: forgedTimestamp, username: forgedUsername, ip: forgedIp), signed);

        string reply = await PostAsync(server, "/local.login.php", forged);

        // Only the prefix is checked, since the rows can fail on different grounds. A digit added
        // to the timestamp makes it about ten times as large, for instance, while another row
        // alters only the username and the address.
        Assert.StartsWith("ERR:", reply, StringComparison.Ordinal);
    }

    /// <summary>
    /// Offsets from now in seconds. The two rows of 660 seconds probe both sides of the window, the
    /// past and the future.
    /// </summary>
    public static TheoryData<string, int> LoginTimes => new()
    {
        { "a year ago", -365 * 24 * 3600 },
        { "eleven minutes ago", -11 * 60 },
        { "in eleven minutes", 11 * 60 },
    };

    [Theory]
    [MemberData(nameof(LoginTimes))]
    public async Task A_login_from_outside_the_freshness_window_is_refused(string when, int secondsOff)
    {
        await using var server = await RunningServer.StartAsync();
        // Login signs this shifted timestamp, so the sign is right and the time is the only thing
        // wrong with the form.
        string timestamp = (DateTimeOffset.UtcNow.ToUnixTimeSeconds() + secondsOff).ToString(System.Globalization.CultureInfo.InvariantCulture);

        string reply = await PostAsync(server, "/local.login.php", Login(timestamp: timestamp));

        Assert.True(reply == "ERR:time", when + ": " + reply);
    }

    [Fact]
    public async Task The_same_login_form_logs_in_once_also_after_a_restart_and_its_sign_is_not_stored()
    {
        // The folder is declared before the servers and outlives them. Each server sits in its own
        // block or function, so it is disposed before the next one opens the same folder.
        using var folder = new TempFolder();
        // The form is built once and posted three times unchanged, because a new call could take a
        // later timestamp and so carry another sign.
        var login = Login();
        string sign = login.Single(f => f.Item1 == "sign").Item2;
        await using (var server = await RunningServer.StartAsync(dataFolder: folder.Path))
        {
            Assert.StartsWith("OK:", await PostAsync(server, "/local.login.php", login), StringComparison.Ordinal);
            Assert.Equal("ERR:used", await PostAsync(server, "/local.login.php", login));
        }
        await using (var restarted = await RunningServer.StartAsync(dataFolder: folder.Path))
            Assert.Equal("ERR:used", await PostAsync(restarted, "/local.login.php", login));

        // A login with another password has another sign even within the same second. Its success
        // shows that the server refuses the used form and not the user.
        Assert.StartsWith("OK:", await PostAsyncFresh(folder.Path), StringComparison.Ordinal);
        foreach (var file in Directory.GetFiles(folder.Path))
            Assert.DoesNotContain(sign, File.ReadAllText(file), StringComparison.Ordinal);

        static async Task<string> PostAsyncFresh(string folder)
        {
            await using var server = await RunningServer.StartAsync(dataFolder: folder);
            return await PostAsync(server, "/local.login.php", Login(password: "another"));
        }
    }

    /// <summary>
    /// The second name goes beyond ASCII, so it logs in only if both sides sign its UTF-8 bytes.
    /// Underscores, dots and hyphens are accepted inside a name.
    /// </summary>
    [Theory]
    [InlineData("player", "10.0.0.7")]
    [InlineData("玩家_x", "192.168.1.20")]
    [InlineData("a.b-c", "0.0.0.0")]
    public async Task Usernames_and_addresses_in_their_forms_log_in(string username, string ip)
    {
        await using var server = await RunningServer.StartAsync();

        Assert.StartsWith("OK:", await PostAsync(server, "/local.login.php", Login(username: username, ip: ip)), StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row breaks one rule: a name ending in a digit or a dot, characters an address is also
    /// made of; an address part with a leading zero, one above 255, or only three parts; and a line
    /// break in the name. The signs are valid, so the form alone causes the refusal.
    /// </summary>
    [Theory]
    [InlineData("player7", "10.0.0.7")]
    [InlineData("player.", "10.0.0.7")]
    [InlineData("player", "10.0.0.07")]
    [InlineData("player", "10.0.0.256")]
    [InlineData("player", "10.0.0")]
    [InlineData("pla\nyer", "10.0.0.7")]
    public async Task Usernames_and_addresses_out_of_their_forms_are_refused(string username, string ip)
    {
        await using var server = await RunningServer.StartAsync();

        Assert.Equal("ERR:fields", await PostAsync(server, "/local.login.php", Login(username: username, ip: ip)));
    }

    [Fact]
    public async Task The_registration_answers_a_user_id_and_a_token_that_the_log_does_not_show()
    {
        await using var server = await RunningServer.StartAsync();

        string reply = await PostAsync(server, "/client.thirdreg.php",
            ("timestamp", "1"), ("thirdaccount", "ext"), ("backinfo", "TouTiaoSDK"), ("ip", "1.2.3.4"), ("appversion", "1.0.0"),
            ("gameid", "5824"), ("devicetype", "x"), ("deviceversion", "y"), ("deviceudid", "z"));

        var parts = reply.Split(':');
        Assert.Equal(4, parts.Length);
        Assert.Equal("OK", parts[0]);
        // The last of the four parts is the token, and it is looked up in the log by the value
        // this reply gave.
        Assert.DoesNotContain(server.Logs.Lines, l => l.Contains(parts[3], StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("/client.starts.php", "OK:1")]
    [InlineData("/client.getdata.php", "OK:127.0.0.1")]
    public async Task A_start_report_is_taken_and_get_data_tells_the_caller_its_address(string path, string expected)
    {
        await using var server = await RunningServer.StartAsync();

        string reply = await PostAsync(server, path, ("timestamp", "1"), ("gameid", "5824"), ("type", "ip"), ("deviceudid", "d"), ("appversion", "1"));

        Assert.Equal(expected, reply);
    }

    [Theory]
    [InlineData("/client.starts.php")]
    [InlineData("/client.getdata.php")]
    [InlineData("/client.thirdreg.php")]
    [InlineData("/local.login.php")]
    public async Task A_form_for_another_game_or_without_its_fields_is_refused(string path)
    {
        await using var server = await RunningServer.StartAsync();

        // The form has another game id than 5824 and also lacks the other fields.
        Assert.Equal("ERR:fields", await PostAsync(server, path, ("timestamp", "1"), ("gameid", "1")));
    }

    [Fact]
    public async Task Reports_are_counted_and_switched_like_the_other_requests()
    {
        await using var server = await RunningServer.StartAsync();
        // The switch makes the server answer with an empty body. The post is still counted, so a
        // switched request does not drop out of the count.
        server.Host.Switches.Set("starts", ServerSwitch.EmptyBody());

        string reply = await PostAsync(server, "/client.starts.php", ("timestamp", "1"), ("gameid", "5824"));

        Assert.Equal("", reply);
        Assert.Equal(1, server.Host.Switches.RequestCount("starts"));
    }
}
