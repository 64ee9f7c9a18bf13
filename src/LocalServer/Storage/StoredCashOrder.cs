namespace LocalServer.Storage;

/// <summary>A gift-card cash order; <c>State</c> 0 is submitted and waiting, 1 is done.</summary>
internal sealed record StoredCashOrder(long CashOrderId, string PlayerId, int OrderMoneyCents, int State, long CreatedMs)
{
    public string OrderId => OrderIds.Make("CO", CreatedMs, CashOrderId);
}
