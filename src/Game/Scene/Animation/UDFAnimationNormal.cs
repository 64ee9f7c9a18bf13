/*
 * Enabling schedules the replay as a delayed call by name; disabling rewinds the pose and cancels
 * a call still waiting.
 */
using Engine;
using EngineAnimation = Engine.Animation.Animation;

namespace com.zorvane.SDK;

/// <summary>Replays the object's default clip <see cref="_delayTime"/> seconds after each time it is enabled; disabled, it leaves the first frame showing.</summary>
public class UDFAnimationNormal : Script
{
    /// <summary>
    /// Must match the method's name exactly, since Invoke and CancelInvoke find it by this string.
    /// </summary>
    public const string PlayAnimationCallName = "PlayAnimation";

    public float _delayTime;

    public void PlayAnimation()
    {
        if (!SceneObject.ActiveInHierarchy) return;
        var animation = GetComponent<EngineAnimation>();
        if (animation?.Clip == null) return;
        animation.Stop();
        animation.Play(animation.Clip.Name);
    }

    protected override void OnEnable()
    {
        CancelInvoke(PlayAnimationCallName);
        Invoke(PlayAnimationCallName, _delayTime);
    }

    protected override void OnDisable()
    {
        var animation = GetComponent<EngineAnimation>();
        if (animation?.Clip is { } clip && animation.Play(clip.Name))
        {
            // Sample poses the object from the playing clip at time 0, so Play has to come before
            // it and Stop after.
            animation[clip.Name]!.Time = 0f;
            animation.Sample();
            animation.Stop();
        }
        CancelInvoke(PlayAnimationCallName);
    }
}
