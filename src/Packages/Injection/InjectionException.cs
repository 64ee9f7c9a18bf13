namespace Packages.Injection;

/// <summary>A binding mistake: a missing binding, a type that cannot be made, a dependency cycle.</summary>
public sealed class InjectionException : Exception
{
    public InjectionException(string message) : base(message) { }
    public InjectionException(string message, Exception inner) : base(message, inner) { }
}
