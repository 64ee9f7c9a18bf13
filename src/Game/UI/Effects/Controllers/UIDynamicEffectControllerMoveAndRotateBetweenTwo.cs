using com.zorvane.Context.UI;
using com.zorvane.SDK;

namespace com.zorvane.Logic.UI;

/// <summary>The move kinds that also turn the instance through its rotation tween.</summary>
public abstract class UIDynamicEffectControllerMoveAndRotateBetweenTwo : UIDynamicEffectControllerMoveBetweenTwo
{
    protected UIDynamicEffectControllerMoveAndRotateBetweenTwo(UIDynamicEffectControllerData controllerData, UIDynamicEffectName name, TweenGroup? view,
        Action<IUIDynamicEffectController>? destroyCallback)
        : base(controllerData, name, view, destroyCallback) { }

    /// <summary>The view's first rotation tween, taken as soon as the view is known; none without one.</summary>
    public Tween? RotationTween { get; private set; }

    protected override void OnViewSet() => RotationTween = FirstTween(ActingType.Rotation);
}
