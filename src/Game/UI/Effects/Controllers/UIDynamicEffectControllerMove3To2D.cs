using com.zorvane.Context.UI;
using com.zorvane.SDK;

namespace com.zorvane.Logic.UI;

/// <summary>Moves between a start transform in the UI 3D models' space and an end transform in UI space.</summary>
public sealed class UIDynamicEffectControllerMove3To2D : UIDynamicEffectControllerMoveBetweenTwo
{
    public UIDynamicEffectControllerMove3To2D(UIDynamicEffectControllerData controllerData, UIDynamicEffectName name, TweenGroup? view,
        Action<IUIDynamicEffectController>? destroyCallback)
        : base(controllerData, name, view, destroyCallback) { }

    public override bool From2D => false;

    public override bool To2D => true;
}
