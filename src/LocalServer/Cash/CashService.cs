using System.Text.Json.Nodes;
using LocalServer.Logging;
using LocalServer.Storage;
using Microsoft.Extensions.Logging;

namespace LocalServer.Cash;

/// <summary>
/// What each cash-server action does to the player's state and what it answers. Amounts are integer cents.
/// Requests are handled one at a time, so two requests of one player never interleave. The actions that
/// grant, credit or pay out money are answered once per sign: a repeat gets the first reply back, from the
/// store, so a restart does not forget it; and they are refused outside the freshness window, which bounds
/// how long replies need to be kept. A player is granted at most one red packet per red-packet interval.
/// Values the sign does not cover are checked against the server's own limits.
/// </summary>
internal sealed class CashService(LocalServerOptions options, PlayerStore store, ILogger logger)
{
    /// <summary>Longest player id accepted; the client's ids are a GUID, a time and the package name.</summary>
    private const int MaxPlayerIdLength = 256;

    private readonly object _sync = new();
#pragma warning disable RS0030 // The stand-in server is its own program, apart from any engine: unseeded, it draws from the system's generator.
    private readonly Random _random = options.RandomSeed is { } seed ? new Random(seed) : new Random();
#pragma warning restore RS0030
    private readonly TimeProvider _clock = options.TimeProvider;

    /// <summary>Handles a request whose forms and sign have been checked; answers the reply JSON.</summary>
    public JsonObject Handle(CashAction action, CashRequest request)
    {
        lock (_sync)
        {
            var playerId = request.Text(action.PlayerField);
            var gamePackage = request.Text("gamePackage");
            if (action.Name == CashActions.RedPackInfo)
                return RedPackInfo(playerId, gamePackage);

            var player = playerId.Length == 0 ? null : store.FindPlayer(playerId);
            if (player is null)
            {
                logger.LogInformation("{Action}: unknown player {Player}", action.Name, LogMask.Mask(playerId));
                return CashReply.Error(CashErrorCodes.UnknownPlayer, playerId);
            }
            if (!IsOwnPackage(player, gamePackage))
            {
                logger.LogInformation("{Action}: {Player} belongs to another package", action.Name, LogMask.Mask(playerId));
                return CashReply.Error(CashErrorCodes.BadRequest, playerId);
            }
            store.Touch(player.PlayerId, NowMs());

            return action.MovesMoney ? AnswerOnce(action, request, player) : action.Name switch
            {
                CashActions.RedPackDrawRecord => RedPackDrawRecord(player),
                CashActions.RedPackMoneyOutLimit => RedPackMoneyOutLimit(player, request),
                _ => CashReply.Error(CashErrorCodes.UnknownAction, playerId),
            };
        }
    }

    /// <summary>
    /// A grant, credit, withdrawal or cash order: a sign already answered gets that reply again; a request from
    /// outside the freshness window is refused; any other is handled, and its reply kept with what it changed, in
    /// one transaction.
    /// </summary>
    private JsonObject AnswerOnce(CashAction action, CashRequest request, StoredPlayer player)
    {
        var sign = RequestSigner.Normalise(request.Text("sign"));
        if (store.FindAnswer(action.Name, sign) is { } answered)
        {
            logger.LogInformation("{Action}: repeated request of {Player} answered with its first reply", action.Name, LogMask.Mask(player.PlayerId));
            return (JsonObject)JsonNode.Parse(answered)!;
        }

        request.TryGetInt64("timestamp", out var sentMs);
        var now = NowMs();
        var window = (long)options.RequestFreshness.TotalMilliseconds;
        if (Math.Abs(now - sentMs) > window)
        {
            logger.LogInformation("{Action}: request of {Player} sent {Off} ms from the server's time, outside the window of {Window} ms",
                action.Name, LogMask.Mask(player.PlayerId), sentMs - now, window);
            return CashReply.Error(CashErrorCodes.Expired, player.PlayerId);
        }

        return store.InTransaction(() =>
        {
            var reply = action.Name switch
            {
                CashActions.RedPackRand => RedPackRand(player),
                CashActions.RedPackGain => RedPackGain(player),
                CashActions.RedPackDraw => RedPackDraw(player, request),
                _ => RedPackMoneyCashOrder(player, request),
            };
            if (CashReply.ErrorCodeOf(reply) == CashErrorCodes.None)
                store.RememberAnswer(action.Name, sign, player.PlayerId, CashReply.ToText(reply), now, now - 2 * window);
            return reply;
        });
    }

    /// <summary>A player keeps the package it was created with; an older store may hold none.</summary>
    private static bool IsOwnPackage(StoredPlayer player, string gamePackage) =>
        player.GamePackage.Length == 0 || string.Equals(player.GamePackage, gamePackage, StringComparison.Ordinal);

