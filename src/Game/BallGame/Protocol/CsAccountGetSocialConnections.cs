/// <summary>Request: the player's social connections.</summary>
public class CsAccountGetSocialConnections : BasedProtoMsg
{
}
