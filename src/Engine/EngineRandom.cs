namespace Engine;

/// <summary>The running engine's random sequence (<see cref="EngineCore.Random"/>), seedable so that runs can be replayed.</summary>
public static class EngineRandom
{
    private static RandomGenerator Source => EngineCore.Require().Random;

    public static void InitState(int seed) => Source.InitState(seed);

    /// <summary>An integer in [min, max); answers min when max is not above it.</summary>
    public static int Range(int min, int max) => Source.Range(min, max);

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => Source.Range(min, max);

    /// <summary>A float in [0, 1].</summary>
    public static float Value => Source.Value;
}
