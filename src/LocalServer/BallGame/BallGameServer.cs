using System.Globalization;
using System.Text.Json.Nodes;

namespace LocalServer.BallGame;

/// <summary>
/// The ball-game server's state and answers, kept in memory for one run: sessions by token, each player's wallet,
/// pending red gifts, withdrawal orders and arena (<see cref="BallGameArena"/>), and the server options. Each request envelope gets one reply
/// envelope; every message but the social sign-in needs a session token. Thread-safe.
/// </summary>
internal sealed class BallGameServer
{
    public const string SignIn = "account_sign_in_social";
    public const string SystemError = "system_error";
    public const string Wallet = "redHong_m103001";
    public const string GiftState = "redHong_m103002";
    public const string OpenGift = "redHong_m103003";
    public const string Withdraw = "redHong_m103004";
    public const string Orders = "redHong_m103005";
    public const string Option = "system_getGameOptionValue";
    public const string ConnectSocial = "account_connectSocial";
    public const string SocialConnections = "account_getSocialConnections";

    /// <summary>The server's error code for a withdrawal it refuses (too little balance, below the minimum).</summary>
    public const string WithdrawalRefused = "103021";
    public const string NotSignedIn = "401";
    public const string UnknownMessage = "404";

    /// <summary>What a granted red gift pays, in yuan.</summary>
    public const double GiftAmount = 0.3;

    public const double MinWithdrawal = 0.3;

