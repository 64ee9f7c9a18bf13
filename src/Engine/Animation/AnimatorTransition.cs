namespace Engine.Animation;

/// <summary>
/// A way from one state (or from any state) to <see cref="Destination"/>: taken in the first update
/// in which every condition holds and, with <see cref="HasExitTime"/>, the state's normalised time
/// has reached <see cref="ExitTime"/>. A transition with neither conditions nor exit time is never taken.
/// The switch is immediate.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> conditions = new();

    public AnimatorTransition(string destination) => Destination = destination;

    public string Destination { get; }
    public bool HasExitTime { get; set; }

    /// <summary>Normalised time of the source state (1 = its end).</summary>
    public float ExitTime { get; set; } = 1f;

    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    public AnimatorTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        conditions.Add(new AnimatorCondition(mode, threshold, parameter));
        return this;
    }
}
