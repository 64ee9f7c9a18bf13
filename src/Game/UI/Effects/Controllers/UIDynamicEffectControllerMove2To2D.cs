using com.zorvane.Context.UI;
using com.zorvane.SDK;

namespace com.zorvane.Logic.UI;

/// <summary>Moves between a start transform in UI space and an end transform in UI space.</summary>
public sealed class UIDynamicEffectControllerMove2To2D : UIDynamicEffectControllerMoveBetweenTwo
{
    public UIDynamicEffectControllerMove2To2D(UIDynamicEffectControllerData controllerData, UIDynamicEffectName name, TweenGroup? view,
        Action<IUIDynamicEffectController>? destroyCallback)
        : base(controllerData, name, view, destroyCallback) { }

    public override bool From2D => true;

    public override bool To2D => true;
}
