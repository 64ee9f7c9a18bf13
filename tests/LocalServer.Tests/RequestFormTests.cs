using LocalServer.Tests.Support;

namespace LocalServer.Tests;

/// <summary>
/// Each body field must have its JSON type and form: numbers where the client writes numbers, texts where it
/// writes texts, accounts, phones and names in their forms. Only then is the joined text that the sign covers
/// unambiguous, so a sign cannot be moved from one field to its neighbour. Every case here is signed over the
/// values as sent, so only the type or form can make the server refuse it.
/// </summary>
public sealed class RequestFormTests
{
    private const int Balance = 200_000;

    private static Fields Request(string action, string player) => action switch
    {
        "redPackInfo" => ClientRequests.Info(player),
        "redPackRand" => ClientRequests.Rand(player),
        "redPackDraw" => ClientRequests.Draw(player, 15_000),
        "redPackMoneyOutLimit" => ClientRequests.MoneyOutLimit(player, 9_997_800),
        "redPackMoneyCashOrder" => ClientRequests.MoneyCashOrder(player, 3_000),
        _ => throw new ArgumentOutOfRangeException(nameof(action)),
    };

    private static string[] SignedFields(string action) => action switch
    {
        "redPackInfo" => ["gamePackage", "id", "timestamp"],
        "redPackRand" => ["gamePackage", "id", "redPackStrategy", "timestamp"],
        "redPackDraw" => ClientRequests.DrawSignedFields,
        _ => ClientRequests.UserSignedFields,
    };

    private static string Endpoint(string action) =>
        action.StartsWith("redPackMoney", StringComparison.Ordinal) ? CashClient.UserCommon : CashClient.RedPack;

    public static TheoryData<string, string, object> BadFields => new()
    {
        // Player ids are texts.
        { "redPackInfo", "id", new RawJson("true") },
        { "redPackInfo", "id", new RawJson("[1]") },
        { "redPackInfo", "id", new RawJson("1.5") },
        { "redPackInfo", "id", new RawJson("{}") },
        { "redPackInfo", "id", "   " },
        { "redPackInfo", "id", "bad\nid" },
        { "redPackRand", "id", new RawJson("true") },
        // The red-packet poll names a device player of its own package and a package name as its strategy.
        { "redPackRand", "id", "0b3e2c7a-0000-4000-8000-123456789abc-1766000000000" },
        { "redPackRand", "id", "0b3e2c7a-0000-4000-8000-123456789abc-1766000000000-com.other.game" },
        { "redPackRand", "redPackStrategy", "com.vz-vorteqnew" },
        { "redPackRand", "redPackStrategy", "1com.vz.vorteqnew" },
        { "redPackRand", "redPackStrategy", "com..vorteqnew" },
        { "redPackRand", "redPackStrategy", new RawJson("7") },
        { "redPackDraw", "id", new RawJson("[1]") },
        { "redPackMoneyOutLimit", "userId", new RawJson("1.5") },
        { "redPackMoneyCashOrder", "userId", "   " },
        // Packages are the configured package names.
        { "redPackInfo", "gamePackage", "com.other.game" },
        { "redPackDraw", "gamePackage", "" },
        { "redPackDraw", "gamePackage", new RawJson("7") },
        // Amounts and times are whole JSON numbers.
        { "redPackDraw", "amount", "15000" },
        { "redPackDraw", "amount", new RawJson("15000.0") },
        { "redPackDraw", "amount", new RawJson("1.5e4") },
        { "redPackDraw", "amount", new RawJson("1e400") },
        { "redPackDraw", "timestamp", "now" },
        { "redPackMoneyOutLimit", "curMoney", "100" },
        { "redPackMoneyCashOrder", "orderMoney", "3000" },
        // Accounts are mail addresses or mobile numbers, phones mobile numbers, names without digits.
        { "redPackDraw", "alipayAccount", "" },
        { "redPackDraw", "alipayAccount", "acct" },
        { "redPackDraw", "alipayAccount", "a@b" },
        { "redPackDraw", "alipayAccount", "pay@mail.cn1" },
        { "redPackDraw", "alipayAccount", "1380013800" },
        { "redPackDraw", "alipayAccount", new RawJson("13800138000") },
        { "redPackDraw", "mobilePhone", "" },
        { "redPackDraw", "mobilePhone", "138" },
        { "redPackDraw", "mobilePhone", "+8613800138000" },
        { "redPackDraw", "realName", "" },
        { "redPackDraw", "realName", " " },
        { "redPackDraw", "realName", "张三1" },
        { "redPackDraw", "realName", "张\u0007三" },
        { "redPackMoneyCashOrder", "phone", "1" },
        { "redPackMoneyCashOrder", "name", "" },
        { "redPackMoneyCashOrder", "accountName", "" },
    };

