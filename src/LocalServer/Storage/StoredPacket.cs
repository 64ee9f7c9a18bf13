namespace LocalServer.Storage;

/// <summary>A red packet handed to a player; unopened while <c>OpenedMs</c> is null.</summary>
internal sealed record StoredPacket(long PacketId, string PlayerId, int AmountCents, long GrantedMs, long? OpenedMs);
