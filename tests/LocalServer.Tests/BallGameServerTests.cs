/*
 * Drives the ball game's message server over HTTP to check its sign-in, withdrawals, red gifts and
 * limits on what it keeps. Each test starts its own Stage, which pairs a running server with a
 * ManualClock, and makes its clients from that stage. A client signs in to get a token, EarnAsync
 * opens gifts to give it a balance, and the test then sends the messages it is about. Advancing
 * the clock takes a test past gift intervals, the day's number or the end of a session without
 * waiting. Replies are JSON arrays with one entry per message, so most checks read entry 0.
 */
using System.Net;
using System.Text.Json.Nodes;
using LocalServer.Tests.Support;

namespace LocalServer.Tests;

/// <summary>
/// The ball game's message server as a hostile client meets it: the sign-in proves its device and a token works only
/// from that device, a withdrawal is one order per request and takes whole cents, red gifts come at the pace the
/// options give and at most a day's number, and what a client can make the server keep is bounded.
/// </summary>
public sealed class BallGameServerTests
{
    /// <summary>
    /// Both the server and the clients begin at this instant; the sign-in cases work out their
    /// stale and future stamps from it.
    /// </summary>
    private static readonly DateTimeOffset Start = new(2026, 12, 18, 5, 30, 0, TimeSpan.Zero);

    /// <summary>
    /// Owns the server for one test. Take it with await using, because disposing the stage is what
    /// disposes the server.
    /// </summary>
    private sealed class Stage : IAsyncDisposable
    {
        private Stage(RunningServer server, ManualClock clock)
        {
            Server = server;
            Clock = clock;
        }

        public RunningServer Server { get; }
        public ManualClock Clock { get; }

        public static async Task<Stage> StartAsync()
        {
            var clock = new ManualClock(Start);
            // The server gets the same clock that Client later hands to its clients, so the time a
            // client signs and the time the server checks it against come from one source.
            return new Stage(await RunningServer.StartAsync(o => o.TimeProvider = clock), clock);
        }

        /// <summary>
        /// Only null asks for a new device id. An empty string is passed on as it is, which the "no
        /// device id" case depends on.
        /// </summary>
        public BallGameClient Client(string? deviceId = null) => new(Server.Http, Server.Host.BaseUrl, deviceId ?? BallGameClient.NewDeviceId(), Clock);

        /// <summary>
        /// Fails at once when no token comes back, so that a refused sign-in is not mistaken later
        /// for a fault in the step under test. Two calls with the same user and no device id give
        /// two different devices.
        /// </summary>
        public async Task<BallGameClient> SignedInAsync(string user = "player", string? deviceId = null)
        {
            var client = Client(deviceId);
            Assert.True((await client.SignInAsync(user)).ContainsKey("accessToken"), "the sign-in was refused");
            return client;
        }

        /// <summary>Opens one red gift after another, waiting the gift interval between them, until the balance is reached.</summary>
        public async Task EarnAsync(BallGameClient client, int gifts)
        {
            // The argument is a number of gifts, not an amount. One gift is worth 0.3 here, so
            // three leave a balance of 0.9.
            for (var i = 0; i < gifts; i++)
            {
                var granted = await client.OneAsync(BallGameClient.GiftState());
                // A state code of 0 means a gift was granted, and then the reply carries the token
                // needed to open it. If the interval had not passed, the test would stop here.
                Assert.Equal(0, (int)granted["stateCode"]!);
                await client.OneAsync(BallGameClient.OpenGift((string)granted["redPacketToken"]!));
                // Moving the clock after the opening, not before the grant, means the next gift is
                // already due when the method returns.
                Clock.Advance(TimeSpan.FromSeconds(30));
            }
        }

        public ValueTask DisposeAsync() => Server.DisposeAsync();
    }

    /// <summary>
    /// The names are matched as text in the test below. A new name without a matching branch there
    /// would send a valid request, and the test would then fail because the sign-in succeeds.
    /// </summary>
    public static TheoryData<string> RefusedSignIns => new()
    {
        "no sign", "a wrong sign", "a sign made with another key", "a sign for another user", "a stale time stamp", "a time stamp from the future",
        "no time stamp", "a package the server does not serve", "no device id", "a line break in the user id",
    };