    [Theory]
    [MemberData(nameof(BadFields))]
    public async Task Field_of_the_wrong_type_or_form_is_a_bad_request_and_changes_nothing(string action, string field, object value)
    {
        await using var server = await RunningServer.StartAsync();
        var player = ClientRequests.NewPlayerId();
        server.Host.SetBalance(player, Balance);
        var fields = Request(action, player);
        fields[field] = value;
        ClientRequests.Resign(fields, SignedFields(action));
        var before = server.Host.FindPlayer(player);

        var reply = await server.Cash.PostAsync(Endpoint(action), action, fields);

        Assert.Equal(1, reply.GetProperty("errorCode").GetInt32());
        Assert.Equal(before, server.Host.FindPlayer(player));
        if (value is RawJson raw)
            Assert.Null(server.Host.FindPlayer(raw.Json));
        else if (value is string text && field is "id" && text.Length > 0)
            Assert.Null(server.Host.FindPlayer(text));
    }

    /// <summary>
    /// A withdrawal signed by the client, and bodies built from it by moving text from one field into the
    /// next: the joined text, and so the sign, stay the same.
    /// </summary>
    public static TheoryData<string, string, object, string, object> MovedSigns => new()
    {
        // The digits of the amount pulled into a mail address.
        { "alipayAccount", "pay@mail.cn", 120_000, "pay@mail.cn1", 20_000 },
        { "alipayAccount", "pay@mail.cn", 120_000, "pay@mail.cn1", "20000" },
        { "alipayAccount", "acct1", 10_000, "acct", "110000" },
        // A digit of the phone pushed into the real name.
        { "mobilePhone", "13800138000", "张三", "1380013800", "0张三" },
    };

    [Theory]
    [MemberData(nameof(MovedSigns))]
    public async Task Sign_moved_between_neighbouring_fields_is_refused_and_pays_nothing(
        string firstField, string signedFirst, object signedSecond, string forgedFirst, object forgedSecond)
    {
        await using var server = await RunningServer.StartAsync();
        var player = ClientRequests.NewPlayerId();
        server.Host.SetBalance(player, Balance);
        var secondField = firstField == "alipayAccount" ? "amount" : "realName";
        var signed = ClientRequests.Draw(player, 120_000);
        signed[firstField] = signedFirst;
        signed[secondField] = signedSecond;
        ClientRequests.Resign(signed, ClientRequests.DrawSignedFields);

        var forged = ClientRequests.Draw(player, 120_000);
        forged["timestamp"] = signed["timestamp"];
        forged[firstField] = forgedFirst;
        forged[secondField] = forgedSecond;
        forged["sign"] = signed["sign"];
        Assert.Equal(WireFormat.Text(signed[firstField]) + WireFormat.Text(signed[secondField]),
            WireFormat.Text(forged[firstField]) + WireFormat.Text(forged[secondField]));

        var reply = await server.Cash.PostAsync(CashClient.RedPack, "redPackDraw", forged);

        Assert.Equal(1, reply.GetProperty("errorCode").GetInt32());
        Assert.Equal(Balance, server.Host.FindPlayer(player)!.BalanceCents);
        Assert.Equal(0, server.Host.FindPlayer(player)!.DrawCount);
    }

