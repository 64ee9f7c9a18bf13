namespace LocalServer.Cash;

/// <summary>
/// One cash-server action: its name (the request path and the reply's message type), the endpoint it is
/// posted to, the body field that names the player, the body fields whose values are signed, in order, and
/// the form every body field must have. <see cref="MovesMoney"/> marks the actions that grant, credit or pay
/// out money: they are answered once per sign and only within the freshness window.
/// </summary>
internal sealed record CashAction(
    string Name,
    CashEndpoint Endpoint,
    string PlayerField,
    IReadOnlyList<string> SignedFields,
    IReadOnlyList<FieldRule> Fields,
    bool MovesMoney = false);
