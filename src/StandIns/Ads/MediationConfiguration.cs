namespace StandIns.Ads;

/// <summary>What the SDK reports when it has initialised.</summary>
public sealed record MediationConfiguration(string CountryCode, bool IsTestMode);
