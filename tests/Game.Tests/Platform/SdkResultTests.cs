/*
 * Feeds JSON results to the Android and iOS SDK callbacks and checks what they leave behind: the
 * stored SDK record, the error-level log lines, the content language, the iOS platform and login
 * flag, and the login signals. Android results go through the emulated SDK to a scene object and
 * need a frame to arrive, while iOS results are passed straight to the static callback. The
 * verification tests send a login request to a loopback web server and follow its reply into the
 * same iOS login path. xUnit builds the class anew for each test, so each one starts its own game
 * host, which Dispose shuts down.
 */
using com.zorvane;
using com.zorvane.Common;
using com.zorvane.Context.Game.Login;
using com.zorvane.SDK;
using Engine;
using Engine.Hosting;
using Engine.Serialization;
using Engine.Timing;
using Game.Tests.Core.Support;
using StandIns.Java;
using StandIns.Java.Emulation;
using Tests.Shared;

namespace Game.Tests.Platform;

/// <summary>The SDK's results: the record they leave, the Android and iOS dispatch tables, their log lines, and the iOS login verification.</summary>
public sealed class SdkResultTests : IDisposable
{
    /// <summary>
    /// The fixed time given to the device clock. It converts to one exact millisecond count, which
    /// lets the verification test compare the whole query text, timestamp included.
    /// </summary>
    private static readonly DateTime Now = new(2026, 3, 5, 14, 3, 9, DateTimeKind.Utc);

    /// <summary>
    /// As a field initialiser this runs before the constructor body, so the engine is up by the
    /// time the constructor creates its scene object.
    /// </summary>
    private readonly GameHost game = new(options =>
    {
        // The same identifier stands as BundleID in the app map of WithVerificationContext, whose
        // FValue the verification request is expected to send as f; change both together.
        options.Identifier = "com.vz.vorteqnew";
        options.DeviceClock = new FakeDeviceClock(Now);
    });

    /// <summary>
    /// Android results are delivered to a scene object, so one with the expected name and the
    /// callback component has to exist before a test calls Deliver.
    /// </summary>
    public SdkResultTests()
    {
        new SceneObject(AllSDKCallBack.ObjectName).AddComponent<AllSDKCallBack>();
    }

    public void Dispose() => game.Dispose();

    private LogCapture log => game.Log;

    private HeadlessHost host => game.Host;

    /// <summary>
    /// Looked up through the current virtual machine on each use rather than stored, so it belongs
    /// to whichever machine is current at that moment.
    /// </summary>
    private static HostSdkEmulation Sdk => JavaVirtualMachine.Current.HostSdk;

    /// <summary>The texts of the error-level lines of the system's log, after their tag and time.</summary>
    private IReadOnlyList<string> ErrorTexts => log.Errors.Where(l => l.StartsWith(ErrorTag, StringComparison.Ordinal))
        .Select(l => l[(ErrorTag.Length + "dd HH:mm:ss fff:".Length)..]).ToList();

    /// <summary>
    /// Has 14 characters. ErrorTexts keeps the error lines that start with it and cuts 30
    /// characters from each, the tag and the 16 of the time pattern, so a time of another width
    /// would shift every expected text. Errors without the tag, such as those logged by other code,
    /// are left out.
    /// </summary>
    private const string ErrorTag = "E/[ClientLog]:";

    /// <summary>Delivers an Android result as the SDK does: to the scene object, in the next frame.</summary>
    private void Deliver(string json)
    {
        Sdk.SendResult(json);
        // The result reaches the callback during this frame; an assertion made before it would
        // still see the old state.
        host.RunFrame();
    }

