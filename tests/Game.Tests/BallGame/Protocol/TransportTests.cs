/*
 * Runs both transports against a real local server, covering signing, device binding, status
 * codes, damaged bodies, log masking and threads. The constructor starts the server, points the
 * bound GameHttpService at it and records replies that arrive on the message dispatcher. Tests of
 * that transport start its DoSendRequest task through Run, which steps frames until the task ends,
 * because its SendMessage sends nothing. GameHttpService2 does send from SendMessage, so its tests
 * step frames until a reply or a log line appears. Faults are set through the server's switches,
 * and the token, device id and sign key are shared state that tests change to provoke refusals.
 */
using com.zorvane.Common;
using com.zorvane.SDK.Http;
using Engine;
using Engine.Storage;
using Game.Tests.BallGame.BallScene;
using Game.Tests.Core.Support;
using LocalServer;
using LocalServer.Switches;
using Packages.Injection;
using Tests.Shared;

namespace Game.Tests.BallGame.Protocol;

/// <summary>Both transports against the local ball-game server on loopback.</summary>
public sealed class TransportTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly LocalServerHost server;
    private readonly BallContextStage stage = new();
    /// <summary>
    /// The thread flag is taken inside the listener, at the moment of dispatch; checked later, it
    /// would describe the test's thread instead.
    /// </summary>
    private readonly List<(string Type, object? Data, bool OnMainThread)> replies = new();

    /// <summary>
    /// Blocks on the asynchronous start because a constructor cannot await, and the address is
    /// needed before any test runs.
    /// </summary>
    public TransportTests()
    {
        // The server's clock is the device's, its package and key the client's, so the sign-in proves its device.
        server = LocalServerHost.StartAsync(new LocalServerOptions
        {
            DataFolder = folder["server"], BundleIds = [stage.Host.Host.Options.Identifier], TimeProvider = new DeviceClockTime(stage.Host.Clock), ConfigureLogging = _ => { },
        }).GetAwaiter().GetResult();
        // The client must sign with the server's key, otherwise even a sign-in is answered with
        // 401, as a test below shows.
        RedPacketCGBse.SignKeySource = () => LocalServerOptions.DefaultSignKey;
        Transport.ServiceUrl = Endpoint;
        // A reply with any other opcode would not be recorded, so a test that expects one has to
        // add its type here.
        foreach (string type in new[] { MessageTypeEum.account_sign_in_social, MessageTypeEum.Ball_getMyEat, MessageTypeEum.system_error })
            Messages.AddListener(type, (EventMessage m) => replies.Add((type, m.Data, EngineCore.Current!.IsMainThread)));
    }

    public void Dispose()
    {
        // The client side stops before the server it talks to, and the folder goes last because
        // the server keeps its data there.
        stage.Dispose();
        server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        folder.Dispose();
    }

    private string Endpoint => server.BaseUrl + "api/messages";

    private GameHttpService Transport => (GameHttpService)stage.Binder.GetInstance<IGameHttpService>();

    private IEventDispatcher Messages => stage.Binder.GetInstance<IEventDispatcher>(VorteqContextKeys.MESSAGE_DISPATCHER);

    private static MessageObj SignIn(string user) => new()
    {
        type = MessageTypeEum.account_sign_in_social,
        data = new CsAccountSignInSocial { providerId = "20", providerUserId = user },
    };

    private static MessageObj Wallet() => new() { type = MessageTypeEum.Ball_getMyEat, data = new CsBallGetMyEat() };

    private void Run(MessageObj envelope)
    {
        // The request is a task that advances with the stage's frames, so it is started on a
        // component and stepped by RunUntil; simply waiting for it would hang.
        var task = stage.Root.GetComponent<SignalsRoot>()!.StartTask(Transport.DoSendRequest(envelope));
        stage.RunUntil(() => task.IsDone, awaited: "the request task did not end");
    }

    [Fact]
    public void The_request_task_posts_the_envelope_and_dispatches_the_reply_envelopes_on_the_message_dispatcher()
    {
        Run(SignIn("player-1"));
        var signedIn = Assert.IsType<ScAccountSignInSocial>(Assert.Single(replies).Data);
        // The test copies the token by hand, since its listeners only record replies and no
        // handler stores it.
        AccessTokenHolder.AccessToken = signedIn.accessToken;
        Run(Wallet());

        Assert.Equal(2, server.Switches.RequestCount("messages"));
        var wallet = Assert.IsType<ScBallGetMyEat>(replies[1].Data);
        Assert.Equal(0.3, wallet.wallet!.minWithdrawalAmount);
        Assert.Equal(3, wallet.wallet.withdrawalOpts!.Count);
        Assert.All(replies, r => Assert.True(r.OnMainThread));
        // The response line is logged with the status in front of the body, and the wallet
        // envelope comes first in the array.
        Assert.Contains(stage.Log.Lines, l => l.StartsWith("[HTTP] Response: 200 -- [{\"type\":\"redHong_m103001\"", StringComparison.Ordinal));
    }

    [Fact]
    [AllowsErrors("Error: HTTP/1.1 401 Unauthorized")]
    public void A_token_works_only_with_the_device_that_signed_in_and_a_client_without_the_sign_key_is_refused()
    {
        Run(SignIn("player-1"));
        AccessTokenHolder.AccessToken = Assert.IsType<ScAccountSignInSocial>(Assert.Single(replies).Data).accessToken;
        // Replacing the stored device id after the sign-in leaves the token unchanged but makes
        // the request come from another device, which the server answers with 401.
        PreferenceStore.SetString(NetworkManager.CommonUtils_UDID, "another-device-1766000000000");
        Run(Wallet());
        // From here the client has no key to sign with, so a fresh sign-in is refused too. The
        // client still sends it and logs the warning checked below.
        RedPacketCGBse.SignKeySource = () => "";
        Run(SignIn("player-2"));

        Assert.Equal(["401", "401"], replies.Skip(1).Select(r => Assert.IsType<ScSystemError>(r.Data).code));
        Assert.Contains(stage.Log.Warnings, w => w.StartsWith("[HTTP] No request-sign key is configured", StringComparison.Ordinal));
    }

    [Fact]
    public void The_bound_transport_sends_no_request()
    {
        AccessTokenHolder.AccessToken = "t";
        // Replaces the stage's recording transport; otherwise the call below would not reach the
        // bound one.
        stage.Binder.GetInstance<VorteqMessageSender>().HttpService = Transport;

        stage.Binder.GetInstance<VorteqMessageSender>().CsBallGetMyEat();
        Transport.SendMessage(Wallet());
        // The frames give a wrongly started request time to reach the server before the count is
        // read.
        for (int i = 0; i < 20; i++) stage.Host.Host.RunFrame();

        Assert.Equal(0, server.Switches.RequestCount("messages"));
        Assert.Empty(replies);
    }

    [Fact]
    [AllowsErrors("Error: HTTP/1.1 401 Unauthorized")]
    public void A_reply_with_an_error_status_is_still_dispatched_with_a_warning()
    {
        // No one has signed in, so the server answers 401 with a regular system_error envelope.
        // The body is decoded despite the status, and the game hears of the refusal.
        Run(Wallet());

        var error = Assert.IsType<ScSystemError>(Assert.Single(replies).Data);
        Assert.Equal("401", error.code);
        Assert.Contains("[HTTP] Response Error.", stage.Log.Warnings);
        Assert.Contains(stage.Log.Errors, e => e.Contains("401", StringComparison.Ordinal));
        Assert.Contains("[HTTP] Response: 401 -- [{\"type\":\"system_error\",\"data\":{\"code\":\"401\",\"message\":\"not signed in\"}}]", stage.Log.Lines);
    }

    /// <summary>
    /// The columns are the fault, whether the status warning is expected, and whether a decode
    /// error is expected. An empty body causes neither and ends silently.
    /// </summary>
    public static TheoryData<string, bool, bool> Switches => new()
    {
        { "status", true, false },
        { "empty", false, false },
        { "not json", false, true },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    [AllowsErrors("Error: HTTP/1.1 503 Service Unavailable", "Error: [HTTP] Response decode error: the reply is no JSON: The text is not valid JSON: '<' is an invalid start of a value. LineNumber: 0 | BytePositionInLine: 0.")]
    public void A_failing_server_has_nothing_dispatched(string fault, bool warned, bool decodeError)
    {
        server.Switches.Set("messages", fault switch
        {
            "status" => ServerSwitch.Status(503),
            "empty" => ServerSwitch.EmptyBody(),
            _ => ServerSwitch.NotJson(),
        });

        Run(SignIn("player-1"));

        Assert.Empty(replies);
        Assert.Equal(warned, stage.Log.Warnings.Contains("[HTTP] Response Error."));
        Assert.Equal(decodeError, stage.Log.Errors.Any(e => e.StartsWith("[HTTP] Response decode error", StringComparison.Ordinal)));
    }

    [Fact]
    [AllowsErrors("Error: HTTP/1.1 401 Unauthorized")]
    public void The_token_and_opcode_are_escaped_in_the_address_and_the_token_and_personal_fields_are_masked_in_the_log()
    {
        // Unescaped, the & and = of the token would split it into further query parameters, and
        // the ? of the opcode is escaped as well. A space becomes %20, not a plus sign.
        Assert.Equal("http://h/api/messages?accessToken=a%26b%3Dc%20d&msgtype=x%3Fy", MessageCodec.RequestUrl("http://h/api/messages", "a&b=c d", "x?y"));
        // A missing opcode drops its parameter altogether, while a missing token keeps an empty
        // accessToken.
        Assert.Equal("http://h/api/messages?accessToken=", MessageCodec.RequestUrl("http://h/api/messages", null, null));
        AccessTokenHolder.AccessToken = "secret-token";

        // The server refuses this made-up token, but the test is about the request line, which is
        // logged either way. Masking applies to that line only; the encoder itself writes the real
        // values.
        Run(new MessageObj
        {
            type = MessageTypeEum.Ball_Fieldscak,
            data = new CsBallFieldscak { amount = 10, alipayAccount = "pay@example.com", realName = "张三", mobilePhone = "13800000000" },
        });

        string request = Assert.Single(stage.Log.Lines, l => l.StartsWith("[HTTP] Request: ", StringComparison.Ordinal));
        Assert.Equal("[HTTP] Request: " + Endpoint + "?accessToken=***&msgtype=redHong_m103004 -- "
            + """[{"type":"redHong_m103004","data":{"amount":10,"alipayAccount":"***","realName":"***","mobilePhone":"***"}}]""", request);
        Assert.DoesNotContain(stage.Log.Lines, l => l.Contains("secret-token", StringComparison.Ordinal) || l.Contains("13800000000", StringComparison.Ordinal));
    }

    /// <summary>
    /// Creates a separate transport next to the bound one; it needs its own address, as the
    /// constructor sets only the bound transport's.
    /// </summary>
    private GameHttpService2 SecondTransport()
    {
        var transport = stage.Binder.Instantiate<GameHttpService2>();
        transport.ServiceUrl = Endpoint;
        return transport;
    }

    [Fact]
    public void The_worker_transport_decodes_on_a_worker_and_dispatches_on_the_main_thread_each_send_with_its_own_envelope()
    {
        var transport = SecondTransport();
        // One reply is held back while the other request proceeds, so the two overlap. If the
        // sends shared an envelope, both could carry the same user and the ids would not be
        // distinct. The order of the replies is left open.
        server.Switches.Set("messages", ServerSwitch.Delay(200) with { Times = 1 });

        transport.SendMessage(new CsAccountSignInSocial { providerId = "20", providerUserId = "first" });
        transport.SendMessage(new CsAccountSignInSocial { providerId = "20", providerUserId = "second" });
        stage.RunUntil(() => replies.Count == 2);

        var users = replies.Select(r => ((ScAccountSignInSocial)r.Data!).userId).ToList();
        Assert.Equal(2, users.Distinct().Count());
        Assert.All(replies, r => Assert.True(r.OnMainThread));
        Assert.Equal(2, server.Switches.RequestCount("messages"));
    }

    [Fact]
    [AllowsErrors("Error: [HTTP] Request failed: FormatException: the reply is no JSON: The text is not valid JSON: '<' is an invalid start of a value. LineNumber: 0 | BytePositionInLine: 0.", "Error: [HTTP] Request failed: HttpRequestException: Connection refused (127.0.0.1:9)")]
    public void The_worker_transport_survives_a_refused_connection_an_error_status_and_a_body_that_is_no_json()
    {
        var transport = SecondTransport();
        var message = new CsAccountSignInSocial { providerId = "20", providerUserId = "u" };

        // Each fault applies once, and each wait ends only when its own log entry appears. Setting
        // the next switch earlier could let a request meet the wrong fault.
        server.Switches.Set("messages", ServerSwitch.Status(500) with { Times = 1 });
        transport.SendMessage(message);
        stage.RunUntil(() => stage.Log.Warnings.Contains("[HTTP] Response Error."));
        server.Switches.Set("messages", ServerSwitch.NotJson() with { Times = 1 });
        transport.SendMessage(message);
        stage.RunUntil(() => stage.Log.Errors.Any(e => e.StartsWith("[HTTP] Request failed: FormatException", StringComparison.Ordinal)));
        // Nothing is expected to listen on this port, so the connection itself fails and the
        // server's switches play no part.
        transport.ServiceUrl = "http://127.0.0.1:9/api/messages";
        transport.SendMessage(message);
        stage.RunUntil(() => stage.Log.Errors.Any(e => e.StartsWith("[HTTP] Request failed: HttpRequestException", StringComparison.Ordinal)));
        Assert.Empty(replies);

        transport.ServiceUrl = Endpoint;
        // The same transport and record succeed after three failures, so a failed send leaves
        // nothing behind that blocks the next one.
        transport.SendMessage(message);
        stage.RunUntil(() => replies.Count == 1);
    }
}
