/*
 * Checks the small data types behind the ball game's missions, prices and levels, together with
 * the weighted draw that picks values. The MissionDef tests build objects directly, without a
 * metadata file, and cover ball sizes, the range of start balls and the text forms. The
 * IntWeightGroupRandom tests depend on EngineRandom, whose sequence is shared, so those that
 * compare draws set the seed immediately before each run.
 */
using Engine;

namespace Game.Tests.BallGame;

public sealed class DefinitionRecordsTests
{
    /// <summary>
    /// The results fit an index of ball minus LowBallId, held within the array. With LowBallId 3,
    /// ball 1 gives -2 and is held at 0 (0.5), ball 4 gives 1 (0.7), and ball 40 gives 37 and is
    /// held at 1 (0.7).
    /// </summary>
    [Theory]
    [InlineData(1, 0.5f)]
    [InlineData(3, 0.5f)]
    [InlineData(4, 0.7f)]
    [InlineData(40, 0.7f)]
    public void Size_ratios_count_from_the_low_ball_and_hold_at_both_ends(int ball, float expected)
    {
        var mission = new MissionDef { LowBallId = 3, SizeRatiosAsc = new[] { 0.5f, 0.7f } };

        Assert.Equal(expected, mission.GetBallSizeRatio(ball));
    }

    /// <summary>
    /// Null and an empty array are both covered, since holding an index within an array of length 0
    /// would leave no valid element.
    /// </summary>
    [Fact]
    public void A_mission_without_ratios_gives_full_size_to_every_ball()
    {
        Assert.Equal(1f, new MissionDef().GetBallSizeRatio(1));
        Assert.Equal(1f, new MissionDef { SizeRatiosAsc = Array.Empty<float>() }.GetBallSizeRatio(9));
    }

    [Fact]
    public void Largest_and_smallest_start_balls()
    {
        // Without start balls the largest is 0 and the smallest int.MaxValue, so the smallest
        // exceeds the largest; a caller that uses the two as a range must check for an empty list
        // first.
        var mission = new MissionDef();
        Assert.Equal((0, int.MaxValue), (mission.GetMaxCreatBall(), mission.GetMinCreatBall()));

        mission.StartBalls.AddRange(new[] { new MissionStartBall(2, 1), new MissionStartBall(5, 1), new MissionStartBall(3, 1) });
        Assert.Equal((5, 2), (mission.GetMaxCreatBall(), mission.GetMinCreatBall()));
    }

    /// <summary>
    /// Numbers in the mission head are padded to three places, hence two spaces before 7 and one
    /// before 12. HighBallId prints 12 although only GoalBallId was set, so it follows the goal.
    /// </summary>
    [Fact]
    public void Text_forms_of_missions_and_rows()
    {
        var mission = new MissionDef { Id = 7, GoalBallId = 12 };
        mission.StartBalls.Add(new MissionStartBall(1, 10));
        mission.StartBalls.Add(new MissionStartBall(2, 5));

        Assert.Equal("MissionDef {[MissionDef Id=  7, GoalBallId= 12, HighBallId= 12][[StartBall BallId=1, Weight=10],[StartBall BallId=2, Weight=5]]}",
            mission.ToString());
        Assert.Equal("{ PlayerLevelDef LevelUpExp = 120, Id = 3}", new PlayerLevelDef { Id = 3, LevelUpExp = 120 }.ToString());
        Assert.Equal("{ ShopPriceDef Type = 1, BuyCount = 2, Price = 900, Id = 4}", new ShopPriceDef { Id = 4, Type = 1, BuyCount = 2, Price = 900 }.ToString());
    }

    [Fact]
    public void A_weighted_draw_covers_each_value_by_its_weight_in_insertion_order()
    {
        var group = new IntWeightGroupRandom<int>();
        group.AddItem(3, 5);
        group.AddItem(1, 7);

        // The same seed is set twice so that the raw numbers and the group's draws come from the
        // same sequence. The weights 3 and 1 add up to 4, and Range leaves out its upper bound,
        // giving 0 to 3: 0, 1 and 2 fall to value 5, and 3 falls to value 7.
        EngineRandom.InitState(99);
        var draws = Enumerable.Range(0, 200).Select(_ => EngineRandom.Range(0, 4)).ToList();
        EngineRandom.InitState(99);
        var values = Enumerable.Range(0, 200).Select(_ => group.Next()).ToList();

        Assert.Equal(draws.Select(r => r <= 2 ? 5 : 7), values);
        // Makes sure the 200 draws met all four numbers; otherwise a wrong border between the two
        // values could pass unseen.
        Assert.Equal(new[] { 0, 1, 2, 3 }, draws.Distinct().Order());
    }

    /// <summary>
    /// Dropped entries leave the group empty, so Next answers the default 0 and not 9. Once weight
    /// 2 is added, the later zero weight changes nothing and 4 is the one possible result.
    /// </summary>
    [Fact]
    public void Weights_of_zero_or_less_are_dropped()
    {
        var group = new IntWeightGroupRandom<int>();
        group.AddItem(0, 9);
        group.AddItem(-2, 9);
        Assert.Equal(0, group.Next());

        group.AddItem(2, 4);
        group.AddItem(0, 9);
        Assert.Equal(4, group.Next());
    }

    [Fact]
    public void Empty_and_one_entry_groups_leave_the_random_sequence_untouched()
    {
        var empty = new IntWeightGroupRandom<int>();
        var single = new IntWeightGroupRandom<string>();
        single.AddItem(40, "only");

        // The first number after seed 7 is noted, then the seed is set again. Had any of the Next
        // calls below taken a number, the final Range call would return a later one from the
        // sequence and differ.
        EngineRandom.InitState(7);
        int expected = EngineRandom.Range(0, 1_000_000);
        EngineRandom.InitState(7);
        Assert.Equal(0, empty.Next());
        Assert.Equal("only", single.Next());
        Assert.Equal("only", single.Next());

        Assert.Equal(expected, EngineRandom.Range(0, 1_000_000));
        Assert.Null(new IntWeightGroupRandom<string>().Next());
    }
}
