using Engine;
using Packages.Injection;

namespace com.zorvane.Context;

/// <summary>
/// The base of module views: when it starts it registers with the nearest module context above it, which
/// injects it and adds its mediator on the same object.
/// </summary>
public abstract class ViewBase : View
{
    /// <summary>The scene object of the root of the module that mediates the view.</summary>
    [Inject(ContextKeys.ContextView)]
    public virtual SceneObject ContextView { get; set; } = null!;
}
