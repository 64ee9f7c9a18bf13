using com.zorvane.Common;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using Engine;
using Engine.Maths;
using Engine.Rendering;

namespace com.zorvane.Logic.UI;

/// <summary>
/// The kinds that place the instance at the start transform and move it to the end transform through its
/// position tween, each transform projected into the instance's parent rectangle from UI space (the UI 2D
/// camera) or from the UI 3D models' space (the UI 3D camera).
/// </summary>
public abstract class UIDynamicEffectControllerMoveBetweenTwo : UIDynamicEffectControllerBetweenTwo
{
    private static readonly Vector3 FrozenZ = new(0f, 0f, 1f);

    protected UIDynamicEffectControllerMoveBetweenTwo(UIDynamicEffectControllerData controllerData, UIDynamicEffectName name, TweenGroup? view,
        Action<IUIDynamicEffectController>? destroyCallback)
        : base(controllerData, name, view, destroyCallback) { }

    /// <summary>The start transform lives in UI space.</summary>
    public abstract bool From2D { get; }

    /// <summary>The end transform lives in UI space.</summary>
    public abstract bool To2D { get; }

    public override void SetPlayParam(List<object?> parameters) => MoveStep(parameters);

    /// <summary>The move step: places the instance at the start point and starts its position tween towards the end point.</summary>
    protected void MoveStep(List<object?> parameters)
    {
        var (from, to) = GetTwo(parameters);
        if (from == null)
        {
            LogManager.LogError(Name, " invalid ui dynamic effect mode param: can't find From Transform");
            return;
        }
        if (to == null)
        {
            LogManager.LogError(Name, " invalid ui dynamic effect mode param: can't find To Transform");
            return;
        }
        var rect = View!.SceneObject.RectTransform;
        var parentRect = View.Transform.Parent as RectTransform;
        var current = rect?.AnchoredPosition3D ?? View.Transform.LocalPosition;
        var moveTween = FirstTween(ActingType.RectPosition);
        if (moveTween == null)
        {
            LogManager.LogError("Can't find RectPosition WidgetActor");
            return;
        }
        var start = Project(from, From2D, parentRect, current);
        if (rect != null) rect.AnchoredPosition3D = start;
        var end = Project(to, To2D, parentRect, current);
        moveTween.TweenData.From = new Vector4(start.x, start.y, start.z, 0f);
        moveTween.TweenData.To = new Vector4(end.x, end.y, end.z, 0f);
        moveTween.PerformActing();
    }

    /// <summary>The view's first tween of the acting kind; none when it has no such tween.</summary>
    protected Tween? FirstTween(ActingType type)
    {
        var tweens = View?.GetUIActorsFromType(type);
        return tweens is { Count: > 0 } ? tweens[0] : null;
    }

    /// <summary>The transform's world position as a point of the parent rectangle, keeping <paramref name="current"/>'s z.</summary>
    protected static Vector3 Project(Transform transform, bool is2D, RectTransform? parentRect, Vector3 current)
    {
        Camera? camera = is2D ? UIModel.Instance.UI2DCamera : UIModel.Instance.UI3DCamera;
        var point = RectBoxHelper.GetPointInRectangle(parentRect, transform.Position, camera);
        return VectorHelper.Frozen(new Vector3(point.x, point.y, 0f), FrozenZ, current);
    }
}
