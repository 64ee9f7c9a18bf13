/// <summary>Application properties of the ball-game server; nothing creates one.</summary>
public class AppProperties
{
    public int hbType;

    public AppProperties()
    {
        hbType = 3;
    }
}