    /// <summary>
    /// Each row pairs a result with the lines expected after the echo of the JSON. Result 0 picks a
    /// line by action, and a row without a result behaves like 0: rotate stays silent in both
    /// forms. An action without a handler gives the "have not deal with" line, with an empty name
    /// if the JSON has no action. A non-zero result gives the general failure line, except for
    /// IAPNotification, which has its own. Texts are compared exactly, so the full-width colon in
    /// some of them matters.
    /// </summary>
    public static TheoryData<string, string[]> AndroidLines => new()
    {
        { "{\"action\":\"rotate\",\"result\":0}", [] },
        { "{\"action\":\"tuiaReward\",\"result\":0,\"gold\":5}", ["TuiA return success ： tuiaReward : gold = 5"] },
        { "{\"action\":\"splashAD\",\"result\":0,\"text\":\"splash\"}", ["splashAD return success ： splash"] },
        { "{\"action\":\"TuoKeCallback\",\"result\":0,\"key\":\"k\",\"value\":\"v\"}", ["TuoKe return success ： key = k, value = v"] },
        { "{\"action\":\"weixinLoginReturn\",\"result\":0,\"code\":\"wx-code-1\"}", ["SDK return success ： weixinLoginReturn, code:***"] },
        { "{\"action\":\"appVersion\",\"result\":0,\"version\":\"1.2\",\"ip\":\"10.0.0.2\",\"language\":\"en\"}", ["OnSDKCallBack success ： appVersion=1.2, ip=10.0.0.2, language=en"] },
        { "{\"action\":\"IAPNotification\",\"result\":0}", ["Android return error : have not deal with the action : IAPNotification"] },
        { "{\"result\":0}", ["Android return error : have not deal with the action : "] },
        { "{\"action\":\"rotate\"}", [] },
        { "{\"action\":\"IAPNotification\",\"result\":1}", ["charge return fail ： IAPNotification : {\"action\":\"IAPNotification\",\"result\":1}"] },
        { "{\"action\":\"keyboard\",\"result\":2,\"text\":\"typed\"}", ["Android return failed : keyboard : {\"action\":\"keyboard\",\"result\":2,\"text\":\"***\"}"] },
    };

    [Theory]
    [MemberData(nameof(AndroidLines))]
    [AllowsErrors("Error: OnSDKCallBack{\"action\":\"IAPNotification\",\"result\":1}", "Error: charge return fail ： IAPNotification : {\"action\":\"IAPNotification\",\"result\":1}", "Error: OnSDKCallBack{\"action\":\"weixinLoginReturn\",\"result\":0,\"code\":\"***\"}", "Error: SDK return success ： weixinLoginReturn, code:***", "Error: OnSDKCallBack{\"action\":\"appVersion\",\"result\":0,\"version\":\"1.2\",\"ip\":\"10.0.0.2\",\"language\":\"en\"}", "Error: OnSDKCallBack success ： appVersion=1.2, ip=10.0.0.2, language=en", "Error: OnSDKCallBack{\"action\":\"IAPNotification\",\"result\":0}", "Error: Android return error : have not deal with the action : IAPNotification", "Error: OnSDKCallBack{\"action\":\"TuoKeCallback\",\"result\":0,\"key\":\"k\",\"value\":\"v\"}", "Error: TuoKe return success ： key = k, value = v", "Error: OnSDKCallBack{\"result\":0}", "Error: Android return error : have not deal with the action : ", "Error: OnSDKCallBack{\"action\":\"rotate\",\"result\":0}", "Error: OnSDKCallBack{\"action\":\"keyboard\",\"result\":2,\"text\":\"***\"}", "Error: Android return failed : keyboard : {\"action\":\"keyboard\",\"result\":2,\"text\":\"***\"}", "Error: OnSDKCallBack{\"action\":\"rotate\"}", "Error: OnSDKCallBack{\"action\":\"splashAD\",\"result\":0,\"text\":\"***\"}", "Error: splashAD return success ： splash", "Error: OnSDKCallBack{\"action\":\"tuiaReward\",\"result\":0,\"gold\":5}", "Error: TuiA return success ： tuiaReward : gold = 5")]
    public void An_android_result_is_stored_and_acted_on_by_its_kind_with_its_own_line(string json, string[] lines)
    {
        Deliver(json);

        // ErrorTexts filters the log again on each access, so the list is taken once, after the
        // frame has run.
        var texts = ErrorTexts;
        // The first line is the echo of the JSON. Just its start is checked, because values in it
        // may be masked and so differ from the input.
        Assert.StartsWith("OnSDKCallBack{", texts[0]);
        Assert.Equal(lines, texts.Skip(1));
        var stored = LoginModel.Instance.SDKData!;
        // The expected action comes from parsing the same JSON, so the row without an action
        // compares with whatever the parser yields for a missing member.
        Assert.Equal(EngineJson.FromJson<SDKData>(json)!.action, stored.action);
        // No row carries a rotate member, so this "0" cannot have come from the JSON.
        Assert.Equal("0", stored.rotate);
    }