    [Theory]
    [MemberData(nameof(RefusedSignIns))]
    public async Task A_sign_in_that_does_not_prove_its_device_gets_no_token(string fault)
    {
        await using var stage = await Stage.StartAsync();
        var client = stage.Client(fault == "no device id" ? "" : null);
        // This fault and the missing device id are put in before the request is built, so they
        // have no case in the switch.
        string user = fault == "a line break in the user id" ? "play\ner" : "player";
        long now = Start.ToUnixTimeMilliseconds();
        var (envelope, headers) = client.SignInRequest(user, now);
        switch (fault)
        {
            case "no sign": headers.Remove("sign"); break;
            case "a wrong sign": headers["sign"] = new string('0', 64); break;
            // The key is the only input that differs from the valid sign, so a refusal shows that
            // the server checks the key.
            case "a sign made with another key": headers["sign"] = BallGameClient.SignInSign(client.Package, client.DeviceId, "20", user, now, "another-key"); break;
            // The request still names "player" while the sign is made for "victim", so the sign
            // must cover the user.
            case "a sign for another user": headers["sign"] = BallGameClient.SignInSign(client.Package, client.DeviceId, "20", "victim", now); break;
            case "a stale time stamp":
                // Thirty days back. The L suffix is needed: 30 * 24 * 3600 * 1000 is
                // 2,592,000,000, which is more than an int can hold.
                headers["timestamp"] = (now - 30L * 24 * 3600 * 1000).ToString(System.Globalization.CultureInfo.InvariantCulture);
                // Signed again with the changed time, so the sign matches its stamp and only the
                // age is left to refuse. The future stamp is handled in the same way.
                headers["sign"] = BallGameClient.SignInSign(client.Package, client.DeviceId, "20", user, now - 30L * 24 * 3600 * 1000);
                break;
            case "a time stamp from the future":
                // Eleven minutes ahead, 660,000 ms, which the server must not accept.
                headers["timestamp"] = (now + 11 * 60 * 1000).ToString(System.Globalization.CultureInfo.InvariantCulture);
                headers["sign"] = BallGameClient.SignInSign(client.Package, client.DeviceId, "20", user, now + 11 * 60 * 1000);
                break;
            case "no time stamp": headers.Remove("timestamp"); break;
            case "a package the server does not serve":
                // The package is changed before the sign is computed, because the sign takes
                // client.Package as an input.
                client.Package = "com.other.game";
                headers["sign"] = BallGameClient.SignInSign(client.Package, client.DeviceId, "20", user, now);
                break;
        }

        // Sent with SendAsync because the HTTP status is needed as well as the body.
        using var response = await client.SendAsync([envelope], headers);
        var reply = (JsonArray)JsonNode.Parse(await response.Content.ReadAsStringAsync())!;

        Assert.Equal(HttpStatusCode.Unauthorized, response.StatusCode);
        Assert.Equal("system_error", (string?)reply[0]!["type"]);
        // The refusal is given twice, as the HTTP status and as a code inside the envelope, and
        // there the code is a string.
        Assert.Equal("401", (string?)reply[0]!["data"]!["code"]);
        Assert.Contains(stage.Server.Logs.Lines, l => l.Contains("sign-in refused", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_replayed_sign_in_gets_no_second_token()
    {
        await using var stage = await Stage.StartAsync();
        var client = stage.Client();
        var (envelope, headers) = client.SignInRequest("player");

        var first = await client.PostAsync([envelope], headers);
        // The same envelope and headers go out again with no advance of the clock, so it is the
        // reuse that is refused and not an old stamp.
        var again = await client.PostAsync([envelope], headers);

        Assert.Equal("account_sign_in_social", (string?)first[0]!["type"]);
        Assert.Equal("401", (string?)again[0]!["data"]!["code"]);
    }

    [Fact]
    public async Task Another_device_naming_the_same_user_reaches_its_own_empty_wallet_and_a_token_works_only_from_its_device()
    {
        await using var stage = await Stage.StartAsync();
        var victim = await stage.SignedInAsync("player");
        await stage.EarnAsync(victim, 3);

        // No device id is given, so this is a new device with the victim's user name. Its balance
        // of 0.0 shows that a wallet belongs to the device and user together, not to the user
        // alone.
        var thief = await stage.SignedInAsync("player");
        var thiefWithToken = stage.Client();
        // A third device presents the victim's valid token. The victim has 0.9, enough for the 0.3
        // asked, so the balance cannot be the reason for the refusal.
        thiefWithToken.Token = victim.Token;

        Assert.Equal(0.0, await thief.BalanceAsync());
        using var stolen = await thiefWithToken.SendAsync([BallGameClient.Withdrawal(0.3)]);
        Assert.Equal(HttpStatusCode.Unauthorized, stolen.StatusCode);
        Assert.Equal(0.9, await victim.BalanceAsync());
    }

    [Fact]
    public async Task A_withdrawal_sent_again_or_three_times_in_one_body_is_one_order()
    {
        await using var stage = await Stage.StartAsync();
        var client = await stage.SignedInAsync();
        await stage.EarnAsync(client, 3);

        var first = await client.PostAsync([BallGameClient.Withdrawal(0.3)], requestId: "r1");
        var repeat = await client.PostAsync([BallGameClient.Withdrawal(0.3)], requestId: "r1");
        // Three withdrawals under one request id must still be one order, so each of the three
        // replies has to read the same.
        var three = await client.PostAsync([BallGameClient.Withdrawal(0.3), BallGameClient.Withdrawal(0.3), BallGameClient.Withdrawal(0.3)], requestId: "r2");

        Assert.Equal(BallGameClient.Text(first), BallGameClient.Text(repeat));
        Assert.Single(three.Select(BallGameClient.Text).Distinct());
        // Five withdrawal messages were sent under two request ids, so two orders exist and the
        // balance is 0.9 - 2 * 0.3 = 0.3.
        Assert.Equal(2, ((JsonArray)(await client.OneAsync(BallGameClient.Envelope("redHong_m103005", new JsonObject())))["orders"]!).Count);
        Assert.Equal(0.3, await client.BalanceAsync());
    }

    [Fact]
    public async Task A_withdrawal_without_a_request_id_is_refused()
    {
        await using var stage = await Stage.StartAsync();
        var client = await stage.SignedInAsync();
        // One gift covers the 0.3 asked for, so only the empty request id can cause the refusal.
        await stage.EarnAsync(client, 1);

        var reply = await client.PostAsync([BallGameClient.Withdrawal(0.3)], requestId: "");

        Assert.Equal("400", (string?)reply[0]!["data"]!["code"]);
        Assert.Equal(0.3, await client.BalanceAsync());
    }

    /// <summary>
    /// Amounts are text so that the exact JSON form reaches the server: 0.3, 0.30 and the quoted
    /// "0.3" are different cases. The balance is 0.9 before each. 0.29 is whole cents and covered
    /// by the balance but still refused, while 0.3 is paid, so there is a lower limit too.
    /// </summary>
    public static TheoryData<string, bool, double> Amounts => new()
    {
        { "0.895", false, 0.9 },
        { "0.001", false, 0.9 },
        { "0.301", false, 0.9 },
        { "1e-3", false, 0.9 },
        { "0.29", false, 0.9 },
        { "0.91", false, 0.9 },
        { "-0.3", false, 0.9 },
        { "\"0.3\"", false, 0.9 },
        { "0.3", true, 0.6 },
        { "0.30", true, 0.6 },
        { "0.9", true, 0.0 },
        { "9e-1", true, 0.0 },
    };

    [Theory]
    [MemberData(nameof(Amounts))]
    public async Task A_withdrawal_takes_whole_cents_and_no_more_than_the_balance(string amount, bool paid, double balanceAfter)
    {
        await using var stage = await Stage.StartAsync();
        var client = await stage.SignedInAsync();
        await stage.EarnAsync(client, 3);

        var reply = await client.PostAsync([BallGameClient.Withdrawal(amount)]);

        Assert.Equal(paid ? "redHong_m103004" : "system_error", (string?)reply[0]!["type"]);
        Assert.Equal(balanceAfter, await client.BalanceAsync());
        // The order shows two decimals however the amount was written: 0.3 and 0.30 give "0.30",
        // 0.9 and 9e-1 give "0.90".
        if (paid)
            Assert.Equal(amount.StartsWith("0.3", StringComparison.Ordinal) ? "0.30" : "0.90", (string?)reply[0]!["data"]!["withdrawalOrder"]!["amount"]);
    }

    [Fact]
    public async Task Red_gifts_come_once_per_interval_and_at_most_a_days_number()
    {
        await using var stage = await Stage.StartAsync();
        var client = await stage.SignedInAsync();

        // Two hundred grant and open pairs at once: one gift.
        for (var i = 0; i < 200; i++)
        {
            var granted = await client.OneAsync(BallGameClient.GiftState());
            // A refused grant has another state code and is simply passed over, since the clock
            // stands still and only the first request can succeed.
            if ((int)granted["stateCode"]! == 0)
                await client.OneAsync(BallGameClient.OpenGift((string)granted["redPacketToken"]!));
        }
        Assert.Equal(0.3, await client.BalanceAsync());

        // A day of asking every 25 minutes: the day's number.
        var gifts = 1;
        // 57 steps of 25 minutes make 23 hours 45 minutes, so the run stays within 24 hours of the
        // first gift. With that first gift up to 58 could be granted, and the limit has to stop
        // them at 50.
        for (var i = 0; i < 57; i++)
        {
            stage.Clock.Advance(TimeSpan.FromMinutes(25));
            var granted = await client.OneAsync(BallGameClient.GiftState());
            if ((int)granted["stateCode"]! != 0)
                continue;
            gifts++;
            await client.OneAsync(BallGameClient.OpenGift((string)granted["redPacketToken"]!));
        }
        Assert.Equal(50, gifts);
        // Compared to six decimals because the expected value is a product of doubles.
        Assert.Equal(gifts * 0.3, await client.BalanceAsync(), 6);
    }

    [Fact]
    public async Task Unopened_gifts_and_sessions_are_bounded_and_the_oldest_go_first()
    {
        await using var stage = await Stage.StartAsync();
        var client = stage.Client();
        var tokens = new List<string>();
        // One device signs in 20 times for the same user and each token is kept. The client itself
        // goes on with the last one.
        for (var i = 0; i < 20; i++)
        {
            await client.SignInAsync("player");
            tokens.Add(client.Token!);
        }
        var gifts = new List<string>();
        for (var i = 0; i < 20; i++)
        {
            gifts.Add((string)(await client.OneAsync(BallGameClient.GiftState()))["redPacketToken"]!);
            // Without this step the next request would come inside the gift interval and bring no
            // token to collect.
            stage.Clock.Advance(TimeSpan.FromSeconds(30));
        }

        // Of the 20 sessions the newest four survive: tokens[^5], the sixteenth, is refused and
        // tokens[^4], the seventeenth, still works. Both sides of the limit are tested.
        using (var oldest = await client.SendAsync([BallGameClient.Wallet()], token: tokens[^5]))
            Assert.Equal(HttpStatusCode.Unauthorized, oldest.StatusCode);
        using (var kept = await client.SendAsync([BallGameClient.Wallet()], token: tokens[^4]))
            Assert.Equal(HttpStatusCode.OK, kept.StatusCode);
        // The first gift was pushed out by later ones, so opening it gives result code 1, while
        // the newest still opens with 0.
        Assert.Equal(1, (int)(await client.OneAsync(BallGameClient.OpenGift(gifts[0])))["resultCode"]!);
        Assert.Equal(0, (int)(await client.OneAsync(BallGameClient.OpenGift(gifts[^1])))["resultCode"]!);
    }

    [Fact]
    public async Task A_session_left_idle_for_a_day_ends()
    {
        await using var stage = await Stage.StartAsync();
        var client = await stage.SignedInAsync();

        // An hour more than a day, with no request from the client in between.
        stage.Clock.Advance(TimeSpan.FromHours(25));
        using var response = await client.SendAsync([BallGameClient.Wallet()]);

        Assert.Equal(HttpStatusCode.Unauthorized, response.StatusCode);
    }

    /// <summary>
    /// The doubled backslash sends the escape itself, so the body is well-formed JSON whose string
    /// holds half of a surrogate pair and cannot become valid text. One row puts it in the data,
    /// the other in the message type.
    /// </summary>
    [Theory]
    [InlineData("[{\"type\":\"redHong_m103001\",\"data\":{\"accessToken\":\"\\ud800\"}}]")]
    [InlineData("[{\"type\":\"\\udfff\",\"data\":{}}]")]
    public async Task Text_that_is_not_Unicode_is_a_bad_request_and_no_server_error(string body)
    {
        await using var stage = await Stage.StartAsync();

        using var response = await stage.Server.Http.PostAsync(stage.Server.Host.BaseUrl + "api/messages", new StringContent(body));

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        // The status alone is not enough: a failure that was caught, logged as an error and then
        // answered with 400 must fail the test too.
        Assert.DoesNotContain(stage.Server.Logs.Lines, l => l.StartsWith("Error", StringComparison.Ordinal));
    }
}
