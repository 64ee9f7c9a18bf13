/*
 * Drives the two red-packet requests, redPackRand, which grants a packet, and redPackGain, which
 * credits the held packet to the balance. The tests repeat identical signed bodies, also across a
 * restart, shift timestamps around the freshness limits, and poll at different rates. Results are
 * read both from the replies and from the player's state on the host, where HeldPacketCents is
 * non-null while a packet waits to be opened. Tests that depend on time share one ManualClock
 * between the server and the request builder.
 */
using LocalServer.Tests.Support;

namespace LocalServer.Tests;

/// <summary>
/// The requests that grant and credit red packets follow the withdrawals' rules: a signed body is answered once
/// (a repeat gets the first reply and credits nothing), a stale or future one is refused, and a player is granted
/// a red packet at most once per red-packet interval, however many freshly signed polls arrive.
/// </summary>
public sealed class CreditOnceTests
{
    /// <summary>
    /// A fixed starting instant keeps the timestamps and intervals the same in each run.
    /// </summary>
    private static readonly DateTimeOffset Start = new(2026, 12, 18, 5, 30, 0, TimeSpan.Zero);

    [Fact]
    public async Task One_signed_pair_sent_thirty_times_credits_one_red_packet()
    {
        await using var server = await RunningServer.StartAsync();
        var player = ClientRequests.NewPlayerId();
        await server.Cash.InfoAsync(player);
        // Both bodies are built and signed once, then posted again unchanged; building them inside
        // the loop would give fresh requests instead of repeats.
        var rand = ClientRequests.Rand(player);
        var gain = ClientRequests.Gain(player);

        var first = await server.Cash.PostAsync(CashClient.RedPack, "redPackRand", rand);
        var firstGain = await server.Cash.PostAsync(CashClient.RedPack, "redPackGain", gain);
        // The first pair plus 29 repeats makes thirty. The raw JSON is compared, so a repeat must
        // return the first reply in full, not merely one with the same amount.
        for (var i = 0; i < 29; i++)
        {
            Assert.Equal(first.GetRawText(), (await server.Cash.PostAsync(CashClient.RedPack, "redPackRand", rand)).GetRawText());
            Assert.Equal(firstGain.GetRawText(), (await server.Cash.PostAsync(CashClient.RedPack, "redPackGain", gain)).GetRawText());
        }

        var money = first.GetProperty("redPackMoney").GetInt32();
        Assert.True(money > 0);
        Assert.Equal(money, server.Host.FindPlayer(player)!.BalanceCents);
        // A repeated grant that was processed again could leave a new packet held even with the
        // balance right, so this is checked separately.
        Assert.Null(server.Host.FindPlayer(player)!.HeldPacketCents);
    }

    [Fact]
    public async Task A_restart_does_not_forget_a_gain_that_was_credited()
    {
        using var folder = new TempFolder();
        var player = ClientRequests.NewPlayerId();
        var gain = ClientRequests.Gain(player);
        long credited;
        await using (var server = await RunningServer.StartAsync(dataFolder: folder.Path))
        {
            await server.Cash.InfoAsync(player);
            await server.Cash.RandAsync(player);
            await server.Cash.PostAsync(CashClient.RedPack, "redPackGain", gain);
            credited = server.Host.FindPlayer(player)!.BalanceCents;
        }

        // With a zero interval the restarted server can grant a new packet at once. That gives the
        // repeated gain something to credit if the server has forgotten it.
        await using var restarted = await RunningServer.StartAsync(o => o.RedPacketInterval = TimeSpan.Zero, folder.Path);
        await restarted.Cash.RandAsync(player);
        await restarted.Cash.PostAsync(CashClient.RedPack, "redPackGain", gain);

        Assert.Equal(credited, restarted.Host.FindPlayer(player)!.BalanceCents);
        // The new packet is still unopened, which shows that the old gain got its stored reply
        // instead of opening it.
        Assert.NotNull(restarted.Host.FindPlayer(player)!.HeldPacketCents);
    }

