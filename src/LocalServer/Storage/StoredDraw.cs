namespace LocalServer.Storage;

/// <summary>A withdrawal ("draw") of cash balance.</summary>
internal sealed record StoredDraw(long DrawId, string PlayerId, int AmountCents, long CreatedMs)
{
    /// <summary>Order id shown to the player: "TX", the UTC creation time to the second, the row number.</summary>
    public string OrderId => OrderIds.Make("TX", CreatedMs, DrawId);
}
