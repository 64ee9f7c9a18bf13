/*
 * Checks the two ends of the game's messaging: VorteqMessageSender, which turns calls into request
 * records, and VorteqMessageHandler, which turns replies into stored state and application events.
 * Requests end in a recording transport, so tests read the records from its Sent list and no
 * network is involved. Handler steps are called directly with a wrapped reply, and their effects
 * are read from the events the stage listened for, the log and the model. The access token is
 * shared static state that gates most requests, so the point at which a test signs in matters. A
 * second class repeats the platform-dependent parts on a host that reports itself as an iPhone.
 */
using Engine.Hosting;
using Engine.Platform;
using Game.Tests.BallGame.BallScene;
using Game.Tests.Core.Support;
using Packages.Injection;

namespace Game.Tests.BallGame.Protocol;

/// <summary>The sender's guards and records, the handler's reply steps and the log reporter.</summary>
public sealed class SenderAndHandlerTests : IDisposable
{
    private readonly BallContextStage stage = new();

    public void Dispose() => stage.Dispose();

    private VorteqMessageSender Sender => stage.Binder.GetInstance<VorteqMessageSender>();

    private VorteqMessageHandler Handler => stage.Binder.GetInstance<VorteqMessageHandler>();

    private List<BasedProtoMsg> Sent => stage.Transport.Sent;

    /// <summary>
    /// These names select the branches of Call. A new guarded sender method needs a name here and a
    /// case there.
    /// </summary>
    public static TheoryData<string> GuardedOperations => new()
    {
        "keep alive", "wallet", "red gift", "open", "report", "withdrawal", "history", "option", "connections", "any record",
    };

    private void Call(string operation)
    {
        switch (operation)
        {
            case "keep alive": Sender.CsSystem_keep_alive("1", "2"); break;
            case "wallet": Sender.CsBallGetMyEat(); break;
            case "red gift": Sender.GetRedGiftReceiveInfo(1, 3); break;
            case "open": Sender.SengBall_openBall("t", 0); break;
            case "report": Sender.SendSystemClientReport("k", 1, null, null, null, null); break;
            case "withdrawal": Sender.Cs_Ball_Fieldscak(new CsBallFieldscak()); break;
            case "history": Sender.CsGetTriangleHistory(); break;
            case "option": Sender.CsSystem_VersionController("1.0", "7001"); break;
            case "connections": Sender.CsAccountGetSocialConnections(); break;
            // Serves "any record", but a misspelled operation name would land here as well and
            // still pass, so keep the names in step with GuardedOperations.
            default: Sender.SendMessage(new CsBallGetMyEat()); break;
        }
    }

    [Theory]
    [MemberData(nameof(GuardedOperations))]
    public void Every_request_but_the_sign_in_waits_for_a_token(string operation)
    {
        // Both calls made before SignIn must leave Sent empty. The same call afterwards sends
        // exactly one record, which shows that the token was what held it back and that the
        // earlier calls were not queued for later.
        Call(operation);
        AccessTokenHolder.AccessToken = "";
        Call(operation);
        Assert.Empty(Sent);

        stage.SignIn();
        Call(operation);
        Assert.Single(Sent);
    }

    [Fact]
    public void The_sign_in_goes_without_a_token_as_provider_20_with_the_package_and_version()
    {
        // The first argument does not reach the request: "1" goes in and providerId comes out as
        // "20". The iPhone test passes "20" and gets "21", so the platform decides.
        Sender.CsAccountSignInSocial("1", "user-9");

        var request = Assert.IsType<CsAccountSignInSocial>(Assert.Single(Sent));
        Assert.Equal(("20", "user-9", "com.zorvane.ballmerge", "1.0.0"), (request.providerId, request.providerUserId, request.packageName, request.versionName));
        // The sender leaves these two members at their defaults, although GetRuntimePlatform can
        // name the platform.
        Assert.Equal((null, 0), (request.runtimePlatform, request.hbType));
        Assert.Contains("CsAccountSignInSocial ... ", stage.Log.Lines);
        Assert.Equal("windows", Sender.GetRuntimePlatform());
    }

    [Fact]
    public void Requests_carry_their_arguments_and_a_report_sends_its_values_as_texts()
    {
        stage.SignIn();

        Sender.SendSystemClientReport("PlayerLevel", 5, null, 2.5, null, "x");
        Sender.SengBall_openBall("tok", 1);
        Sender.CsSystem_VersionController("default", "8003");

        var report = Assert.IsType<CsSystemClientReport>(Sent[0]);
        // Numbers become text, 5 as "5" and 2.5 as "2.5", and a null keeps its position instead of
        // letting later values move up.
        Assert.Equal(("PlayerLevel", "5", null, "2.5", null, "x"), (report.key, report.value, report.value2, report.value3, report.value4, report.value5));
        var open = Assert.IsType<CsBall_openBall>(Sent[1]);
        Assert.Equal(("tok", 1), (open.redPacketToken, open.giveUpFlag));
        var option = Assert.IsType<CsSystem_VersionController>(Sent[2]);
        Assert.Equal(("default", "8003"), (option.appVersion, option.optionId));
    }

