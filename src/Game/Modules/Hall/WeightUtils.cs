using Engine;

namespace com.zorvane.Context.Game.MainLogic;

/// <summary>Weighted random choice over integer weights: running sums, then a draw among them; a zero weight is never chosen.</summary>
public static class WeightUtils
{
    /// <summary>The generator of the draws, for the whole run.</summary>
    public static readonly RandomGenerator random = RandomGenerator.Unseeded();

    /// <summary>
    /// <paramref name="total"/> is the sum of the weights; <paramref name="weights"/> holds, per weight, the running
    /// sum after it, or 0 for a zero weight: (5, 0, 3) gives 8 and (5, 0, 8).
    /// </summary>
    public static void Compute(List<int> list, out int total, out List<int> weights)
    {
        ArgumentNullException.ThrowIfNull(list);
        total = 0;
        weights = new List<int>(list.Count);
        foreach (int weight in list)
        {
            if (weight == 0)
            {
                weights.Add(0);
                continue;
            }
            total += weight;
            weights.Add(total);
        }
    }

    /// <summary>Draws r in 0..total − 1 and answers <see cref="Select"/> of r + 1; a negative total is refused.</summary>
    public static int Random(int total, List<int> weights)
    {
        ArgumentNullException.ThrowIfNull(weights);
        ArgumentOutOfRangeException.ThrowIfNegative(total);
        int r = total == 0 ? 0 : random.Range(0, total);
        return Select(r + 1, weights);
    }

    /// <summary>
    /// The index whose running-sum range holds <paramref name="b"/> (1-based), skipping zero entries; the last
    /// index when none does (−1 for no entries).
    /// </summary>
    public static int Select(int b, IReadOnlyList<int> weights)
    {
        for (int i = 0; i < weights.Count; i++)
        {
            int entry = weights[i];
            if (entry == 0) continue;
            if (i == 0 ? b <= entry : weights[i - 1] < b && b <= entry) return i;
        }
        return weights.Count - 1;
    }
}
