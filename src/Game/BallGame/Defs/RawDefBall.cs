/// <summary>A raw ball row; its readable properties are copied by name onto a <see cref="BallDef"/>.</summary>
public class RawDefBall : RawDefBased
{
    public int id { get; set; }

    public object? value { get; set; }

    public object? displayValue { get; set; }

    public object? rewardExp { get; set; }

    public object? rewardScore { get; set; }

    public object? meshImg { get; set; }

    public object? meshColor { get; set; }
}
