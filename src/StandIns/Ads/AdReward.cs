namespace StandIns.Ads;

/// <summary>The reward of a rewarded advertisement: a label and an amount.</summary>
public sealed record AdReward(string Label, int Amount);
