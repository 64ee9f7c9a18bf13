/*
 * Checks AllSDKManager and SDKInteractionManager, which turn each operation into an API name and a
 * JSON text and pass both to a static Java method. The emulated Java machine records these calls,
 * and the tests compare the name, the text and the class that received them. The receiving class
 * is shared state: JavaSDKClassName begins at the start class, some operations move it to the host
 * class, and the others use whatever was set last. Each test gets its own engine, and Restart
 * swaps in another where package or version matter. Answers come back through the log, the
 * keyboard callback object or handlers run in a later frame.
 */
using System.Text.Json;
using com.zorvane.Common;
using com.zorvane.Context.Game.Login;
using com.zorvane.SDK;
using Engine;
using Engine.Hosting;
using Engine.UI;
using Game.Tests.Core.Support;
using StandIns.Java;
using StandIns.Java.Emulation;
using StandIns.Social;
using Tests.Shared;

namespace Game.Tests.Platform;

/// <summary>The channel SDK bridge: the JSON requests, the class they go to, the reports, the one-time start, the keyboard and the callback call.</summary>
public sealed class AllSDKManagerTests : IDisposable
{
    /// <summary>
    /// Also the default BundleID of the entry that AppInfo writes, so the installed package finds
    /// its entry unless a test names another.
    /// </summary>
    private const string Package = "com.vz.vorteqnew";

    /// <summary>
    /// The version matters to the debug flag, which is set when an entry's DebugVersion is this
    /// same "1.0.3".
    /// </summary>
    private GameHost game = Start(Package, "1.0.3");

    public void Dispose() => game.Dispose();

    private static GameHost Start(string package, string version) => new(options =>
    {
        options.Identifier = package;
        options.Version = version;
    });

    /// <summary>Runs the rest of the test on a new engine with another package or version.</summary>
    private void Restart(string package, string version)
    {
        game.Dispose();
        // Tests must set up app info after this call, as the earlier engine is gone.
        game = Start(package, version);
    }

    /// <summary>
    /// A property and not a field, so that it follows the current engine after a Restart. The same
    /// holds for host.
    /// </summary>
    private LogCapture log => game.Log;

    private HeadlessHost host => game.Host;

    private static HostSdkEmulation Sdk => JavaVirtualMachine.Current.HostSdk;

    /// <summary>
    /// Throws when nothing has been sent, so a test that expects a request fails here if there was
    /// none.
    /// </summary>
    private static SdkRequest LastRequest => Sdk.Requests[^1];

    /// <summary>An app-info record with one entry for the package (or for another one when <paramref name="package"/> is null).</summary>
    private static void AppInfo(string? debugVersion, string? package = Package) =>
        AppInfoConfig.FromText("{\"_appMap\":[{\"BundleID\":\"" + (package ?? "com.other.game") + "\",\"DebugVersion\":\""
            + (debugVersion ?? "") + "\"}],\"ServerBaseURL\":\"http://127.0.0.1:1/\"}").Init();

    [Fact]
    public void The_android_start_moves_the_sdk_class_and_sends_init_each_time()
    {
        // Read before the first operation, while the start class is still set.
        Assert.Equal(HostSdkEmulation.StartClassName, AllSDKManager.JavaSDKClassName);

        AllSDKManager.InitAndroid();
        AllSDKManager.InitAndroid();

        Assert.Equal(HostSdkEmulation.ClassName, AllSDKManager.JavaSDKClassName);
        // The machine's call list can hold other members too, so only the SDK calls are kept.
        var inits = JavaVirtualMachine.Current.Calls.Where(c => c.Member == "callSdkMethod").ToList();
        Assert.Equal(2, inits.Count);
        Assert.All(inits, c => Assert.Equal(new object?[] { "initSDK", "{\"FValue\":\"838818\"}" }, c.Arguments));
        // Even the first request goes to the host class, so InitAndroid changes the class name
        // before it sends.
        Assert.All(inits, c => Assert.Equal(HostSdkEmulation.ClassName, c.ClassName));
    }

