/*
 * Fixes the asset type and extension, leaving requesting, typed callbacks and release to the base
 * loaders.
 */
using Engine.Animation;

namespace com.zorvane.SDK;

/// <summary>Loads an animator controller (".controller").</summary>
public sealed class RRuntimeAnimatorControllerLoader : RSimpleResourceLoader<RRuntimeAnimatorControllerLoader, AnimatorController>
{
    public override string Extension => "controller";
}
