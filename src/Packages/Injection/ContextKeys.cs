namespace Packages.Injection;

/// <summary>Names under which every context binds its own pieces.</summary>
public enum ContextKeys
{
    /// <summary>The <see cref="Injection.Context"/> itself.</summary>
    Context,
    /// <summary>The context's root scene object (the <see cref="Engine.SceneObject"/> of its <see cref="Injection.ContextView"/>).</summary>
    ContextView,
    /// <summary>The context's <see cref="IEventDispatcher"/>.</summary>
    ContextDispatcher,
}
