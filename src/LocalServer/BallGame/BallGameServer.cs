using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using LocalServer.Logging;
using Microsoft.Extensions.Logging;

namespace LocalServer.BallGame;

/// <summary>
/// The ball-game server's state and answers, kept in memory for one run: players by their device-bound account,
/// sessions by token, each player's wallet in whole cents, pending red gifts, withdrawal orders and arena
/// (<see cref="BallGameArena"/>), and the server options. Each request envelope gets one reply envelope. The social
/// sign-in must prove its device (<see cref="SignInCheck"/>); every other message needs a live session token, sent
/// with the device and package the session was signed in from. Red gifts are granted at most once per option
/// "8003"'s wait and a daily number of times; a withdrawal is one order per request id and takes whole cents only.
/// Sessions, players and what each player keeps are bounded. Thread-safe.
/// </summary>
internal sealed partial class BallGameServer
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

    /// <summary>The server's error code for a withdrawal it refuses (too little balance, below the minimum, not whole cents).</summary>
    public const string WithdrawalRefused = "103021";
    public const string NotSignedIn = "401";
    public const string BadRequest = "400";
    public const string UnknownMessage = "404";

    /// <summary>What a granted red gift pays, in cents.</summary>
    public const long GiftCents = 30;

    public const long MinWithdrawalCents = 30;

    /// <summary>The largest withdrawal taken, in cents (the largest option is 50 yuan).</summary>
    public const long MaxWithdrawalCents = 1_000_000;

    /// <summary>Red gifts one player is granted at most in a day; the options say how often, not how many.</summary>
    public const int MaxGiftsPerDay = 50;

    /// <summary>Live sessions one player keeps at most; a newer sign-in ends the oldest.</summary>
    public const int MaxSessionsPerPlayer = 4;

    /// <summary>Players kept at most; a sign-in of a new player beyond it is refused.</summary>
    public const int MaxPlayers = 10_000;

    /// <summary>A session not used for this long ends.</summary>
    public static readonly TimeSpan SessionIdleTime = TimeSpan.FromHours(24);

    /// <summary>The server options by id; an id not listed answers no value.</summary>
    public static readonly IReadOnlyDictionary<string, string> Options = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["7001"] = "0", ["7002"] = "3", ["7003"] = "2", ["1601"] = "1", ["8001"] = "5", ["8002"] = "1", ["8003"] = "30",
        ["21405"] = "0", ["21406"] = "0", ["11405"] = "1", ["11406"] = "1",
    };

    /// <summary>The least time between two red gifts of a player: the wait option "8003" gives the client.</summary>
    public static readonly TimeSpan GiftInterval = TimeSpan.FromSeconds(int.Parse(Options["8003"], CultureInfo.InvariantCulture));

    private readonly object _lock = new();
    private readonly Dictionary<string, Session> _sessions = new(StringComparer.Ordinal);
    private readonly Dictionary<string, BallGamePlayer> _players = new(StringComparer.Ordinal);
    private readonly Dictionary<BallGamePlayer, LinkedList<string>> _sessionsOfPlayer = new();
    private readonly TimeProvider _time;
    private readonly SignInCheck _signIns;
    private readonly ILogger _logger;
    private long _nextUserId = 100001;
    private long _nextOrder = 1;

    public BallGameServer(LocalServerOptions options, IReadOnlySet<string> packages, ILogger logger)
    {
        _time = options.TimeProvider;
        _signIns = new SignInCheck(options, packages);
        _logger = logger;
    }

    /// <summary>The reply payload of one envelope, and the reply's type (the request's, or "system_error").</summary>
    public (string Type, JsonObject Data) Answer(string type, JsonObject? data, BallGameRequest request)
    {
        lock (_lock)
        {
            var now = _time.GetUtcNow();
            if (type == SignIn) return SignInPlayer(data, request, now);
            if (SessionOf(request, now) is not { } player) return Error(NotSignedIn, "not signed in");
            player.LastActive = now;
            if (BallGameArena.Handles(type))
            {
                player.Arena ??= new BallGameArena(player.UserId, now.UtcDateTime);
                return (type, player.Arena.Answer(type, data, now.UtcDateTime));
            }
            return type switch
            {
                Wallet => (type, new JsonObject { ["wallet"] = WalletOf(player) }),
                GiftState => (type, GrantGift(player, Int(data, "redPacketType"), now)),
                OpenGift => (type, OpenPendingGift(player, Text(data, "redPacketToken"), Int(data, "giveUpFlag"))),
                Withdraw => WithdrawOnce(player, data, request.RequestId, now),
                Orders => (type, new JsonObject { ["orders"] = new JsonArray(player.Orders.Select(o => (JsonNode)o.DeepClone()).ToArray()) }),
                Option => (type, OptionValue(data)),
                ConnectSocial => (type, new JsonObject { ["resultCode"] = 0 }),
                SocialConnections => (type, new JsonObject { ["connections"] = new JsonArray() }),
                _ => Error(UnknownMessage, "unknown message"),
            };
        }
    }

    /// <summary>The player of a live session whose device and package the request carries, or null (an idle one ends here).</summary>
    private BallGamePlayer? SessionOf(BallGameRequest request, DateTimeOffset now)
    {
        if (request.Token is null || !_sessions.TryGetValue(request.Token, out var session)) return null;
        if (now - session.LastUsed > SessionIdleTime)
        {
            EndSession(request.Token, session.Player);
            return null;
        }
        if (!string.Equals(session.Player.DeviceId, request.DeviceId, StringComparison.Ordinal)
            || !string.Equals(session.Player.Package, request.Package, StringComparison.Ordinal))
        {
            _logger.LogInformation("messages: token {Token} sent from another device; refused", LogMask.Mask(request.Token));
            return null;
        }
        session.LastUsed = now;
        return session.Player;
    }

    /// <summary>
    /// The social sign-in: a request that proves its device gets a new session of the player of its device, package,
    /// provider and provider user id (a player seen for the first time is made); the player's oldest session beyond
    /// the few it may keep ends.
    /// </summary>
    private (string, JsonObject) SignInPlayer(JsonObject? data, BallGameRequest request, DateTimeOffset now)
    {
        string providerId = Text(data, "providerId") ?? "";
        string providerUserId = Text(data, "providerUserId") ?? "";
        if (_signIns.Problem(request, providerId, providerUserId, now.ToUnixTimeMilliseconds()) is { } problem)
        {
            _logger.LogInformation("messages: sign-in refused: {Problem}", problem);
            return Error(NotSignedIn, "sign-in refused");
        }
        string account = string.Join('\n', request.Package, request.DeviceId, providerId, providerUserId);
        if (!_players.TryGetValue(account, out var player))
        {
            if (_players.Count >= MaxPlayers)
            {
                _logger.LogWarning("messages: sign-in refused: the server keeps {Max} players already", MaxPlayers);
                return Error(NotSignedIn, "sign-in refused");
            }
            player = new BallGamePlayer(_nextUserId++, request.DeviceId, request.Package);
            _players[account] = player;
            _sessionsOfPlayer[player] = new LinkedList<string>();
        }
        player.LastActive = now;
        string token = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        _sessions[token] = new Session(player, now);
        var tokens = _sessionsOfPlayer[player];
        tokens.AddLast(token);
        while (tokens.Count > MaxSessionsPerPlayer)
            EndSession(tokens.First!.Value, player);
        return (SignIn, new JsonObject { ["accessToken"] = token, ["userId"] = player.UserId });
    }

    private void EndSession(string token, BallGamePlayer player)
    {
        _sessions.Remove(token);
        _sessionsOfPlayer[player].Remove(token);
    }

    /// <summary>A red gift when the player may have one now (stateCode 0 and its token), else stateCode 1 and no token.</summary>
    private JsonObject GrantGift(BallGamePlayer player, int kind, DateTimeOffset now)
    {
        if (!player.MayGetGift(now, GiftInterval, MaxGiftsPerDay))
        {
            _logger.LogInformation("messages: no red gift for user {User} now", player.UserId);
            return new JsonObject { ["stateCode"] = 1, ["redPacketType"] = kind, ["redPacketToken"] = "" };
        }
        string token = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(6));
        player.AddGift(token, now);
        return new JsonObject { ["stateCode"] = 0, ["redPacketType"] = kind, ["redPacketToken"] = token };
    }

    private static JsonObject OpenPendingGift(BallGamePlayer player, string? token, int giveUp)
    {
        bool pending = player.TakeGift(token);
        long amountCents = pending && giveUp != 1 ? GiftCents : 0;
        player.BalanceCents += amountCents;
        return new JsonObject
        {
            ["resultCode"] = pending ? 0 : 1, ["redPacketAmount"] = Yuan(amountCents), ["wallet"] = WalletOf(player), ["giveUpFlag"] = giveUp,
        };
    }

    /// <summary>A withdrawal: a request id already answered gets that reply again; a request without one is refused.</summary>
    private (string, JsonObject) WithdrawOnce(BallGamePlayer player, JsonObject? data, string requestId, DateTimeOffset now)
    {
        if (!RequestId().IsMatch(requestId))
        {
            _logger.LogInformation("messages: a withdrawal of user {User} without a request id is refused", player.UserId);
            return Error(BadRequest, "a withdrawal needs its request id");
        }
        if (player.WithdrawalReplyOf(requestId) is { } answered)
        {
            _logger.LogInformation("messages: repeated withdrawal of user {User} answered with its first reply", player.UserId);
            return (answered.Type, (JsonObject)answered.Reply.DeepClone());
        }
        var reply = PlaceOrder(player, data, now);
        player.RememberWithdrawal(requestId, (reply.Item1, (JsonObject)reply.Item2.DeepClone()));
        return reply;
    }

    private (string, JsonObject) PlaceOrder(BallGamePlayer player, JsonObject? data, DateTimeOffset now)
    {
        if (WholeCents(data?["amount"]) is not { } amountCents || amountCents < MinWithdrawalCents || amountCents > player.BalanceCents)
            return Error(WithdrawalRefused, "withdrawal refused");
        player.BalanceCents -= amountCents;
        string time = now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        var order = new JsonObject
        {
            ["id"] = "W" + _nextOrder++.ToString("D6", CultureInfo.InvariantCulture), ["createdAt"] = time, ["updatedAt"] = time,
            ["dataVersion"] = 1, ["userId"] = player.UserId, ["stateCode"] = 0,
            ["amount"] = (amountCents / 100m).ToString("0.00", CultureInfo.InvariantCulture),
            ["alipayAccount"] = Text(data, "alipayAccount"), ["realName"] = Text(data, "realName"), ["mobilePhone"] = Text(data, "mobilePhone"),
        };
        player.Orders.Add(order);
        return (Withdraw, new JsonObject { ["withdrawalOrder"] = order.DeepClone(), ["wallet"] = WalletOf(player) });
    }

    /// <summary>An amount in yuan as whole cents: a JSON number with at most two decimals within the largest withdrawal; else null.</summary>
    private static long? WholeCents(JsonNode? amount)
    {
        if (amount is not JsonValue value || value.GetValueKind() != System.Text.Json.JsonValueKind.Number) return null;
        if (!decimal.TryParse(value.ToJsonString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var yuan)) return null;
        decimal cents = yuan * 100m;
        if (cents != decimal.Truncate(cents) || cents <= 0 || cents > MaxWithdrawalCents) return null;
        return (long)cents;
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

    private static JsonObject WalletOf(BallGamePlayer player) => new()
    {
        ["balance"] = Yuan(player.BalanceCents), ["withdrawalRecordFlag"] = player.Orders.Count > 0 ? 1 : 0,
        ["minWithdrawalAmount"] = Yuan(MinWithdrawalCents), ["moreXWithdrawalAmount"] = 10.0,
        ["withdrawalOpts"] = new JsonArray(
            new JsonObject { ["amount"] = 0.3, ["type"] = 1 },
            new JsonObject { ["amount"] = 10.0, ["type"] = 0 },
            new JsonObject { ["amount"] = 50.0, ["type"] = 0 }),
    };

    /// <summary>Cents as the wire's real number of yuan (exact to the cent: the decimal's nearest double).</summary>
    private static double Yuan(long cents) => (double)(cents / 100m);

    private static (string, JsonObject) Error(string code, string message) =>
        (SystemError, new JsonObject { ["code"] = code, ["message"] = message });

    private static string? Text(JsonObject? data, string key) =>
        data?[key] is JsonValue value && value.TryGetValue(out string? text) ? text : null;

    private static int Int(JsonObject? data, string key) =>
        data?[key] is JsonValue value && value.TryGetValue(out int number) ? number : 0;

    [GeneratedRegex(@"^[A-Za-z0-9-]{1,64}\z")]
    private static partial Regex RequestId();

    private sealed class Session(BallGamePlayer player, DateTimeOffset lastUsed)
    {
        public BallGamePlayer Player { get; } = player;
        public DateTimeOffset LastUsed { get; set; } = lastUsed;
    }
}
