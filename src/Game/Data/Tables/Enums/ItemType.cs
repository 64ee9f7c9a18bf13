/*
 * Item kinds that table cells name; TableEnumMembers must list every member.
 */
namespace com.zorvane.Common;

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
