/// <summary>
/// What a touch between two balls on the board does, and which neighbour a new number pulls in, decided from the
/// balls' numbers and states alone.
/// </summary>
public static class MergeRules
{
    /// <summary>What a touch needs to know of one ball.</summary>
    public readonly record struct Side(bool IsFire, bool IsEnter, int BuffType, int Power);

    public enum Outcome
    {
        /// <summary>Nothing happens for this side of the touch.</summary>
        None,

        /// <summary>This ball is a bomb that goes off.</summary>
        Blast,

        /// <summary>This ball moves into the other, which becomes the next number.</summary>
        Merge,
    }

    /// <summary>The decision for one side of a touch; <paramref name="OtherTakesNumber"/>: the other is a random ball that becomes an ordinary ball of this one's number first.</summary>
    public readonly record struct Decision(Outcome Outcome, bool OtherTakesNumber);

    /// <summary>
    /// The rules a ball runs when it touches <paramref name="other"/>: only two balls on the board that no merge has
    /// taken count; a bomb goes off (once: a spent bomb has no number); a random ball touched takes this ball's
    /// number; equal numbers merge with this ball as the mover, unless the other is a bomb.
    /// </summary>
    public static Decision OnTouch(Side self, Side other)
    {
        if (!other.IsFire || !self.IsFire || self.IsEnter || other.IsEnter) return new Decision(Outcome.None, false);
        if (self.BuffType == BuffTypeEnum.weightBuffType) return new Decision(self.Power > 0 ? Outcome.Blast : Outcome.None, false);
        bool takes = other.BuffType == BuffTypeEnum.randomBuffType;
        int otherPower = takes ? self.Power : other.Power;
        int otherBuff = takes ? BuffTypeEnum.noBuff : other.BuffType;
        bool merges = otherPower == self.Power && otherBuff != BuffTypeEnum.weightBuffType;
        return new Decision(merges ? Outcome.Merge : Outcome.None, takes);
    }

    /// <summary>How near a neighbour must lie to be pulled into a chained merge, in world units (inclusive).</summary>
    public const float ChainDistance = 1.2f;

    /// <summary>What a chained merge needs to know of a neighbour of the new number.</summary>
    public readonly record struct Neighbour(bool IsFire, bool IsMerged, bool IsClearing, bool IsEnter, int Power, float Distance);

    /// <summary>
    /// Whether a neighbour is pulled into the ball that has just become <paramref name="newPower"/>: of the same
    /// number, on the board, never a merge target, not on its way out, not taken, and within reach.
    /// </summary>
    public static bool PullsIn(Neighbour neighbour, int newPower) =>
        neighbour.Power == newPower && neighbour.IsFire && !neighbour.IsMerged && !neighbour.IsClearing && !neighbour.IsEnter
        && neighbour.Distance <= ChainDistance;
}
