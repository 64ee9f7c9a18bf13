using System.Collections;

namespace com.zorvane.SDK;

/// <summary>The model animation component the model templates carry; its preloads include the effects of its <see cref="AnimationEffectComponent"/>.</summary>
public class UDFAnimation : UDFAnimationBase
{
    public override IEnumerator PreloadAsync(AnimationId[]? animationIds)
    {
        var effects = GetComponent<AnimationEffectComponent>();
        if (effects != null) yield return effects.PreloadAsync(animationIds);
    }

    public override IEnumerator PreloadEffectShowAsync(AnimationId[]? animationIds)
    {
        var effects = GetComponent<AnimationEffectComponent>();
        if (effects != null) yield return effects.PreloadShowEffectsAsync(animationIds);
    }

    public override void PreloadEffectHide() => GetComponent<AnimationEffectComponent>()?.PreloadHideEffects();
}
