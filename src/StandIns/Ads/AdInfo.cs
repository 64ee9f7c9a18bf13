namespace StandIns.Ads;

/// <summary>What the SDK tells about one advertisement: its unit, format, serving network, revenue (in US dollars) and placement.</summary>
public sealed record AdInfo(string AdUnitId, AdFormat Format, string NetworkName, double Revenue, string? Placement);
