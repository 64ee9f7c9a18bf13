using System.Globalization;
using Duv.Util;

/// <summary>
/// One mission (<see cref="BasedDef.Id"/> is its number): the goal ball that completes it, the weighted
/// ball numbers of its new balls, and the size ratios of the balls by number.
/// </summary>
public class MissionDef : BasedDef
{
    private float[]? _sizeRatiosAsc;

    /// <summary>The ball numbers a new ball may take, with their weights, in slot order.</summary>
    public List<MissionStartBall> StartBalls = new();

    /// <summary>Size ratios by ball number, the first for <see cref="LowBallId"/>; shared by every mission of the file.</summary>
    public float[]? SizeRatiosAsc
    {
        get => _sizeRatiosAsc;
        set => _sizeRatiosAsc = value;
    }

    /// <summary>The ball number whose creation completes the mission, shown as the board's target.</summary>
    public int GoalBallId { get; set; }

    /// <summary>The ball number that takes the first size ratio.</summary>
    public int LowBallId { get; set; }

    public int HighBallId => GoalBallId;

    /// <summary>
    /// The ratio at position ballId − <see cref="LowBallId"/>, taken as the first below the array and as the
    /// last past its end; 1 when the mission has no ratios.
    /// </summary>
    public float GetBallSizeRatio(int ballId)
    {
        if (_sizeRatiosAsc is null || _sizeRatiosAsc.Length == 0) return 1f;
        int position = Math.Clamp(ballId - LowBallId, 0, _sizeRatiosAsc.Length - 1);
        return _sizeRatiosAsc[position];
    }

    /// <summary>The largest start-ball number; 0 without start balls.</summary>
    public int GetMaxCreatBall() => StartBalls.Count == 0 ? 0 : StartBalls.Max(b => b.BallId);

    /// <summary>The smallest start-ball number; <see cref="int.MaxValue"/> without start balls.</summary>
    public int GetMinCreatBall() => StartBalls.Count == 0 ? int.MaxValue : StartBalls.Min(b => b.BallId);

    public override string ToString() =>
        "MissionDef {"
        + string.Format(CultureInfo.InvariantCulture, "[MissionDef Id={0,3}, GoalBallId={1,3}, HighBallId={2,3}]", Id, GoalBallId, HighBallId)
        + CollectionUtils.ToString(StartBalls, ",")
        + "}";
}