    /// <summary>
    /// Codes are matched by exact case: "pt" selects BaXi but "PT" falls back to English, as does
    /// "zh", which has no language of its own here.
    /// </summary>
    [Theory]
    [InlineData("th", LanguageType.TaiGuo)]
    [InlineData("pt", LanguageType.BaXi)]
    [InlineData("fil", LanguageType.FeiLvBin)]
    [InlineData("PT", LanguageType.English)]
    [InlineData("en", LanguageType.English)]
    [InlineData("zh", LanguageType.English)]
    [AllowsErrors("Error: OnSDKCallBack{\"action\":\"appVersion\",\"result\":0,\"version\":\"1.0\",\"language\":\"zh\"}", "Error: OnSDKCallBack success ： appVersion=1.0, ip=, language=zh", "Error: OnSDKCallBack{\"action\":\"appVersion\",\"result\":0,\"version\":\"1.0\",\"language\":\"PT\"}", "Error: OnSDKCallBack success ： appVersion=1.0, ip=, language=PT", "Error: OnSDKCallBack{\"action\":\"appVersion\",\"result\":0,\"version\":\"1.0\",\"language\":\"pt\"}", "Error: OnSDKCallBack success ： appVersion=1.0, ip=, language=pt", "Error: OnSDKCallBack{\"action\":\"appVersion\",\"result\":0,\"version\":\"1.0\",\"language\":\"en\"}", "Error: OnSDKCallBack success ： appVersion=1.0, ip=, language=en", "Error: OnSDKCallBack{\"action\":\"appVersion\",\"result\":0,\"version\":\"1.0\",\"language\":\"th\"}", "Error: OnSDKCallBack success ： appVersion=1.0, ip=, language=th", "Error: OnSDKCallBack{\"action\":\"appVersion\",\"result\":0,\"version\":\"1.0\",\"language\":\"fil\"}", "Error: OnSDKCallBack success ： appVersion=1.0, ip=, language=fil")]
    public void The_app_version_result_switches_the_content_language_by_its_code(string code, LanguageType language)
    {
        // The starting language is BaXi, so the "pt" row alone would also pass if nothing were
        // switched; the other rows are the ones that prove a change.
        Assert.Equal(LanguageType.BaXi, LanguageManager.LanguageType);

        Deliver("{\"action\":\"appVersion\",\"result\":0,\"version\":\"1.0\",\"language\":\"" + code + "\"}");

        Assert.Equal(language, LanguageManager.LanguageType);
    }

    /// <summary>
    /// With result 0 the code "th" would select TaiGuo, so staying on BaXi shows that a failed
    /// result never reaches the language switch.
    /// </summary>
    [Fact]
    [AllowsErrors("Error: OnSDKCallBack{\"action\":\"appVersion\",\"result\":1,\"language\":\"th\"}", "Error: Android return failed : appVersion : {\"action\":\"appVersion\",\"result\":1,\"language\":\"th\"}")]
    public void A_failed_app_version_result_keeps_the_language()
    {
        Deliver("{\"action\":\"appVersion\",\"result\":1,\"language\":\"th\"}");

        Assert.Equal(LanguageType.BaXi, LanguageManager.LanguageType);
    }

    [Fact]
    [AllowsErrors("Error: OnSDKCallBack{\"action\":\"rotate\",\"result\":0,\"version\":\"7\"}", "Error: OnSDKCallBack***", "Error: OnSDKCallBack[1,2]", "Error: OnSDKCallBack")]
    public void An_unreadable_result_keeps_the_previous_record_and_acts_on_nothing()
    {
        // A readable result first, so that there is a record to keep. The rotate action adds no
        // line of its own, which keeps the error count below simple.
        Deliver("{\"action\":\"rotate\",\"result\":0,\"version\":\"7\"}");
        var kept = LoginModel.Instance.SDKData;

        // Three ways to be unreadable: a truncated object, valid JSON that is an array, and an
        // empty text.
        Deliver("{\"action\":\"keyboard\",");
        Deliver("[1,2]");
        Deliver("");

        // Compares references, so even a new record with equal contents would fail.
        Assert.Same(kept, LoginModel.Instance.SDKData);
        Assert.Equal(3, log.Warnings.Count(l => l.EndsWith(":The SDK result is not a JSON object and was dropped", StringComparison.Ordinal)));
        // One echo for each of the four deliveries and nothing more: a dispatched bad result would
        // have added a fifth line.
        Assert.Equal(4, ErrorTexts.Count);
    }

