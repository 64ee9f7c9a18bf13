using System.Globalization;

/// <summary>One ball number that a mission's new balls may take, with its weight in the draw.</summary>
public class MissionStartBall
{
    private readonly int _ballId;
    private readonly int _weight;

    public MissionStartBall(int ballId, int weight)
    {
        _ballId = ballId;
        _weight = weight;
    }

    public int BallId => _ballId;

    public int Weight => _weight;

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "[StartBall BallId={0}, Weight={1}]", _ballId, _weight);
}