    /// <summary>
    /// Action, minutes between the request's timestamp and the server's clock, and the expected
    /// errorCode. Offsets of 9 are accepted with 0 and offsets of 11 refused with 20, so the limit
    /// is bracketed; -30 * 24 * 60 is thirty days in the past.
    /// </summary>
    public static TheoryData<string, double, int> Times => new()
    {
        { "redPackRand", -30 * 24 * 60, 20 },
        { "redPackRand", -11, 20 },
        { "redPackRand", 11, 20 },
        { "redPackRand", -9, 0 },
        { "redPackGain", -30 * 24 * 60, 20 },
        { "redPackGain", -11, 20 },
        { "redPackGain", 11, 20 },
        { "redPackGain", 9, 0 },
    };

    [Theory]
    [MemberData(nameof(Times))]
    public async Task A_grant_or_credit_from_outside_the_freshness_window_is_refused(string action, double minutesOff, int expectedCode)
    {
        var clock = new ManualClock(Start);
        using var stamps = ClientRequests.UseClock(clock);
        await using var server = await RunningServer.StartAsync(o => o.TimeProvider = clock);
        var player = ClientRequests.NewPlayerId();
        await server.Cash.InfoAsync(player);
        // A gain needs a held packet. Without this grant the balance would stay at zero for an
        // accepted gain too.
        if (action == "redPackGain")
            await server.Cash.RandAsync(player);
        var request = action == "redPackRand" ? ClientRequests.Rand(player) : ClientRequests.Gain(player);
        // Changing the timestamp breaks the signature, so the body is signed again below;
        // otherwise the refusal would be about the signature. The two actions sign different
        // fields: a grant includes redPackStrategy, a gain does not.
        request["timestamp"] = Start.AddMinutes(minutesOff).ToUnixTimeMilliseconds();
        ClientRequests.Resign(request, action == "redPackRand" ? ["gamePackage", "id", "redPackStrategy", "timestamp"] : ["gamePackage", "id", "timestamp"]);

        var reply = await server.Cash.PostAsync(CashClient.RedPack, action, request);

        Assert.Equal(expectedCode, reply.GetProperty("errorCode").GetInt32());
        // The state must agree with the code: an accepted grant leaves a held packet, an accepted
        // gain a positive balance, and a refusal neither.
        var state = server.Host.FindPlayer(player)!;
        if (action == "redPackRand")
            Assert.Equal(expectedCode == 0, state.HeldPacketCents is not null);
        else
            Assert.Equal(expectedCode == 0, state.BalanceCents > 0);
    }

    [Fact]
    public async Task Freshly_signed_polls_get_one_red_packet_per_interval()
    {
        var clock = new ManualClock(Start);
        using var stamps = ClientRequests.UseClock(clock);
        await using var server = await RunningServer.StartAsync(o => o.TimeProvider = clock);
        var player = ClientRequests.NewPlayerId();
        await server.Cash.InfoAsync(player);

        // Ten minutes of a hostile client that polls and opens every two seconds.
        var granted = 0;
        // 300 polls in 600 simulated seconds. With a packet every 30 seconds, those at 0, 30, 60
        // and so on up to 570 succeed, which makes 20. The step of two divides 30, so a poll falls
        // exactly on each interval.
        for (var second = 0; second < 600; second += 2)
        {
            if ((await server.Cash.RandAsync(player)).GetProperty("redPackExist").GetBoolean())
                granted++;
            // The packet is opened at once, so a packet still held cannot be counted as a new
            // grant.
            await server.Cash.GainAsync(player);
            clock.Advance(TimeSpan.FromSeconds(2));
        }

        Assert.Equal(600 / 30, granted);
        Assert.Contains(server.Logs.Lines, l => l.Contains("redPackRand: no red packet for", StringComparison.Ordinal));
    }

    [Fact]
    public async Task The_client_that_polls_as_it_should_gets_a_red_packet_at_every_success_interval()
    {
        var clock = new ManualClock(Start);
        using var stamps = ClientRequests.UseClock(clock);
        await using var server = await RunningServer.StartAsync(o => o.TimeProvider = clock);
        var player = ClientRequests.NewPlayerId();
        await server.Cash.InfoAsync(player);

        for (var poll = 0; poll < 5; poll++)
        {
            Assert.True((await server.Cash.RandAsync(player)).GetProperty("redPackExist").GetBoolean(), "poll " + poll);
            await server.Cash.GainAsync(player);
            // Moving on by exactly 30 seconds shows that the end of the interval already counts as
            // elapsed; the five polls fall at 0, 30, 60, 90 and 120 seconds.
            clock.Advance(TimeSpan.FromSeconds(30));
        }
    }
}
