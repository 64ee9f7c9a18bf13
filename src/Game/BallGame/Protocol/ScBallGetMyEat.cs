/// <summary>Reply: the player's wallet; the player model keeps the last one.</summary>
public class ScBallGetMyEat : BasedProtoMsg
{
    public PsBallMyEat? wallet { get; set; }
}
