using Engine;

namespace Packages.Injection;

/// <summary>
/// The script that a context adds next to a view whose type is bound to it. It is injected (members
/// of the view's type, or of a view base type it derives from, receive the view), then
/// <see cref="OnRegister"/> runs. <see cref="OnRemove"/> runs exactly once when the view or the
/// mediator is destroyed; a mediator needs no destroy callback of its own for it.
/// </summary>
public class Mediator : Script
{
    // The registration is this object's own: a copy made by instantiation starts unregistered.
    [field: NonSerialized]
    internal View? MediatedView { get; set; }

    /// <summary>True from just before <see cref="OnRegister"/> until just before <see cref="OnRemove"/>.</summary>
    [field: NonSerialized]
    public bool IsRegistered { get; internal set; }

    public virtual void OnRegister() { }

    public virtual void OnRemove() { }

    protected override void OnDestroy() => Unregister();

    /// <summary>
    /// Ends the mediation now: leaves the view and runs <see cref="OnRemove"/> if it has not run yet. A later
    /// destroy of the mediator or of its view runs nothing more.
    /// </summary>
    public void Unregister()
    {
        MediatedView?.Mediators.Remove(this);
        MediatedView = null;
        if (!IsRegistered) return;
        IsRegistered = false;
        OnRemove();
    }
}
