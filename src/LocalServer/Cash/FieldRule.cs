namespace LocalServer.Cash;

/// <summary>One body field of an action and the form it must have.</summary>
internal sealed record FieldRule(string Name, FieldForm Form);
