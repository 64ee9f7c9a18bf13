namespace LocalServer.Cash;

/// <summary>
/// Non-zero "errorCode" values of the cash-server replies. A client shows the error-text row of the code;
/// code 21 it shows nothing for, which suits a request that arrives before the player is known.
/// </summary>
public static class CashErrorCodes
{
    public const int None = 0;

    /// <summary>The body is not a JSON object, or a field has the wrong type or an impossible value.</summary>
    public const int BadRequest = 1;

    /// <summary>The sign is missing or does not match the signed values and the key.</summary>
    public const int BadSign = 2;

    /// <summary>The action is not one this endpoint knows.</summary>
    public const int UnknownAction = 3;

    /// <summary>Something unexpected went wrong on the server; the request may be sent again.</summary>
    public const int ServerBusy = 4;

    /// <summary>The balance does not cover the withdrawal (it changed while the request was handled).</summary>
    public const int BalanceTooLow = 5;

    /// <summary>A request that grants, credits or pays out money whose timestamp lies outside the server's freshness window.</summary>
    public const int Expired = 20;

    /// <summary>The player id is empty or was never given out by "redPackInfo".</summary>
    public const int UnknownPlayer = 21;
}
