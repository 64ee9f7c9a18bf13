namespace LocalServer.Cash;

/// <summary>The actions the cash server answers, with their endpoints, signed fields and field forms.</summary>
internal static class CashActions
{
    public const string RedPackInfo = "redPackInfo";
    public const string RedPackRand = "redPackRand";
    public const string RedPackGain = "redPackGain";
    public const string RedPackDraw = "redPackDraw";
    public const string RedPackDrawRecord = "redPackDrawRecord";
    public const string RedPackMoneyOutLimit = "redPackMoneyOutLimit";
    public const string RedPackMoneyCashOrder = "redPackMoneyCashOrder";

    private static readonly FieldRule Id = new("id", FieldForm.PlayerId);
    private static readonly FieldRule UserId = new("userId", FieldForm.PlayerId);
    private static readonly FieldRule GamePackage = new("gamePackage", FieldForm.Package);
    private static readonly FieldRule Timestamp = new("timestamp", FieldForm.Timestamp);
    private static readonly FieldRule Sign = new("sign", FieldForm.Sign);

    public static readonly IReadOnlyList<CashAction> All =
    [
        new(RedPackInfo, CashEndpoint.RedPack, "id", ["gamePackage", "id", "timestamp"],
            [Id, GamePackage, Timestamp, Sign]),
        // The poll signs the player id and the strategy side by side: the id ends in "-" and its package, and the
        // strategy is a package name (no "-"), so no text can move from one to the other.
        new(RedPackRand, CashEndpoint.RedPack, "id", ["gamePackage", "id", "redPackStrategy", "timestamp"],
            [new("id", FieldForm.DevicePlayerId), GamePackage, Timestamp, Sign, new("redPackStrategy", FieldForm.PackageName)],
            MovesMoney: true),
        new(RedPackGain, CashEndpoint.RedPack, "id", ["gamePackage", "id", "timestamp"],
            [Id, GamePackage, Timestamp, Sign],
            MovesMoney: true),
        // The draw request signs its values in the alphabetical order of their names, not in body order.
        new(RedPackDraw, CashEndpoint.RedPack, "id",
            ["alipayAccount", "amount", "gamePackage", "id", "mobilePhone", "realName", "timestamp"],
            [Id, GamePackage, new("amount", FieldForm.WholeNumber), new("alipayAccount", FieldForm.Account),
             new("realName", FieldForm.PersonName), new("mobilePhone", FieldForm.Phone), Timestamp, Sign],
            MovesMoney: true),
        new(RedPackDrawRecord, CashEndpoint.RedPack, "id", ["gamePackage", "id", "timestamp"],
            [Id, GamePackage, Timestamp, Sign]),
        new(RedPackMoneyOutLimit, CashEndpoint.UserCommon, "userId", ["userId", "gamePackage", "timestamp"],
            [UserId, GamePackage, new("operationType", FieldForm.Text), new("curMoney", FieldForm.WholeNumber), Timestamp, Sign]),
        new(RedPackMoneyCashOrder, CashEndpoint.UserCommon, "userId", ["userId", "gamePackage", "timestamp"],
            [UserId, GamePackage, new("orderType", FieldForm.Text), Timestamp, new("orderMoney", FieldForm.WholeNumber),
             new("name", FieldForm.PersonName), new("phone", FieldForm.Phone), new("accountName", FieldForm.Account), Sign],
            MovesMoney: true),
    ];

    /// <summary>The action of that name on that endpoint (names compared without case), or null.</summary>
    public static CashAction? Find(CashEndpoint endpoint, string? name) =>
        All.FirstOrDefault(a => a.Endpoint == endpoint && string.Equals(a.Name, name, StringComparison.OrdinalIgnoreCase));
}