    /// <summary>The server options by id; an id not listed answers no value.</summary>
    public static readonly IReadOnlyDictionary<string, string> Options = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["7001"] = "0", ["7002"] = "3", ["7003"] = "2", ["1601"] = "1", ["8001"] = "5", ["8002"] = "1", ["8003"] = "30",
        ["21405"] = "0", ["21406"] = "0", ["11405"] = "1", ["11406"] = "1",
    };

    private readonly object _lock = new();
    private readonly Dictionary<string, Player> _sessions = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Player> _players = new(StringComparer.Ordinal);
    private readonly TimeProvider _time;
    private long _nextUserId = 100001;
    private long _nextOrder = 1;

    public BallGameServer(TimeProvider time) => _time = time;

    /// <summary>Whether the token names a live session.</summary>
    public bool IsSession(string? token)
    {
        lock (_lock)
            return token is not null && _sessions.ContainsKey(token);
    }

    /// <summary>The reply payload of one envelope, and the reply's type (the request's, or "system_error").</summary>
    public (string Type, JsonObject Data) Answer(string type, JsonObject? data, string? token)
    {
        lock (_lock)
        {
            if (type == SignIn) return (type, SignInPlayer(data));
            if (token is null || !_sessions.TryGetValue(token, out var player)) return Error(NotSignedIn, "not signed in");
            if (BallGameArena.Handles(type))
            {
                var now = _time.GetUtcNow().UtcDateTime;
                player.Arena ??= new BallGameArena(player.UserId, now);
                return (type, player.Arena.Answer(type, data, now));
            }
            return type switch
            {
                Wallet => (type, new JsonObject { ["wallet"] = WalletOf(player) }),
                GiftState => (type, GrantGift(player, Int(data, "redPacketType"))),
                OpenGift => (type, OpenPendingGift(player, Text(data, "redPacketToken"), Int(data, "giveUpFlag"))),
                Withdraw => PlaceOrder(player, data),
                Orders => (type, new JsonObject { ["orders"] = new JsonArray(player.Orders.Select(o => (JsonNode)o.DeepClone()).ToArray()) }),
                Option => (type, OptionValue(data)),
                ConnectSocial => (type, new JsonObject { ["resultCode"] = 0 }),
                SocialConnections => (type, new JsonObject { ["connections"] = new JsonArray() }),
                _ => Error(UnknownMessage, "unknown message"),
            };
        }
    }

    private JsonObject SignInPlayer(JsonObject? data)
    {
        string account = Text(data, "providerId") + ":" + Text(data, "providerUserId");
        if (!_players.TryGetValue(account, out var player))
        {
            player = new Player(_nextUserId++);
            _players[account] = player;
        }
        string token = Guid.NewGuid().ToString("N");
        _sessions[token] = player;
        return new JsonObject { ["accessToken"] = token, ["userId"] = player.UserId };
    }

    private static JsonObject GrantGift(Player player, int kind)
    {
        string token = Guid.NewGuid().ToString("N")[..12];
        player.GiftTokens.Add(token);
        return new JsonObject { ["stateCode"] = 0, ["redPacketType"] = kind, ["redPacketToken"] = token };
    }

    private static JsonObject OpenPendingGift(Player player, string? token, int giveUp)
    {
        bool pending = token is not null && player.GiftTokens.Remove(token);
        double amount = pending && giveUp != 1 ? GiftAmount : 0;
        player.Balance = Math.Round(player.Balance + amount, 2);
        return new JsonObject
        {
            ["resultCode"] = pending ? 0 : 1, ["redPacketAmount"] = amount, ["wallet"] = WalletOf(player), ["giveUpFlag"] = giveUp,
        };
    }

    private (string, JsonObject) PlaceOrder(Player player, JsonObject? data)
    {
        double amount = data?["amount"] is JsonValue value && value.TryGetValue(out double a) ? a : 0;
        if (amount < MinWithdrawal || amount > player.Balance) return Error(WithdrawalRefused, "withdrawal refused");
        player.Balance = Math.Round(player.Balance - amount, 2);
        string now = _time.GetUtcNow().ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        var order = new JsonObject
        {
            ["id"] = "W" + _nextOrder++.ToString("D6", CultureInfo.InvariantCulture), ["createdAt"] = now, ["updatedAt"] = now,
            ["dataVersion"] = 1, ["userId"] = player.UserId, ["stateCode"] = 0,
            ["amount"] = amount.ToString("0.00", CultureInfo.InvariantCulture),
            ["alipayAccount"] = Text(data, "alipayAccount"), ["realName"] = Text(data, "realName"), ["mobilePhone"] = Text(data, "mobilePhone"),
        };
        player.Orders.Add(order);
        return (Withdraw, new JsonObject { ["withdrawalOrder"] = order.DeepClone(), ["wallet"] = WalletOf(player) });
    }

    private static JsonObject OptionValue(JsonObject? data)
    {
        string? id = Text(data, "optionId");
        return new JsonObject
        {
            ["appVersion"] = Text(data, "appVersion"), ["optionId"] = id,
            ["value"] = id is not null && Options.TryGetValue(id, out var value) ? value : null,
        };
    }

    private static JsonObject WalletOf(Player player) => new()
    {
        ["balance"] = player.Balance, ["withdrawalRecordFlag"] = player.Orders.Count > 0 ? 1 : 0,
        ["minWithdrawalAmount"] = MinWithdrawal, ["moreXWithdrawalAmount"] = 10.0,
        ["withdrawalOpts"] = new JsonArray(
            new JsonObject { ["amount"] = 0.3, ["type"] = 1 },
            new JsonObject { ["amount"] = 10.0, ["type"] = 0 },
            new JsonObject { ["amount"] = 50.0, ["type"] = 0 }),
    };

    private static (string, JsonObject) Error(string code, string message) =>
        (SystemError, new JsonObject { ["code"] = code, ["message"] = message });

    private static string? Text(JsonObject? data, string key) =>
        data?[key] is JsonValue value && value.TryGetValue(out string? text) ? text : null;

    private static int Int(JsonObject? data, string key) =>
        data?[key] is JsonValue value && value.TryGetValue(out int number) ? number : 0;

    private sealed class Player(long userId)
    {
        public long UserId { get; } = userId;
        public double Balance { get; set; }
        public List<string> GiftTokens { get; } = new();
        public List<JsonObject> Orders { get; } = new();
        public BallGameArena? Arena { get; set; }
    }
}
