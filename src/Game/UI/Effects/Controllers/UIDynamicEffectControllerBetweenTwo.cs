using com.zorvane.Common;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using com.zorvane.SDK.UI;
using Engine;

namespace com.zorvane.Logic.UI;

/// <summary>The kinds that work between two transforms given as play parameters.</summary>
public abstract class UIDynamicEffectControllerBetweenTwo : UIDynamicEffectController
{
    protected UIDynamicEffectControllerBetweenTwo(UIDynamicEffectControllerData controllerData, UIDynamicEffectName name, TweenGroup? view,
        Action<IUIDynamicEffectController>? destroyCallback)
        : base(controllerData, name, view, destroyCallback) { }

    /// <summary>
    /// The start and end transforms: entries 0 and 1 of two or more; of a single entry the end, and the start
    /// only while <see cref="UIDynamicEffectController.IsFirstPlay"/> is set; nothing of an empty list.
    /// </summary>
    public (Transform? From, Transform? To) GetTwo(List<object?>? parameters)
    {
        if (parameters == null || parameters.Count == 0) return (null, null);
        Transform? from, to;
        if (parameters.Count >= 2)
        {
            from = parameters[0] as Transform;
            to = parameters[1] as Transform;
        }
        else
        {
            to = parameters[0] as Transform;
            from = IsFirstPlay ? parameters[0] as Transform : null;
        }
        if (from == null) LogManager.LogError("invalid ui dynamic effect mode param: can't find From Transform");
        else if (to == null) LogManager.LogError("invalid ui dynamic effect mode param: can't find To Transform");
        return (from, to);
    }
}