    [Fact]
    [AllowsErrors("Error: OnSDKCallBack{\"action\":\"login\",\"result\":3,\"userId\":\"***\",\"token\":\"***\",\"accessToken\":\"***\",\"payToken\":\"***\",\"paykey\":\"***\",\"code\":\"***\",\"channelUserId\":\"***\",\"openid\":\"***\"}", "Error: Android return failed : login : {\"action\":\"login\",\"result\":3,\"userId\":\"***\",\"token\":\"***\",\"accessToken\":\"***\",\"payToken\":\"***\",\"paykey\":\"***\",\"code\":\"***\",\"channelUserId\":\"***\",\"openid\":\"***\"}")]
    public void Logged_results_mask_tokens_codes_and_ids_but_the_record_keeps_them()
    {
        // Result 3 takes the failure path, which writes the JSON twice, in the echo and in the
        // failure line, so masking has to hold in both places.
        Deliver("{\"action\":\"login\",\"result\":3,\"userId\":\"u-55555\",\"token\":\"tok-abcdef\",\"accessToken\":\"acc-1234\",\"payToken\":\"pay-9876\","
                + "\"paykey\":\"pk-4444\",\"code\":\"c-3333\",\"channelUserId\":\"ch-2222\",\"openid\":\"op-1111\"}");

        string[] secrets = ["u-55555", "tok-abcdef", "acc-1234", "pay-9876", "pk-4444", "c-3333", "ch-2222", "op-1111"];
        // Searches the lines of the whole log, not just the tagged errors, so a value leaking at
        // another level fails too.
        Assert.DoesNotContain(log.Lines, l => secrets.Any(s => l.Contains(s, StringComparison.Ordinal)));
        // Masking applies to the logged text; the stored record must keep the true token, since
        // code that reads it needs the value.
        Assert.Equal("tok-abcdef", LoginModel.Instance.SDKData!.token);
    }

    [Fact]
    public void The_account_setting_keeps_the_sdk_record_without_its_tokens_and_codes()
    {
        var account = new AccountSetting
        {
            LastPassword = "pw",
            SDKData = new SDKData { token = "t", accessToken = "a", payToken = "p", paykey = "k", code = "c", userId = "u", version = "1.0" },
        };

        // Clears the password and the five token and code members in place, to empty texts and not
        // to null, and leaves userId and version as they were.
        account.RemoveSecrets();

        var sdk = account.SDKData;
        Assert.Equal(("", "", "", "", "", ""), (account.LastPassword, sdk.token, sdk.accessToken, sdk.payToken, sdk.paykey, sdk.code));
        Assert.Equal(("u", "1.0"), (sdk.userId, sdk.version));
        // A round trip through the engine's JSON shows that the nested record is written and read
        // back along with its account.
        var stored = EngineJson.FromJson<AccountSetting>(EngineJson.ToJson(account))!;
        Assert.Equal("1.0", stored.SDKData!.version);
    }

    /// <summary>
    /// "quick" is the one platform text here that selects IOSQUICK; an empty and an unknown text
    /// both become IOSAPPSTORE.
    /// </summary>
    public static TheoryData<string, IOSPlatform> IosLoginPlatforms => new()
    {
        { "quick", IOSPlatform.IOSQUICK },
        { "appstore", IOSPlatform.IOSAPPSTORE },
        { "", IOSPlatform.IOSAPPSTORE },
        { "android", IOSPlatform.IOSAPPSTORE },
    };

