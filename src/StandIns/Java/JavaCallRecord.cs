namespace StandIns.Java;

/// <summary>One call that reached the emulated Java side: class, member and arguments (handles unwrapped).</summary>
public sealed record JavaCallRecord(string ClassName, string Member, IReadOnlyList<object?> Arguments);
