/*
 * Checks ComboGrade as plain functions: Threshold turns option text into a number or null, and
 * Notice picks a text from a merge count and four thresholds.
 */
namespace Game.Tests.BallGame.Rules;

/// <summary>The combo notice from the merge count and the four thresholds, without a scene.</summary>
public sealed class ComboGradeTests
{
    [Theory]
    [InlineData(0, null)]
    [InlineData(1, null)]
    [InlineData(2, "good")]
    [InlineData(3, "cool")]
    [InlineData(4, "666")]
    [InlineData(5, "excellent")]
    [InlineData(40, "excellent")]
    public void A_chain_earns_the_highest_notice_whose_threshold_it_reaches(int merges, string? notice) =>
        Assert.Equal(notice, ComboGrade.Notice(merges, good: 2, cool: 3, six: 4, excellent: 5));

    /// <summary>
    /// Nine merges pass 2 and 3 but not int.MaxValue, so "cool" remains the highest reached.
    /// </summary>
    [Fact]
    public void A_threshold_that_is_never_reached_gives_way_to_the_next_lower_one() =>
        Assert.Equal("cool", ComboGrade.Notice(9, good: 2, cool: 3, six: int.MaxValue, excellent: int.MaxValue));

    /// <summary>
    /// The sign is accepted, but a leading space or a fraction gives null instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("4", 4)]
    [InlineData("-1", -1)]
    [InlineData(" 4", null)]
    [InlineData("4.5", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void A_threshold_is_read_from_a_decimal_whole_number_only(string? text, int? threshold) =>
        Assert.Equal(threshold, ComboGrade.Threshold(text));
}
