namespace Engine;

/// <summary>
/// The random sequence of one engine (<see cref="EngineCore.Random"/>, reached through <see cref="EngineRandom"/>):
/// seeded from the engine's options, so that a run can be replayed. Safe from any thread.
/// </summary>
public sealed class RandomGenerator
{
    private readonly object gate = new();
    private System.Random source;

    public RandomGenerator(int seed)
    {
        source = new System.Random(seed);
    }

    /// <summary>A sequence with an unpredictable seed, for one that no run replays.</summary>
    public static RandomGenerator Unseeded() => new(System.Security.Cryptography.RandomNumberGenerator.GetInt32(int.MinValue, int.MaxValue));

    public void InitState(int seed)
    {
        lock (gate) source = new System.Random(seed);
    }

    /// <summary>An integer in [min, max); answers min when max is not above it.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        lock (gate) return source.Next(min, max);
    }

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        float t;
        lock (gate) t = (float)(source.Next(0, 16777217) / 16777216.0);
        return min + (max - min) * t;
    }

    /// <summary>A float in [0, 1].</summary>
    public float Value => Range(0f, 1f);
}
