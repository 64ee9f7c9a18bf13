/*
 * Starts a test server for each case, posts withdrawals and cash orders to it, and checks both the
 * reply and the player's stored state. Posts go through `server.Cash`, while balances are set and
 * counters read through `server.Host`, so a payment is judged by what the server recorded and not
 * just by its answer. Replies are compared by raw JSON text, which makes a difference in any field
 * count. The timing tests replace the server's clock with a manual one and move requests or the
 * clock around the allowed window.
 */
using System.Text.Json;
using LocalServer.Tests.Support;

namespace LocalServer.Tests;

/// <summary>
/// A withdrawal or cash order is paid once, however often its signed body arrives: a repeat (a retry after
/// the client gave up waiting, or a copy) gets the first reply. Requests from outside the freshness window
/// are refused, so the remembered replies need not be kept for ever.
/// </summary>
public sealed class WithdrawalReplayTests
{
    /// <summary>
    /// A fixed UTC instant for the manual clock. The timing cases are offsets from it, so their
    /// outcome doesn't depend on when the tests run.
    /// </summary>
    private static readonly DateTimeOffset Start = new(2026, 12, 18, 5, 30, 0, TimeSpan.Zero);

    public static TheoryData<string> Actions => new() { "redPackDraw", "redPackMoneyCashOrder" };

    /// <summary>
    /// Builds the request for one action. Any name other than `redPackDraw` yields a cash order.
    /// The 15,000 draw must fit the 20,000 balance that the tests set.
    /// </summary>
    private static Fields Request(string action, string player) => action == "redPackDraw"
        ? ClientRequests.Draw(player, 15_000)
        : ClientRequests.MoneyCashOrder(player, 3_000);

    /// <summary>
    /// The two actions are posted to different endpoints, so the same action name must be given
    /// here and to `Request`.
    /// </summary>
    private static string Endpoint(string action) => action == "redPackDraw" ? CashClient.RedPack : CashClient.UserCommon;

    /// <summary>
    /// Expects a starting balance of 20,000 for a draw: one payment of 15,000 leaves 5,000. For a
    /// cash order the order count alone is compared.
    /// </summary>
    private static void AssertPaidOnce(RunningServer server, string player, string action)
    {
        var state = server.Host.FindPlayer(player)!;
        if (action == "redPackDraw")
        {
            Assert.Equal(1, state.DrawCount);
            Assert.Equal(20_000 - 15_000, state.BalanceCents);
        }
        else
        {
            Assert.Equal(1, state.CashOrderCount);
        }
    }

    [Theory]
    [MemberData(nameof(Actions))]
    public async Task Same_signed_body_sent_twice_pays_once_and_gets_the_first_reply_again(string action)
    {
        // With room for five cash orders, the per-player limit can't be what stops a second one,
        // so a count of one has to come from recognising the repeat.
        await using var server = await RunningServer.StartAsync(o => o.MaxCashOrdersPerPlayer = 5);
        var player = ClientRequests.NewPlayerId();
        server.Host.SetBalance(player, 20_000);
        // Built once and posted twice, so both posts carry the same sign and timestamp.
        var body = Request(action, player);

        var first = await server.Cash.PostAsync(Endpoint(action), action, body);
        var second = await server.Cash.PostAsync(Endpoint(action), action, body);

        Assert.Equal(0, first.GetProperty("errorCode").GetInt32());
        Assert.Equal(first.GetRawText(), second.GetRawText());
        AssertPaidOnce(server, player, action);
    }

