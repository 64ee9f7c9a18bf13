using com.zorvane.Common;
using Engine;

namespace com.zorvane.SDK;

/// <summary>
/// The registry of live effect instances, made by the engine-services hub with the hub's transform as
/// root (it hangs "EffectRoot" there). In this form it holds no instance yet; <see cref="Clear"/>, which
/// the scene change calls, has nothing to return.
/// </summary>
public sealed class EffectManager
{
    public const string RootName = "EffectRoot";

    public EffectManager(Transform rootTransform)
    {
        RootTransform = TransformHelper.TouchChild(rootTransform, RootName);
    }

    /// <summary>The parent of world effects.</summary>
    public Transform RootTransform { get; }

    /// <summary>While false, no effect is created.</summary>
    public bool IsShowEffect { get; set; } = true;

    /// <summary>Returns every live instance to its pool.</summary>
    public void Clear() { }
}
