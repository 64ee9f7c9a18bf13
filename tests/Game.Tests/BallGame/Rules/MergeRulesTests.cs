/*
 * Checks MergeRules as plain calculations on values: OnTouch judges a pair of Side records, and
 * PullsIn judges a Neighbour against a target number. The On helper fills in a fired, untaken ball
 * without a buff, so a row of Touches spells out just what sets it apart.
 */
namespace Game.Tests.BallGame.Rules;

/// <summary>The touch and chain rules of two balls without a scene.</summary>
public sealed class MergeRulesTests
{
    /// <summary>
    /// Within this class the name Random means this buff number and hides System.Random.
    /// </summary>
    private static readonly int Bomb = BuffTypeEnum.weightBuffType, Random = BuffTypeEnum.randomBuffType;

    /// <summary>
    /// The record wants fired, taken, buff, power, an order unlike this helper's. Both flags are
    /// bool, so swapping them would still compile.
    /// </summary>
    private static MergeRules.Side On(int power, int buff = 0, bool fired = true, bool taken = false) => new(fired, taken, buff, power);

    /// <summary>
    /// Rows are judged from the first ball's side alone: a bomb touching a 5 blasts, while the 5
    /// touching that bomb does nothing, even when their numbers are equal. A bomb whose power is 0
    /// does not blast.
    /// </summary>
    public static TheoryData<MergeRules.Side, MergeRules.Side, MergeRules.Outcome, bool> Touches() => new()
    {
        // this ball, the ball it touches, what this side does, whether the other takes this one's number
        { On(3), On(3), MergeRules.Outcome.Merge, false },
        { On(3), On(4), MergeRules.Outcome.None, false },
        { On(3), On(3, fired: false), MergeRules.Outcome.None, false },
        { On(3, fired: false), On(3), MergeRules.Outcome.None, false },
        { On(3, taken: true), On(3), MergeRules.Outcome.None, false },
        { On(3), On(3, taken: true), MergeRules.Outcome.None, false },
        { On(1, Bomb), On(5), MergeRules.Outcome.Blast, false },
        { On(0, Bomb), On(5), MergeRules.Outcome.None, false },
        { On(5), On(1, Bomb), MergeRules.Outcome.None, false },
        { On(5), On(1, Bomb) with { Power = 5 }, MergeRules.Outcome.None, false },
        { On(5), On(2, Random), MergeRules.Outcome.Merge, true },
        { On(5), On(2, Random, taken: true), MergeRules.Outcome.None, false },
        { On(2, Random), On(5), MergeRules.Outcome.None, false },
        { On(1, Bomb), On(2, Random), MergeRules.Outcome.Blast, false },
    };

    [Theory]
    [MemberData(nameof(Touches))]
    public void A_touch_blasts_a_bomb_converts_a_random_ball_and_merges_equal_numbers(MergeRules.Side self, MergeRules.Side other, MergeRules.Outcome outcome, bool takes)
    {
        Assert.Equal(new MergeRules.Decision(outcome, takes), MergeRules.OnTouch(self, other));
    }

    /// <summary>
    /// The distance limit includes 1.2 and excludes 1.21. The refused rows after that sit at 0.5,
    /// well inside it, so only the one altered value can be the reason.
    /// </summary>
    [Theory]
    [InlineData(4, true, false, false, false, 1.2f, true)]
    [InlineData(4, true, false, false, false, 1.21f, false)]
    [InlineData(3, true, false, false, false, 0.5f, false)]
    [InlineData(4, false, false, false, false, 0.5f, false)]
    [InlineData(4, true, true, false, false, 0.5f, false)]
    [InlineData(4, true, false, true, false, 0.5f, false)]
    [InlineData(4, true, false, false, true, 0.5f, false)]
    public void A_new_number_pulls_in_a_near_free_neighbour_of_its_number_that_was_never_a_target(
        int power, bool fired, bool merged, bool clearing, bool taken, float distance, bool pulled)
    {
        Assert.Equal(pulled, MergeRules.PullsIn(new MergeRules.Neighbour(fired, merged, clearing, taken, power, distance), 4));
    }
}
