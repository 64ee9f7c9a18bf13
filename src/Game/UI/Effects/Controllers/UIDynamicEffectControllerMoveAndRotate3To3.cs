/*
 * Adds a turn to the shared move: the move step starts the position tween, then the rotation tween
 * found when the view was set gets its end values.
 */
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using Engine;
using Engine.Maths;

namespace com.zorvane.Logic.UI;

/// <summary>Moves between two transforms of the UI 3D models' space and turns from the start's world angles to the end's.</summary>
public sealed class UIDynamicEffectControllerMoveAndRotate3To3 : UIDynamicEffectControllerMoveAndRotateBetweenTwo
{
    public UIDynamicEffectControllerMoveAndRotate3To3(UIDynamicEffectControllerData controllerData, UIDynamicEffectName name, TweenGroup? view,
        Action<IUIDynamicEffectController>? destroyCallback)
        : base(controllerData, name, view, destroyCallback) { }

    public override bool From2D => false;

    public override bool To2D => false;

    public override void SetPlayParam(List<object?> parameters)
    {
        MoveStep(parameters);
        var (from, to) = GetTwo(parameters);
        // Without a rotation tween the effect still moves, since the move step has already run.
        if (from == null || to == null || RotationTween == null) return;
        var start = from.EulerAngles;
        var end = to.EulerAngles;
        // The angles are copied without wrapping: a turn from 350 to 10 degrees stays 350 and 10.
        RotationTween.TweenData.From = new Vector4(start.x, start.y, start.z, 0f);
        RotationTween.TweenData.To = new Vector4(end.x, end.y, end.z, 0f);
    }
}
