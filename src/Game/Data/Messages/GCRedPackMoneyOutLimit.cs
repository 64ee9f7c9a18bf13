/*
 * Carries the out-limit reply: operateResult 1 gives SetCanGetMaxCoin true, other values false.
 */
namespace com.zorvane.SDK.RedPacket;

[Serializable]
public sealed class GCRedPackMoneyOutLimit : RedPacketGCBase
{
    public int operateResult;
}
