/// <summary>Child names the ball game looks up.</summary>
public static class FindName
{
    /// <summary>The gem child of a ball.</summary>
    public const string GameBallsMesh = "Ball_Gem_0";

    /// <summary>The gem child of the target-ball display.</summary>
    public const string TargetBallsMesh = "Ball_CorrectUvs_0";

    /// <summary>The aiming line.</summary>
    public const string BallLine = "BallLine";
}
