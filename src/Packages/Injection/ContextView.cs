using Engine;

namespace Packages.Injection;

/// <summary>
/// The script on a context's root scene object. A subclass creates its context when it wakes
/// (<c>Context = new MyContext(this)</c>); destroying the object removes the context.
/// </summary>
public class ContextView : Script
{
    /// <summary>The context over this object; a copy made by instantiation starts without one.</summary>
    [field: NonSerialized]
    public Context? Context { get; set; }

    protected override void OnDestroy() => Context?.OnRemove();
}
