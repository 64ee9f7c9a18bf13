/// <summary>Request: the state of a red gift of one kind.</summary>
public class CsBallGetBallState : BasedProtoMsg
{
    public int redPacketType { get; set; }
    public int redPacketParam { get; set; }
}
