namespace Duv.Data;

/// <summary>Marks a repository class whose entities are kept in the preference store, one JSON array per key space.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class PlayerPrefsRepositoryBeanAttribute : Attribute { }
