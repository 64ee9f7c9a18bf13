/// <summary>One social account of the player, by provider.</summary>
public class PsSocialUserConnection : BasedProtoMsg
{
    public string? providerId { get; set; }
    public string? providerUserId { get; set; }
    public string? displayName { get; set; }
    public string? imageUrl { get; set; }
}