    [Theory]
    [MemberData(nameof(IosLoginPlatforms))]
    [AllowsErrors("Error: OnIOSSDKCallBack{\"action\":\"login\",\"result\":0,\"userId\":\"***\",\"platform\":\"android\"}", "Error: login return success ： login", "Error: OnIOSSDKCallBack{\"action\":\"login\",\"result\":0,\"userId\":\"***\",\"platform\":\"quick\"}", "Error: OnIOSSDKCallBack{\"action\":\"login\",\"result\":0,\"userId\":\"***\",\"platform\":\"appstore\"}", "Error: OnIOSSDKCallBack{\"action\":\"login\",\"result\":0,\"userId\":\"***\",\"platform\":\"\"}")]
    public void An_ios_login_sets_the_account_the_platform_and_the_login_flag_and_enters(string platform, IOSPlatform expected)
    {
        // Starts from the opposite platform, so the test cannot pass on a value that was already
        // there. For "quick", which expects IOSQUICK, it starts from IOSAPPSTORE.
        AllIOSSDKManager.PlatformId = IOSPlatform.IOSQUICK == expected ? IOSPlatform.IOSAPPSTORE : IOSPlatform.IOSQUICK;
        // An old password must be present for the later check to show that the login clears it.
        LoginModel.Instance.Password = "old";
        var entered = new List<bool>();
        // Records the argument of each signal, so the list shows both how often the game was
        // entered and with which value.
        LoginSignalManager.Instance.CommandSignalManager.LoginEnterSignal.AddListener(entered.Add);

        // No frame is run after this call, so the account, the flag and the signal must all be
        // settled before it returns.
        AllIOSSDKCallBack.OnSDKCallBack("{\"action\":\"login\",\"result\":0,\"userId\":\"U7\",\"platform\":\"" + platform + "\"}");

        Assert.Equal(expected, AllIOSSDKManager.PlatformId);
        Assert.True(AllIOSSDKManager.haveLogin);
        Assert.Equal(("U7", ""), (LoginModel.Instance.AccountId, LoginModel.Instance.Password));
        Assert.Equal(new[] { false }, entered);
        Assert.Equal(new[] { "login return success ： login" }, ErrorTexts.Skip(1));
    }

    /// <summary>
    /// Pairs each JSON with the lines expected after its echo. IAPNotification has its own success
    /// and failure lines; "share" with result 0 has no handler and "init" with result 1 gives the
    /// general failure line.
    /// </summary>
    public static TheoryData<string, string[]> IosLines => new()
    {
        { "{\"action\":\"init\",\"result\":0,\"platform\":\"quick\"}", ["SDK return success ： init"] },
        { "{\"action\":\"IAPNotification\",\"result\":0}", ["IAPNotification return success ： IAPNotification"] },
        { "{\"action\":\"IAPNotification\",\"result\":4}", ["IAPNotification return fail ： IAPNotification : {\"action\":\"IAPNotification\",\"result\":4}"] },
        { "{\"action\":\"share\",\"result\":0}", ["ios return error : have not deal with the action : share"] },
        { "{\"action\":\"init\",\"result\":1}", ["ios return failed : init : {\"action\":\"init\",\"result\":1}"] },
    };

    [Theory]
    [MemberData(nameof(IosLines))]
    [AllowsErrors("Error: OnIOSSDKCallBack{\"action\":\"IAPNotification\",\"result\":4}", "Error: IAPNotification return fail ： IAPNotification : {\"action\":\"IAPNotification\",\"result\":4}", "Error: OnIOSSDKCallBack{\"action\":\"IAPNotification\",\"result\":0}", "Error: IAPNotification return success ： IAPNotification", "Error: OnIOSSDKCallBack{\"action\":\"init\",\"result\":0,\"platform\":\"quick\"}", "Error: SDK return success ： init", "Error: OnIOSSDKCallBack{\"action\":\"share\",\"result\":0}", "Error: ios return error : have not deal with the action : share", "Error: OnIOSSDKCallBack{\"action\":\"init\",\"result\":1}", "Error: ios return failed : init : {\"action\":\"init\",\"result\":1}")]
    public void An_ios_result_writes_its_own_lines(string json, string[] lines)
    {
        AllIOSSDKCallBack.OnSDKCallBack(json);

        Assert.StartsWith("OnIOSSDKCallBack{", ErrorTexts[0]);
        Assert.Equal(lines, ErrorTexts.Skip(1));
    }

