/// <summary>Request: the player's withdrawal orders.</summary>
public class CsKnapsackOrdersHistory : BasedProtoMsg
{
    public string? accessToken { get; set; }
}
