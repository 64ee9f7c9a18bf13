/// <summary>One social account of the player, by provider.</summary>
public class PsSocialUserConnection
{
}
