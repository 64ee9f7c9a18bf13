/*
 * Lists the controller kinds, which config rows store by member name, so renaming one breaks its
 * rows.
 */
namespace com.zorvane.Context.UI;

/// <summary>Which controller drives an effect.</summary>
public enum UIDynamicEffectControllerType
{
    Invalid = -1,
    Default = 0,
    Move2To2D = 1,
    Move2To3D = 2,
    Move3To2D = 3,
    Move3To3D = 4,
    MoveAndRotate3To3D = 5,
    MoveLineRenderMove2To2 = 6,
}
