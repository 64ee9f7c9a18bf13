using com.zorvane.Context.UI;
using com.zorvane.SDK;

namespace com.zorvane.Logic.UI;

/// <summary>Moves between a start transform in UI space and an end transform in the UI 3D models' space.</summary>
public sealed class UIDynamicEffectControllerMove2To3D : UIDynamicEffectControllerMoveBetweenTwo
{
    public UIDynamicEffectControllerMove2To3D(UIDynamicEffectControllerData controllerData, UIDynamicEffectName name, TweenGroup? view,
        Action<IUIDynamicEffectController>? destroyCallback)
        : base(controllerData, name, view, destroyCallback) { }

    public override bool From2D => true;

    public override bool To2D => false;
}
