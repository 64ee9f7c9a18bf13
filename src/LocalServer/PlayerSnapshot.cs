namespace LocalServer;

/// <summary>A player's state as the server holds it, for tests and maintainers. Money is in cents.</summary>
/// <param name="HeldPacketCents">Amount of the unopened red packet, or null when none is held.</param>
/// <param name="ReportedCoins">Coin purse last reported with "redPackMoneyOutLimit", or null.</param>
public sealed record PlayerSnapshot(
    string PlayerId,
    long BalanceCents,
    int? HeldPacketCents,
    int DrawCount,
    int CashOrderCount,
    int? ReportedCoins);