    [Fact]
    [AllowsErrors("Error: OnIOSSDKCallBack{\"action\":\"init\",\"result\":0,\"platform\":\"quick\"}", "Error: SDK return success ： init", "Error: OnIOSSDKCallBack{\"action\":\"init\",\"result\":0,\"platform\":\"\"}", "Error: OnIOSSDKCallBack{\"action\":\"logout\",\"result\":0}", "Error: logout return success ： logout")]
    public void An_ios_init_sets_the_platform_unless_it_names_none_and_a_logout_asks_to_log_in_again()
    {
        AllIOSSDKCallBack.OnSDKCallBack("{\"action\":\"init\",\"result\":0,\"platform\":\"quick\"}");
        Assert.Equal(IOSPlatform.IOSQUICK, AllIOSSDKManager.PlatformId);
        // An empty platform leaves the earlier choice alone on init, unlike on login, where it
        // selects IOSAPPSTORE.
        AllIOSSDKCallBack.OnSDKCallBack("{\"action\":\"init\",\"result\":0,\"platform\":\"\"}");
        Assert.Equal(IOSPlatform.IOSQUICK, AllIOSSDKManager.PlatformId);

        int relogins = 0;
        // Added after the init calls, so the count covers the logout alone.
        LoginSignalManager.Instance.CommandSignalManager.ReloginSignal.AddListener(() => relogins++);
        AllIOSSDKCallBack.OnSDKCallBack("{\"action\":\"logout\",\"result\":0}");

        Assert.Equal(1, relogins);
        Assert.Contains(log.Warnings, l => l.EndsWith(":DoLogout", StringComparison.Ordinal));
    }

    // ----- the iOS login verification, against a loopback fixture -----

    private sealed class Root : Script { }

    /// <summary>
    /// Supplies the values the verification query is built from: the game id 5824 from the channel
    /// configuration and f from the app map entry for the host's identifier. Call it before
    /// loginVerify, or those values are missing.
    /// </summary>
    private void WithVerificationContext()
    {
        new SceneObject("Root").AddComponent<Root>();
        ManagerMediator.ConfigManager!.ChannelConfig = new ChannelConfig { QuelmarThirdRegGameId = 5824 };
        AppInfoConfig.FromText("{\"_appMap\":[{\"BundleID\":\"com.vz.vorteqnew\",\"FValue\":\"582410021020\"}],\"ServerBaseURL\":\"http://127.0.0.1:1/\"}").Init();
    }

    /// <summary>Runs frames until the verification has read as many replies (or met as many failures) as requests were sent.</summary>
    private void RunUntilAnswered(ScriptedWebServer web, int requests = 1)
    {
        // The server answers over a real socket, so frames run until the reply arrives instead of
        // a fixed number of times. A received request is not enough: its outcome must also be in
        // the log. One more frame then lets work due in the next frame finish before the
        // assertions.
        RealTime.RunUntil(host, () => web.Requests.Count >= requests && Answered() >= requests, awaited: requests + " answered verifications");
        host.RunFrame();
    }

    /// <summary>
    /// Recognises an outcome by its log text, either the line for a reply that was read or a login
    /// error. Rewording either text in the game would leave RunUntilAnswered waiting for an answer
    /// it cannot see.
    /// </summary>
    private int Answered() => log.Lines.Count(l => l.Contains("sdkloginVerify,jsonData", StringComparison.Ordinal) || l.Contains("login error", StringComparison.Ordinal));

    [Fact]
    [AllowsErrors("Error: OnIOSSDKCallBack{\"action\":\"login\",\"result\":0,\"channelUserId\":\"***\",\"userId\":\"***\",\"token\":\"***\",\"platform\":\"quick\"}", "Error: login return success ： login")]
    public void The_verification_sends_its_keys_in_order_with_encoded_values_and_a_good_reply_logs_the_player_in()
    {
        using var web = new ScriptedWebServer();
        // Five parts split by colons. The record checked below shows where they go: C becomes
        // channelUserId, U userId and T token; x is not checked.
        web.Replies[ScriptedWebServer.AnyPath] = "ok:x:C:U:T";
        WithVerificationContext();
        var entered = new List<bool>();
        LoginSignalManager.Instance.CommandSignalManager.LoginEnterSignal.AddListener(entered.Add);

        // The arguments are the code, the token and the user id, which the query carries as pid,
        // token and uid. They contain &, = and a space so that a missing encoding would change the
        // query.
        new IOSCallBack(web.BaseUrl + "brontavex/").loginVerify("code&1", "to=k&en", "u 9");
        // Calling loginVerify starts the request but enters nothing yet; that waits for the reply.
        Assert.Empty(entered);
        RunUntilAnswered(web);

        var request = Assert.Single(web.Requests);
        // The double slash is expected: the server text ends in a slash and "/login" is appended
        // to it.
        Assert.Equal("/brontavex//login", request.Path);
        long ms = new DateTimeOffset(Now).ToUnixTimeMilliseconds();
        // The text is compared whole, so key order counts. Values are percent-encoded, for example
        // "code&1" to code%261 and "u 9" to u%209, and channel_code is sent even when empty.
        Assert.Equal("?platform=quicksdk&token=to%3Dk%26en&pid=code%261&f=582410021020&timestamp=" + ms + "&gameid=5824&uid=u%209&channel_code=",
            request.Query);
        Assert.Equal(IOSCallBack.VerifyContentType, request.ContentType);
        Assert.Equal(new[] { false }, entered);
        var record = LoginModel.Instance.SDKData!;
        // The reply is turned into an ordinary login result with result 0 and platform "quick", so
        // it passes through the same iOS handling as a result from the SDK.
        Assert.Equal(("login", 0, "C", "U", "T", "quick"), (record.action, record.result, record.channelUserId, record.userId, record.token, record.platform));
        Assert.Equal(IOSPlatform.IOSQUICK, AllIOSSDKManager.PlatformId);
        // Covers the token and code as given, as encoded in the query, and as they come back in
        // the reply.
        Assert.DoesNotContain(log.Lines, l => l.Contains("to=k", StringComparison.Ordinal) || l.Contains("to%3Dk", StringComparison.Ordinal)
                                              || l.Contains("code%261", StringComparison.Ordinal) || l.Contains(":C:U:T", StringComparison.Ordinal));
    }

