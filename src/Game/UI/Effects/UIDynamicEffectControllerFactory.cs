/*
 * Turns the kind named in an effect's controller data into a controller object through a fixed
 * table of constructors. The effect manager calls it while opening an effect, before the instance
 * is spawned, so it passes a null view and sets the view on the controller later.
 */
using com.zorvane.Common;
using com.zorvane.Logic.UI;
using com.zorvane.SDK;
using com.zorvane.SDK.UI;

namespace com.zorvane.Context.UI;

/// <summary>Makes the controller of each controller kind.</summary>
public static class UIDynamicEffectControllerFactory
{
    /// <summary>
    /// Mirrors the parameters of the controllers' constructors, so each table entry only passes
    /// them on.
    /// </summary>
    public delegate UIDynamicEffectController NewDelegate(UIDynamicEffectControllerData controllerData, UIDynamicEffectName name, TweenGroup? view,
        Action<IUIDynamicEffectController>? destroyCallback);

    /// <summary>
    /// A new kind needs an entry here as well as an enum member, or opening its effects fails.
    /// Invalid has no entry, so a row whose kind text names no member ends in the error branch.
    /// </summary>
    private static readonly Dictionary<UIDynamicEffectControllerType, NewDelegate> s_FactoryDict = new()
    {
        { UIDynamicEffectControllerType.Default, (d, n, v, c) => new UIDynamicEffectControllerDefault(d, n, v, c) },
        { UIDynamicEffectControllerType.Move2To2D, (d, n, v, c) => new UIDynamicEffectControllerMove2To2D(d, n, v, c) },
        { UIDynamicEffectControllerType.Move2To3D, (d, n, v, c) => new UIDynamicEffectControllerMove2To3D(d, n, v, c) },
        { UIDynamicEffectControllerType.Move3To2D, (d, n, v, c) => new UIDynamicEffectControllerMove3To2D(d, n, v, c) },
        { UIDynamicEffectControllerType.Move3To3D, (d, n, v, c) => new UIDynamicEffectControllerMove3To3D(d, n, v, c) },
        { UIDynamicEffectControllerType.MoveAndRotate3To3D, (d, n, v, c) => new UIDynamicEffectControllerMoveAndRotate3To3(d, n, v, c) },
        { UIDynamicEffectControllerType.MoveLineRenderMove2To2, (d, n, v, c) => new UIDynamicEffectControllerLineRenderMove2To2D(d, n, v, c) },
    };

    /// <summary>The kinds the factory knows.</summary>
    public static IReadOnlyCollection<UIDynamicEffectControllerType> Types => s_FactoryDict.Keys;

    /// <summary>A controller of the data's kind; null, with an error line, for a kind the factory does not know.</summary>
    public static UIDynamicEffectController? New(UIDynamicEffectControllerData controllerData, UIDynamicEffectName name, TweenGroup? view,
        Action<IUIDynamicEffectController>? destroyCallback)
    {
        var type = controllerData.ControllerType;
        if (s_FactoryDict.TryGetValue(type, out var create)) return create(controllerData, name, view, destroyCallback);
        LogManager.LogError("Doesn't register in UIDynamicEffectControllerFactory: ", type);
        // The manager's Create checks for this null and gives up before it starts the spawn task.
        return null;
    }
}
