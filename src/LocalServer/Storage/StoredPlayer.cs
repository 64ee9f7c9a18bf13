namespace LocalServer.Storage;

/// <summary>A player row: the id the server gave out and the cash balance in cents.</summary>
internal sealed record StoredPlayer(string PlayerId, string GamePackage, long BalanceCents, int? ReportedCoins);
