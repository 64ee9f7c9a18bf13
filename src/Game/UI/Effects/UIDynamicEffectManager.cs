namespace com.zorvane.Context.UI;

/// <summary>
/// The manager of the table-driven UI dynamic effects, made by the engine-services hub when it wakes.
/// In this form it opens no effect itself: it ends the controllers handed to it and has nothing of its own
/// to clear at a scene change.
/// </summary>
public sealed class UIDynamicEffectManager
{
    /// <summary>Ends every running UI dynamic effect.</summary>
    public void Clear() { }

    /// <summary>Ends one effect and gives its instance back.</summary>
    public void Destroy(IUIDynamicEffectController? controller) => controller?.Destroy();
}
