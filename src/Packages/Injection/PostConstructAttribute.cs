namespace Packages.Injection;

/// <summary>
/// Marks a parameterless method that runs once the object's injected members are filled. Methods of
/// a base class run before those of a derived class, each class's in declaration order.
/// </summary>
[AttributeUsage(AttributeTargets.Method, Inherited = true)]
public sealed class PostConstructAttribute : Attribute { }
