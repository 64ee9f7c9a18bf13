/// <summary>A raw mission row; the mission is built from the row's JSON object, key by key.</summary>
public class RawDefMission : RawDefBased
{
    public int id { get; set; }

    public object? goalBallId { get; set; }

    public object? lowBallId { get; set; }
}
