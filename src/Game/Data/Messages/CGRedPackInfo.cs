/*
 * Fills and signs a request in its constructor, with DeviceUserId as the id where the draw and
 * gain requests use PlayerId.
 */
namespace com.zorvane.Common;

[Serializable]
public sealed class CGRedPackInfo : RedPacketCGBse
{
    public string id;
    public string gamePackage;
    public long timestamp;
    public string sign;

    public CGRedPackInfo() : base(MessageType.RedPackInfoMessage)
    {
        id = DeviceUserId;
        gamePackage = GamePackage;
        timestamp = MessageManager.GetTimeStamp();
        sign = Sign(gamePackage, id, timestamp);
    }
}
