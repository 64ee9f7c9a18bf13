/// <summary>A raw ball-size row: the id only rejects repeats; the ratios count by position.</summary>
public class RawDefBallSize : RawDefBased
{
    public int id { get; set; }

    public object? sizeRatio { get; set; }
}
