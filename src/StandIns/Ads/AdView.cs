namespace StandIns.Ads;

/// <summary>One banner or medium rectangle: its unit, place, and whether it is loaded and shown.</summary>
public sealed class AdView
{
    internal AdView(string adUnitId, AdFormat format, AdViewPosition position)
    {
        AdUnitId = adUnitId;
        Format = format;
        Position = position;
    }

    public string AdUnitId { get; }
    public AdFormat Format { get; }
    public AdViewPosition Position { get; }
    public bool IsLoaded { get; internal set; }

    /// <summary>Whether it was asked to be on screen (a new view stays hidden until shown).</summary>
    public bool IsShown { get; internal set; }

    public bool IsVisible => IsLoaded && IsShown;
}
