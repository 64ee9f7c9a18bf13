/*
 * Checks the ball game's protocol layer: which record class belongs to which opcode, which
 * endpoint a build uses, how envelopes become JSON and back, and how records print in the log.
 * xUnit creates a new instance per test, so every test starts with a fresh BallContextStage, whose
 * binder supplies the configured mapping and transport. Expected results are read from return
 * values and from the stage's log, since refusals show up there as warnings rather than as
 * exceptions. No server runs here; replies are literal JSON strings handed straight to the
 * decoder.
 */
using Game.Tests.BallGame.BallScene;
using Packages.Injection;
using Packages.Json;

namespace Game.Tests.BallGame.Protocol;

/// <summary>The opcode mapping, the configuration, the bound transport's refusals and the decoding of reply bodies.</summary>
public sealed class MessageProtocolTests : IDisposable
{
    private readonly BallContextStage stage = new(developmentBuild: true);

    public void Dispose() => stage.Dispose();

    private TwoWayMessageMapping Mapping => stage.Binder.GetInstance<TwoWayMessageMapping>();

    /// <summary>
    /// The cast to the concrete class is needed for ServiceUrl, EncodeMessages and DecodeMessages,
    /// which these tests call directly.
    /// </summary>
    private GameHttpService Transport => (GameHttpService)stage.Binder.GetInstance<IGameHttpService>();

    [Fact]
    public void A_repeated_opcode_or_type_keeps_its_first_pair_with_a_warning_and_nulls_are_ignored()
    {
        var mapping = new MessageMapping();
        // The first call registers a pair. The second is refused for its opcode and the third for
        // its type, so neither half of a refused pair is stored: "b" finds no class and
        // CsBallGetBallState finds no opcode.
        mapping.AddMapping("a", typeof(CsBallGetMyEat));
        mapping.AddMapping("a", typeof(CsBallGetBallState));
        mapping.AddMapping("b", typeof(CsBallGetMyEat));
        mapping.AddMapping(null, typeof(CsBall_openBall));
        mapping.AddMapping("c", null);

        Assert.Equal(typeof(CsBallGetMyEat), mapping.GetMessageClass("a"));
        Assert.Equal("a", mapping.GetMessageOpCode(typeof(CsBallGetMyEat)));
        Assert.Null(mapping.GetMessageClass("b"));
        Assert.Null(mapping.GetMessageOpCode(typeof(CsBallGetBallState)));
        Assert.Null(mapping.GetMessageClass("c"));
        Assert.Null(mapping.GetMessageClass(null));
        // The whole warning list is compared, so this also proves that the two calls with a null
        // argument logged no warning.
        Assert.Equal(
            ["[MessageMapping] AddMapping opCode exists: a", "[MessageMapping] AddMapping messageType exists: " + typeof(CsBallGetMyEat)],
            stage.Log.Warnings);
    }

    [Fact]
    public void The_configuration_maps_the_ten_pairs_and_points_a_debug_build_at_the_test_endpoint()
    {
        (string, Type?, Type?)[] pairs =
        {
            ("account_sign_in_social", typeof(CsAccountSignInSocial), typeof(ScAccountSignInSocial)),
            ("system_error", null, typeof(ScSystemError)),
            ("redHong_m103001", typeof(CsBallGetMyEat), typeof(ScBallGetMyEat)),
            ("redHong_m103002", typeof(CsBallGetBallState), typeof(ScBallGetBalltate)),
            ("redHong_m103003", typeof(CsBall_openBall), typeof(ScBall_openBall)),
            ("redHong_m103004", typeof(CsBallFieldscak), typeof(ScBallFieldscak)),
            ("redHong_m103005", typeof(CsKnapsackOrdersHistory), typeof(ScKnapsackOrdersHistory)),
            ("system_getGameOptionValue", typeof(CsSystem_VersionController), typeof(ScSystem_VersionController)),
            ("account_connectSocial", typeof(CsAccountConnectSocial), typeof(ScAccountConnectSocial)),
            ("account_getSocialConnections", typeof(CsAccountGetSocialConnections), typeof(ScAccountGetSocialConnections)),
        };

        // Compares request and reply class together for each opcode. The null in the system_error
        // row means that the opcode has a reply class but no request class.
        Assert.All(pairs, p => Assert.Equal((p.Item2, p.Item3), (Mapping.CsMapping.GetMessageClass(p.Item1), Mapping.ScMapping.GetMessageClass(p.Item1))));
        // These two request records have no opcode, so the bound transport cannot address them;
        // the next test uses the first to provoke the refusal.
        Assert.Null(Mapping.CsMapping.GetMessageOpCode(typeof(CsSystem_keep_alive)));
        Assert.Null(Mapping.CsMapping.GetMessageOpCode(typeof(CsSystemClientReport)));
        Assert.Equal(NetworkConfiguration.TestUrl, Transport.ServiceUrl);
        Assert.Equal("http://127.0.0.1:8200/api/messages", NetworkConfiguration.TestUrl);
        Assert.StartsWith("https://", NetworkConfiguration.ProdUrl);
        Assert.Contains("[HTTP] _serviceUrl = " + NetworkConfiguration.TestUrl, stage.Log.Lines);
    }

