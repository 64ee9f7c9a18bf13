namespace com.zorvane.Context.Game.Tower;

/// <summary>What a withdrawal is taken from, as the withdrawal reports name it.</summary>
public enum CashOutType
{
    PIGGY_BANK = 3,
    LINGHUAQIAN = 7,
    REDMONEY = 8,
}
