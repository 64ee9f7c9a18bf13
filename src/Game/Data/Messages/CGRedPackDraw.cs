/*
 * Fills the request's fields in the constructor and signs them last; the signature is not
 * recomputed, so a field changed afterwards no longer matches it.
 */
namespace com.zorvane.Common;

/// <summary>A withdrawal of <see cref="amount"/> cents; its values are signed in the alphabetical order of their names.</summary>
[Serializable]
public sealed class CGRedPackDraw : RedPacketCGBse
{
    public string id;
    public string gamePackage;
    public int amount;
    public string alipayAccount;
    public string realName;
    public string mobilePhone;
    public long timestamp;
    public string sign;

    public CGRedPackDraw(int amount, string? account, string? realName, string? phone) : base(MessageType.RedPackDrawMessage)
    {
        id = PlayerId;
        gamePackage = GamePackage;
        this.amount = amount;
        alipayAccount = account ?? string.Empty;
        this.realName = realName ?? string.Empty;
        mobilePhone = phone ?? string.Empty;
        timestamp = MessageManager.GetTimeStamp();
        // Here this.realName is the field, where null has already become empty text; the bare name
        // would be the parameter, which may be null.
        sign = Sign(alipayAccount, amount, gamePackage, id, mobilePhone, this.realName, timestamp);
    }
}
