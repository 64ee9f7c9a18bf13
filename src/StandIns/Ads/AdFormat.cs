namespace StandIns.Ads;

/// <summary>The kinds of advertisement the mediation SDK serves.</summary>
public enum AdFormat
{
    Rewarded,
    Interstitial,
    Banner,
    MRec,
}
