namespace Engine.Timing;

/// <summary>The engine's frame time state, advanced once per frame by the loop.</summary>
public sealed class FrameClock
{
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float FixedDeltaTime { get; set; } = 0.02f;
    public float TimeScale { get; set; } = 1f;
    public float MaximumDeltaTime { get; set; } = 1f / 3f;
    public double GameTime { get; private set; }
    public double UnscaledTime { get; private set; }
    public double FixedTime { get; private set; }
    public double RealtimeSinceStartup { get; private set; }
    /// <summary>Number of the frame being run: 1 in the first frame, 0 before it.</summary>
    public int FrameCount { get; private set; }
    public bool InFixedStep { get; internal set; }

    private double fixedAccumulator;

    /// <summary>Starts a frame that lasted <paramref name="realSeconds"/> of real time.</summary>
    internal void BeginFrame(double realSeconds)
    {
        if (realSeconds < 0) realSeconds = 0;
        FrameCount++;
        RealtimeSinceStartup += realSeconds;
        float unscaled = (float)Math.Min(realSeconds, MaximumDeltaTime);
        UnscaledDeltaTime = unscaled;
        UnscaledTime += unscaled;
        DeltaTime = unscaled * TimeScale;
        GameTime += DeltaTime;
        fixedAccumulator += DeltaTime;
    }

    /// <summary>Takes one fixed step from the accumulated time if a whole step is there.</summary>
    internal bool TryTakeFixedStep()
    {
        // A tiny tolerance keeps 0.02 steps from drifting one frame late through rounding.
        if (FixedDeltaTime <= 0f || fixedAccumulator + 1e-7 < FixedDeltaTime) return false;
        fixedAccumulator -= FixedDeltaTime;
        FixedTime += FixedDeltaTime;
        return true;
    }
}
