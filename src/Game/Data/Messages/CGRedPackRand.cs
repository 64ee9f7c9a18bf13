/*
 * Builds the signed request for a random red packet. The strategy is MessageManager's pack name,
 * or the game package while no manager is awake, and it is part of the signature.
 */
namespace com.zorvane.Common;

[Serializable]
public sealed class CGRedPackRand : RedPacketCGBse
{
    public string id;
    public string gamePackage;
    public long timestamp;
    public string sign;
    public string redPackStrategy;

    public CGRedPackRand() : base(MessageType.RedPackRandMessage)
    {
        id = PlayerId;
        gamePackage = GamePackage;
        timestamp = MessageManager.GetTimeStamp();
        redPackStrategy = MessageManager.Instance?.GetFakerPackName() ?? GamePackage;
        sign = Sign(gamePackage, id, redPackStrategy, timestamp);
    }
}
