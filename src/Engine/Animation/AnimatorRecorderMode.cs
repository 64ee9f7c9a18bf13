namespace Engine.Animation;

/// <summary>What an <see cref="Animator"/>'s recorder does with the animator's steps.</summary>
public enum AnimatorRecorderMode
{
    /// <summary>Steps move the state machine on; nothing is kept.</summary>
    Offline,
    /// <summary>Steps move the state machine on and each step's moment is kept.</summary>
    Record,
    /// <summary>Steps show the kept moment at <see cref="Animator.PlaybackTime"/>; the state machine stands still.</summary>
    Playback,
}
