namespace Engine.Timing;

/// <summary>Frame time of the running engine. All values are in seconds.</summary>
public static class Time
{
    private static FrameClock Clock => EngineCore.Require().Clock;

    /// <summary>Scaled duration of the current frame (the fixed step inside fixed-step callbacks).</summary>
    public static float DeltaTime
    {
        get
        {
            // One read of the engine's clock (each read finds the thread's engine): scripts ask for it every frame.
            var clock = Clock;
            return clock.InFixedStep ? clock.FixedDeltaTime : clock.DeltaTime;
        }
    }

    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float FixedDeltaTime { get => Clock.FixedDeltaTime; set => Clock.FixedDeltaTime = value; }
    public static float TimeScale { get => Clock.TimeScale; set => Clock.TimeScale = Math.Max(0f, value); }
    public static float MaximumDeltaTime { get => Clock.MaximumDeltaTime; set => Clock.MaximumDeltaTime = value; }

    /// <summary>Scaled game time since start (fixed time inside fixed-step callbacks).</summary>
    public static float GameTime => (float)GameTimeAsDouble;

    public static double GameTimeAsDouble
    {
        get
        {
            var clock = Clock;
            return clock.InFixedStep ? clock.FixedTime : clock.GameTime;
        }
    }

    public static float UnscaledTime => (float)Clock.UnscaledTime;
    public static float FixedTime => (float)Clock.FixedTime;

    /// <summary>Real seconds since start, neither scaled nor paused.</summary>
    public static float RealtimeSinceStartup => (float)Clock.RealtimeSinceStartup;
    public static double RealtimeSinceStartupAsDouble => Clock.RealtimeSinceStartup;

    public static int FrameCount => Clock.FrameCount;
}
