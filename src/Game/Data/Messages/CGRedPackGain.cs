/*
 * Takes the timestamp once, stores it and signs that stored value, since a second reading could
 * differ from the field.
 */
namespace com.zorvane.Common;

[Serializable]
public sealed class CGRedPackGain : RedPacketCGBse
{
    public string id;
    public string gamePackage;
    public long timestamp;
    public string sign;

    public CGRedPackGain() : base(MessageType.RedPackGainMessage)
    {
        id = PlayerId;
        gamePackage = GamePackage;
        timestamp = MessageManager.GetTimeStamp();
        sign = Sign(gamePackage, id, timestamp);
    }
}
