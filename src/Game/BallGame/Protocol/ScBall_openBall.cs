/// <summary>The ball-game server's reply to opening a red gift; the player model keeps the last one.</summary>
public class ScBall_openBall
{
}