    /// <summary>
    /// Start of every session: the id the client sends (device id, "-", package) becomes the player id, so
    /// the common-user requests, which name the player by that same text, reach the same player.
    /// </summary>
    private JsonObject RedPackInfo(string playerId, string gamePackage)
    {
        if (playerId.Length == 0 || playerId.Length > MaxPlayerIdLength)
        {
            logger.LogInformation("redPackInfo: refused an id of {Length} characters", playerId.Length);
            return CashReply.Error(CashErrorCodes.BadRequest, "");
        }

        var player = store.FindPlayer(playerId);
        if (player is not null && !IsOwnPackage(player, gamePackage))
        {
            logger.LogInformation("redPackInfo: {Player} belongs to another package", LogMask.Mask(playerId));
            return CashReply.Error(CashErrorCodes.BadRequest, "");
        }
        if (player is null)
        {
            player = store.CreatePlayer(playerId, gamePackage, options.StartBalanceCents, NowMs());
            logger.LogInformation("redPackInfo: new player {Player} with {Balance} cents", LogMask.Mask(playerId), player.BalanceCents);
        }
        else
        {
            store.Touch(playerId, NowMs());
        }

        var held = store.FindHeldPacket(playerId);
        var reply = CashReply.Ok(playerId);
        reply["redPackExist"] = held is not null;
        reply["redPackTotal"] = WireCents(player.BalanceCents);
        reply["id"] = playerId;
        reply["redPackMoney"] = held?.AmountCents ?? 0;
        return reply;
    }

    /// <summary>
    /// A poll for a random red packet: an unopened one is answered again; else, once the red-packet interval has
    /// passed since the last one was granted, the dice decide.
    /// </summary>
    private JsonObject RedPackRand(StoredPlayer player)
    {
        var held = store.FindHeldPacket(player.PlayerId);
        if (held is null && !TooSoonForAPacket(player) && _random.NextDouble() < options.RedPacketChance)
        {
            var amount = _random.Next(options.RedPacketMinCents, options.RedPacketMaxCents + 1);
            held = store.AddPacket(player.PlayerId, amount, NowMs());
            logger.LogInformation("redPackRand: red packet of {Amount} cents for {Player}", amount, LogMask.Mask(player.PlayerId));
        }

        var reply = CashReply.Ok(player.PlayerId);
        reply["redPackExist"] = held is not null;
        reply["redPackMoney"] = held?.AmountCents ?? 0;
        reply["redPackTotal"] = WireCents(player.BalanceCents);
        return reply;
    }

    /// <summary>Whether the player's last red packet was granted less than the red-packet interval ago (logged).</summary>
    private bool TooSoonForAPacket(StoredPlayer player)
    {
        if (store.LastPacketGrantedMs(player.PlayerId) is not { } lastMs)
            return false;
        var sinceMs = NowMs() - lastMs;
        var intervalMs = (long)options.RedPacketInterval.TotalMilliseconds;
        if (sinceMs >= intervalMs)
            return false;
        logger.LogInformation("redPackRand: no red packet for {Player}: the last one was granted {Since} ms ago, the interval is {Interval} ms",
            LogMask.Mask(player.PlayerId), sinceMs, intervalMs);
        return true;
    }

    /// <summary>Opens the held red packet and credits it; without one nothing changes.</summary>
    private JsonObject RedPackGain(StoredPlayer player)
    {
        var held = store.FindHeldPacket(player.PlayerId);
        var balance = player.BalanceCents;
        if (held is not null)
            balance = store.OpenPacket(held, NowMs());

        var reply = CashReply.Ok(player.PlayerId);
        reply["success"] = held is not null;
        reply["redPackExist"] = store.FindHeldPacket(player.PlayerId) is not null;
        reply["amount"] = held?.AmountCents ?? 0;
        reply["redPackTotal"] = WireCents(balance);
        return reply;
    }

