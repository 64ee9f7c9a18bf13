namespace com.zorvane.SDK.RedPacket;

/// <summary>The reply to a WeChat withdrawal: whether it was permitted and done, the charge row and the amount.</summary>
[Serializable]
public sealed class GCWeChatCash : GCBase
{
    public bool permit;
    public bool success;
    public int chargeId;
    public int platformMoney;
}
