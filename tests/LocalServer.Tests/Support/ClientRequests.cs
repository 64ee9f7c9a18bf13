using System.Runtime.CompilerServices;

namespace LocalServer.Tests.Support;

/// <summary>
/// The request bodies as the game client builds them: fields in body order, the sign computed over the
/// signed values in their own order plus the key. Written here independently of the server's code.
/// Timestamps are the current time of the clock in use (<see cref="UseClock"/>), one millisecond apart at
/// least, so two requests built one after the other never carry the same sign by accident.
/// </summary>
public static class ClientRequests
{
    public const string Package = "com.vz.vorteqnew";
    public const string DevelopmentKey = "ZvDevCashSignKey2026";

    private static readonly AsyncLocal<TimeProvider?> CurrentClock = new();
    private static readonly ConditionalWeakTable<TimeProvider, StrongBox<long>> LastStamps = new();

    /// <summary>Stamps the requests built in this test (and what it awaits) from <paramref name="clock"/>.</summary>
    public static IDisposable UseClock(TimeProvider clock)
    {
        var previous = CurrentClock.Value;
        CurrentClock.Value = clock;
        return new Restore(() => CurrentClock.Value = previous);
    }

    /// <summary>The next timestamp: the clock's milliseconds, moved on past the last one handed out.</summary>
    public static long NextTimestamp()
    {
        var clock = CurrentClock.Value ?? TimeProvider.System;
        var last = LastStamps.GetValue(clock, _ => new StrongBox<long>());
        var now = clock.GetUtcNow().ToUnixTimeMilliseconds();
        lock (last)
        {
            last.Value = Math.Max(now, last.Value + 1);
            return last.Value;
        }
    }

    public static Fields Info(string playerId, string key = DevelopmentKey) =>
        Signed(key, ["gamePackage", "id", "timestamp"],
            ("id", playerId), ("gamePackage", Package), ("timestamp", NextTimestamp()), ("sign", ""));

    public static Fields Rand(string playerId, string key = DevelopmentKey) =>
        Signed(key, ["gamePackage", "id", "redPackStrategy", "timestamp"],
            ("id", playerId), ("gamePackage", Package), ("timestamp", NextTimestamp()), ("sign", ""), ("redPackStrategy", Package));

    public static Fields Gain(string playerId, string key = DevelopmentKey) =>
        Signed(key, ["gamePackage", "id", "timestamp"],
            ("id", playerId), ("gamePackage", Package), ("timestamp", NextTimestamp()), ("sign", ""));

    public static Fields Draw(string playerId, int amountCents, string account = "player@example.com",
        string realName = "张三", string phone = "13800138000", string key = DevelopmentKey) =>
        Signed(key, DrawSignedFields,
            ("id", playerId), ("gamePackage", Package), ("amount", amountCents), ("alipayAccount", account),
            ("realName", realName), ("mobilePhone", phone), ("timestamp", NextTimestamp()), ("sign", ""));

    public static Fields DrawRecord(string playerId, string key = DevelopmentKey) =>
        Signed(key, ["gamePackage", "id", "timestamp"],
            ("id", playerId), ("gamePackage", Package), ("timestamp", NextTimestamp()), ("sign", ""));

    public static Fields MoneyOutLimit(string userId, int curMoney, string key = DevelopmentKey) =>
        Signed(key, UserSignedFields,
            ("userId", userId), ("gamePackage", Package), ("operationType", ""), ("curMoney", curMoney),
            ("timestamp", NextTimestamp()), ("sign", ""));

    public static Fields MoneyCashOrder(string userId, int orderMoney, string name = "李四", string phone = "13900139000",
        string accountName = "card@example.com", string key = DevelopmentKey) =>
        Signed(key, UserSignedFields,
            ("userId", userId), ("gamePackage", Package), ("orderType", ""), ("timestamp", NextTimestamp()),
            ("orderMoney", orderMoney), ("name", name), ("phone", phone), ("accountName", accountName), ("sign", ""));

    /// <summary>The draw request signs its values in the alphabetical order of their names.</summary>
    public static readonly string[] DrawSignedFields = ["alipayAccount", "amount", "gamePackage", "id", "mobilePhone", "realName", "timestamp"];

    public static readonly string[] UserSignedFields = ["userId", "gamePackage", "timestamp"];

    /// <summary>A player id of the client's shape: device id (GUID, "-", milliseconds), "-", package.</summary>
    public static string NewPlayerId() => Guid.NewGuid().ToString("D") + "-1766000000000-" + Package;

    /// <summary>Signs the fields again over the values they now hold, each value written as the client writes it.</summary>
    public static Fields Resign(Fields fields, string[] signedNames, string key = DevelopmentKey)
    {
        fields["sign"] = WireFormat.Md5Hex(string.Concat(signedNames.Select(n => WireFormat.Text(fields[n]))) + key);
        return fields;
    }

    private static Fields Signed(string key, string[] signedNames, params (string Name, object Value)[] body) =>
        Resign(new Fields(body), signedNames, key);

    private sealed class Restore(Action restore) : IDisposable
    {
        public void Dispose() => restore();
    }
}
