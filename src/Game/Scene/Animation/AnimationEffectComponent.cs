using System.Collections;
using Engine;

namespace com.zorvane.SDK;

/// <summary>
/// The effects that accompany clips of a model (<see cref="_effectObjects"/>, authored on the template), started
/// on the object when their clip starts and ticked here every frame while they run. A definition that is still
/// running when its clip starts again runs a second, independent copy.
/// </summary>
public class AnimationEffectComponent : Script
{
    public List<AnimationEffectObject> _effectObjects = new();

    /// <summary>The effects now running (definitions or copies of them).</summary>
    [NonSerialized] public List<AnimationEffectObject> _sequencesTemp = new();

    /// <summary>Starts the effects of the clip; false when none are defined for it.</summary>
    public bool PlayEffect(string effectName)
    {
        var effect = GetNewEffectObject(effectName);
        if (effect == null) return false;
        effect.Play(Transform);
        return true;
    }

    /// <summary>Stops (with a fade-out when asked) the first running effect of the clip that ends with its clip.</summary>
    public void StopEffect(string? effectName, bool isFadeOut)
    {
        if (string.IsNullOrEmpty(effectName)) return;
        foreach (var effect in _sequencesTemp)
        {
            if (effect is not { IsAnimationEndPlayEffect: true } || !effect.Equals(effectName)) continue;
            effect.Stop(isFadeOut);
            return;
        }
    }

    public void StopAll(bool isFadeOut)
    {
        for (int i = _sequencesTemp.Count - 1; i >= 0; i--) _sequencesTemp[i]?.Stop(isFadeOut);
        _sequencesTemp.Clear();
    }

    /// <summary>The last definition for the clip (a copy of it while it runs), now counted as running; none without one.</summary>
    public AnimationEffectObject? GetNewEffectObject(string? effectName)
    {
        AnimationEffectObject? found = null;
        foreach (var effect in _effectObjects)
            if (effect != null && effect.Equals(effectName)) found = effect;
        if (found == null) return null;
        if (found.IsPlaying()) found = (AnimationEffectObject)found.DeepCopy();
        _sequencesTemp.Add(found);
        return found;
    }

    public IEnumerator PreloadAsync(AnimationId[]? animationIds)
    {
        int count = _effectObjects.Count;
        for (int i = 0; i < count && i < _effectObjects.Count; i++)
        {
            var effect = _effectObjects[i];
            if (effect != null && IsFor(effect, animationIds, all: true)) yield return effect.PreloadAsync();
        }
    }

    public IEnumerator PreloadShowEffectsAsync(AnimationId[]? animationIds)
    {
        int count = _effectObjects.Count;
        for (int i = 0; i < count && i < _effectObjects.Count; i++)
        {
            var effect = _effectObjects[i];
            if (effect != null && IsFor(effect, animationIds, all: false)) yield return effect.PreloadShowAsync();
        }
    }

    public void PreloadHideEffects()
    {
        foreach (var effect in _effectObjects) effect?.PreloadHide();
    }

    // Without ids a preload takes every definition, a preload-show none.
    private static bool IsFor(AnimationEffectObject effect, AnimationId[]? animationIds, bool all)
    {
        if (animationIds == null) return all;
        return Array.IndexOf(animationIds, AnimationUtils.GetAnimationType(effect.AnimationName)) >= 0;
    }

    protected override void Update()
    {
        float deltaTime = Engine.Timing.Time.DeltaTime;
        for (int i = _sequencesTemp.Count - 1; i >= 0; i--)
        {
            var effect = _sequencesTemp[i];
            if (effect != null && effect.IsPlaying()) effect.Tick(deltaTime);
            else _sequencesTemp.RemoveAt(i);
        }
    }

    protected override void OnDisable() => StopAll(true);
}
