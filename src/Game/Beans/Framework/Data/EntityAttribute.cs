namespace Duv.Data;

/// <summary>Marks an entity type.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class EntityAttribute : Attribute { }
