/*
 * Checks how switches change the server's answers. Each server test starts its own RunningServer,
 * sets a switch through Host.Switches or a "__control/" route, sends requests, and then looks at
 * the reply, the player's state or the request counts. Switches and counts belong to one server,
 * so tests do not affect each other. Where a switch has a limited number of uses, the order of the
 * requests decides which of them it hits.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using LocalServer.Switches;
using LocalServer.Tests.Support;

namespace LocalServer.Tests;

/// <summary>The test switches, set through the host object and through the control endpoint.</summary>
public sealed class SwitchTests
{
    /// <summary>
    /// The info request makes the player known to the server and already counts as one
    /// "redPackInfo" before the test sets any switch. The caller owns the returned server and has
    /// to dispose it.
    /// </summary>
    private static async Task<(RunningServer Server, string Player)> StartWithPlayerAsync()
    {
        var server = await RunningServer.StartAsync();
        var player = ClientRequests.NewPlayerId();
        await server.Cash.InfoAsync(player);
        return (server, player);
    }

    /// <summary>
    /// Goes through PostRawAsync because PostAsync would fail on a status other than 200 and on an
    /// empty body. The caller disposes the response.
    /// </summary>
    private static Task<HttpResponseMessage> PostGainAsync(RunningServer server, string player) =>
        server.Cash.PostRawAsync(CashClient.RedPack, "redPackGain", WireFormat.Body(ClientRequests.Gain(player)));

    [Fact]
    public async Task Error_code_switch_answers_the_code_and_does_not_run_the_action()
    {
        var (server, player) = await StartWithPlayerAsync();
        await using var _ = server;
        // Gives the player a held packet, which the gain action would otherwise use up.
        await server.Cash.RandAsync(player);
        server.Host.Switches.Set("redPackGain", ServerSwitch.Error(7));

        var reply = await server.Cash.GainAsync(player);

        Assert.Equal(7, reply.GetProperty("errorCode").GetInt32());
        // The packet is still held, which shows that the switch answered in place of the action.
        Assert.NotNull(server.Host.FindPlayer(player)!.HeldPacketCents);
    }

    /// <summary>
    /// HttpClient follows redirects by default but hands back a 302 that has no Location header, so
    /// that row also shows that none is sent.
    /// </summary>
    [Theory]
    [InlineData(500)]
    [InlineData(404)]
    [InlineData(302)]
    public async Task Status_switch_answers_that_status_with_an_empty_body(int status)
    {
        var (server, player) = await StartWithPlayerAsync();
        await using var _ = server;
        server.Host.Switches.Set("redPackGain", ServerSwitch.Status(status));

        using var response = await PostGainAsync(server, player);

        Assert.Equal(status, (int)response.StatusCode);
        Assert.Empty(await response.Content.ReadAsByteArrayAsync());
    }

    [Fact]
    public async Task Empty_body_switch_answers_200_without_a_body()
    {
        var (server, player) = await StartWithPlayerAsync();
        await using var _ = server;
        server.Host.Switches.Set("redPackGain", ServerSwitch.EmptyBody());

        using var response = await PostGainAsync(server, player);

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Empty(await response.Content.ReadAsByteArrayAsync());
    }

    [Fact]
    public async Task Drop_switch_fails_the_request_without_an_answer()
    {
        var (server, player) = await StartWithPlayerAsync();
        await using var _ = server;
        server.Host.Switches.Set("redPackGain", ServerSwitch.Drop());

        // HttpClient reports a connection that ends without a response as HttpRequestException, so
        // no status or body can be checked here.
        await Assert.ThrowsAsync<HttpRequestException>(() => PostGainAsync(server, player));
    }

    [Fact]
    public async Task Delay_switch_still_answers_normally_afterwards()
    {
        var (server, player) = await StartWithPlayerAsync();
        await using var _ = server;
        // 50 ms is far below the 30 seconds the server's own client waits, so the request
        // completes and the normal reply can be checked.
        server.Host.Switches.Set("redPackRand", ServerSwitch.Delay(50));

        var reply = await server.Cash.RandAsync(player);

        Assert.Equal(0, reply.GetProperty("errorCode").GetInt32());
        Assert.True(reply.GetProperty("redPackExist").GetBoolean());
    }

    [Fact]
    public async Task Delay_longer_than_the_client_waits_makes_the_client_time_out()
    {
        var (server, player) = await StartWithPlayerAsync();
        await using var _ = server;
        server.Host.Switches.Set("redPackRand", ServerSwitch.Delay(60_000));
        // The timeout belongs to the HttpClient, so a second one is needed; the player was set up
        // with the patient one. At 200 ms against a delay of 60 seconds, the client gives up
        // first.
        using var impatient = new HttpClient { Timeout = TimeSpan.FromMilliseconds(200) };
        var client = new CashClient(impatient, server.Host.BaseUrl);

        // HttpClient signals its own timeout as TaskCanceledException, unlike the
        // HttpRequestException of a dropped connection.
        await Assert.ThrowsAsync<TaskCanceledException>(() => client.RandAsync(player));
    }

    [Fact]
    public async Task Switch_with_times_applies_to_that_many_requests_then_lapses()
    {
        var (server, player) = await StartWithPlayerAsync();
        await using var _ = server;
        // The info request from the set-up came before the switch and uses up neither of the two
        // times. The loop's first two requests get 9 and the third gets the normal 0.
        server.Host.Switches.Set("redPackInfo", ServerSwitch.Error(9) with { Times = 2 });

        var codes = new List<int>();
        for (var i = 0; i < 3; i++)
            codes.Add((await server.Cash.InfoAsync(player)).GetProperty("errorCode").GetInt32());

        Assert.Equal([9, 9, 0], codes);
    }

    [Fact]
    public async Task All_actions_switch_covers_every_action_unless_one_has_its_own()
    {
        var (server, player) = await StartWithPlayerAsync();
        await using var _ = server;
        server.Host.Switches.SetForAll(ServerSwitch.Error(8));
        // A switch with no fault set still counts as the action's own, so it shields the draw
        // record from the switch for all actions.
        server.Host.Switches.Set("redPackDrawRecord", new ServerSwitch());

        Assert.Equal(8, (await server.Cash.RandAsync(player)).GetProperty("errorCode").GetInt32());
        // This action lives on the other endpoint, so the general switch is not tied to
        // "redPack.htm".
        Assert.Equal(8, (await server.Cash.MoneyOutLimitAsync(player, 1)).GetProperty("errorCode").GetInt32());
        Assert.Equal(0, (await server.Cash.DrawRecordAsync(player)).GetProperty("errorCode").GetInt32());
        using (var appInfo = await server.Http.GetAsync(server.Host.AppInfoUrl))
            Assert.Equal(8, JsonDocument.Parse(await appInfo.Content.ReadAsStringAsync()).RootElement.GetProperty("errorCode").GetInt32());

        // Takes away the general switch, after which an action without its own switch answers
        // normally again.
        server.Host.Switches.Clear(ServerSwitches.AllActions);
        Assert.Equal(0, (await server.Cash.RandAsync(player)).GetProperty("errorCode").GetInt32());
    }

    [Fact]
    public async Task App_info_download_can_be_switched_on_its_own()
    {
        await using var server = await RunningServer.StartAsync();
        // With Times = 1 only the first download fails, so the two requests below have to stay in
        // this order.
        server.Host.Switches.Set(ServerSwitches.AppInfoAction, ServerSwitch.Status(503) with { Times = 1 });

        using var failed = await server.Http.GetAsync(server.Host.AppInfoUrl + "?t=1");
        using var served = await server.Http.GetAsync(server.Host.AppInfoUrl + "?t=2");

        Assert.Equal(HttpStatusCode.ServiceUnavailable, failed.StatusCode);
        Assert.Equal(HttpStatusCode.OK, served.StatusCode);
        // Both downloads count under the one action: the differing query strings and the 503 make
        // no difference.
        Assert.Equal(2, server.Host.Switches.RequestCount(ServerSwitches.AppInfoAction));
    }

    [Fact]
    public async Task Requests_are_counted_per_action_whatever_their_fate()
    {
        var (server, player) = await StartWithPlayerAsync();
        await using var _ = server;
        server.Host.Switches.Set("redPackRand", ServerSwitch.Drop() with { Times = 1 });

        // The dropped request uses up the switch's single time, so the next one is answered.
        await Assert.ThrowsAsync<HttpRequestException>(() => server.Cash.RandAsync(player));
        await server.Cash.RandAsync(player);
        // The body lacks its sign, yet PostAsync still demands status 200, so the reply must come
        // with that status; the count below shows that the request was registered.
        await server.Cash.PostAsync(CashClient.RedPack, "redPackGain", ClientRequests.Gain(player).Without("sign"));

        // The single info request is the one sent by StartWithPlayerAsync. The two rand requests
        // are the dropped one and the answered one.
        Assert.Equal(1, server.Host.Switches.RequestCount("redPackInfo"));
        Assert.Equal(2, server.Host.Switches.RequestCount("redPackRand"));
        Assert.Equal(1, server.Host.Switches.RequestCount("redPackGain"));
        // An action that was never requested reads as 0 rather than throwing.
        Assert.Equal(0, server.Host.Switches.RequestCount("redPackDraw"));

        server.Host.Switches.ResetCounts();
        Assert.Empty(server.Host.Switches.RequestCounts());
    }

    /// <summary>
    /// The rows are an error-code fault with no code given, a status below 100, a negative delay
    /// and a limit of zero times. Null in the last column means no limit is given.
    /// </summary>
    [Theory]
    [InlineData(SwitchFault.ErrorCode, 0, 0, null)]
    [InlineData(SwitchFault.Status, 0, 99, null)]
    [InlineData(SwitchFault.None, -1, 0, null)]
    [InlineData(SwitchFault.None, 0, 0, 0)]
    public void Impossible_switch_is_refused(SwitchFault fault, int delay, int status, int? times)
    {
        var switches = new ServerSwitches();

        // ThrowsAny also accepts subclasses such as ArgumentOutOfRangeException. Set itself has to
        // throw, as no server or request is involved.
        Assert.ThrowsAny<ArgumentException>(() =>
            switches.Set("redPackInfo", new ServerSwitch { Fault = fault, DelayMs = delay, StatusCode = status, Times = times }));
    }

    [Fact]
    public async Task Control_endpoint_sets_and_clears_switches_and_reports_counts()
    {
        var (server, player) = await StartWithPlayerAsync();
        await using var _ = server;
        var control = server.Host.BaseUrl + "__control/";

        using (var set = await server.Control.PostAsJsonAsync(control + "switch",
                   new { action = "redPackGain", fault = "errorCode", errorCode = 7, times = 1 }))
            Assert.Equal(HttpStatusCode.NoContent, set.StatusCode);
        // The switch is good for one request: the first gain gets 7 and the second gets the normal
        // 0, although no packet was asked for in this test.
        Assert.Equal(7, (await server.Cash.GainAsync(player)).GetProperty("errorCode").GetInt32());
        Assert.Equal(0, (await server.Cash.GainAsync(player)).GetProperty("errorCode").GetInt32());

        // No action is named, so the switch applies to all of them, including the gain request
        // that follows.
        using (var all = await server.Control.PostAsJsonAsync(control + "switch", new { fault = "status", status = 500 }))
            Assert.Equal(HttpStatusCode.NoContent, all.StatusCode);
        using (var failed = await PostGainAsync(server, player))
            Assert.Equal(HttpStatusCode.InternalServerError, failed.StatusCode);
        // An empty object names no action; the gain request after it is answered normally again.
        using (var clear = await server.Control.PostAsync(control + "clear", JsonContent.Create(new { })))
            Assert.Equal(HttpStatusCode.NoContent, clear.StatusCode);
        Assert.Equal(0, (await server.Cash.GainAsync(player)).GetProperty("errorCode").GetInt32());

        var counts = await server.Control.GetFromJsonAsync<Dictionary<string, int>>(control + "requests");
        // Four gain requests: the one answered 7, the normal one, the one answered 500 and the one
        // after clearing. Faulted requests count too.
        Assert.Equal(4, counts!["redPackGain"]);
        using (await server.Control.PostAsync(control + "requests/reset", JsonContent.Create(new { })))
            Assert.Empty((await server.Control.GetFromJsonAsync<Dictionary<string, int>>(control + "requests"))!);
    }

    [Theory]
    [InlineData("drop")]
    [InlineData("empty")]
    public async Task Control_endpoint_knows_the_other_faults(string fault)
    {
        var (server, player) = await StartWithPlayerAsync();
        await using var _ = server;

        // The reply is only disposed, not checked; whether the switch was accepted shows in the
        // gain request below.
        using (await server.Control.PostAsJsonAsync(server.Host.BaseUrl + "__control/switch", new { action = "redPackGain", fault }))
        {
        }

        if (fault == "drop")
        {
            await Assert.ThrowsAsync<HttpRequestException>(() => PostGainAsync(server, player));
        }
        else
        {
            using var response = await PostGainAsync(server, player);
            Assert.Empty(await response.Content.ReadAsByteArrayAsync());
        }
    }

    /// <summary>
    /// The rows are an unknown fault name, an error-code fault without its code, a status out of
    /// range and a body that is not JSON. Each has to give 400.
    /// </summary>
    [Theory]
    [InlineData("{\"fault\":\"explode\"}")]
    [InlineData("{\"fault\":\"errorCode\"}")]
    [InlineData("{\"fault\":\"status\",\"status\":42}")]
    [InlineData("not json")]
    public async Task Control_endpoint_refuses_a_bad_switch(string body)
    {
        await using var server = await RunningServer.StartAsync();

        using var response = await server.Control.PostAsync(server.Host.BaseUrl + "__control/switch",
            new StringContent(body, System.Text.Encoding.UTF8, "application/json"));

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
    }

    [Fact]
    public async Task Control_endpoint_sets_and_reads_a_balance()
    {
        await using var server = await RunningServer.StartAsync();
        // This player has sent no request yet, so setting the balance alone has to be enough for
        // the lookup to find it.
        var player = ClientRequests.NewPlayerId();

        using (var set = await server.Control.PostAsJsonAsync(server.Host.BaseUrl + "__control/balance", new { playerId = player, balanceCents = 1234 }))
            Assert.Equal(HttpStatusCode.NoContent, set.StatusCode);
        var snapshot = await server.Control.GetFromJsonAsync<JsonElement>(server.Host.BaseUrl + "__control/player?id=" + Uri.EscapeDataString(player));
        using var unknown = await server.Control.GetAsync(server.Host.BaseUrl + "__control/player?id=nobody");

        Assert.Equal(1234, snapshot.GetProperty("balanceCents").GetInt64());
        // The game's own info request reports the same 1234, so the control route and the cash
        // endpoint agree on both the balance and its unit.
        Assert.Equal(1234, (await server.Cash.InfoAsync(player)).GetProperty("redPackTotal").GetInt32());
        // Looking up an id the server has not seen gives 404 instead of an empty player.
        Assert.Equal(HttpStatusCode.NotFound, unknown.StatusCode);
    }
}
