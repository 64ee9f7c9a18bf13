using System.Security.Cryptography;
using System.Text;
using LocalServer.Switches;
using LocalServer.Tests.Support;

namespace LocalServer.Tests;

/// <summary>The account platform's four form posts: replies, the login sign, field order kept, secrets out of the log.</summary>
public sealed class AccountEndpointTests
{
    private static readonly string[] LoginOrder = ["timestamp", "gameid", "serverid", "username", "password", "logintype", "ip", "sign"];

    private static async Task<string> PostAsync(RunningServer server, string path, params (string Name, string Value)[] fields)
    {
        using var content = new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Name, f.Value)));
        using var response = await server.Http.PostAsync(server.Host.BaseUrl + path.TrimStart('/'), content);
        Assert.Equal(200, (int)response.StatusCode);
        return await response.Content.ReadAsStringAsync();
    }

    private static string Sign(string timestamp, string username, string ip, string gameId, string serverId, string password, string key) =>
        Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(timestamp + username + ip + gameId + serverId + password + "1" + key)));

    private static (string, string)[] Login(string password = "pa ss&word", string? sign = null) =>
    [
        ("timestamp", "1772719389"), ("gameid", "5824"), ("serverid", "1"), ("username", "player1"), ("password", password),
        ("logintype", "1"), ("ip", "10.0.0.7"), ("sign", sign ?? Sign("1772719389", "player1", "10.0.0.7", "5824", "1", password, LocalServerOptions.DefaultAccountKey)),
    ];

    [Fact]
    public async Task A_correctly_signed_login_gets_six_parts_and_its_fields_are_kept_in_order()
    {
        await using var server = await RunningServer.StartAsync();

        string reply = await PostAsync(server, "/local.login.php", Login());

        var parts = reply.Split(':');
        Assert.Equal(6, parts.Length);
        Assert.Equal(["OK", "player1", "10.0.0.7", "1772719389"], new[] { parts[0], parts[2], parts[4], parts[5] });
        var form = server.Host.AccountReports.Last("/local.login.php")!;
        Assert.Equal(LoginOrder, form.Names);
        Assert.Equal("pa ss&word", form.Value("password"));
    }

    [Fact]
    public async Task A_wrong_sign_is_refused_and_secrets_never_reach_the_log()
    {
        await using var server = await RunningServer.StartAsync();

        string reply = await PostAsync(server, "/local.login.php", Login(sign: new string('0', 32)));

        Assert.Equal("ERR:sign", reply);
        Assert.DoesNotContain(server.Logs.Lines, l => l.Contains("pa ss&word", StringComparison.Ordinal) || l.Contains(new string('0', 32), StringComparison.Ordinal));
        Assert.Contains(server.Logs.Lines, l => l.Contains("password=***", StringComparison.Ordinal));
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

        Assert.Equal("ERR:fields", await PostAsync(server, path, ("timestamp", "1"), ("gameid", "1")));
    }

    [Fact]
    public async Task Reports_are_counted_and_switched_like_the_other_requests()
    {
        await using var server = await RunningServer.StartAsync();
        server.Host.Switches.Set("starts", ServerSwitch.EmptyBody());

        string reply = await PostAsync(server, "/client.starts.php", ("timestamp", "1"), ("gameid", "5824"));

        Assert.Equal("", reply);
        Assert.Equal(1, server.Host.Switches.RequestCount("starts"));
    }
}
