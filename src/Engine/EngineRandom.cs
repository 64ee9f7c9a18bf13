namespace Engine;

/// <summary>
/// The shared random source: one sequence for the whole program, seedable so that runs can be replayed.
/// </summary>
public static class EngineRandom
{
    private static readonly object gate = new();
    private static System.Random source = new();

    public static void InitState(int seed)
    {
        lock (gate) source = new System.Random(seed);
    }

    /// <summary>An integer in [min, max); answers min when max is not above it.</summary>
    public static int Range(int min, int max)
    {
        if (max <= min) return min;
        lock (gate) return source.Next(min, max);
    }

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max)
    {
        float t;
        lock (gate) t = (float)(source.Next(0, 16777217) / 16777216.0);
        return min + (max - min) * t;
    }

    /// <summary>A float in [0, 1].</summary>
    public static float Value => Range(0f, 1f);
}
