namespace com.zorvane.SDK.RedPacket;

/// <summary>The reply to the pocket-money request: the balance in cents.</summary>
[Serializable]
public sealed class GCLegalMoney : GCBase
{
    public long legalMoney;
}
