/*
 * Checks the cash actions of the server: player info, red packets, withdrawals, the coin limit and
 * gift card orders. Each test starts its own server and talks to it through server.Cash, then
 * often compares the reply with the stored player from server.Host. Info is the call that makes a
 * player known, so tests send it before other actions, which answer an unknown id with an error
 * code. Amounts are whole cents. Malformed or misdirected requests show in errorCode, while a
 * withdrawal refused for its amount has errorCode 0 and success false.
 */
using LocalServer.Tests.Support;

namespace LocalServer.Tests;

/// <summary>
/// Players get a new id in nearly every test; the fixed ids further down are used only where the
/// player must be unknown.
/// </summary>
public sealed class CashActionTests
{
    /// <summary>
    /// The order id expected in the withdrawal test is built from this time, so changing it means
    /// changing that id as well.
    /// </summary>
    private static readonly DateTimeOffset Start = new(2026, 12, 18, 5, 30, 0, TimeSpan.Zero);

    [Fact]
    public async Task Info_gives_out_the_sent_id_as_player_id_and_the_balance_in_cents()
    {
        // The player does not exist before the info request, so the 250 in the reply shows that a
        // new player gets the start balance from the options.
        await using var server = await RunningServer.StartAsync(o => o.StartBalanceCents = 250);
        var player = ClientRequests.NewPlayerId();

        var reply = await server.Cash.InfoAsync(player);

        Assert.Equal(player, reply.GetProperty("id").GetString());
        Assert.Equal(250, reply.GetProperty("redPackTotal").GetInt32());
        Assert.False(reply.GetProperty("redPackExist").GetBoolean());
        Assert.Equal(0, reply.GetProperty("redPackMoney").GetInt32());
        Assert.Equal(250, server.Host.FindPlayer(player)!.BalanceCents);
    }

    [Fact]
    public async Task Red_packet_is_held_until_gained_and_then_credited_once()
    {
        // The tuple sets both bounds in one expression. They are inclusive, as the range check on
        // the packet below is.
        await using var server = await RunningServer.StartAsync(o => (o.RedPacketMinCents, o.RedPacketMaxCents) = (30, 300));
        var player = ClientRequests.NewPlayerId();
        await server.Cash.InfoAsync(player);

        var rand = await server.Cash.RandAsync(player);
        var money = rand.GetProperty("redPackMoney").GetInt32();
        Assert.True(rand.GetProperty("redPackExist").GetBoolean());
        Assert.InRange(money, 30, 300);
        // Asking again while a packet is held must return the same amount. Otherwise a client
        // could repeat the request until it got a large one.
        Assert.Equal(money, (await server.Cash.RandAsync(player)).GetProperty("redPackMoney").GetInt32());
        var info = await server.Cash.InfoAsync(player);
        Assert.True(info.GetProperty("redPackExist").GetBoolean());
        Assert.Equal(money, info.GetProperty("redPackMoney").GetInt32());

        var gain = await server.Cash.GainAsync(player);
        Assert.True(gain.GetProperty("success").GetBoolean());
        Assert.False(gain.GetProperty("redPackExist").GetBoolean());
        Assert.Equal(money, gain.GetProperty("amount").GetInt32());
        // The total equals the packet alone because the player started with nothing.
        Assert.Equal(money, gain.GetProperty("redPackTotal").GetInt32());

        var again = await server.Cash.GainAsync(player);
        // The packet is gone after the first gain, so a repeat reports failure with amount 0 and
        // the total stays where it was.
        Assert.False(again.GetProperty("success").GetBoolean());
        Assert.Equal(0, again.GetProperty("amount").GetInt32());
        Assert.Equal(money, again.GetProperty("redPackTotal").GetInt32());
    }

