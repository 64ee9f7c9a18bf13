namespace Engine;

/// <summary>
/// The running engine's random sequence (<see cref="EngineCore.Random"/>), seedable so that runs can be
/// replayed. Code outside every engine (tools, plain unit tests) gets a sequence of its own: seeding it
/// gives the calling code (and what it starts afterwards) its own generator, apart from other code.
/// </summary>
public static class EngineRandom
{
    private static readonly RandomGenerator unseeded = RandomGenerator.Unseeded();
    private static readonly AsyncLocal<RandomGenerator?> seededOutsideEngines = new();

    private static RandomGenerator Source => EngineCore.Current?.Random ?? seededOutsideEngines.Value ?? unseeded;

    public static void InitState(int seed)
    {
        if (EngineCore.Current is { } core) core.Random.InitState(seed);
        else seededOutsideEngines.Value = new RandomGenerator(seed);
    }

    /// <summary>An integer in [min, max); answers min when max is not above it.</summary>
    public static int Range(int min, int max) => Source.Range(min, max);

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => Source.Range(min, max);

    /// <summary>A float in [0, 1].</summary>
    public static float Value => Source.Value;
}