    [Fact]
    public void The_sign_in_reply_stores_the_token_and_user_and_raises_the_follow_up_events_in_order()
    {
        // The iOS check is listened for although it must not be raised on this platform; without
        // listening, its absence would prove nothing. The remaining names stand in the order in
        // which they must be raised.
        var names = new[]
        {
            ApplicationCmd.UIController_Send_BallGetMyEat, ApplicationCmd.UIController_Ios_RedGiftCheck, ApplicationCmd.UIController_InstertShowCheck,
            ApplicationCmd.UIController_InstertCheck_Times, ApplicationCmd.UIController_WaitToTakeRedGiftIconCheck, ApplicationCmd.RedGift_SignInSuccess,
        };
        stage.Listen(names);
        var model = stage.Binder.GetInstance<Model>();

        Handler.account_sign_in_social(Reply(new ScAccountSignInSocial { accessToken = "tk-1", userId = 42L }));

        Assert.Equal("tk-1", AccessTokenHolder.AccessToken);
        Assert.Equal("42", model.UserId);
        Assert.Equal(names.Where(n => n != ApplicationCmd.UIController_Ios_RedGiftCheck), stage.EventNames);
        // The log line uses the masked dump, and the next check searches the whole log for the raw
        // token.
        Assert.Contains("[NetMessage] 登陆成功 { ScAccountSignInSocial accessToken = ***, userId = ***}", stage.Log.Lines);
        Assert.DoesNotContain(stage.Log.Lines, l => l.Contains("tk-1", StringComparison.Ordinal));
        // With the token held, the controller's requests go out: the wallet, then the options.
        Assert.IsType<CsBallGetMyEat>(stage.Transport.Sent[0]);
        // These requests pass the sender's token guard, so the handler must store the token before
        // it raises the follow-up events; in the reverse order the guard would drop them.
        Assert.Equal(["1601", "7002", "7003", "8001", "8002", "8003"],
            stage.Transport.Sent.Skip(1).Cast<CsSystem_VersionController>().Select(r => r.optionId));

        // A second sign-in replaces the stored user, and a missing id becomes an empty text, not
        // null and not the old "42".
        Handler.account_sign_in_social(Reply(new ScAccountSignInSocial { accessToken = "tk-2", userId = null }));
        Assert.Equal("", model.UserId);
    }

    /// <summary>
    /// Code 103021 raises the withdrawal event without data, while other codes, including a missing
    /// one, raise the general event with the reply attached.
    /// </summary>
    [Theory]
    [InlineData("103021", ApplicationCmd.UIController_Triangle_GetNowCoinBackInfoError, false)]
    [InlineData("1", ApplicationCmd.Server_SystemError, true)]
    [InlineData(null, ApplicationCmd.Server_SystemError, true)]
    public void A_system_error_of_the_withdrawal_code_goes_to_the_withdrawal_box_any_other_to_the_screens(string? code, string raised, bool withReply)
    {
        stage.Listen(ApplicationCmd.UIController_Triangle_GetNowCoinBackInfoError, ApplicationCmd.Server_SystemError);
        var error = new ScSystemError { code = code, message = "m" };

        Handler.system_error(Reply(error));

        var (name, data) = Assert.Single(stage.Events);
        Assert.Equal(raised, name);
        Assert.Equal(withReply ? error : null, data);
    }

    [Fact]
    public void The_open_reply_is_relayed_before_the_stay_time_token_is_cleared_and_the_menu_hears_after()
    {
        var model = stage.Binder.GetInstance<Model>();
        model.redGiftToke_StayTime = "stay";
        var seen = new List<string>();
        // Both listeners write the token as it is at the moment they run, so the list records the
        // order of events and the time of the clearing in one comparison.
        stage.Dispatcher.AddListener(ApplicationCmd.UIController_Back_Ball_openBall, () => seen.Add("relay, token " + model.redGiftToke_StayTime));
        stage.Dispatcher.AddListener(ApplicationCmd.Menu_RedGiftReceiveInfoBack, (EventMessage m) => seen.Add("menu " + m.Data + ", token " + model.redGiftToke_StayTime));

        Handler.Ball_openBall(Reply(new ScBall_openBall { giveUpFlag = 1 }));

        Assert.Equal(["relay, token stay", "menu 1, token "], seen);
    }

