using System.Text.Json.Nodes;

namespace LocalServer.BallGame;

/// <summary>
/// One player of the ball-game server: the wallet in whole cents, the red gifts granted and not yet opened, the
/// grants of the last day, the withdrawal orders, the replies to the latest withdrawal requests by request id, and
/// the arena. What grows with requests is bounded. Not thread-safe: the server holds its lock.
/// </summary>
internal sealed class BallGamePlayer(long userId, string deviceId, string package)
{
    /// <summary>Unopened red gifts kept at most; a newer grant drops the oldest.</summary>
    public const int MaxPendingGifts = 8;

    /// <summary>Withdrawal replies kept by request id at most (the latest ones).</summary>
    public const int MaxRememberedWithdrawals = 64;

    private readonly LinkedList<string> _pendingGifts = new();
    private readonly Queue<DateTimeOffset> _grants = new();
    private DateTimeOffset? _lastGrant;
    private readonly Dictionary<string, (string Type, JsonObject Reply)> _withdrawals = new(StringComparer.Ordinal);
    private readonly Queue<string> _withdrawalOrder = new();

    public long UserId { get; } = userId;

    /// <summary>The device and package the player signed in from; its sessions are bound to them.</summary>
    public string DeviceId { get; } = deviceId;

    public string Package { get; } = package;

    public long BalanceCents { get; set; }

    public List<JsonObject> Orders { get; } = new();

    public BallGameArena? Arena { get; set; }

    public DateTimeOffset LastActive { get; set; }

    /// <summary>Whether a new red gift may be granted now: the interval since the last grant has passed and the day's cap is not reached.</summary>
    public bool MayGetGift(DateTimeOffset now, TimeSpan interval, int perDay)
    {
        while (_grants.TryPeek(out var oldest) && now - oldest >= TimeSpan.FromDays(1))
            _grants.Dequeue();
        return _grants.Count < perDay && (_lastGrant is not { } last || now - last >= interval);
    }

    public void AddGift(string token, DateTimeOffset now)
    {
        _grants.Enqueue(now);
        _lastGrant = now;
        _pendingGifts.AddLast(token);
        if (_pendingGifts.Count > MaxPendingGifts)
            _pendingGifts.RemoveFirst();
    }

    /// <summary>Takes the pending gift of that token; false when there is none.</summary>
    public bool TakeGift(string? token) => token is not null && _pendingGifts.Remove(token);

    public (string Type, JsonObject Reply)? WithdrawalReplyOf(string requestId) =>
        _withdrawals.TryGetValue(requestId, out var reply) ? reply : null;

    public void RememberWithdrawal(string requestId, (string Type, JsonObject Reply) reply)
    {
        _withdrawals[requestId] = reply;
        _withdrawalOrder.Enqueue(requestId);
        if (_withdrawalOrder.Count > MaxRememberedWithdrawals)
            _withdrawals.Remove(_withdrawalOrder.Dequeue());
    }
}
