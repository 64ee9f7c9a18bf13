namespace Duv.Data;

/// <summary>Marks a repository class over built-in resources.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ResourcesRepositoryBeanAttribute : Attribute { }
