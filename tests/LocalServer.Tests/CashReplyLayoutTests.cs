/*
 * Checks the shape of each cash action's reply, not its values. The test makes a player known,
 * gives it a balance, sends the action named in the row and turns the reply into a list of name
 * and kind pairs to compare with the expected layout. Field order counts as well as names and
 * kinds, so a change to a reply record has to be matched in the table.
 */
using System.Text.Json;
using LocalServer.Tests.Support;

namespace LocalServer.Tests;

/// <summary>Each action's reply: the common head, then the reply record's fields in order, with their JSON kinds.</summary>
public sealed class CashReplyLayoutTests
{
    /// <summary>
    /// Each entry is a field name and its kind, in the order sent. The first two are the head
    /// shared by the replies.
    /// </summary>
    public static TheoryData<string, string[]> Layouts => new()
    {
        { "redPackInfo", ["errorCode:Number", "playerId:String", "redPackExist:Bool", "redPackTotal:Number", "id:String", "redPackMoney:Number"] },
        { "redPackRand", ["errorCode:Number", "playerId:String", "redPackExist:Bool", "redPackMoney:Number", "redPackTotal:Number"] },
        { "redPackGain", ["errorCode:Number", "playerId:String", "success:Bool", "redPackExist:Bool", "amount:Number", "redPackTotal:Number"] },
        { "redPackDraw", ["errorCode:Number", "playerId:String", "success:Bool", "amount:Number", "orderId:String", "redPackTotal:Number"] },
        { "redPackDrawRecord", ["errorCode:Number", "playerId:String", "recordExist:Bool", "completed:Bool", "amount:Number", "orderId:String", "createTime:Number"] },
        { "redPackMoneyOutLimit", ["errorCode:Number", "playerId:String", "operateResult:Number"] },
        { "redPackMoneyCashOrder", ["errorCode:Number", "playerId:String", "orderState:Number", "recordExist:Bool"] },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public async Task Reply_has_the_layout_of_its_record(string action, string[] layout)
    {
        await using var server = await RunningServer.StartAsync();
        var player = ClientRequests.NewPlayerId();
        await server.Cash.InfoAsync(player);
        // Covers the 15,000 withdrawal, so that row shows the reply of a successful draw.
        server.Host.SetBalance(player, 20_000);

        // Gain runs with no packet held and the draw record with no withdrawal made, so their
        // layouts must be complete even when there is nothing to report. A new row in the table
        // needs an arm here or it throws.
        var reply = action switch
        {
            "redPackInfo" => await server.Cash.InfoAsync(player),
            "redPackRand" => await server.Cash.RandAsync(player),
            "redPackGain" => await server.Cash.GainAsync(player),
            "redPackDraw" => await server.Cash.DrawAsync(player, 15_000),
            "redPackDrawRecord" => await server.Cash.DrawRecordAsync(player),
            "redPackMoneyOutLimit" => await server.Cash.MoneyOutLimitAsync(player, 9_997_800),
            "redPackMoneyCashOrder" => await server.Cash.MoneyCashOrderAsync(player, 3_000),
            _ => throw new ArgumentOutOfRangeException(nameof(action)),
        };

        // EnumerateObject gives the fields in document order, so a missing, added or moved field
        // fails the comparison.
        Assert.Equal(layout, reply.EnumerateObject().Select(p => p.Name + ":" + Kind(p.Value)));
        Assert.Equal(0, reply.GetProperty("errorCode").GetInt32());
        Assert.Equal(player, reply.GetProperty("playerId").GetString());
    }

    /// <summary>
    /// JSON has separate kinds for true and false. Joining them keeps the layout independent of the
    /// value a flag has.
    /// </summary>
    private static string Kind(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.True or JsonValueKind.False => "Bool",
        var kind => kind.ToString(),
    };
}