    /// <summary>
    /// A withdrawal. Refused (success false, balance unchanged) when the amount is not positive, below the
    /// minimum or above the balance; the account, name and phone have their forms already. A balance that
    /// changes between its reading and the debit answers the balance error.
    /// </summary>
    private JsonObject RedPackDraw(StoredPlayer player, CashRequest request)
    {
        request.TryGetInt32("amount", out var amount);
        var refusal =
            amount <= 0 ? "amount not positive"
            : amount < options.MinDrawCents ? "amount below the minimum"
            : amount > player.BalanceCents ? "amount above the balance"
            : null;

        var reply = CashReply.Ok(player.PlayerId);
        if (refusal is not null)
        {
            logger.LogInformation("redPackDraw: refused {Amount} cents for {Player}: {Reason}", amount, LogMask.Mask(player.PlayerId), refusal);
            reply["success"] = false;
            reply["amount"] = amount;
            reply["orderId"] = "";
            reply["redPackTotal"] = WireCents(player.BalanceCents);
            return reply;
        }

        var draw = store.AddDraw(player.PlayerId, amount, LogMask.Mask(request.Text("alipayAccount")), NowMs());
        if (draw is null)
        {
            logger.LogWarning("redPackDraw: the balance of {Player} changed while {Amount} cents were being withdrawn; nothing paid",
                LogMask.Mask(player.PlayerId), amount);
            return CashReply.Error(CashErrorCodes.BalanceTooLow, player.PlayerId);
        }
        logger.LogInformation("redPackDraw: order {OrderId} of {Amount} cents for {Player}", draw.OrderId, amount, LogMask.Mask(player.PlayerId));
        reply["success"] = true;
        reply["amount"] = amount;
        reply["orderId"] = draw.OrderId;
        reply["redPackTotal"] = WireCents(player.BalanceCents - amount);
        return reply;
    }

    /// <summary>The latest withdrawal; completed once it has been under review for the review time.</summary>
    private JsonObject RedPackDrawRecord(StoredPlayer player)
    {
        var draw = store.LatestDraw(player.PlayerId);
        var reply = CashReply.Ok(player.PlayerId);
        reply["recordExist"] = draw is not null;
        reply["completed"] = draw is not null && NowMs() - draw.CreatedMs >= (long)options.DrawReviewTime.TotalMilliseconds;
        reply["amount"] = draw?.AmountCents ?? 0;
        reply["orderId"] = draw?.OrderId ?? "";
        reply["createTime"] = draw?.CreatedMs ?? 0L;
        return reply;
    }

    /// <summary>
    /// The coin purse is about to reach its limit: answer 1 (the last coins may be granted) while the player
    /// may still place a gift-card order, else 0. The purse value is kept with the player.
    /// </summary>
    private JsonObject RedPackMoneyOutLimit(StoredPlayer player, CashRequest request)
    {
        request.TryGetInt32("curMoney", out var coins);
        if (coins < 0 || coins > options.MaxReportedCoins)
        {
            logger.LogInformation("redPackMoneyOutLimit: refused a purse of {Coins} coins", coins);
            return CashReply.Error(CashErrorCodes.BadRequest, player.PlayerId);
        }
        store.SetReportedCoins(player.PlayerId, coins);

        var allowed = store.CountCashOrders(player.PlayerId) < options.MaxCashOrdersPerPlayer;
        var reply = CashReply.Ok(player.PlayerId);
        reply["operateResult"] = allowed ? 1 : 0;
        return reply;
    }

    /// <summary>
    /// A gift-card cash order. When the player has used up the allowed orders, the latest order is answered
    /// with <c>recordExist</c> true and nothing new is recorded; otherwise the order is recorded (state 0).
    /// </summary>
    private JsonObject RedPackMoneyCashOrder(StoredPlayer player, CashRequest request)
    {
        request.TryGetInt32("orderMoney", out var orderMoney);
        if (orderMoney <= 0 || orderMoney > options.MaxCashOrderCents)
        {
            logger.LogInformation("redPackMoneyCashOrder: refused an order of {Amount} cents", orderMoney);
            return CashReply.Error(CashErrorCodes.BadRequest, player.PlayerId);
        }

        var reply = CashReply.Ok(player.PlayerId);
        if (store.CountCashOrders(player.PlayerId) >= options.MaxCashOrdersPerPlayer)
        {
            var latest = store.LatestCashOrder(player.PlayerId);
            logger.LogInformation("redPackMoneyCashOrder: {Player} has no orders left", LogMask.Mask(player.PlayerId));
            reply["orderState"] = latest?.State ?? 0;
            reply["recordExist"] = true;
            return reply;
        }

        var order = store.AddCashOrder(player.PlayerId, orderMoney, NowMs());
        logger.LogInformation("redPackMoneyCashOrder: order {OrderId} of {Amount} cents for {Player}", order.OrderId, orderMoney, LogMask.Mask(player.PlayerId));
        reply["orderState"] = order.State;
        reply["recordExist"] = false;
        return reply;
    }

    private long NowMs() => _clock.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>Balances are 32-bit on the wire; a larger store value is capped there, not changed in the store.</summary>
    private int WireCents(long cents)
    {
        if (cents <= int.MaxValue)
            return (int)cents;
        logger.LogWarning("A balance of {Cents} cents does not fit the reply; answering {Max}", cents, int.MaxValue);
        return int.MaxValue;
    }
}
