/// <summary>Request: the player's wallet. The token travels in the query string; this member stays null.</summary>
public class CsBallGetMyEat : BasedProtoMsg
{
    public string? accessToken { get; set; }
}
