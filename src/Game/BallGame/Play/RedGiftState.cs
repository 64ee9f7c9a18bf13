/// <summary>The kinds of red gift and the two faces of the red-gift box screen.</summary>
public static class RedGiftState
{
    /// <summary>The red gift earned by combos.</summary>
    public static readonly int RemoveBall = 1;

    /// <summary>The red gift earned by playing time.</summary>
    public static readonly int StayTime = 2;

    /// <summary>The box screen's face while the gift is ready to open.</summary>
    public static readonly string OpenState = "Open";

    /// <summary>The box screen's face while the opened gift waits to be collected.</summary>
    public static readonly string GetState = "Get";
}
