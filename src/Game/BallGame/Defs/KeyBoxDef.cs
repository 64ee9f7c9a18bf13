/// <summary>
/// The rewards of a range of reward-box openings (1-based, this one included): reward 1 when a draw from
/// 0 to 99 is below <see cref="weight1"/>, reward 2 below weight1 + weight2, reward 3 otherwise.
/// Kinds: 1 random-ball props, 2 bomb props, 3 coins.
/// </summary>
public class KeyBoxDef : BasedDef
{
    public int minCount { get; set; }

    public int maxCount { get; set; }

    public int type1 { get; set; }

    public int number1 { get; set; }

    public double weight1 { get; set; }

    public int type2 { get; set; }

    public int number2 { get; set; }

    public double weight2 { get; set; }

    public int type3 { get; set; }

    public int number3 { get; set; }

    public double weight3 { get; set; }
}
