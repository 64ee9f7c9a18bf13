/*
 * Builds the cash-order request in one constructor call: it reads the player's id, package and
 * clock, turns null texts into empty strings and signs last. The signature covers userId,
 * gamePackage and timestamp, so changing one of them afterwards makes sign stale.
 */
namespace com.zorvane.Common;

[Serializable]
public sealed class CGRedPackMoneyCashOrder : CGCommonBase
{
    public string userId;
    public string gamePackage;
    public string orderType = string.Empty;
    public long timestamp;
    public int orderMoney;
    public string name;
    public string phone;
    public string accountName;
    public string sign;

    public CGRedPackMoneyCashOrder(int money, string? name, string? phone, string? accountName) : base(MessageType.RedPackMoneyCashOrderMessage)
    {
        userId = DeviceUserId;
        gamePackage = GamePackage;
        timestamp = MessageManager.GetTimeStamp();
        orderMoney = money;
        this.name = name ?? string.Empty;
        this.phone = phone ?? string.Empty;
        this.accountName = accountName ?? string.Empty;
        sign = Sign(userId, gamePackage, timestamp);
    }
}
