/*
 * Checks which requests the cash endpoints accept by their sign, an MD5 over the joined values of
 * certain fields followed by a key. Request builds a correctly signed request for an action, and
 * the tests then spoil the sign, a value or the key. A sign that does not fit gives errorCode 2,
 * apart from the 1 for a field of bad type or form, so the code shows which check refused the
 * request. Tests of refusals also look at the player afterwards, since a refused request must
 * leave no trace.
 */
using LocalServer.Tests.Support;

namespace LocalServer.Tests;

public sealed class RequestSignTests
{
    /// <summary>
    /// Both theories run over these pairs. A new action also needs an arm in Request, which throws
    /// for a name it does not know.
    /// </summary>
    public static TheoryData<string, string> Actions => new()
    {
        { CashClient.RedPack, "redPackInfo" },
        { CashClient.RedPack, "redPackRand" },
        { CashClient.RedPack, "redPackGain" },
        { CashClient.RedPack, "redPackDraw" },
        { CashClient.RedPack, "redPackDrawRecord" },
        { CashClient.UserCommon, "redPackMoneyOutLimit" },
        { CashClient.UserCommon, "redPackMoneyCashOrder" },
    };

    /// <summary>
    /// The key is passed by name where other optional arguments stand before it. The draw of 15,000
    /// stays below the balance of 20,000 that the tests set, so money is no reason to refuse it.
    /// </summary>
    private static Fields Request(string action, string player, string key = ClientRequests.DevelopmentKey) => action switch
    {
        "redPackInfo" => ClientRequests.Info(player, key),
        "redPackRand" => ClientRequests.Rand(player, key),
        "redPackGain" => ClientRequests.Gain(player, key),
        "redPackDraw" => ClientRequests.Draw(player, 15_000, key: key),
        "redPackDrawRecord" => ClientRequests.DrawRecord(player, key),
        "redPackMoneyOutLimit" => ClientRequests.MoneyOutLimit(player, 9_997_800, key),
        "redPackMoneyCashOrder" => ClientRequests.MoneyCashOrder(player, 3_000, key: key),
        _ => throw new ArgumentOutOfRangeException(nameof(action)),
    };

    [Theory]
    [MemberData(nameof(Actions))]
    public async Task Good_sign_is_accepted(string endpoint, string action)
    {
        await using var server = await RunningServer.StartAsync();
        var player = ClientRequests.NewPlayerId();
        server.Host.SetBalance(player, 20_000);

        var reply = await server.Cash.PostAsync(endpoint, action, Request(action, player));

        Assert.Equal(0, reply.GetProperty("errorCode").GetInt32());
    }

    [Theory]
    [MemberData(nameof(Actions))]
    public async Task Wrong_or_missing_sign_is_refused_and_changes_nothing(string endpoint, string action)
    {
        await using var server = await RunningServer.StartAsync();
        var player = ClientRequests.NewPlayerId();
        server.Host.SetBalance(player, 20_000);
        // The poll can change the player, so it must come before the state is read for the
        // comparison.
        await server.Cash.RandAsync(player);
        var before = server.Host.FindPlayer(player);

        var tampered = Request(action, player);
        // The cast unboxes, so the timestamp must be stored as a long; an int would throw. A step
        // of 1 keeps the time plausible and leaves the old sign as the only fault.
        tampered["timestamp"] = (long)tampered["timestamp"] + 1; // a signed value changed after signing
        // A missing sign counts as a wrong one, with code 2, and not as a malformed body.
        var unsigned = Request(action, player).Without("sign");
        var emptySign = Request(action, player);
        emptySign["sign"] = "";

        foreach (var fields in new[] { tampered, unsigned, emptySign })
        {
            var reply = await server.Cash.PostAsync(endpoint, action, fields);
            Assert.Equal(2, reply.GetProperty("errorCode").GetInt32());
        }
        Assert.Equal(before, server.Host.FindPlayer(player));
    }

    [Fact]
    public async Task Draw_sign_must_follow_the_alphabetical_order_of_the_names()
    {
        await using var server = await RunningServer.StartAsync();
        var player = ClientRequests.NewPlayerId();
        server.Host.SetBalance(player, 20_000);
        var fields = ClientRequests.Draw(player, 15_000, "a@b.cn", "张三", "13800138000");
        // Signed in body order instead: id, gamePackage, amount, alipayAccount, realName, mobilePhone, timestamp.
        fields["sign"] = WireFormat.Md5Hex(player + ClientRequests.Package + "15000a@b.cn张三13800138000" + fields["timestamp"] + ClientRequests.DevelopmentKey);

        var reply = await server.Cash.PostAsync(CashClient.RedPack, "redPackDraw", fields);

        Assert.Equal(2, reply.GetProperty("errorCode").GetInt32());
        Assert.Equal(20_000, server.Host.FindPlayer(player)!.BalanceCents);
    }

    [Fact]
    public async Task Out_limit_sign_covers_only_user_package_and_time()
    {
        await using var server = await RunningServer.StartAsync();
        var player = ClientRequests.NewPlayerId();
        await server.Cash.InfoAsync(player);
        // Signed with curMoney 100, then changed without a new sign. The new value must stay
        // within the accepted range, because the limits are checked even though the sign does not
        // cover it: 10,000,001 would be refused.
        var fields = ClientRequests.MoneyOutLimit(player, 100);
        fields["curMoney"] = 9_999_999; // not signed, so still accepted

        var reply = await server.Cash.PostAsync(CashClient.UserCommon, "redPackMoneyOutLimit", fields);

        Assert.Equal(0, reply.GetProperty("errorCode").GetInt32());
        // The stored value is the one sent, not the 100 present at signing.
        Assert.Equal(9_999_999, server.Host.FindPlayer(player)!.ReportedCoins);
    }

    [Fact]
    public async Task Configured_key_replaces_the_development_key()
    {
        const string key = "Q7wErTy8uIoPa9sDfGh1";
        await using var server = await RunningServer.StartAsync(o => o.SignKey = key);
        var player = ClientRequests.NewPlayerId();

        // The configured key takes the development key's place and is not added beside it, so this
        // request must fail on the same server where the next one passes.
        var withDevelopmentKey = await server.Cash.PostAsync(CashClient.RedPack, "redPackInfo", ClientRequests.Info(player));
        var withConfiguredKey = await server.Cash.PostAsync(CashClient.RedPack, "redPackInfo", ClientRequests.Info(player, key));

        Assert.Equal(2, withDevelopmentKey.GetProperty("errorCode").GetInt32());
        Assert.Equal(0, withConfiguredKey.GetProperty("errorCode").GetInt32());
    }

    [Fact]
    public async Task Sign_is_checked_against_the_utf8_bytes_of_the_values()
    {
        await using var server = await RunningServer.StartAsync();
        // Each of the two Chinese characters takes three bytes in UTF-8, so a sign over any other
        // encoding would differ.
        var player = "设备-" + ClientRequests.NewPlayerId();
        var fields = ClientRequests.Info(player);
        // Pins the client helper to the expected text first; otherwise a helper and a server that
        // shared one mistake would still agree.
        Assert.Equal(WireFormat.Md5Hex(ClientRequests.Package + player + fields["timestamp"] + ClientRequests.DevelopmentKey), fields["sign"]);

        var reply = await server.Cash.PostAsync(CashClient.RedPack, "redPackInfo", fields);

        Assert.Equal(0, reply.GetProperty("errorCode").GetInt32());
    }
}
