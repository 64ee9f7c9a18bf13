namespace com.zorvane.Context.Game.Tower;

/// <summary>Which claims the hall's claim popup offers.</summary>
public enum ClaimState
{
    HasClaimed = 0,
    OnlySingleRate = 1,
    DoubleRate = 2,
    FiveRate = 3,
    TenRate = 4,
    AirDropDouble = 5,
}