    /// <summary>
    /// The status must be "ok" in lower case. Another status, "OK" included, is turned down without
    /// an error line, which null stands for; "ok" with two parts instead of five is reported as an
    /// error.
    /// </summary>
    [Theory]
    [InlineData("fail:x:C:U:T", null)]
    [InlineData("ok:x", "login error")]
    [InlineData("OK:x:C:U:T", null)]
    [AllowsErrors("Error: login errorthe verification reply has 2 parts, not five")]
    public void A_reply_that_is_not_a_full_ok_logs_nobody_in(string reply, string? errorLine)
    {
        using var web = new ScriptedWebServer();
        web.Replies[ScriptedWebServer.AnyPath] = reply;
        WithVerificationContext();

        new IOSCallBack(web.BaseUrl + "brontavex/").loginVerify("c", "t", "u");
        RunUntilAnswered(web);

        // A rejected reply must leave no record at all, not a partly filled one.
        Assert.Null(LoginModel.Instance.SDKData);
        Assert.False(AllIOSSDKManager.haveLogin);
        if (errorLine == null) Assert.Empty(ErrorTexts);
        else Assert.StartsWith(errorLine, Assert.Single(ErrorTexts));
    }

    [Fact]
    [AllowsErrors("Error: login errorInsecure connection refused: plain http is only allowed to this computer; use https for login.example.com.")]
    public void Plain_http_to_another_computer_is_refused_and_nothing_is_sent()
    {
        WithVerificationContext();
        var layer = new IOSCallBack("http://login.example.com:61821/brontavex/");

        layer.loginVerify("c", "secret-token", "u");
        // There is no server to wait for, so a few frames give the request its chance to be
        // refused and logged.
        host.RunFrames(3);

        // The address is still built in full; the refusal happens on sending, not on construction.
        Assert.Equal("http://login.example.com:61821/brontavex//login", layer.LoginVerifyURL);
        Assert.StartsWith("login errorInsecure connection refused", Assert.Single(ErrorTexts));
        Assert.DoesNotContain(log.Lines, l => l.Contains("secret-token", StringComparison.Ordinal));
    }

    [Fact]
    public void The_default_login_server_is_the_settings_host_on_its_port_and_path()
    {
        Assert.Equal("http://127.0.0.1:61821/brontavex/", new IOSCallBack().server);
        Assert.Equal("http://127.0.0.1:61821/brontavex//login", new IOSCallBack().LoginVerifyURL);
        // The builder adds the leading question mark, keeps the order of the pairs and encodes the
        // values, so x&y becomes x%26y and cannot be read as a further pair.
        Assert.Equal("?a=1&b=x%26y", new IOSCallBack().paramBuilder([new("a", "1"), new("b", "x&y")]));
    }

    /// <summary>
    /// Pausing sets the static time scale to 0 and resuming sets it to 1, so the test ends with the
    /// clock running.
    /// </summary>
    [Fact]
    public void Pause_and_resume_stop_and_restart_the_game_clock()
    {
        var layer = new IOSCallBack();
        layer.onPauseGame();
        Assert.Equal(0f, Time.TimeScale);
        layer.onResumeGame();
        Assert.Equal(1f, Time.TimeScale);
    }
}
