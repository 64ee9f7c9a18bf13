using Engine;

/// <summary>
/// Draws one of its values at random, each with a chance proportional to its whole-number weight, from
/// the engine's shared random source. Main thread only.
/// </summary>
public class IntWeightGroupRandom<T>
{
    private int totalWeight;
    private readonly List<RandomEntry> entries = new();

    /// <summary>One weighted value.</summary>
    public class RandomEntry
    {
        public int Weight;
        public T Value;

        public RandomEntry(int weight, T value)
        {
            Weight = weight;
            Value = value;
        }
    }

    /// <summary>Appends the value; a weight of 0 or less is ignored.</summary>
    public void AddItem(int weight, T value)
    {
        if (weight <= 0) return;
        entries.Add(new RandomEntry(weight, value));
        totalWeight += weight;
    }

    /// <summary>
    /// A value drawn by weight; T's empty value when the group holds no weight. A group of one entry
    /// answers it without drawing, so only a real choice advances the shared random sequence.
    /// </summary>
    public T Next()
    {
        if (totalWeight <= 0) return default!;
        if (entries.Count == 1) return entries[0].Value;
        int r = EngineRandom.Range(0, totalWeight);
        int lower = 0;
        foreach (var entry in entries)
        {
            if (r < lower + entry.Weight) return entry.Value;
            lower += entry.Weight;
        }
        return default!;
    }
}