    [Fact]
    public void An_unmapped_record_is_refused_with_a_warning_and_a_mapped_one_goes_nowhere_silently()
    {
        // Building the stage has already logged lines such as the service address, and the final
        // check compares the complete log.
        stage.Log.Clear();

        Transport.SendMessage(new CsSystem_keep_alive { clientTimeMillis = "1" });
        Transport.SendMessage(new CsBallGetMyEat());
        // The cast picks the record overload; SendMessage also accepts a MessageObj, so a bare
        // null would not compile.
        Transport.SendMessage((BasedProtoMsg?)null);

        Assert.Equal(["[HTTP] not found cs opCode messageClass = CsSystem_keep_alive"], stage.Log.Lines);
    }

    [Fact]
    public void An_envelope_is_encoded_as_a_one_element_array_with_the_records_members_in_declaration_order()
    {
        var (text, bytes) = Transport.EncodeMessages(new MessageObj
        {
            type = "redHong_m103004",
            data = new CsBallFieldscak { amount = 0.5, alipayAccount = "张三@example", realName = null, mobilePhone = "13800000000" },
        });

        // Three rules show here: a single envelope is still wrapped in an array, a null member is
        // written as null instead of being left out, and non-ASCII text stays unescaped.
        Assert.Equal(
            """[{"type":"redHong_m103004","data":{"amount":0.5,"alipayAccount":"张三@example","realName":null,"mobilePhone":"13800000000"}}]""",
            text);
        Assert.Equal(text, System.Text.Encoding.UTF8.GetString(bytes));
    }