    /// <summary>
    /// Logout does not choose a class. The same call therefore goes to the start class before
    /// InitAndroid and to the host class after it.
    /// </summary>
    [Fact]
    public void A_request_that_does_not_set_the_class_goes_to_the_earlier_class_until_one_does()
    {
        AllSDKManager.Logout();
        Assert.Equal(HostSdkEmulation.StartClassName, LastRequest.ClassName);

        AllSDKManager.InitAndroid();
        AllSDKManager.Logout();

        Assert.Equal(HostSdkEmulation.ClassName, LastRequest.ClassName);
        Assert.Equal(("logout", "{}"), (LastRequest.ApiName, LastRequest.Arguments));
    }

    [Fact]
    public void Without_a_reachable_class_a_call_only_warns()
    {
        // The start class is still the current one here, so removing it leaves the call without a
        // target.
        JavaVirtualMachine.Current.Unregister(HostSdkEmulation.StartClassName);

        AllSDKManager.CallSDK("vibrate", AllSDKManager.Arguments(("uid", "vibrate")));

        var warnings = log.Warnings;
        // One warning announces the call and the other reports the failed method. Nothing is
        // logged as an error, in contrast to a failing Adwords call.
        Assert.Equal(2, warnings.Count);
        Assert.EndsWith("Call SDKvibrate{\"uid\":\"vibrate\"}", warnings[0]);
        Assert.EndsWith(":SDK method", warnings[1]);
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// The value is read back through a JSON parser, so this test accepts any valid escaping; the
    /// table of requests below fixes the exact text.
    /// </summary>
    [Theory]
    [InlineData("plain")]
    [InlineData("a \"quoted\" text")]
    [InlineData("back\\slash and 中文")]
    public void Argument_texts_are_one_json_object_of_strings_in_order(string value)
    {
        string text = AllSDKManager.Arguments(("first", value), ("second", "2"));

        using var json = JsonDocument.Parse(text);
        Assert.Equal(new[] { "first", "second" }, json.RootElement.EnumerateObject().Select(p => p.Name));
        Assert.Equal(value, json.RootElement.GetProperty("first").GetString());
    }

    /// <summary>
    /// Each row gives the operation's name for the failure message, the call, the API name and the
    /// exact JSON. Charge and SetRoleData get the letters in parameter order, so two swapped
    /// members would show. Quotes, backslashes and line breaks are expected escaped, while Chinese
    /// characters and "&amp;" stay as they are. API names do not always follow the method:
    /// ShowKeyboard sends "keyboard", and inviteReturn sends "userId" with a "url" member.
    /// </summary>
    public static TheoryData<string, Action, string, string> Requests => new()
    {
        { "InitAndroid", AllSDKManager.InitAndroid, "initSDK", "{\"FValue\":\"838818\"}" },
        { "Register", () => AllSDKManager.Register("p-1"), "Register", "{\"uid\":\"p-1\"}" },
        { "initReyun", AllSDKManager.initReyun, "initReyun", "{\"key\":\"initReyun\"}" },
        { "Vibrate", AllSDKManager.Vibrate, "vibrate", "{\"uid\":\"vibrate\"}" },
        { "ShowKeyboard", () => AllSDKManager.ShowKeyboard(null, "say \"hi\" \\ 你好"), "keyboard", "{\"text\":\"say \\\"hi\\\" \\\\ 你好\"}" },
        { "TDDataReport", () => AllSDKManager.TDDataReport("e", "l", "k", "v"), "tdReport", "{\"id\":\"e\",\"label\":\"l\",\"key\":\"k\",\"value\":\"v\"}" },
        { "OpenIBX", () => AllSDKManager.OpenIBX("p-9"), "openIBX", "{\"userId\":\"p-9\"}" },
        { "Login", () => AllSDKManager.Login("true", "0"), "login", "{\"autologin\":\"true\",\"yybtype\":\"0\"}" },
        { "Logout", AllSDKManager.Logout, "logout", "{}" },
        {
            "Charge", () => AllSDKManager.Charge("a", "b", "c", "d", "e", "f", "g", "h", "i", "j", "k", "l", "m", "n"), "charge",
            "{\"orderID\":\"a\",\"productName\":\"b\",\"zoneId\":\"c\",\"roleId\":\"d\",\"productPrice\":\"e\",\"callbackInfo\":\"f\",\"productId\":\"g\","
            + "\"roleName\":\"h\",\"roleLevel\":\"i\",\"coinBalance\":\"j\",\"userVipLevel\":\"k\",\"userGang\":\"l\",\"zoneName\":\"m\",\"count\":\"n\"}"
        },
        {
            "SetRoleData", () => AllSDKManager.SetRoleData("a", "b", "c", "d", "e", "f", "g", "h", "i", "j", "k", "l", "m"), "setRoleData",
            "{\"roleId\":\"a\",\"roleName\":\"b\",\"roleLevel\":\"c\",\"zoneId\":\"d\",\"zoneName\":\"e\",\"userGang\":\"f\",\"userBalances\":\"g\","
            + "\"userVipLevel\":\"h\",\"roleCreateTime\":\"i\",\"roleLevelMTime\":\"j\",\"userGangId\":\"k\",\"rolePower\":\"l\",\"isCreate\":\"m\"}"
        },
        { "IsFunctionSupported", () => AllSDKManager.IsFunctionSupported("pay"), "isFunctionSupported", "{\"functionName\":\"pay\"}" },
        { "SendTrackEvent", () => AllSDKManager.SendTrackEvent("start"), "sendTrackEvent", "{\"eventName\":\"start\"}" },
        { "GetPlatform", AllSDKManager.GetPlatform, "getPlatform", "{}" },
        { "GetChargePlatform", AllSDKManager.GetChargePlatform, "getChargePlatform", "{}" },
        { "GetIsLogined", AllSDKManager.GetIsLogined, "getIsLogined", "{}" },
        { "Share", AllSDKManager.Share, "share", "{}" },
        { "GetBundleID", AllSDKManager.GetBundleID, "getBundleID", "{}" },
        { "GetAccountId", AllSDKManager.GetAccountId, "getAccountId", "{}" },
        { "AccountSwitch", AllSDKManager.AccountSwitch, "accountSwitch", "{}" },
        { "GetMetadata", AllSDKManager.GetMetadata, "getMetadata", "{}" },
        { "GetMAC", AllSDKManager.GetMAC, "getMAC", "{}" },
        { "GetIMEI", AllSDKManager.GetIMEI, "getIMEI", "{}" },
        { "GoMarket", AllSDKManager.GoMarket, "goMarket", "{}" },
        { "GetDeviceModel", AllSDKManager.GetDeviceModel, "getDeviceModel", "{}" },
        { "GetDeviceVersion", AllSDKManager.GetDeviceVersion, "getDeviceVersion", "{}" },
        { "GetDeviceIDFA", AllSDKManager.GetDeviceIDFA, "getDeviceIDFA", "{}" },
        { "GetOpenUDID", AllSDKManager.GetOpenUDID, "getOpenUDID", "{}" },
        { "YYBPaySuccess", AllSDKManager.YYBPaySuccess, "yybPaySuccess", "{}" },
        { "getCertificationInfo", AllSDKManager.getCertificationInfo, "getCertificationInfo", "{}" },
        { "SDKInteraction.login", () => SDKInteractionManager.login("wx"), "login", "{\"type\":\"wx\"}" },
        { "SDKInteraction.loginRecord", SDKInteractionManager.loginRecord, "loginRecord", "{}" },
        { "SDKInteraction.weixinLogin", SDKInteractionManager.weixinLogin, "weixinLogin", "{}" },
        { "SDKInteraction.pay", () => SDKInteractionManager.pay("1", "60", "0"), "pay", "{\"areaId\":\"1\",\"chargeNum\":\"60\",\"isCanChange\":\"0\"}" },
        { "SDKInteraction.share", () => SDKInteractionManager.share("1", "t", "d", "img"), "share", "{\"type\":\"1\",\"title\":\"t\",\"desc\":\"d\",\"imageData\":\"img\"}" },
        { "SDKInteraction.crossAd", () => SDKInteractionManager.crossAd("https://x.example/a?b=1&c=2"), "crossAd", "{\"url\":\"https://x.example/a?b=1&c=2\"}" },
        { "SDKInteraction.inviteReturn", () => SDKInteractionManager.inviteReturn("123"), "userId", "{\"url\":\"123\"}" },
        { "SDKInteraction.copy", () => SDKInteractionManager.copy("line1\nline2"), "copy", "{\"content\":\"line1\\nline2\"}" },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    [AllowsErrors("Error: 微信登录")]
    public void Each_request_sends_its_api_name_and_its_members_in_order_as_valid_json(string operation, Action send, string api, string json)
    {
        send();

        Assert.Equal(api, LastRequest.ApiName);
        Assert.Equal(json, LastRequest.Arguments);
        using var parsed = JsonDocument.Parse(LastRequest.Arguments);
        // Numbers and flags travel as strings as well, such as "60" for an amount or "true" for
        // autologin.
        Assert.All(parsed.RootElement.EnumerateObject(), member => Assert.Equal(JsonValueKind.String, member.Value.ValueKind));
        // LastRequest alone would not reveal an extra request sent before it.
        Assert.True(Sdk.Requests.Count == 1, operation + " sent more than one request");
    }

    /// <summary>
    /// After the call come the id, label, key and value that the report must send. Some reports fix
    /// part of these themselves: the cash-out ones always use the key "money", and CloseRedReport
    /// sends "close" as both key and value. RewardHudongReport and showTuiaAD share id and label
    /// and differ in the key.
    /// </summary>
    public static TheoryData<string, Action, string, string, string, string> Reports => new()
    {
        { "RewardReport", () => AllSDKManager.RewardReport("金币获得", "100"), "Reward_Video", "激励视频", "金币获得", "100" },
        { "FullScreenReport", () => AllSDKManager.FullScreenReport("k", "v"), "Full_Screen", "插屏视频", "k", "v" },
        { "FullScreenPicReport", () => AllSDKManager.FullScreenPicReport("k", "v"), "Full_Screen_Pic", "大幅插屏", "k", "v" },
        { "NativeADReport", () => AllSDKManager.NativeADReport("k", "v"), "Native_AD", "信息流", "k", "v" },
        { "BuildingReport", () => AllSDKManager.BuildingReport("k", "v"), "Building", "建筑升级", "k", "v" },
        { "PlayerReport", () => AllSDKManager.PlayerReport("k", "v"), "Player", "角色升级", "k", "v" },
        { "FriendReport", () => AllSDKManager.FriendReport("k", "v"), "Friend", "寻仙", "k", "v" },
        { "DataReport", () => AllSDKManager.DataReport("k", "v"), "Level_Change", "等级汇报", "k", "v" },
        { "MissionLevelReport", () => AllSDKManager.MissionLevelReport("k", "v"), "MissionLevel", "章节等级", "k", "v" },
        { "StageLevelReport", () => AllSDKManager.StageLevelReport("k", "v"), "StageLevel", "关卡等级", "k", "v" },
        { "SignReport", () => AllSDKManager.SignReport("k", "v"), "Sign", "天数", "k", "v" },
        { "RewardHudongReport", () => AllSDKManager.RewardHudongReport("k", "v"), "HuDongAD", "激励互动", "k", "v" },
        { "CloseRedReport", AllSDKManager.CloseRedReport, "hongClose", "激励", "close", "close" },
        { "CashOutSuccessReport", () => AllSDKManager.CashOutSuccessReport("1.5"), "CashOutSuccess", "提现成功", "money", "1.5" },
        { "CashOutCheckReport", () => AllSDKManager.CashOutCheckReport("2"), "CashOutCheck", "提现审核", "money", "2" },
        { "CashOutFailReport", () => AllSDKManager.CashOutFailReport("3"), "CashOutFail", "提现失败", "money", "3" },
        { "OpenTaskWallReport", () => AllSDKManager.OpenTaskWallReport("MoneyUI"), "OpenTaskWall", "打开任务墙", "taskwall", "MoneyUI" },
        { "showTuiaAD", () => AllSDKManager.showTuiaAD("1"), "HuDongAD", "激励互动", "hudong", "1" },
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public void Each_report_is_one_td_report_to_the_host_class(string operation, Action report, string id, string label, string key, string value)
    {
        report();

        Assert.Equal("tdReport", LastRequest.ApiName);
        // No InitAndroid runs first, so each report has to set the host class itself.
        Assert.Equal(HostSdkEmulation.ClassName, LastRequest.ClassName);
        // The expected text is built with Arguments, so this checks the members and their order;
        // the JSON format itself is covered by the tests above.
        Assert.Equal(AllSDKManager.Arguments(("id", id), ("label", label), ("key", key), ("value", value)), LastRequest.Arguments);
        Assert.True(Sdk.Requests.Count == 1, operation + " sent more than one request");
    }

    [Fact]
    public void Ids_and_typed_text_are_masked_in_the_call_lines_but_reach_the_sdk_whole()
    {
        AllSDKManager.Register("player-778899");
        // A null field is allowed: the request is still sent, and only the later answer has no
        // field to fill.
        AllSDKManager.ShowKeyboard(null, "我的秘密 secret");
        AllSDKManager.OpenIBX("player-778899");
        SDKInteractionManager.copy("copied 4111 1111");

        // The emulated SDK received the real id, so masking touches only the logged copy.
        Assert.Equal("{\"uid\":\"player-778899\"}", Sdk.Requests[0].Arguments);
        Assert.Contains(log.Warnings, l => l.EndsWith("Call SDKRegister{\"uid\":\"***\"}", StringComparison.Ordinal));
        Assert.Contains(log.Warnings, l => l.EndsWith("Call SDKkeyboard{\"text\":\"***\"}", StringComparison.Ordinal));
        // Searches all log lines for fragments of the values, so a partly masked value would be
        // caught too. The keys may stay, as "uid" and "text" do above.
        Assert.DoesNotContain(log.Lines, l => l.Contains("778899", StringComparison.Ordinal) || l.Contains("secret", StringComparison.Ordinal)
                                              || l.Contains("4111", StringComparison.Ordinal));
    }

    [Fact]
    public void A_device_identifier_the_sdk_answers_is_masked_in_the_answer_line()
    {
        var device = new JavaEmulatedClass(HostSdkEmulation.StartClassName);
        // Answers by API name, the first of the two string arguments: the MAC address for getMAC
        // and a model name for any other request.
        device.Statics.Returns("callSdkMethod", a => a.Text(0) == "getMAC" ? "02:00:00:aa:bb:cc" : "Phone X1", typeof(string), typeof(string));
        // The replacement has the same class name as the one already registered, so that one is
        // taken out first. It stands in for the start class because neither query below sets
        // another.
        JavaVirtualMachine.Current.Unregister(HostSdkEmulation.StartClassName);
        JavaVirtualMachine.Current.Register(device);

        AllSDKManager.GetMAC();
        AllSDKManager.GetDeviceModel();

        Assert.Contains(log.Warnings, l => l.EndsWith(":getMAC,***", StringComparison.Ordinal));
        // The model name appears unmasked, which shows that the masking picks out identifiers and
        // does not hide every answer.
        Assert.Contains(log.Warnings, l => l.EndsWith(":getDeviceModel,Phone X1", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Lines, l => l.Contains("aa:bb:cc", StringComparison.Ordinal));
    }

    [Fact]
    public void The_one_time_start_runs_the_facade_the_record_the_debug_flag_the_social_sdk_and_the_registration_in_order()
    {
        AppInfo("1.0.3");
        // The registration takes its uid from this component, so it has to exist before InitSDK
        // runs.
        new SceneObject("MessageManager").AddComponent<MessageManager>().PlayerId = "p-42";

        AllSDKManager.InitSDK();

        Assert.IsType<MediationADManager>(IdiomSDKManager._manager);
        // The test supplies no SDKData, so this record was put into the login model by the start
        // itself.
        Assert.Equal("0", LoginModel.Instance.SDKData!.rotate);
        Assert.True(AllSDKManager.IsDebug);
        Assert.Equal((SdkSettings.DefaultSocialAppId, "en_US"), (SocialSdk.Current.AppId, SocialSdk.Current.Locale));
        Assert.Equal(("Register", "{\"uid\":\"p-42\"}"), (LastRequest.ApiName, LastRequest.Arguments));
        var lines = log.Lines;
        int facade = lines.ToList().FindIndex(l => l.Contains("IdiomSDKManager.InitID:packageName=" + Package, StringComparison.Ordinal));
        // The line joins the installed version and the flag without a space, hence "1.0.3True".
        int debug = lines.ToList().FindIndex(l => l.EndsWith(":初始化 1.0.3True", StringComparison.Ordinal));
        int social = lines.ToList().FindIndex(l => l.Contains("Social SDK: initialised, locale en_US", StringComparison.Ordinal));
        int register = lines.ToList().FindIndex(l => l.Contains("Call SDKRegister", StringComparison.Ordinal));
        // FindIndex gives -1 for a missing line. Checking only the first index against 0 is
        // enough, since each later one must be greater than the one before. The whole log is the
        // failure message, so a wrong order can be read from it.
        Assert.True(facade >= 0 && facade < debug && debug < social && social < register, string.Join("\n", lines));

        // The second call must change nothing: there is still one registration and one facade
        // start in the log.
        AllSDKManager.InitSDK();

        Assert.Single(Sdk.Requests, r => r.ApiName == "Register");
        Assert.Single(log.Lines, l => l.Contains("IdiomSDKManager.InitID", StringComparison.Ordinal));
    }

    [Fact]
    public void The_start_keeps_a_record_the_login_model_already_holds_and_registers_an_empty_id_without_a_cash_reply()
    {
        // A recognisable instance, so that Assert.Same can tell keeping the record from replacing
        // it with an equal one.
        var held = new SDKData { action = "appVersion" };
        LoginModel.Instance.SDKData = held;

        AllSDKManager.InitSDK();

        Assert.Same(held, LoginModel.Instance.SDKData);
        // No MessageManager with a player id was added, and the request is still sent, with an
        // empty uid.
        Assert.Equal("{\"uid\":\"\"}", LastRequest.Arguments);
    }

    /// <summary>
    /// Equal versions set the flag and "1.0.4" against "1.0.3" does not. A null debug version means
    /// that the entry belongs to another package, so none is found and the flag stays false, though
    /// the check still runs. In the last row the versions match, but the package is the default
    /// one, for which the check is skipped altogether.
    /// </summary>
    public static TheoryData<string, string?, string, bool, bool> DebugVersions => new()
    {
        { "1.0.3", "1.0.3", Package, true, true },
        { "1.0.3", "1.0.4", Package, false, true },
        { "1.0.3", null, Package, false, true },
        { "1.0.3", "1.0.3", AllSDKManager.DefaultPackageName, false, false },
    };

    [Theory]
    [MemberData(nameof(DebugVersions))]
    [AllowsErrors("Error: bundleID is not found, com.vz.vorteqnew")]
    public void The_debug_flag_is_whether_the_installed_version_is_the_entrys_debug_version(string installed, string? debugVersion, string package,
        bool isDebug, bool checks)
    {
        // Package and version are set when an engine starts, so each row needs a new one, and the
        // app info has to be loaded after it.
        Restart(package, installed);
        AppInfo(debugVersion, debugVersion == null ? null : package);

        AllSDKManager.InitSDK();

        Assert.Equal(isDebug, AllSDKManager.IsDebug);
        // The line is logged whenever the versions are compared, whatever the result, so it
        // separates a false flag from a skipped check.
        Assert.Equal(checks, log.Warnings.Any(l => l.Contains(":初始化 ", StringComparison.Ordinal)));
        // The sibling package skips only the flag: the facade, the social SDK and the registration still start.
        Assert.NotNull(IdiomSDKManager._manager);
        Assert.True(SocialSdk.Current.IsInitialized);
        Assert.Contains(JavaVirtualMachine.Current.HostSdk.Requests, r => r.ApiName == "Register");
    }

    [Fact]
    [AllowsErrors("Error: OnSDKCallBack{\"action\":\"keyboard\",\"result\":0,\"text\":\"***\"}", "Error: keyboard return success ： ***")]
    public void The_keyboard_result_fills_the_field_of_the_last_keyboard_request_while_it_exists()
    {
        // The keyboard answer comes back through this object, so it is created under the expected
        // name before the request is sent.
        new SceneObject(AllSDKCallBack.ObjectName).AddComponent<AllSDKCallBack>();
        var field = SceneObject.CreateUI("Input").AddComponent<InputField>();
        // No request has remembered a field yet, so the text is dropped without an exception.
        AllSDKManager.SetInputField("before any request");
        Assert.Equal(string.Empty, field.Text);

        AllSDKManager.ShowKeyboard(field, "abc");
        // The answer does not arrive inside ShowKeyboard, so frames must run before the field
        // holds the text.
        host.RunFrames(2);

        Assert.Equal("abc", field.Text);
        // The field gets "abc" while the log line shows only the mask, as with the outgoing
        // request.
        Assert.Contains(log.Errors, l => l.EndsWith(":keyboard return success ： ***", StringComparison.Ordinal));
        EngineObject.Destroy(field.SceneObject);
        // Lets the destruction take effect, so that the next call meets a remembered field that no
        // longer exists.
        host.RunFrame();
        AllSDKManager.SetInputField("after");
        // Writing to the destroyed field must be skipped silently: an exception would show up
        // among the host's errors.
        Assert.DoesNotContain(host.Errors, e => e.StartsWith("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public void The_callback_call_runs_its_handlers_on_the_main_thread_in_a_later_frame()
    {
        var answers = new List<(string Text, int Thread)>();
        int main = Environment.CurrentManagedThreadId;

        // The return value tells only that the call was made. The answer comes later through the
        // handler, and the other handler may be null when it is not needed.
        bool sent = AllSDKManager.Adwords("reward", null, text => answers.Add((text, Environment.CurrentManagedThreadId)));

        Assert.True(sent);
        // Must be checked before any frame runs; it proves that the handler is not called from
        // within Adwords.
        Assert.Empty(answers);
        // The stand-in SDK answers from a thread of its own, which each frame waits for before it starts.
        host.RunUntil(() => answers.Count > 0, 3, awaited: "the advertising answer");
        var answer = Assert.Single(answers);
        // The same thread id as the test's own means that the answer was handed over to the main
        // thread and not run where it arose.
        Assert.Equal(main, answer.Thread);
        Assert.Equal("reward is not available on this device", answer.Text);
    }

    [Fact]
    [AllowsErrors("Error: Adwords reward failed", "Exception: StandIns.Java.AndroidJavaException: java.lang.ClassNotFoundException: com.plentor.lib.AllInOneSdk")]
    public void A_failing_callback_call_is_logged_and_answers_false()
    {
        // Adwords also calls the current class, which is still the start class, so removing it
        // makes the Java call throw.
        JavaVirtualMachine.Current.Unregister(HostSdkEmulation.StartClassName);

        bool sent = AllSDKManager.Adwords("reward", _ => { }, _ => { });

        Assert.False(sent);
        Assert.Contains(log.Errors, l => l.EndsWith(":Adwords reward failed", StringComparison.Ordinal));
        // The exception is caught and logged as a single fault, so the caller sees only the false
        // result. CallSDK, by contrast, only warns when its class is missing.
        Assert.Single(log.Faults);
    }

    [Fact]
    public void The_store_login_and_the_quiet_operations_send_nothing_on_this_channel()
    {
        AllSDKManager.YYBAutoLogin();
        AllSDKManager.showTuoKeAD("k", "v");
        AllSDKManager.XGDataReportRoleLog(1, 2, 3, 4, 5, "t");
        AllSDKManager.RequestStoreReview();

        Assert.Empty(Sdk.Requests);
        // Although nothing was sent, the class name has moved from the start class, so one of
        // these calls sets it and affects later requests.
        Assert.Equal(HostSdkEmulation.ClassName, AllSDKManager.JavaSDKClassName);
        Assert.False(AllSDKManager.IsDefault);
    }
}
