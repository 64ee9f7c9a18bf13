using com.zorvane.SDK;
using Engine;
using Engine.UI;

namespace com.zorvane.Context.UI;

/// <summary>
/// The handle of one opened UI dynamic effect. Plays take the play parameters (an empty list when there are
/// none) and answer the controller; callbacks receive the instance's scene object.
/// </summary>
public interface IUIDynamicEffectController
{
    UIDynamicEffectControllerData ControllerData { get; }
    UIDynamicEffectName Name { get; }

    /// <summary>The tween group on the instance's root; null until the instance has arrived.</summary>
    TweenGroup? View { get; }

    /// <summary>True from the opening until the controller is destroyed.</summary>
    bool Active { get; }

    IUIDynamicEffectController PlayDefault(List<object?>? parameters);
    IUIDynamicEffectController PlayWithEnd(Action<SceneObject?>? end, List<object?>? parameters);
    IUIDynamicEffectController Play(Action<SceneObject?>? start, Action<SceneObject?>? end, List<object?>? parameters);
    IUIDynamicEffectController Play(Action<SceneObject?>? init, Action<SceneObject?>? start, Action<SceneObject?>? end, List<object?>? parameters);
    void Destroy();
    IUIDynamicEffectController SetParentSilent(Transform? parent);
    IUIDynamicEffectController? SetParentToCanvas();
    IUIDynamicEffectController? SetParentToUIView(Canvas? canvas);
    string ToString();
}
