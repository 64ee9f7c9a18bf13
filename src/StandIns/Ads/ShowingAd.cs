namespace StandIns.Ads;

/// <summary>A full-screen advertisement on screen: what it is, when it started and how long it plays.</summary>
public sealed class ShowingAd
{
    internal ShowingAd(FullScreenAds owner, AdInfo info, double startedAt, float durationSeconds)
    {
        Owner = owner;
        Info = info;
        StartedAt = startedAt;
        DurationSeconds = durationSeconds;
    }

    public FullScreenAds Owner { get; }
    public AdInfo Info { get; }
    public double StartedAt { get; }
    public float DurationSeconds { get; }

    /// <summary>Seconds left to play at <paramref name="now"/> (never below zero).</summary>
    public double Remaining(double now) => Math.Max(0, StartedAt + DurationSeconds - now);
}
