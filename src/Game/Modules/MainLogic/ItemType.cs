namespace com.zorvane.Context.Game.MainLogic;

/// <summary>The coin economy's item kinds, the values of the item table's item-type column.</summary>
public enum ItemType
{
    None = 0,
    Coin = 1,
    RedPacket = 2,
    AllPowerfulBall = 3,
    BoomBall = 4,
    RED_PACK_CHIP = 5,
    PHONE_CHIP = 6,
}
