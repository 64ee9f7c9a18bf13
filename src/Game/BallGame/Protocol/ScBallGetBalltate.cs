/// <summary>Reply: the state of a red gift.</summary>
public class ScBallGetBalltate : BasedProtoMsg
{
    public int stateCode { get; set; }
    public int redPacketType { get; set; }
    public string? redPacketToken { get; set; }
}
