namespace Packages.Injection;

/// <summary>How an <see cref="InjectionBinding"/> answers a request.</summary>
public enum InjectionBindingKind
{
    /// <summary>A new instance of the implementation type for every request.</summary>
    PerRequest,
    /// <summary>One instance of the implementation type, made (and injected) on the first request.</summary>
    Singleton,
    /// <summary>A given value, answered as it is (it is not injected).</summary>
    Value,
}
