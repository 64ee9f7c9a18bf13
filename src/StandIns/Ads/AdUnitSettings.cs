namespace StandIns.Ads;

/// <summary>
/// How the desktop SDK serves one ad unit; tests change these to reach every path. Times are seconds
/// of unscaled engine time.
/// </summary>
public sealed class AdUnitSettings
{
    internal AdUnitSettings(AdFormat format)
    {
        DisplaySeconds = format == AdFormat.Rewarded ? 5f : 3f;
    }

    /// <summary>Time from a load request to its loaded or load-failed event.</summary>
    public float LoadSeconds { get; set; } = 1f;

    /// <summary>When set, every load fails with this code; null loads succeed.</summary>
    public int? LoadErrorCode { get; set; }

    /// <summary>When set, every show of a ready advertisement fails to display with this code.</summary>
    public int? DisplayErrorCode { get; set; }

    /// <summary>How long a full-screen advertisement plays before it completes (reward, then hidden).</summary>
    public float DisplaySeconds { get; set; }

    /// <summary>Revenue reported for each display, in US dollars.</summary>
    public double Revenue { get; set; } = 0.001;

    public string RewardLabel { get; set; } = "coins";
    public int RewardAmount { get; set; } = 1;
    public string NetworkName { get; set; } = "Desktop";
}
