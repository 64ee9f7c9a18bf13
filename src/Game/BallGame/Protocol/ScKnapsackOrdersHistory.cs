/// <summary>Reply: the player's withdrawal orders.</summary>
public class ScKnapsackOrdersHistory : BasedProtoMsg
{
    public List<PsKnapsackOrder>? orders { get; set; }
}
