namespace Content;

/// <summary>A screen the App opens directly with "--open NAME", with the one line its help gives it.</summary>
public sealed record DebugScreen(string Name, string Meaning);
