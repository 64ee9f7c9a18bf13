namespace StandIns.Social;

/// <summary>One logged app event: its name, optional value and parameters.</summary>
public sealed record SocialEvent(string Name, double? Value, IReadOnlyDictionary<string, object> Parameters);
