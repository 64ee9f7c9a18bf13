/// <summary>Reply to a withdrawal order: the order and the wallet after it.</summary>
public class ScBallFieldscak : BasedProtoMsg
{
    public PsKnapsackOrder? withdrawalOrder { get; set; }
    public PsBallMyEat? wallet { get; set; }
}
