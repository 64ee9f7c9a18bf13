/*
 * Drives the account report coroutines of ChannelSDKInterfaceGlobal on a headless engine host and
 * checks the forms they post, the replies they parse and the lines they log. The constructor
 * starts a local server, then a host on the same fake clock, and then sets the MAC address,
 * channel config and base URL that the reports read. Tests that need a particular reply point the
 * base URL at a scripted web server before they start the report. Run drives one report to its
 * end, after which a test reads the last form the server received, the callback's outcome,
 * LoginModel or the captured log.
 */
using System.Collections;
using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;
using com.zorvane;
using com.zorvane.Common;
using com.zorvane.Context.Game.Login;
using com.zorvane.nativecode;
using com.zorvane.SDK;
using Engine;
using Engine.Hosting;
using Engine.Platform;
using Engine.Timing;
using Game.Tests.Core.Support;
using LocalServer;
using StandIns.Java;
using Tests.Shared;

namespace Game.Tests.Platform;

/// <summary>The account platform's four form posts, against the local server and against scripted replies.</summary>
public sealed class AccountReportTests : IDisposable
{
    /// <summary>
    /// The server runs with this default key and the constructor puts the same one in the channel
    /// config, so both sides compute the same login sign.
    /// </summary>
    private const string Key = LocalServerOptions.DefaultAccountKey;
    private const string Mac = "02:00:00:aa:bb:cc";
    private static readonly DateTime Now = new(2026, 3, 5, 14, 3, 9, DateTimeKind.Utc);

    private readonly TempFolder folder = new();
    private readonly LogCapture log = new();
    private readonly LocalServerHost server;
    private readonly ScriptedWebServer web = new();
    private readonly HeadlessHost host;

    public AccountReportTests()
    {
        var clock = new FakeDeviceClock(Now);
        // The platform's clock agrees with the device's, so the login's time stamp is fresh.
        server = LocalServerHost.StartAsync(new LocalServerOptions { DataFolder = folder["server"], TimeProvider = new DeviceClockTime(clock), ConfigureLogging = _ => { } })
            .GetAwaiter().GetResult();
        // Model and version are in mixed case on purpose: the forms are expected to carry "phone
        // x1" and "1.0.0-rc", which shows that the reports lower-case them.
        host = new HeadlessHost(new EngineOptions
        {
            PersistentDataPath = folder["data"],
            TemporaryCachePath = folder["cache"],
            Identifier = LocalServerOptions.DefaultBundleId,
            Version = "1.0.0-RC",
            Platform = RuntimePlatform.Android,
            DeviceClock = clock,
            Device = new DeviceFacts { Model = "Phone X1", OperatingSystem = "Android OS 13", UniqueIdentifier = "u", SupportsIPv6 = true },
        }, global::Game.GameServices.Modules);
        JavaVirtualMachine.Current.NativeCode.MacAddress = Mac;
        // These ids come back in the assertions: 5824 as the form's gameid, and both ids as parts
        // of the signed text.
        ManagerMediator.ConfigManager!.ChannelConfig = new ChannelConfig { QuelmarThirdRegGameId = 5824, QuelmarThirdRegServerId = 1, QuelmarThirdRegKey = Key };
        ChannelSDKInterfaceGlobal.ApiBaseUrl = server.BaseUrl;
    }

