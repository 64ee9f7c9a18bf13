using Engine.Animation;

namespace com.zorvane.SDK;

/// <summary>Loads a legacy animation clip (".anim").</summary>
public sealed class RAnimationClipLoader : RSimpleResourceLoader<RAnimationClipLoader, AnimationClip>
{
    public override string Extension => "anim";
}
