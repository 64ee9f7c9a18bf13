/// <summary>One row per ball number (<see cref="BasedDef.Id"/>, 1 the smallest ball): its reward and its look.</summary>
public class BallDef : BasedDef
{
    /// <summary>Carried from the file; nothing reads it.</summary>
    public string? DisplayValue { get; set; }

    /// <summary>Experience gained when two balls of this number merge, or one is cleared from the board.</summary>
    public int RewardExp { get; set; }

    /// <summary>Score gained on the same occasions.</summary>
    public int RewardScore { get; set; }

    /// <summary>1-based position of this number's texture in the board view's list of coloured ball textures.</summary>
    public int meshImg { get; set; }

    /// <summary>The colour of this number's balls as hexadecimal digits without the leading "#".</summary>
    public string? meshColor { get; set; }
}
