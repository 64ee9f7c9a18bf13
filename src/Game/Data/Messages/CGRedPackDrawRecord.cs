/*
 * Fills its fields in the constructor and signs them last, because the signature takes the
 * package, id and timestamp already set.
 */
namespace com.zorvane.Common;

[Serializable]
public sealed class CGRedPackDrawRecord : RedPacketCGBse
{
    public string id;
    public string gamePackage;
    public long timestamp;
    public string sign;

    public CGRedPackDrawRecord() : base(MessageType.RedPackDrawRecordMessage)
    {
        id = PlayerId;
        gamePackage = GamePackage;
        timestamp = MessageManager.GetTimeStamp();
        sign = Sign(gamePackage, id, timestamp);
    }
}
