namespace LocalServer.Cash;

/// <summary>
/// One cash-server action: its name (the request path and the reply's message type), the endpoint it is
/// posted to, the body field that names the player, and the body fields whose values are signed, in order.
/// </summary>
internal sealed record CashAction(string Name, CashEndpoint Endpoint, string PlayerField, IReadOnlyList<string> SignedFields);
