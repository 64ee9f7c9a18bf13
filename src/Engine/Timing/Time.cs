namespace Engine.Timing;

/// <summary>Frame time of the running engine. All values are in seconds.</summary>
public static class Time
{
    private static FrameClock Clock => EngineCore.Require().Clock;

    /// <summary>Scaled duration of the current frame (the fixed step inside fixed-step callbacks).</summary>
    public static float DeltaTime => Clock.InFixedStep ? Clock.FixedDeltaTime : Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float FixedDeltaTime { get => Clock.FixedDeltaTime; set => Clock.FixedDeltaTime = value; }
    public static float TimeScale { get => Clock.TimeScale; set => Clock.TimeScale = Math.Max(0f, value); }
    public static float MaximumDeltaTime { get => Clock.MaximumDeltaTime; set => Clock.MaximumDeltaTime = value; }

    /// <summary>Scaled game time since start (fixed time inside fixed-step callbacks).</summary>
    public static float GameTime => (float)(Clock.InFixedStep ? Clock.FixedTime : Clock.GameTime);
    public static double GameTimeAsDouble => Clock.InFixedStep ? Clock.FixedTime : Clock.GameTime;
    public static float UnscaledTime => (float)Clock.UnscaledTime;
    public static float FixedTime => (float)Clock.FixedTime;

    /// <summary>Real seconds since start, neither scaled nor paused.</summary>
    public static float RealtimeSinceStartup => (float)Clock.RealtimeSinceStartup;
    public static double RealtimeSinceStartupAsDouble => Clock.RealtimeSinceStartup;

    public static int FrameCount => Clock.FrameCount;
}
