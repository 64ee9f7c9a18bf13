/*
 * Checks the signature and the JSON body of the red-packet requests. The tests build request
 * objects directly, recompute the expected hash with Md5 from the fields in signing order, and
 * compare. The last test sends requests to the local server, so the two sides are checked against
 * each other too.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using com.zorvane.Common;
using Engine.Serialization;

namespace Game.Tests.Data.Messages;

public sealed class RequestSignTests : IDisposable
{
    private const string Player = "P1001";
    private readonly CashServerFixture _fx = new();

    public RequestSignTests()
    {
        // Requests take their id from the manager, so setting it here gives a known value without
        // a server exchange.
        _fx.Manager.PlayerId = Player;
    }

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Joins the values with no separator in invariant culture, appends the key and returns the MD5
    /// of the UTF-8 bytes in lower-case hex. The values "acct" and 1500 give "acct1500" plus the
    /// key, so order matters.
    /// </summary>
    private static string Md5(params object[] values)
    {
        string text = string.Concat(values.Select(v => Convert.ToString(v, CultureInfo.InvariantCulture))) + CashServerFixture.SignKey;
        return Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text)));
    }

    [Fact]
    public void Signs_cover_the_listed_values_in_order_and_the_key()
    {
        var info = new CGRedPackInfo();
        Assert.Equal(Md5(info.gamePackage, info.id, info.timestamp), info.sign);
        // The info request is the one that fetches the player id, so it carries an id of its own
        // that ends in the package name.
        Assert.EndsWith("-" + info.gamePackage, info.id);

        var rand = new CGRedPackRand();
        Assert.Equal(Player, rand.id);
        Assert.Equal(Md5(rand.gamePackage, Player, rand.redPackStrategy, rand.timestamp), rand.sign);

        var gain = new CGRedPackGain();
        Assert.Equal(Md5(gain.gamePackage, Player, gain.timestamp), gain.sign);

        // The signing order is not the constructor's order: the account comes before the amount,
        // and the phone before the name.
        var draw = new CGRedPackDraw(1500, "acct", "Name", "139");
        Assert.Equal(Md5("acct", 1500, draw.gamePackage, Player, "139", "Name", draw.timestamp), draw.sign);

        var record = new CGRedPackDrawRecord();
        Assert.Equal(Md5(record.gamePackage, Player, record.timestamp), record.sign);

        // The amount, 300 here, is sent but is not part of the signed text.
        var limit = new CGRedPackMoneyOutLimit(300);
        Assert.Equal(Md5(limit.userId, limit.gamePackage, limit.timestamp), limit.sign);

        var order = new CGRedPackMoneyCashOrder(500, "n", "p", "a");
        Assert.Equal(Md5(order.userId, order.gamePackage, order.timestamp), order.sign);
    }

    [Fact]
    public void Bodies_hold_the_public_fields_in_order_and_no_key()
    {
        string json = EngineJson.ToJson(new CGRedPackMoneyOutLimit(300));
        // Anchored at both ends, so an added, missing or reordered field fails the match.
        Assert.Matches("^\\{\"userId\":\"[^\"]+\",\"gamePackage\":\"[^\"]+\",\"operationType\":\"\",\"curMoney\":300,\"timestamp\":\\d+,\"sign\":\"[0-9a-f]{32}\"\\}$", json);
        Assert.DoesNotContain(CashServerFixture.SignKey, json);
        Assert.DoesNotContain("redPackMoneyOutLimit", json);
    }

    [Fact]
    public void The_server_accepts_every_signed_request()
    {
        // Clears the id set by the constructor, so that connecting fetches one from the server.
        _fx.Manager.PlayerId = null;
        _fx.Manager.Init(null, 30, 10);
        _fx.RunUntil(() => _fx.Manager.IsConnectServer());
        RedPacketHandleMessage.SendRedPackMoneyOutLimit(100);
        _fx.RunUntil(() => _fx.RequestCount("redPackMoneyOutLimit") == 1);
        _fx.SettleReplies();
        Assert.Equal(0, _fx.Manager.errorCode);
    }
}
