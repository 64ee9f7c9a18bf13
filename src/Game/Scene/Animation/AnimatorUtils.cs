using com.zorvane.Common;
using Engine;
using Engine.Animation;
using EngineAnimation = Engine.Animation.Animation;

namespace com.zorvane.SDK;

/// <summary>Operations on objects animated by the state-machine animator, and frame helpers for legacy animation components.</summary>
public static class AnimatorUtils
{
    /// <summary>The frame step of a recorded animator stretch, 1/30 s.</summary>
    public const float RecordFrameSeconds = 0.033333335f;

    /// <summary>Gives the object an animator (found or added) and, once loaded, the controller of that path (none when it fails), then rebinds it.</summary>
    public static void CreateAnimator(SceneObject? go, string animatorControllerResourcePath)
    {
        var animator = SceneObjectHelper.TouchComponent<Animator>(go);
        if (animator == null) return;
        RRuntimeAnimatorControllerLoader.Load(animatorControllerResourcePath, (isOk, controller) =>
        {
            if (EngineObject.IsMissing(animator)) return;
            animator.Controller = isOk ? controller : null;
            animator.Rebind();
        });
    }

    public static void PlayAnimator(Animator? animator, string? animatorName)
    {
        if (animator == null) return;
        SceneObjectHelper.TouchComponent<AnimatorScriptHelper>(animator.SceneObject)?.Play(animatorName);
    }

    public static void StopAnimator(Animator? animator)
    {
        if (animator == null) return;
        SceneObjectHelper.TouchComponent<AnimatorScriptHelper>(animator.SceneObject)?.Stop();
    }

    /// <summary>Whether the state of that clip (the default clip's without a name) has reached its end.</summary>
    public static bool AnimationIsPlayFinsh(EngineAnimation? animationComponent, string? chipname)
    {
        if (animationComponent == null) return false;
        string? name = chipname ?? animationComponent.Clip?.Name;
        return name != null && animationComponent[name] is { } state && state.NormalizedTime >= 1f;
    }

    /// <summary>Shows the first frame of the state and leaves the animator disabled, so the object stays still.</summary>
    public static void SetAnimationFirstFarme(Animator? animator, string chipname)
    {
        if (animator == null) return;
        animator.Enabled = true;
        animator.Play(chipname, 0, 0f);
        animator.Update(0f);
        animator.Enabled = false;
    }

    /// <summary>Shows the last frame of the clip's state (the default clip's without a name) and leaves it still.</summary>
    public static void SetAnimationLastFarme(EngineAnimation? animationComponent, string? chipname)
    {
        if (animationComponent == null) return;
        string? name = chipname ?? animationComponent.Clip?.Name;
        if (name == null || animationComponent[name] is not { } state) return;
        state.Enabled = true;
        state.Weight = 1f;
        state.NormalizedTime = 1f;
        animationComponent.Sample();
        state.Enabled = false;
    }

    /// <summary>
    /// Records <paramref name="frameCount"/> frames of the animator from its default state at 1/30 s a frame, then plays
    /// the recording from <paramref name="fromTime"/> to <paramref name="toTime"/> over <paramref name="time"/> seconds
    /// (for -1, the distance between the two times), both ends kept within the recording.
    /// </summary>
    public static void PlayAnimationClip(Animator? animator, float fromTime, float toTime, float time, int frameCount)
    {
        if (animator == null) return;
        animator.Rebind();
        animator.StopPlayback();
        animator.RecorderStartTime = 0f;
        animator.StartRecording(frameCount);
        for (int i = 0; i < frameCount - 1; i++) animator.Update(RecordFrameSeconds);
        animator.StopRecording();
        animator.StartPlayback();
        float start = animator.RecorderStartTime, stop = animator.RecorderStopTime;
        if (time == -1f)
        {
            float span = stop - start;
            time = MathUtils.SafeDivideFloat(Math.Abs(toTime - fromTime), span) * span;
        }
        fromTime = Math.Clamp(fromTime, start, Math.Max(start, stop));
        toTime = Math.Clamp(toTime, start, Math.Max(start, stop));
        TweenBase.DoValueActing(value =>
        {
            if (EngineObject.IsMissing(animator)) return;
            animator.PlaybackTime = value;
            animator.Update(0f);
        }, fromTime, toTime, time, 1, 0f, null);
    }

    /// <summary>Does nothing.</summary>
    public static void LocationAnimatorFrame(Animator? animator, float time) { }

    /// <summary>Moves the animator on by the length of its controller's clip of that name, else by 0 s.</summary>
    public static void SetAnimatorLastFarme(Animator? animator, string? chipname)
    {
        if (animator == null) return;
        if (!string.IsNullOrEmpty(chipname) && animator.Controller != null)
        {
            foreach (var clip in animator.Controller.AnimationClips)
            {
                if (clip.Name != chipname) continue;
                animator.Enabled = true;
                LogManager.Log("动画长度", clip.Length);
                animator.Update(clip.Length);
                return;
            }
        }
        animator.Update(0f);
    }
}
