using Engine.UI;

namespace com.zorvane.Common;

/// <summary>Base of the objects a registry ticks: a GUID given at construction and a destroy flag.</summary>
public abstract class GuidObject : IObject
{
    protected GuidObject(ulong guid) => Guid = guid;

    /// <summary>Fixed for the object's time in a registry; only a registry that takes back its own objects numbers one anew.</summary>
    public ulong Guid { get; private protected set; }

    /// <summary>Set to ask the registry for removal: the object is ticked once more and destroyed at the next tick.</summary>
    public bool IsNeedDestroy { get; set; }

    public virtual void Tick(float deltaTimeInSecond)
    {
    }

    public virtual void FixedTick(float deltaTimeInSecond)
    {
    }

    public virtual void Destroy()
    {
    }

    public override string ToString() => Guid.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>An event without arguments that a registered object can offer its listeners.</summary>
    public sealed class GuidObjectEvent : UiEvent
    {
    }
}
