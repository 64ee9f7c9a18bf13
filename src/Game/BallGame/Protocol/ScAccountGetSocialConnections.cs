/// <summary>Reply: the player's social connections.</summary>
public class ScAccountGetSocialConnections : BasedProtoMsg
{
    public PsSocialUserConnection[]? connections { get; set; }
}
