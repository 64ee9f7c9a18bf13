/// <summary>Reply to opening a red gift; the player model keeps the last one.</summary>
public class ScBall_openBall : BasedProtoMsg
{
    public int resultCode { get; set; }
    public double redPacketAmount { get; set; }
    public PsBallMyEat? wallet { get; set; }
    public int giveUpFlag { get; set; }
}