    [Fact]
    public async Task Gains_sent_at_once_open_the_packet_only_once()
    {
        await using var server = await RunningServer.StartAsync();
        var player = ClientRequests.NewPlayerId();
        await server.Cash.InfoAsync(player);
        var money = (await server.Cash.RandAsync(player)).GetProperty("redPackMoney").GetInt32();

        // Eight requests run together so that they can meet between the check for a held packet
        // and its removal. One may succeed; the balance check then shows that the amount was
        // credited once.
        var gains = await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => server.Cash.GainAsync(player)));

        Assert.Single(gains, g => g.GetProperty("success").GetBoolean());
        Assert.Equal(money, server.Host.FindPlayer(player)!.BalanceCents);
    }

    [Fact]
    public async Task No_red_packet_when_the_dice_never_give_one()
    {
        // A chance of 0 rules out a packet whatever the random number is, which makes the result
        // certain.
        await using var server = await RunningServer.StartAsync(o => o.RedPacketChance = 0);
        var player = ClientRequests.NewPlayerId();
        await server.Cash.InfoAsync(player);

        var rand = await server.Cash.RandAsync(player);

        Assert.False(rand.GetProperty("redPackExist").GetBoolean());
        Assert.Equal(0, rand.GetProperty("redPackMoney").GetInt32());
        // No packet is stored as null, whereas the reply shows it as redPackMoney 0.
        Assert.Null(server.Host.FindPlayer(player)!.HeldPacketCents);
    }

    [Fact]
    public async Task Withdrawal_takes_the_amount_and_its_record_reports_review_then_completion()
    {
        var clock = new ManualClock(Start);
        // The requests and the server must follow the same manual clock, because the test sets the
        // server's time to a fixed instant and later moves it by hours.
        using var stamps = ClientRequests.UseClock(clock);
        await using var server = await RunningServer.StartAsync(o =>
        {
            o.TimeProvider = clock;
            // Fixes the review time so that the test knows exactly when the record turns to
            // completed.
            o.DrawReviewTime = TimeSpan.FromHours(2);
        });
        var player = ClientRequests.NewPlayerId();
        await server.Cash.InfoAsync(player);
        // 15,250 less the 15,000 withdrawn leaves the 250 checked below.
        server.Host.SetBalance(player, 15_250);

        var draw = await server.Cash.DrawAsync(player, 15_000);

        Assert.True(draw.GetProperty("success").GetBoolean());
        Assert.Equal(15_000, draw.GetProperty("amount").GetInt32());
        Assert.Equal(250, draw.GetProperty("redPackTotal").GetInt32());
        var orderId = draw.GetProperty("orderId").GetString();
        // The id is TX, the server's time in UTC as year to second, here ending in 053000, and
        // then a six-digit number, 000001 for the first order.
        Assert.Equal("TX20261218053000000001", orderId);

        var record = await server.Cash.DrawRecordAsync(player);
        Assert.True(record.GetProperty("recordExist").GetBoolean());
        Assert.False(record.GetProperty("completed").GetBoolean());
        Assert.Equal(15_000, record.GetProperty("amount").GetInt32());
        Assert.Equal(orderId, record.GetProperty("orderId").GetString());
        Assert.Equal(Start.ToUnixTimeMilliseconds(), record.GetProperty("createTime").GetInt64());

        // Exactly the review time and no more, so the order must count as completed at the limit
        // itself and not only after it.
        clock.Advance(TimeSpan.FromHours(2));
        Assert.True((await server.Cash.DrawRecordAsync(player)).GetProperty("completed").GetBoolean());
    }

    /// <summary>
    /// The balance is 20,000, so 20,001 is one cent too much. Only the amount varies; the other
    /// fields are valid in each row.
    /// </summary>
    public static TheoryData<int, string, string, string> RefusedDraws => new()
    {
        { 20_001, "a@b.cn", "张三", "13800138000" }, // above the balance
        { 9_999, "a@b.cn", "张三", "13800138000" }, // below the minimum
        { 0, "a@b.cn", "张三", "13800138000" },
        { -5, "a@b.cn", "张三", "13800138000" },
        // An empty account, name or phone is a bad request: see RequestFormTests.
    };

    [Theory]
    [MemberData(nameof(RefusedDraws))]
    public async Task Refused_withdrawal_changes_nothing(int amount, string account, string realName, string phone)
    {
        await using var server = await RunningServer.StartAsync();
        var player = ClientRequests.NewPlayerId();
        await server.Cash.InfoAsync(player);
        server.Host.SetBalance(player, 20_000);

        var draw = await server.Cash.PostAsync(CashClient.RedPack, "redPackDraw", ClientRequests.Draw(player, amount, account, realName, phone));

        // The request is well formed, so errorCode stays 0 and the refusal shows only in success
        // and the empty order id. Error 5 is for a balance that changes while the withdrawal is
        // being handled.
        Assert.Equal(0, draw.GetProperty("errorCode").GetInt32());
        Assert.False(draw.GetProperty("success").GetBoolean());
        Assert.Equal("", draw.GetProperty("orderId").GetString());
        Assert.Equal(20_000, draw.GetProperty("redPackTotal").GetInt32());
        Assert.Equal(20_000, server.Host.FindPlayer(player)!.BalanceCents);
        // A refused withdrawal must not leave a record either, or the client would show an order
        // that was never placed.
        Assert.False((await server.Cash.DrawRecordAsync(player)).GetProperty("recordExist").GetBoolean());
    }

    /// <summary>
    /// With nothing to report the fields are still present, holding false, 0 or an empty string, so
    /// the client can read them without checking for null.
    /// </summary>
    [Fact]
    public async Task Draw_record_without_a_withdrawal_is_empty()
    {
        await using var server = await RunningServer.StartAsync();
        var player = ClientRequests.NewPlayerId();
        await server.Cash.InfoAsync(player);

        var record = await server.Cash.DrawRecordAsync(player);

        Assert.False(record.GetProperty("recordExist").GetBoolean());
        Assert.False(record.GetProperty("completed").GetBoolean());
        Assert.Equal(0, record.GetProperty("amount").GetInt32());
        Assert.Equal("", record.GetProperty("orderId").GetString());
        Assert.Equal(0, record.GetProperty("createTime").GetInt64());
    }

    [Fact]
    public async Task Coin_limit_is_lifted_until_the_gift_card_order_is_placed()
    {
        await using var server = await RunningServer.StartAsync();
        var player = ClientRequests.NewPlayerId();
        await server.Cash.InfoAsync(player);

        // An operateResult of 1 comes before any gift card order; once one is placed the same
        // request gives 0. The coins sent along are stored with the player.
        Assert.Equal(1, (await server.Cash.MoneyOutLimitAsync(player, 9_997_800)).GetProperty("operateResult").GetInt32());
        Assert.Equal(9_997_800, server.Host.FindPlayer(player)!.ReportedCoins);

        var order = await server.Cash.MoneyCashOrderAsync(player, 3_000);
        // recordExist tells whether an order was there before this request, so the first order
        // answers false although it is placed.
        Assert.False(order.GetProperty("recordExist").GetBoolean());
        Assert.Equal(0, order.GetProperty("orderState").GetInt32());

        Assert.Equal(0, (await server.Cash.MoneyOutLimitAsync(player, 9_999_000)).GetProperty("operateResult").GetInt32());
        var second = await server.Cash.MoneyCashOrderAsync(player, 3_000);
        Assert.True(second.GetProperty("recordExist").GetBoolean());
        // The second request finds the first order and adds none, so the count stays at 1.
        Assert.Equal(1, server.Host.FindPlayer(player)!.CashOrderCount);
    }

    [Fact]
    public async Task Cash_order_without_money_is_a_bad_request()
    {
        await using var server = await RunningServer.StartAsync();
        var player = ClientRequests.NewPlayerId();
        await server.Cash.InfoAsync(player);

        // Zero money gets error 1 and, as the count below shows, places no order. A real order
        // would also end the lifted coin limit.
        var order = await server.Cash.MoneyCashOrderAsync(player, 0);

        Assert.Equal(1, order.GetProperty("errorCode").GetInt32());
        Assert.Equal(0, server.Host.FindPlayer(player)!.CashOrderCount);
    }

    /// <summary>
    /// Both the empty id and one never sent with an info request get 21 here. These actions do not
    /// create players.
    /// </summary>
    [Theory]
    [InlineData("")] // sent before the info reply gave the client its id
    [InlineData("never-seen-device-com.vz.vorteqnew")]
    public async Task Request_for_an_unknown_player_gets_the_silent_error_code(string player)
    {
        await using var server = await RunningServer.StartAsync();

        Assert.Equal(21, (await server.Cash.RandAsync(player)).GetProperty("errorCode").GetInt32());
        Assert.Equal(21, (await server.Cash.MoneyOutLimitAsync(player, 1)).GetProperty("errorCode").GetInt32());
    }

    [Fact]
    public async Task Info_with_an_empty_id_is_a_bad_request()
    {
        await using var server = await RunningServer.StartAsync();

        // Info would create a player for an unseen id, so an empty one is refused as a bad
        // request, with 1 and not 21.
        var reply = await server.Cash.InfoAsync("");

        Assert.Equal(1, reply.GetProperty("errorCode").GetInt32());
    }

    /// <summary>
    /// Names are looked up per endpoint: redPackInfo is valid at the RedPack endpoint but unknown
    /// at UserCommon. An empty name is treated as an unknown action too.
    /// </summary>
    [Theory]
    [InlineData(CashClient.UserCommon, "redPackInfo")]
    [InlineData(CashClient.RedPack, "redPackMoneyOutLimit")]
    [InlineData(CashClient.RedPack, "LOGIN")]
    [InlineData(CashClient.RedPack, "")]
    public async Task Action_unknown_to_its_endpoint_gets_an_error_code(string endpoint, string action)
    {
        await using var server = await RunningServer.StartAsync();

        var reply = await server.Cash.PostAsync(endpoint, action, ClientRequests.Info(ClientRequests.NewPlayerId()));

        Assert.Equal(3, reply.GetProperty("errorCode").GetInt32());
    }

    [Fact]
    public async Task Action_names_are_matched_without_case()
    {
        await using var server = await RunningServer.StartAsync();

        // All lower case, and still handled as redPackInfo.
        var reply = await server.Cash.PostAsync(CashClient.RedPack, "redpackinfo", ClientRequests.Info(ClientRequests.NewPlayerId()));

        Assert.Equal(0, reply.GetProperty("errorCode").GetInt32());
    }
}
