/// <summary>The kinds of ball.</summary>
public static class BuffTypeEnum
{
    /// <summary>An ordinary numbered ball.</summary>
    public static readonly int noBuff = 0;

    /// <summary>The bomb.</summary>
    public static readonly int weightBuffType = 1;

    /// <summary>The random ball, which takes the number of the ball it hits.</summary>
    public static readonly int randomBuffType = 2;
}
