namespace Duv.Data;

/// <summary>Marks a repository class over the persistent data folder.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class PersistentDataPathRepositoryBeanAttribute : Attribute { }
