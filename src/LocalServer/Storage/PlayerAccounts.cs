namespace LocalServer.Storage;

/// <summary>Reading and setting a player's state from outside the cash protocol (host API, control endpoint).</summary>
internal sealed class PlayerAccounts(PlayerStore store, TimeProvider clock)
{
    public PlayerSnapshot? Find(string playerId)
    {
        var player = store.FindPlayer(playerId);
        if (player is null)
            return null;
        return new PlayerSnapshot(
            player.PlayerId,
            player.BalanceCents,
            store.FindHeldPacket(playerId)?.AmountCents,
            store.CountDraws(playerId),
            store.CountCashOrders(playerId),
            player.ReportedCoins);
    }

    /// <summary>Sets the balance, creating the player when the id is new.</summary>
    public void SetBalance(string playerId, long balanceCents, string gamePackage)
    {
        ArgumentException.ThrowIfNullOrEmpty(playerId);
        ArgumentOutOfRangeException.ThrowIfNegative(balanceCents);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(balanceCents, int.MaxValue);
        store.SetBalance(playerId, gamePackage, balanceCents, clock.GetUtcNow().ToUnixTimeMilliseconds());
    }
}
