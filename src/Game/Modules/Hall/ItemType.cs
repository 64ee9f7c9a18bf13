namespace com.zorvane.Context.Game.Tower;

/// <summary>The kinds of item the hall's claim popup offers.</summary>
public enum ItemType
{
    EMPTY = 0,
    GOLD = 1,
    REDPACKET = 2,
    FREETANK = 3,
    RED_PACK_CHIP = 4,
    PHONE_CHIP = 5,
}
