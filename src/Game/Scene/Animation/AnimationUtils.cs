using com.zorvane.Common;
using Engine.Animation;

namespace com.zorvane.SDK;

/// <summary>
/// How the actors play, stop and time their model's animations: the clip of an <see cref="AnimationId"/> on the
/// model's <see cref="UDFAnimation"/>, with the effects of its <see cref="AnimationEffectComponent"/>.
/// </summary>
public static class AnimationUtils
{
    /// <summary>
    /// Starts the id's clip (true) and, when asked and the object has an effect component, the effect that goes
    /// with it as the clip starts; a clip that is still loading starts its effect when it arrives.
    /// </summary>
    public static bool PlayAnimation(UDFAnimation? udfAnimation, AnimationId animationId, bool isPlayEffect)
    {
        if (udfAnimation == null || !Enum.IsDefined(animationId)) return false;
        var effects = isPlayEffect ? udfAnimation.GetComponent<AnimationEffectComponent>() : null;
        Action<string>? started = effects == null ? null : name =>
        {
            if (!Engine.EngineObject.IsMissing(effects)) effects.PlayEffect(name);
        };
        return !string.IsNullOrEmpty(udfAnimation.Play(animationId, WrapMode.Default, started));
    }

    public static bool PlayAnimation(UDFAnimation? udfAnimation, string animationName, bool isPlayEffect) =>
        PlayAnimation(udfAnimation, GetAnimationType(animationName), isPlayEffect);

    /// <summary>Stops the id's clip and the effects that end with it; an undefined id stops every running effect, fading out.</summary>
    public static void StopPlayAnimation(UDFAnimation? udfAnimation, AnimationId animationId, bool isFadeOut)
    {
        if (udfAnimation == null) return;
        udfAnimation.Stop(animationId);
        var effects = udfAnimation.GetComponent<AnimationEffectComponent>();
        if (effects == null) return;
        if (!Enum.IsDefined(animationId))
        {
            effects.StopAll(true);
            return;
        }
        string name = udfAnimation.GetAnimationName(animationId);
        if (!string.IsNullOrEmpty(name)) effects.StopEffect(name, isFadeOut);
    }

    public static void StopPlayAnimation(UDFAnimation? udfAnimation, string animationName, bool isFadeOut) =>
        StopPlayAnimation(udfAnimation, GetAnimationType(animationName), isFadeOut);

    /// <summary>The clip's length for <paramref name="action"/>; 0 at once without a component or for an undefined id.</summary>
    public static void GetAnimationLength(UDFAnimation? udfAnimation, AnimationId animationId, Action<float>? action)
    {
        if (udfAnimation == null || !Enum.IsDefined(animationId))
        {
            action?.Invoke(0f);
            return;
        }
        udfAnimation.GetLength(animationId, action);
    }

    public static void GetAnimationLength(UDFAnimation? udfAnimation, string animationName, Action<float>? action) =>
        GetAnimationLength(udfAnimation, GetAnimationType(animationName), action);

    public static string GetAnimationName(UDFAnimation? udfAnimation, AnimationId animationId) =>
        udfAnimation == null || !Enum.IsDefined(animationId) ? string.Empty : udfAnimation.GetAnimationName(animationId);

    /// <summary>The id a clip name stands for: the text after its first "_" (the whole name without one) as a member name; -1 otherwise.</summary>
    public static AnimationId GetAnimationType(string? animationName)
    {
        string name = animationName ?? string.Empty;
        int underscore = name.IndexOf('_', StringComparison.Ordinal);
        string rest = underscore < 0 ? name : name[(underscore + 1)..];
        return StringUtils.ToEnum(rest, EnumInvalid<AnimationId>.Value);
    }

    /// <summary>Whether a clip belongs to battle: not for an empty text or a UI clip, nor for a pursuit clip ("ZhuiJi").</summary>
    public static bool IsAnimationForBattle(string? animationName)
    {
        if (string.IsNullOrEmpty(animationName) || animationName.Contains("UI", StringComparison.Ordinal)) return false;
        return !animationName.Contains("ZhuiJi", StringComparison.Ordinal);
    }
}