    [Fact]
    public void The_other_replies_are_logged_and_relayed_to_the_controller()
    {
        // Each row gives a handler step, its reply, the event it must raise and the start of its
        // log line; the record's own dump completes that line.
        var relays = new (Action<EventMessage> Step, BasedProtoMsg Reply, string Event, string Line)[]
        {
            (Handler.Ball_getMyEat, new ScBallGetMyEat(), ApplicationCmd.UIController_Back_BallGetMyEat, "[NetMessage] 背包信息 "),
            (Handler.Ball_getBallState, new ScBallGetBalltate(), ApplicationCmd.UIController_BackRedGiftReceiveInfo, "连击 [NetMessage] 盒子领取信息 "),
            (Handler.Ball_Fieldscak, new ScBallFieldscak(), ApplicationCmd.UIController_Triangle_GetNowCoinBack, "[NetMessage] 获得消息返回 "),
            (Handler.ScKnapsackOrdersHistory, new ScKnapsackOrdersHistory(), ApplicationCmd.UIController_Triangle_GetTriangleHistory_Back, "[NetMessage] 获得历史记录返回 "),
            (Handler.ScSystem_VersionController, new ScSystem_VersionController(), ApplicationCmd.UIController_VersionController, "[NetMessage] 版本控制返回 "),
        };
        stage.Listen(relays.Select(r => r.Event).ToArray());

        foreach (var relay in relays) relay.Step(Reply(relay.Reply));
        // The keep-alive reply is only logged. It runs after the relays, so any of the listened
        // events raised by it would show up as an extra entry below.
        Handler.system_keep_alive(Reply(new ScSystem_keep_alive { serverTime = "9" }));

        Assert.Equal(relays.Select(r => (r.Event, (object?)r.Reply)), stage.Events);
        Assert.All(relays, r => Assert.Contains(r.Line + r.Reply, stage.Log.Lines));
        Assert.Contains("[NetMessage] 心跳返回 { ScSystem_keep_alive clientTimeMillis = null, serverTime = 9}", stage.Log.Lines);
        // Nothing on the stage has subscribed to the sign-in opcode, which is why these tests call
        // the handler's steps themselves.
        Assert.False(stage.Binder.GetInstance<IEventDispatcher>(VorteqContextKeys.MESSAGE_DISPATCHER).HasListener(MessageTypeEum.account_sign_in_social));
    }

    [Fact]
    public void The_reporter_reports_levels_and_missions_under_their_keys_and_nothing_without_a_token()
    {
        var reporter = stage.Binder.Instantiate<GameServerLogReporter>();
        reporter.Initialize();
        var record = new BaseInfo { Level = 4, Mission = 2 };

        stage.Raise(ApplicationCmd.Player_PlayerLevelChanged, record);
        // The level change raised before signing in is lost, not held back: after SignIn the list
        // below contains just one level report.
        Assert.Empty(stage.Transport.Sent);

        stage.SignIn();
        stage.Raise(ApplicationCmd.Player_PlayerLevelChanged, record);
        stage.Raise(ApplicationCmd.Player_MissionLevelChanged, record);
        // Neither of these two adds a report: the first has a payload that is not a BaseInfo, the
        // second is an event the reporter does not report.
        stage.Raise(ApplicationCmd.Player_PlayerLevelChanged, "not a record");
        stage.Raise(ApplicationCmd.Ads_CommonEvent, record);

        Assert.Equal([("PlayerLevel", "4"), ("PlayerMission", "2")],
            stage.Transport.Sent.Cast<CsSystemClientReport>().Select(r => (r.key!, r.value!)));
        // The chained ?? yields null only when all four extra values are null.
        Assert.All(stage.Transport.Sent.Cast<CsSystemClientReport>(), r => Assert.Null(r.value2 ?? r.value3 ?? r.value4 ?? r.value5));
    }

    /// <summary>
    /// The type "reply" is arbitrary, because the steps are called directly and not routed by type.
    /// </summary>
    private EventMessage Reply(object reply) => new("reply", reply, stage.Dispatcher);
}

/// <summary>The sender and the handler on an iPhone.</summary>
public sealed class IPhoneSenderTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly HeadlessHost host;

    /// <summary>
    /// The platform has to be set when the host is created, so this class builds a host instead of
    /// using the stage. Field initializers run before the constructor body, so the folder already
    /// exists here.
    /// </summary>
    public IPhoneSenderTests() => host = new HeadlessHost(new EngineOptions
    {
        PersistentDataPath = folder["data"],
        TemporaryCachePath = folder["cache"],
        Platform = RuntimePlatform.IPhonePlayer,
    });

    public void Dispose()
    {
        // The host goes first because its data and cache paths lie inside the folder.
        host.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void On_an_iphone_the_sign_in_is_provider_21_and_red_gifts_wait_for_the_box_option()
    {
        var transport = new RecordingTransport();
        var sender = new VorteqMessageSender { HttpService = transport };
        // With a token held, the dropped red gift request can only be due to the box option.
        AccessTokenHolder.AccessToken = "t";

        sender.CsAccountSignInSocial("20", "u");
        sender.GetRedGiftReceiveInfo(1, 2);
        GameSignalManager.getInstance().isIosShowBox = true;
        sender.GetRedGiftReceiveInfo(1, 2);

        Assert.Equal("21", Assert.IsType<CsAccountSignInSocial>(transport.Sent[0]).providerId);
        // The two records are the sign-in and the second red gift request; the first one, made
        // before the option was set, is gone.
        Assert.Equal(2, transport.Sent.Count);
        Assert.Equal("ios", sender.GetRuntimePlatform());
    }
}
