/// <summary>One withdrawal option.</summary>
public class PsBallKnapsackOpt : BasedProtoMsg
{
    /// <summary>
    /// A number here, while the amount of a PsKnapsackOrder is text.
    /// </summary>
    public double amount { get; set; }
    public int type { get; set; }
}
