/*
 * Runs the shared move step first, then sets the line tween's end points from the same two
 * projected transforms. The move tween is therefore already started when the line part stops
 * early.
 */
using com.zorvane.Common;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using Engine;
using Engine.Maths;

namespace com.zorvane.Logic.UI;

/// <summary>Moves between two UI transforms and draws a line from the start back to the end through the line tween.</summary>
public sealed class UIDynamicEffectControllerLineRenderMove2To2D : UIDynamicEffectControllerMoveBetweenTwo
{
    public UIDynamicEffectControllerLineRenderMove2To2D(UIDynamicEffectControllerData controllerData, UIDynamicEffectName name, TweenGroup? view,
        Action<IUIDynamicEffectController>? destroyCallback)
        : base(controllerData, name, view, destroyCallback) { }

    public override bool From2D => true;

    public override bool To2D => true;

    public override void SetPlayParam(List<object?> parameters)
    {
        MoveStep(parameters);
        var lineTween = FirstTween(ActingType.LineRendererStartPosition);
        if (lineTween == null)
        {
            LogManager.LogError("Can't find LineRendererStartPosition WidgetActor 0");
            return;
        }
        var (from, to) = GetTwo(parameters);
        // Silent because the move step has already logged the missing transform.
        if (from == null || to == null) return;
        var rect = View!.SceneObject.RectTransform;
        var parentRect = View.Transform.Parent as RectTransform;
        var current = rect?.AnchoredPosition3D ?? View.Transform.LocalPosition;
        var start = Project(from, From2D, parentRect, current);
        var end = Project(to, To2D, parentRect, current);
        // Taken from end to start: start (100, 0) and end (300, 50) give (-200, -50). Both
        // projections keep the same z, so the offset's z is 0.
        var offset = start - end;
        lineTween.TweenData.From = Vector4.zero;
        lineTween.TweenData.To = new Vector4(offset.x, offset.y, offset.z, 0f);
        View.Transform.Position = start;
    }
}
