/*
 * Builds the out-limit request for an amount of money. Its sign is computed last, from userId,
 * gamePackage and timestamp, so these three must be set before it.
 */
namespace com.zorvane.Common;

[Serializable]
public sealed class CGRedPackMoneyOutLimit : CGCommonBase
{
    public string userId;
    public string gamePackage;
    public string operationType = string.Empty;
    public int curMoney;
    public long timestamp;
    public string sign;

    public CGRedPackMoneyOutLimit(int money) : base(MessageType.RedPackMoneyOutLimitMessage)
    {
        userId = DeviceUserId;
        gamePackage = GamePackage;
        curMoney = money;
        timestamp = MessageManager.GetTimeStamp();
        sign = Sign(userId, gamePackage, timestamp);
    }
}