    /// <summary>A red-packet poll signed by the client, and polls that move text between the player id and the strategy.</summary>
    public static TheoryData<string, string> MovedPollSigns => new()
    {
        // The first letter of the strategy pulled into the player id.
        { "c", "om.vz.vorteqnew" },
        // The last letter of the player id pushed into the strategy.
        { "", "w" + ClientRequests.Package },
        // The whole strategy pulled into the player id.
        { ClientRequests.Package, "" },
    };

    [Theory]
    [MemberData(nameof(MovedPollSigns))]
    public async Task Sign_moved_between_the_player_id_and_the_strategy_is_refused_and_grants_nothing(string idSuffix, string forgedStrategy)
    {
        await using var server = await RunningServer.StartAsync();
        var player = ClientRequests.NewPlayerId();
        await server.Cash.InfoAsync(player);
        var signed = ClientRequests.Rand(player);
        var forgedId = idSuffix.Length > 0 ? player + idSuffix : player[..^1];
        var forged = ClientRequests.Rand(forgedId);
        forged["timestamp"] = signed["timestamp"];
        forged["redPackStrategy"] = forgedStrategy;
        forged["sign"] = signed["sign"];
        Assert.Equal(player + ClientRequests.Package, forgedId + forgedStrategy);
        server.Host.SetBalance(forgedId, 0);

        var reply = await server.Cash.PostAsync(CashClient.RedPack, "redPackRand", forged);

        Assert.Equal(1, reply.GetProperty("errorCode").GetInt32());
        Assert.Null(server.Host.FindPlayer(player)!.HeldPacketCents);
        Assert.Null(server.Host.FindPlayer(forgedId)?.HeldPacketCents);
    }

    public static TheoryData<string, string, int> MoneyOutsideTheSign => new()
    {
        { "redPackMoneyCashOrder", "orderMoney", int.MaxValue },
        { "redPackMoneyCashOrder", "orderMoney", -5 },
        { "redPackMoneyCashOrder", "orderMoney", 0 },
        { "redPackMoneyCashOrder", "orderMoney", 3_001 },
        { "redPackMoneyOutLimit", "curMoney", int.MaxValue },
        { "redPackMoneyOutLimit", "curMoney", -5 },
        { "redPackMoneyOutLimit", "curMoney", 10_000_001 },
    };

    [Theory]
    [MemberData(nameof(MoneyOutsideTheSign))]
    public async Task Money_the_sign_does_not_cover_is_checked_against_the_limits(string action, string field, int value)
    {
        await using var server = await RunningServer.StartAsync();
        var player = ClientRequests.NewPlayerId();
        server.Host.SetBalance(player, Balance);
        var fields = Request(action, player);
        fields[field] = value;

        var reply = await server.Cash.PostAsync(CashClient.UserCommon, action, fields);

        Assert.Equal(1, reply.GetProperty("errorCode").GetInt32());
        var after = server.Host.FindPlayer(player)!;
        Assert.Equal(0, after.CashOrderCount);
        Assert.Null(after.ReportedCoins);
    }

    [Theory]
    [InlineData("player@example.com")]
    [InlineData("user.name+tag@163.com")]
    [InlineData("13800138000")]
    public async Task Accounts_in_their_forms_are_paid(string account)
    {
        await using var server = await RunningServer.StartAsync();
        var player = ClientRequests.NewPlayerId();
        server.Host.SetBalance(player, Balance);

        var reply = await server.Cash.PostAsync(CashClient.RedPack, "redPackDraw", ClientRequests.Draw(player, 15_000, account, "欧阳·娜娜", "19912345678"));

        Assert.Equal(0, reply.GetProperty("errorCode").GetInt32());
        Assert.True(reply.GetProperty("success").GetBoolean());
        Assert.Equal(Balance - 15_000, server.Host.FindPlayer(player)!.BalanceCents);
    }
}
