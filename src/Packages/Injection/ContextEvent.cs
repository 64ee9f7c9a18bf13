namespace Packages.Injection;

/// <summary>Events a context dispatches on its own dispatcher.</summary>
public enum ContextEvent
{
    /// <summary>Dispatched once, when the context launches.</summary>
    Start,
}
