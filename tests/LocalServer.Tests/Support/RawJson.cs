namespace LocalServer.Tests.Support;

/// <summary>A body value written as it stands (true, [1], 1.5, 1e400, ...); in a sign text it counts as its raw text without quotes.</summary>
public sealed record RawJson(string Json);
