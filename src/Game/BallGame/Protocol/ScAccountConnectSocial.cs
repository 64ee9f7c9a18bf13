/// <summary>Reply to connecting a social account.</summary>
public class ScAccountConnectSocial : BasedProtoMsg
{
    public int resultCode { get; set; }
}
