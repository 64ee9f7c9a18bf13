using Engine.Maths;

namespace com.zorvane.SDK;

/// <summary>The configuration and run state of one tween component.</summary>
[Serializable]
public class TweenData
{
    /// <summary>The tween runs on unscaled time.</summary>
    public bool IsShieldTimeScale;

    /// <summary>A tween started by the component is running.</summary>
    public bool IsActing;

    /// <summary>The component may tween at all.</summary>
    public bool IsActive;

    /// <summary>Seconds of one loop before the division by <see cref="TimeRate"/>.</summary>
    public float Time;

    /// <summary>Seconds before the first loop before the division by <see cref="TimeRate"/>.</summary>
    public float DelayTime;

    /// <summary>The speed factor: duration and delay are divided by it (0 gives 0 for both).</summary>
    public float TimeRate = 1f;

    /// <summary>False applies the start value at once; true keeps the property until the delay has passed.</summary>
    public bool IsDelayValue;

    /// <summary>The tween is performed each time the component is enabled.</summary>
    public bool IsAutoPlay;

    /// <summary>Exactly one loop (wins over <see cref="IsLoop"/> and <see cref="TweenCount"/>).</summary>
    public bool IsOnce;

    /// <summary>Endless loops, when not <see cref="IsOnce"/>.</summary>
    public bool IsLoop;

    /// <summary>The number of loops when neither <see cref="IsOnce"/> nor <see cref="IsLoop"/>.</summary>
    public int TweenCount;

    /// <summary>The ease code (0 unset, 1 linear, then in, out, in-out per family, 32-35 flashes).</summary>
    public int GlideType;

    /// <summary>0 restart, 1 back and forth, 2 incremental.</summary>
    public int LoopType;

    public Vector4 From;
    public Vector4 To;

    public TweenData ShallowCopy() => (TweenData)MemberwiseClone();
}
