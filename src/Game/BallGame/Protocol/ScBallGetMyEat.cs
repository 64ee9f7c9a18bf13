/// <summary>The ball-game server's wallet reply; the player model keeps the last one.</summary>
public class ScBallGetMyEat
{
}
