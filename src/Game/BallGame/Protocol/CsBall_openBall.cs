/// <summary>Request: open (or give up) the pending red gift.</summary>
public class CsBall_openBall : BasedProtoMsg
{
    public string? redPacketToken { get; set; }
    public int giveUpFlag { get; set; }
}
