namespace LocalServer.Tests.Support;

/// <summary>
/// The request bodies as the game client builds them: fields in body order, the sign computed over the
/// signed values in their own order plus the key. Written here independently of the server's code.
/// </summary>
public static class ClientRequests
{
    public const string Package = "com.vz.vorteqnew";
    public const string DevelopmentKey = "ZvDevCashSignKey2026";
    public const long Timestamp = 1_766_000_000_123;

    public static Fields Info(string playerId, string key = DevelopmentKey) =>
        Signed(key, ["gamePackage", "id", "timestamp"],
            ("id", playerId), ("gamePackage", Package), ("timestamp", Timestamp), ("sign", ""));

    public static Fields Rand(string playerId, string key = DevelopmentKey) =>
        Signed(key, ["gamePackage", "id", "redPackStrategy", "timestamp"],
            ("id", playerId), ("gamePackage", Package), ("timestamp", Timestamp), ("sign", ""), ("redPackStrategy", Package));

    public static Fields Gain(string playerId, string key = DevelopmentKey) =>
        Signed(key, ["gamePackage", "id", "timestamp"],
            ("id", playerId), ("gamePackage", Package), ("timestamp", Timestamp), ("sign", ""));

    public static Fields Draw(string playerId, int amountCents, string account = "player@example.com",
        string realName = "张三", string phone = "13800138000", string key = DevelopmentKey) =>
        Signed(key, ["alipayAccount", "amount", "gamePackage", "id", "mobilePhone", "realName", "timestamp"],
            ("id", playerId), ("gamePackage", Package), ("amount", amountCents), ("alipayAccount", account),
            ("realName", realName), ("mobilePhone", phone), ("timestamp", Timestamp), ("sign", ""));

    public static Fields DrawRecord(string playerId, string key = DevelopmentKey) =>
        Signed(key, ["gamePackage", "id", "timestamp"],
            ("id", playerId), ("gamePackage", Package), ("timestamp", Timestamp), ("sign", ""));

    public static Fields MoneyOutLimit(string userId, int curMoney, string key = DevelopmentKey) =>
        Signed(key, ["userId", "gamePackage", "timestamp"],
            ("userId", userId), ("gamePackage", Package), ("operationType", ""), ("curMoney", curMoney),
            ("timestamp", Timestamp), ("sign", ""));

    public static Fields MoneyCashOrder(string userId, int orderMoney, string name = "李四", string phone = "13900139000",
        string accountName = "card@example.com", string key = DevelopmentKey) =>
        Signed(key, ["userId", "gamePackage", "timestamp"],
            ("userId", userId), ("gamePackage", Package), ("orderType", ""), ("timestamp", Timestamp),
            ("orderMoney", orderMoney), ("name", name), ("phone", phone), ("accountName", accountName), ("sign", ""));

    /// <summary>A player id of the client's shape: device id (GUID, "-", milliseconds), "-", package.</summary>
    public static string NewPlayerId() => Guid.NewGuid().ToString("D") + "-1766000000000-" + Package;

    private static Fields Signed(string key, string[] signedNames, params (string Name, object Value)[] body)
    {
        var fields = new Fields(body);
        fields["sign"] = WireFormat.Md5Hex(string.Concat(signedNames.Select(n => WireFormat.Text(fields[n]))) + key);
        return fields;
    }
}
