using System.Collections;
using Engine;
using Engine.Animation;
using Engine.Tasks;

namespace com.zorvane.SDK;

/// <summary>Plays a state of the object's animator from its start at the end of the frame ("Run" when no state is named); a stop goes to "Default".</summary>
public class AnimatorScriptHelper : Script
{
    public const string DefaultStateName = "Default";
    public const string RunStateName = "Run";

    public void Play(string? animationName)
    {
        if (SceneObject.ActiveInHierarchy) StartTask(PrivatePlay(animationName));
    }

    public IEnumerator PrivatePlay(string? animationName)
    {
        Stop();
        yield return new WaitForEndOfFrame();
        GetComponent<Animator>()?.Play(string.IsNullOrEmpty(animationName) ? RunStateName : animationName);
    }

    public void Stop()
    {
        var animator = GetComponent<Animator>();
        if (animator == null) return;
        animator.Update(0f);
        animator.Play(DefaultStateName);
    }
}
