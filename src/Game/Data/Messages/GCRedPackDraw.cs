namespace com.zorvane.SDK.RedPacket;

[Serializable]
public sealed class GCRedPackDraw : RedPacketGCBase
{
    public bool success;
    public int amount;
    public string orderId = string.Empty;
    /// <summary>Cash balance in cents after the withdrawal.</summary>
    public int redPackTotal;
}
