/// <summary>The arena's start-up client, bound as a single instance of the ball-scene context.</summary>
public class RedArenaClient
{
}
