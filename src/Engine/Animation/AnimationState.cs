namespace Engine.Animation;

/// <summary>
/// The playback of one clip on an <see cref="Animation"/>: whether it plays, where it is, how fast
/// and how it wraps. <see cref="Time"/> keeps growing while a looping state plays;
/// <see cref="NormalizedTime"/> is the time in lengths of the clip.
/// </summary>
public sealed class AnimationState
{
    private bool enabled;

    internal AnimationState(string name, AnimationClip clip, WrapMode wrapMode)
    {
        Name = name;
        Clip = clip;
        WrapMode = wrapMode;
    }

    public string Name { get; }
    public AnimationClip Clip { get; internal set; }

    /// <summary>Playing; turning it on does not stop other states.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (value && !enabled) JustStarted = true;
            enabled = value;
            if (value && Owner != null) Owner.MayPlay = true;
        }
    }

    /// <summary>The animation whose state this is: told when the state starts playing.</summary>
    internal Animation? Owner { get; init; }

    /// <summary>Seconds of playback.</summary>
    public float Time { get; set; }

    public float NormalizedTime
    {
        get => Length > 0f ? Time / Length : 0f;
        set => Time = value * Length;
    }

    /// <summary>Playback speed: 1 is normal, negative plays backwards.</summary>
    public float Speed { get; set; } = 1f;

    public float NormalizedSpeed
    {
        get => Length > 0f ? Speed / Length : 0f;
        set => Speed = value * Length;
    }

    public WrapMode WrapMode { get; set; }

    public float Length => Clip.Length;

    /// <summary>Share of this state in the pose when several states play; 1 after a play.</summary>
    public float Weight { get; set; }

    public int Layer { get; set; }

    /// <summary>Set by a play: the next step also fires the events exactly at its starting time.</summary>
    internal bool JustStarted { get; set; }

    // A running cross-fade or blend: the weight moves to the target at the rate, per second.
    internal float FadeTarget { get; set; }
    internal float FadeRate { get; set; }
    internal bool StopWhenFadedOut { get; set; }
    internal bool Fading => FadeRate > 0f;

    internal WrapMode EffectiveWrapMode => WrapMode == WrapMode.Default ? WrapMode.Once : WrapMode;

    internal void StartFade(float target, float seconds, bool stopWhenFadedOut)
    {
        FadeTarget = target;
        StopWhenFadedOut = stopWhenFadedOut;
        FadeRate = seconds > 0f ? Math.Max(Math.Abs(target - Weight), 1e-6f) / seconds : 0f;
        if (seconds <= 0f) Weight = target;
    }

    internal void CancelFade()
    {
        FadeRate = 0f;
        StopWhenFadedOut = false;
    }
}
