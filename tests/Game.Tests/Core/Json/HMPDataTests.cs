/*
 * Checks that HMPData.GetPercent returns the plain quotient, not capped at 1 (15 of 10 gives 1.5),
 * and 0 for a negative value or a maximum of zero or less.
 */
using com.zorvane.Common;

namespace Game.Tests.Core.Json;

public class HMPDataTests
{
    [Theory]
    [InlineData(5, 10, 0.5f)]
    [InlineData(5, 0, 0f)]
    [InlineData(-1, 10, 0f)]
    [InlineData(15, 10, 1.5f)]
    [InlineData(3, -2, 0f)]
    public void GetPercent_divides_only_positive_values(long value, long max, float expected)
    {
        Assert.Equal(expected, new HMPData { Value = value, MaxValue = max }.GetPercent());
    }

    [Fact]
    public void Clear_zeroes_both_values()
    {
        var data = new HMPData { Value = 3, MaxValue = 4 };
        data.Clear();
        Assert.Equal((0L, 0L), (data.Value, data.MaxValue));
    }
}
