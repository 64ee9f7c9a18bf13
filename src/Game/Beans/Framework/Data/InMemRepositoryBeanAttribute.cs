namespace Duv.Data;

/// <summary>Marks a repository class that keeps its entities in memory only.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class InMemRepositoryBeanAttribute : Attribute { }