    public void Dispose()
    {
        // The host stops before the servers it posts to, and the folder goes last because host and
        // server were both given subfolders of it.
        host.Dispose();
        web.Dispose();
        server.StopAsync().GetAwaiter().GetResult();
        log.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// Unix time of Now in whole seconds, "1772719389", as the text that the forms and the login
    /// sign must contain.
    /// </summary>
    private static string Timestamp => new DateTimeOffset(Now).ToUnixTimeSeconds().ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static void WithAppInfoEntry()
    {
        // The entry's BundleID has to equal the host's identifier, since it is this entry that
        // gives the reports their f value.
        File.WriteAllText(PathUtils.AppInfoFilePath, "{\"_appMap\":[{\"BundleID\":\"" + LocalServerOptions.DefaultBundleId
            + "\",\"FValue\":\"582410021020\"}],\"ServerBaseURL\":\"http://127.0.0.1:1/\"}");
        // Loads the file just written, so it must follow the write; a report started before this
        // would find no f.
        ConfigManager.LoadPriority();
    }

    /// <summary>
    /// Starts the task on a fresh scene object and advances the host until the task is done. When
    /// Run returns, the post, its reply and the callbacks are over, so tests can assert at once
    /// without waiting.
    /// </summary>
    private void Run(IEnumerator task)
    {
        var runner = new SceneObject("Runner").AddComponent<Runner>();
        var handle = runner.StartTask(task);
        RealTime.RunUntil(host, () => handle.IsDone, awaited: "the end of the report");
    }

    /// <summary>
    /// Lower-case hex of the MD5 over the UTF-8 bytes, the form in which deviceudid and sign are
    /// compared.
    /// </summary>
    private static string Md5(string text) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text)));

    /// <summary>
    /// The order of the names matters, because the test compares the whole sequence and not a set.
    /// The four lists differ: the login form has a sign but no f, and the get-data form has no
    /// device fields.
    /// </summary>
    public static TheoryData<string, string[]> Forms => new()
    {
        { "/client.thirdreg.php", ["timestamp", "f", "thirdaccount", "backinfo", "ip", "appversion", "gameid", "device", "devicetype", "deviceversion", "deviceudid"] },
        { "/client.starts.php", ["timestamp", "f", "gameid", "device", "devicetype", "deviceversion", "deviceudid", "ip", "appversion"] },
        { "/local.login.php", ["timestamp", "gameid", "serverid", "username", "password", "logintype", "device", "devicetype", "deviceversion", "deviceudid", "ip", "appversion", "sign"] },
        { "/client.getdata.php", ["timestamp", "gameid", "ip", "type", "f"] },
    };

    /// <summary>
    /// Creates the coroutine that posts to the given path. The last arm takes the remaining path of
    /// Forms, "/client.getdata.php". Only the registration reports to the outcome list: "ok", id
    /// and token on success, "fail" otherwise.
    /// </summary>
    private static IEnumerator Report(string path, List<string> outcome) => path switch
    {
        "/client.thirdreg.php" => ChannelSDKInterfaceGlobal.RegisterQuelmarBeforeLogin("ext-account", (a, b) => outcome.Add("ok " + a + " " + b), () => outcome.Add("fail")),
        "/client.starts.php" => ChannelSDKInterfaceGlobal.QuelmarStartClientReport(),
        "/local.login.php" => ChannelSDKInterfaceGlobal.QuelmarLoginReport("player-one", "secret-pass-123"),
        _ => ChannelSDKInterfaceGlobal.QuelmarGetData(),
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public void Each_report_sends_its_fields_in_order_with_exact_second_timestamps(string path, string[] names)
    {
        WithAppInfoEntry();
        var outcome = new List<string>();

        Run(Report(path, outcome));

        var form = server.AccountReports.Last(path)!;
        Assert.Equal(names, form.Names);
        Assert.Equal(Timestamp, form.Value("timestamp"));
        Assert.Equal("5824", form.Value("gameid"));
        // The checks from here on are skipped for a form without the field. That cannot hide a
        // missing field, since the comparison of the names above has already fixed which fields
        // are there.
        if (names.Contains("f")) Assert.Equal("582410021020", form.Value("f"));
        if (form.Value("deviceudid") is { } udid) Assert.Equal(Md5(Mac), udid);
        if (form.Value("device") is { } device) Assert.Equal("android", device);
        if (form.Value("devicetype") is { } type) Assert.Equal("phone x1", type);
        if (path != "/client.getdata.php") Assert.Equal("1.0.0-rc", form.Value("appversion"));
        Assert.DoesNotContain(log.Warnings, l => l.Contains("Quelmar平台", StringComparison.Ordinal));
    }

    [Fact]
    public void The_login_sign_is_the_md5_of_the_signed_values_the_key_included_and_the_platform_accepts_it()
    {
        Run(ChannelSDKInterfaceGlobal.QuelmarLoginReport("player-one", "secret-pass-123"));

        var form = server.AccountReports.Last("/local.login.php")!;
        // The values are joined without separators and the key comes last. The two "1" parts equal
        // the configured server id and the logintype. The address is taken from the form because
        // it depends on the machine that runs the test.
        string expected = Md5(Timestamp + "player-one" + form.Value("ip") + "5824" + "1" + "secret-pass-123" + "1" + Key);
        Assert.Equal(expected, form.Value("sign"));
        Assert.Equal("1", form.Value("logintype"));
        // The success line is logged as a warning, and it is the only sign of acceptance here
        // because the login report takes no callback.
        Assert.Contains(log.Warnings, l => l.Contains("login reportOK:", StringComparison.Ordinal));
    }

    [Fact]
    public void No_log_line_carries_the_password_the_sign_the_key_or_a_returned_token()
    {
        string? token = null;
        Run(ChannelSDKInterfaceGlobal.QuelmarLoginReport("player-one", "secret-pass-123"));
        Run(ChannelSDKInterfaceGlobal.RegisterQuelmarBeforeLogin("ext-account", (_, t) => token = t, null));

        // The sign is computed during the report, so it is read back from the form that the server
        // received.
        string sign = server.AccountReports.Last("/local.login.php")!.Value("sign")!;
        // Without this check a failed registration would leave a null in the list of secrets
        // instead of a token to search for.
        Assert.NotNull(token);
        foreach (var secret in new[] { "secret-pass-123", sign, Key, token! })
            Assert.DoesNotContain(log.Lines, l => l.Contains(secret, StringComparison.Ordinal));
    }

    [Fact]
    public void The_registration_hands_its_caller_the_platforms_user_id_and_token()
    {
        var outcome = new List<string>();

        Run(Report("/client.thirdreg.php", outcome));

        // The id is "zv" with ten hex digits and the token has 32. Assert.Single also proves that
        // exactly one callback ran, once.
        Assert.Matches("^ok zv[0-9a-f]{10} [0-9a-f]{32}$", Assert.Single(outcome));
    }

    [Fact]
    public void Without_an_app_info_entry_no_f_is_sent()
    {
        // WithAppInfoEntry is not called here, so there is no entry to take f from; the field is
        // left out and not sent empty.
        Run(ChannelSDKInterfaceGlobal.QuelmarStartClientReport());

        Assert.DoesNotContain("f", server.AccountReports.Last("/client.starts.php")!.Names);
    }

    [Fact]
    public void The_address_the_platform_reported_and_the_sdks_version_are_sent_once_known()
    {
        Run(ChannelSDKInterfaceGlobal.QuelmarGetData());
        // The get-data reply stores the address that the server saw, the loopback one, in
        // LoginModel.
        Assert.Equal("127.0.0.1", LoginModel.Instance.ip);
        // A different address from the one just stored shows that the next report reads the model.
        // Likewise "2.0.1" must replace the host's own "1.0.0-RC".
        LoginModel.Instance.ip = "10.0.0.7";
        LoginModel.Instance.SDKData = new SDKData { version = "2.0.1" };

        Run(ChannelSDKInterfaceGlobal.QuelmarStartClientReport());

        var form = server.AccountReports.Last("/client.starts.php")!;
        Assert.Equal("10.0.0.7", form.Value("ip"));
        Assert.Equal("2.0.1", form.Value("appversion"));
    }

    [Fact]
    public void With_nothing_known_the_devices_own_address_is_sent()
    {
        Run(ChannelSDKInterfaceGlobal.QuelmarStartClientReport());

        Assert.Equal(PlatformDevice.GetIp(ADDRESSFAM.IPv4), server.AccountReports.Last("/client.starts.php")!.Value("ip"));
    }

    /// <summary>
    /// Replies are split at colons. "ok:1:abc:def" has four parts and hands over the third and
    /// fourth, and "ok" counts in either case. "OK:1:abc" has only three parts, so it fails with
    /// its own warning despite the OK.
    /// </summary>
    public static TheoryData<string, string, string[], string?> RegisterReplies => new()
    {
        { "ok:1:abc:def", "ok abc def", [], null },
        { "OK:1:abc", "fail", [], "Quelmar平台注册失败，返回值虽然OK，但是解析出来的东西和它的文档不符！" },
        { "NO:1:abc:def", "fail", [], "Quelmar平台注册失败，返回值不OK！" },
        { "", "fail", [], "Quelmar平台注册失败，返回结果长度为0！" },
    };

    [Theory]
    [MemberData(nameof(RegisterReplies))]
    public void Registration_replies_are_judged_by_their_parts(string reply, string outcome, string[] _, string? warning)
    {
        web.Replies["client.thirdreg.php"] = reply;
        // Sends the report to the scripted server, which answers with the text stored under the
        // script's name.
        ChannelSDKInterfaceGlobal.ApiBaseUrl = web.BaseUrl + "text";
        var outcomes = new List<string>();

        Run(Report("/client.thirdreg.php", outcomes));

        Assert.Equal(outcome, Assert.Single(outcomes));
        // Only the end of the line is compared, so whatever the log puts before the message does
        // not matter.
        if (warning != null) Assert.Contains(log.Warnings, l => l.EndsWith(warning, StringComparison.Ordinal));
    }

    /// <summary>
    /// "OK:u:player1:t:ip" splits into five parts and warns, and one more part makes six and
    /// passes. The warning is the only visible difference, as this report has no callback.
    /// </summary>
    [Theory]
    [InlineData("OK:u:player1:t:ip", true)]
    [InlineData("OK:u:player1:t:ip:123", false)]
    public void A_login_reply_needs_six_parts(string reply, bool warned)
    {
        web.Replies["local.login.php"] = reply;
        ChannelSDKInterfaceGlobal.ApiBaseUrl = web.BaseUrl + "text";

        Run(ChannelSDKInterfaceGlobal.QuelmarLoginReport("player1", "p"));

        Assert.Equal(warned, log.Warnings.Any(l => l.EndsWith("Quelmar平台登录汇报失败，返回值虽然OK，但是解析出来的东西和它的文档不符！", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_get_data_reply_sets_the_address_that_later_reports_send()
    {
        // The part after the first colon is taken as the address.
        web.Replies["client.getdata.php"] = "OK:10.0.0.7";
        ChannelSDKInterfaceGlobal.ApiBaseUrl = web.BaseUrl + "text";

        Run(ChannelSDKInterfaceGlobal.QuelmarGetData());

        Assert.Equal("10.0.0.7", LoginModel.Instance.ip);
    }

    [Fact]
    public void A_network_error_is_a_warning_and_only_the_registration_tells_its_caller()
    {
        // No server of the test listens on this port, so both posts end in a network error and not
        // in a reply.
        ChannelSDKInterfaceGlobal.ApiBaseUrl = "http://127.0.0.1:1";
        var outcomes = new List<string>();

        Run(Report("/client.thirdreg.php", outcomes));
        Run(ChannelSDKInterfaceGlobal.QuelmarStartClientReport());

        Assert.Equal("fail", Assert.Single(outcomes));
        Assert.Contains(log.Warnings, l => l.Contains("Quelmar平台登陆失败", StringComparison.Ordinal));
        Assert.Contains(log.Warnings, l => l.Contains("Quelmar平台启动汇报失败", StringComparison.Ordinal));
    }

    /// <summary>
    /// A known channel gives its define symbol. An unknown one gives the name of the first channel
    /// in the table, not that channel's symbol: "Other" gives "AndroidDefault".
    /// </summary>
    [Theory]
    [InlineData("AndroidDefault", "CHANNEL_SDK_DEFAULT")]
    [InlineData("Other", "AndroidDefault")]
    public void The_channel_table_answers_a_symbol_or_its_first_channel(string channel, string symbol) =>
        Assert.Equal(symbol, ChannelSDKInterfaceGlobal.GetChannelSDKDefineSymbol(channel));

    [Fact]
    public void An_empty_channel_table_answers_empty_with_a_warning()
    {
        ChannelSDKInterfaceGlobal.ChannelSDKDict.Clear();

        Assert.Equal("", ChannelSDKInterfaceGlobal.GetChannelSDKDefineSymbol("AndroidDefault"));
        // Assert.Single also checks that the lookup logs no other warning.
        Assert.Contains("ChannelSDKDict is empty!!", Assert.Single(log.Warnings));
    }

    [Fact]
    public void Exit_leaves_through_the_native_side()
    {
        ChannelSDKInterfaceGlobal.Exit();

        // The host only records the request to quit, so the test process itself goes on.
        Assert.True(host.Core.QuitRequested);
    }

    /// <summary>
    /// Empty because it only has to be a component on which Run can start a task.
    /// </summary>
    private sealed class Runner : Script { }
}
