namespace LocalServer.Cash;

/// <summary>The actions the cash server answers, with their endpoints and signed fields.</summary>
internal static class CashActions
{
    public const string RedPackInfo = "redPackInfo";
    public const string RedPackRand = "redPackRand";
    public const string RedPackGain = "redPackGain";
    public const string RedPackDraw = "redPackDraw";
    public const string RedPackDrawRecord = "redPackDrawRecord";
    public const string RedPackMoneyOutLimit = "redPackMoneyOutLimit";
    public const string RedPackMoneyCashOrder = "redPackMoneyCashOrder";

    public static readonly IReadOnlyList<CashAction> All =
    [
        new(RedPackInfo, CashEndpoint.RedPack, "id", ["gamePackage", "id", "timestamp"]),
        new(RedPackRand, CashEndpoint.RedPack, "id", ["gamePackage", "id", "redPackStrategy", "timestamp"]),
        new(RedPackGain, CashEndpoint.RedPack, "id", ["gamePackage", "id", "timestamp"]),
        // The draw request signs its values in the alphabetical order of their names, not in body order.
        new(RedPackDraw, CashEndpoint.RedPack, "id",
            ["alipayAccount", "amount", "gamePackage", "id", "mobilePhone", "realName", "timestamp"]),
        new(RedPackDrawRecord, CashEndpoint.RedPack, "id", ["gamePackage", "id", "timestamp"]),
        new(RedPackMoneyOutLimit, CashEndpoint.UserCommon, "userId", ["userId", "gamePackage", "timestamp"]),
        new(RedPackMoneyCashOrder, CashEndpoint.UserCommon, "userId", ["userId", "gamePackage", "timestamp"]),
    ];

    /// <summary>The action of that name on that endpoint (names compared without case), or null.</summary>
    public static CashAction? Find(CashEndpoint endpoint, string? name) =>
        All.FirstOrDefault(a => a.Endpoint == endpoint && string.Equals(a.Name, name, StringComparison.OrdinalIgnoreCase));
}