    [Theory]
    [MemberData(nameof(Actions))]
    public async Task Copies_sent_at_once_pay_once(string action)
    {
        await using var server = await RunningServer.StartAsync(o => o.MaxCashOrdersPerPlayer = 5);
        var player = ClientRequests.NewPlayerId();
        server.Host.SetBalance(player, 20_000);
        var body = Request(action, player);

        // `Task.WhenAll` walks the lazy `Select` and so starts the eight posts without awaiting
        // one before the next. That lets copies reach the server while the first is still being
        // handled, which the one-after-the-other test can't do.
        var replies = await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => server.Cash.PostAsync(Endpoint(action), action, body)));

        Assert.Single(replies.Select(r => r.GetRawText()).Distinct());
        AssertPaidOnce(server, player, action);
    }

    [Fact]
    public async Task Cash_order_with_the_same_sign_and_other_unsigned_values_gets_the_first_reply()
    {
        await using var server = await RunningServer.StartAsync(o => o.MaxCashOrdersPerPlayer = 5);
        var player = ClientRequests.NewPlayerId();
        var order = ClientRequests.MoneyCashOrder(player, 3_000);
        await server.Cash.InfoAsync(player);

        var first = await server.Cash.PostAsync(CashClient.UserCommon, "redPackMoneyCashOrder", order);
        // The order is changed without calling `Resign`, so the old sign goes out with new values.
        // The server has to recognise the repeat by something other than the whole body, and must
        // not book a second order of 2,000.
        order["orderMoney"] = 2_000;
        order["accountName"] = "other@example.com";
        var second = await server.Cash.PostAsync(CashClient.UserCommon, "redPackMoneyCashOrder", order);

        Assert.Equal(first.GetRawText(), second.GetRawText());
        Assert.Equal(1, server.Host.FindPlayer(player)!.CashOrderCount);
    }

    [Theory]
    [MemberData(nameof(Actions))]
    public async Task A_restart_does_not_forget_what_was_paid(string action)
    {
        // Declared before the servers so that it is disposed after them; both keep their data in
        // this folder.
        using var folder = new TempFolder();
        var player = ClientRequests.NewPlayerId();
        var body = Request(action, player);
        JsonElement first;
        // The inner block disposes the first server before the second one starts on the same
        // folder. What the second knows of the payment can then come just from stored data.
        await using (var server = await RunningServer.StartAsync(o => o.MaxCashOrdersPerPlayer = 5, folder.Path))
        {
            server.Host.SetBalance(player, 20_000);
            first = await server.Cash.PostAsync(Endpoint(action), action, body);
        }

        // No balance is set this time. For a draw, the 5,000 checked below must also have survived
        // the restart.
        await using var restarted = await RunningServer.StartAsync(o => o.MaxCashOrdersPerPlayer = 5, folder.Path);
        var again = await restarted.Cash.PostAsync(Endpoint(action), action, body);

        Assert.Equal(first.GetRawText(), again.GetRawText());
        AssertPaidOnce(restarted, player, action);
    }

    [Fact]
    public async Task Two_withdrawals_with_their_own_signs_are_both_paid()
    {
        await using var server = await RunningServer.StartAsync();
        var player = ClientRequests.NewPlayerId();
        server.Host.SetBalance(player, 40_000);

        // Player and amount are the same in both draws, so a server that compared those alone
        // would take the second for a repeat. Two payments leave 40,000 - 2 × 15,000 = 10,000.
        var first = await server.Cash.DrawAsync(player, 15_000);
        var second = await server.Cash.DrawAsync(player, 15_000);

        Assert.NotEqual(first.GetProperty("orderId").GetString(), second.GetProperty("orderId").GetString());
        Assert.Equal(10_000, server.Host.FindPlayer(player)!.BalanceCents);
    }

    /// <summary>
    /// Rows hold the action, the minutes added to the server's time, and the expected error code.
    /// Nine minutes off is accepted and eleven is refused with 20, so the default limit lies
    /// between them, for timestamps in the past and in the future.
    /// </summary>
    public static TheoryData<string, int, int> Times => new()
    {
        { "redPackDraw", -11, 20 },
        { "redPackDraw", 11, 20 },
        { "redPackDraw", -9, 0 },
        { "redPackDraw", 9, 0 },
        { "redPackMoneyCashOrder", -11, 20 },
        { "redPackMoneyCashOrder", 11, 20 },
        { "redPackMoneyCashOrder", -9, 0 },
    };

    [Theory]
    [MemberData(nameof(Times))]
    public async Task Request_older_or_newer_than_the_freshness_window_is_refused(string action, int minutesOff, int expectedCode)
    {
        var clock = new ManualClock(Start);
        await using var server = await RunningServer.StartAsync(o => o.TimeProvider = clock);
        var player = ClientRequests.NewPlayerId();
        server.Host.SetBalance(player, 20_000);
        var request = Request(action, player);
        request["timestamp"] = Start.AddMinutes(minutesOff).ToUnixTimeMilliseconds();
        // Changing the timestamp makes the old sign stale. Signing again over the field list of
        // this action leaves the age as the reason for a refusal, and lets the nine-minute rows
        // succeed.
        ClientRequests.Resign(request, action == "redPackDraw" ? ClientRequests.DrawSignedFields : ClientRequests.UserSignedFields);

        var reply = await server.Cash.PostAsync(Endpoint(action), action, request);

        Assert.Equal(expectedCode, reply.GetProperty("errorCode").GetInt32());
        var state = server.Host.FindPlayer(player)!;
        // One action is sent per case, so the sum is 1 when it is paid; a refused request must
        // leave both counters at 0.
        Assert.Equal(expectedCode == 0 ? 1 : 0, state.DrawCount + state.CashOrderCount);
    }

    [Fact]
    public async Task Freshness_window_is_a_setting()
    {
        var clock = new ManualClock(Start);
        // Makes the request builder take its timestamps from the same manual clock as the server.
        // The setting is shared by the static `ClientRequests`, so it is undone by disposing.
        using var stamps = ClientRequests.UseClock(clock);
        await using var server = await RunningServer.StartAsync(o => (o.TimeProvider, o.RequestFreshness) = (clock, TimeSpan.FromMinutes(1)));
        var player = ClientRequests.NewPlayerId();
        server.Host.SetBalance(player, 20_000);
        var request = ClientRequests.Draw(player, 15_000);

        // One second past the one-minute setting. The same age would pass under the default
        // window, which accepts nine minutes.
        clock.Advance(TimeSpan.FromSeconds(61));
        var reply = await server.Cash.PostAsync(CashClient.RedPack, "redPackDraw", request);

        Assert.Equal(20, reply.GetProperty("errorCode").GetInt32());
        Assert.Equal(20_000, server.Host.FindPlayer(player)!.BalanceCents);
    }

    [Fact]
    public async Task Repeat_after_the_window_has_passed_still_gets_the_first_reply()
    {
        var clock = new ManualClock(Start);
        using var stamps = ClientRequests.UseClock(clock);
        await using var server = await RunningServer.StartAsync(o => o.TimeProvider = clock);
        var player = ClientRequests.NewPlayerId();
        server.Host.SetBalance(player, 20_000);
        var request = ClientRequests.Draw(player, 15_000);
        var first = await server.Cash.PostAsync(CashClient.RedPack, "redPackDraw", request);

        // At fifteen minutes a first-time request with this timestamp would be refused, as the
        // eleven-minute rows show. The remembered reply therefore has to be found before age leads
        // to a refusal, and has to be kept for longer than the window.
        clock.Advance(TimeSpan.FromMinutes(15));
        var again = await server.Cash.PostAsync(CashClient.RedPack, "redPackDraw", request);

        Assert.Equal(first.GetRawText(), again.GetRawText());
        Assert.Equal(1, server.Host.FindPlayer(player)!.DrawCount);
    }
}
