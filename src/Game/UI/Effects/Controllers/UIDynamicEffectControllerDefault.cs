using com.zorvane.Context.UI;

namespace com.zorvane.SDK.UI;

/// <summary>The controller kind that adds nothing to the shared play rules.</summary>
public sealed class UIDynamicEffectControllerDefault : UIDynamicEffectController
{
    public UIDynamicEffectControllerDefault(UIDynamicEffectControllerData controllerData, UIDynamicEffectName name, TweenGroup? view,
        Action<IUIDynamicEffectController>? destroyCallback)
        : base(controllerData, name, view, destroyCallback) { }
}
