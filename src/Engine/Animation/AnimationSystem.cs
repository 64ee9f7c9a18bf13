using Engine.Timing;

namespace Engine.Animation;

/// <summary>
/// Per-engine list of the enabled clip animations and animators; moves them on once per frame after
/// the late update, before the rest of the drawing preparation.
/// </summary>
internal sealed class AnimationSystem
{
    private readonly FrameClock clock;
    private readonly List<Animation> animations = new();
    private readonly List<Animator> animators = new();

    // The frame walks copies, as a step may enable or disable animations; the copies are reused.
    private readonly List<Animation> steppedAnimations = new();
    private readonly List<Animator> steppedAnimators = new();

    public AnimationSystem(FrameClock clock)
    {
        this.clock = clock;
    }

    public void Add(Animation animation)
    {
        if (!animations.Contains(animation)) animations.Add(animation);
    }

    public void Remove(Animation animation) => animations.Remove(animation);

    public void Add(Animator animator)
    {
        if (!animators.Contains(animator)) animators.Add(animator);
    }

    public void Remove(Animator animator) => animators.Remove(animator);

    internal void Step()
    {
        float scaled = clock.DeltaTime, unscaled = clock.UnscaledDeltaTime;
        steppedAnimations.Clear();
        steppedAnimations.AddRange(animations);
        foreach (var animation in steppedAnimations)
        {
            if (!animation.IsActiveAndEnabled) continue;
            try { animation.Step(scaled); }
            catch (Exception e) { EngineLog.LogException(e, "animation on " + animation.Name); }
        }
        steppedAnimations.Clear();
        steppedAnimators.Clear();
        steppedAnimators.AddRange(animators);
        foreach (var animator in steppedAnimators)
        {
            if (!animator.IsActiveAndEnabled) continue;
            try { animator.Update(animator.UpdateMode == AnimatorUpdateMode.UnscaledTime ? unscaled : scaled); }
            catch (Exception e) { EngineLog.LogException(e, "animator on " + animator.Name); }
        }
        steppedAnimators.Clear();
    }
}