    /// <summary>
    /// Each row pairs a body with the expected "opcode:class" list. The unknown member "extra" is
    /// ignored, an unmapped opcode keeps its payload as JsonTree, and elements without a type and
    /// data, such as the plain string, are skipped without failing their neighbours.
    /// </summary>
    public static TheoryData<string, string[]> Bodies => new()
    {
        { "[]", [] },
        { """[{"type":"redHong_m103002","data":{"stateCode":0,"redPacketType":2,"redPacketToken":"t","extra":1}}]""", ["redHong_m103002:ScBallGetBalltate"] },
        { """[{"type":"x","data":{}}]""", ["x:JsonTree"] },
        { """[{"type":"system_error"},{"type":"system_error","data":{"code":"1"}}]""", ["system_error:ScSystemError"] },
        { """[{"other":1},"plain",{"type":"account_sign_in_social","data":{"accessToken":"k","userId":12}}]""", ["account_sign_in_social:ScAccountSignInSocial"] },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public void A_reply_body_decodes_to_its_envelopes_in_order(string body, string[] expected)
    {
        var messages = Transport.DecodeMessages(body);

        Assert.Equal(expected, messages.Select(m => m.type + ":" + m.data!.GetType().Name));
    }

    [Fact]
    public void A_payload_is_mapped_onto_its_reply_class_and_an_unknown_opcode_keeps_its_json_with_a_warning()
    {
        var messages = Transport.DecodeMessages(
            """[{"type":"redHong_m103002","data":{"stateCode":3,"redPacketType":2,"redPacketToken":"t"}},{"type":"x","data":{"a":1}}]""");

        // The numbers differ from the defaults, so the check fails if the payload is created but
        // not filled.
        var state = Assert.IsType<ScBallGetBalltate>(messages[0].data);
        Assert.Equal((3, 2, "t"), (state.stateCode, state.redPacketType, state.redPacketToken));
        Assert.Equal(1, Assert.IsType<JsonTree>(messages[1].data)["a"].GetInt32());
        Assert.Contains("[HTTP] Not found sc messageClass opCode = x", stage.Log.Warnings);
    }

    /// <summary>
    /// The third body holds a valid envelope first, yet nothing of it is returned. Its second
    /// element lacks a data member but has the word data inside its message text, and that fails,
    /// whereas the bare system_error envelope in Bodies is skipped. The last body fails because
    /// "abc" does not fit the numeric stateCode.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("""{"type":"x","data":{}}""")]
    [InlineData("""[{"type":"system_error","data":{}},{"type":"x","message":"the data is elsewhere"}]""")]
    [InlineData("""[{"type":3,"data":{}}]""")]
    [InlineData("""[{"type":"redHong_m103002","data":{"stateCode":"abc"}}]""")]
    public void One_bad_element_or_a_body_that_is_no_array_fails_the_whole_body(string body)
    {
        Assert.Throws<FormatException>(() => Transport.DecodeMessages(body));
    }

    [Fact]
    public void A_record_dump_masks_tokens_accounts_names_phones_and_ids()
    {
        var order = new PsKnapsackOrder { id = "W1", alipayAccount = "a@b", realName = "张三", mobilePhone = "138", amount = "0.30", userId = 7 };
        var signIn = new ScAccountSignInSocial { accessToken = "secret", userId = 7 };

        // Masking goes by member: amount, stateCode and dataVersion stay readable, while unset
        // createdAt and updatedAt print as null. A new personal member needs masking too, or its
        // value reaches the log through ToString.
        Assert.Equal(
            "{ PsKnapsackOrder id = ***, createdAt = null, updatedAt = null, dataVersion = 0, userId = ***, stateCode = 0, amount = 0.30, alipayAccount = ***, realName = ***, mobilePhone = ***}",
            order.ToString());
        Assert.Equal("{ ScAccountSignInSocial accessToken = ***, userId = ***}", signIn.ToString());
        Assert.Equal("{ ScSystemError code = 103021, message = null}", new ScSystemError { code = "103021" }.ToString());
    }

    [Fact]
    public void The_message_data_and_the_small_holders_start_as_described()
    {
        Assert.Equal(("", null), (new MessageData("").messageType, new MessageData("a").data));
        Assert.Equal(3, new MessageData("SartGame", 3).data);
        Assert.Equal(3, new AppProperties().hbType);
        Assert.Same(VersionManager.Instance, VersionManager.Instance);
        Assert.False(VersionManager.Instance.isVersion);
        // The token is reached through a static member, so this holds only while no token from an
        // earlier test is left behind.
        Assert.Null(AccessTokenHolder.AccessToken);
        Assert.Equal(0, (int)VorteqContextKeys.MESSAGE_DISPATCHER);
        // The result is discarded; the line passes if resolving the dispatcher under this key does
        // not throw.
        _ = stage.Binder.GetInstance<IEventDispatcher>(VorteqContextKeys.MESSAGE_DISPATCHER);
    }
}

/// <summary>The endpoint of a release build.</summary>
public sealed class ReleaseEndpointTests
{
    [Fact]
    public void A_release_build_points_at_the_production_endpoint()
    {
        // The build kind is fixed when the stage is constructed, so this test needs its own stage
        // and disposes it itself.
        using var release = new BallContextStage(developmentBuild: false);

        Assert.Equal(NetworkConfiguration.ProdUrl, ((GameHttpService)release.Binder.GetInstance<IGameHttpService>()).ServiceUrl);
        Assert.Contains("[HTTP] _serviceUrl = " + NetworkConfiguration.ProdUrl, release.Log.Lines);
    }
}
