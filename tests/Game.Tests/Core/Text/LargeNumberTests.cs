/*
 * Pins two ways of shortening numbers in StringUtils: ShowMillionUnits with its W and Y units, and
 * the thousands suffixes of GetToLargeNum and ToLargeNum. The suffix cases start from digit texts
 * and the table itself, then go through the integer, float and double overloads, whose treatment
 * of small values differs.
 */
using System.Numerics;
using com.zorvane.Common;

namespace Game.Tests.Core.Text;

/// <summary>Ten-thousand units and thousands suffixes.</summary>
public class LargeNumberTests
{
    /// <summary>
    /// The division truncates toward zero, so -12345 gives -1W. With isTenWan true, 12345 stays
    /// whole and 123456 becomes 12W. Y takes over at 100000000, and long.MinValue is covered
    /// because it has no positive counterpart.
    /// </summary>
    [Theory]
    [InlineData(12345L, false, "1W")]
    [InlineData(12345L, true, "12345")]
    [InlineData(123456L, true, "12W")]
    [InlineData(-12345L, false, "-1W")]
    [InlineData(-1234L, false, "-1234")]
    [InlineData(99999999L, false, "9999W")]
    [InlineData(123456789L, false, "1Y")]
    [InlineData(1234567890L, false, "12Y")]
    [InlineData(long.MinValue, false, "-92233720368Y")]
    public void Ten_thousand_units_drop_digits(long number, bool isTenWan, string expected) =>
        Assert.Equal(expected, StringUtils.ShowMillionUnits(number, isTenWan));

    /// <summary>
    /// Digits are cut, not rounded: 12345 is 12.345K and shows as 12.34K. Two decimals are kept
    /// below 100 units and one from 100 up.
    /// </summary>
    [Theory]
    [InlineData("1000", "1.00K")]
    [InlineData("1234", "1.23K")]
    [InlineData("12345", "12.34K")]
    [InlineData("123456", "123.4K")]
    [InlineData("1234567", "1.23M")]
    [InlineData("-98765", "-98.76K")]
    [InlineData("9999999999999", "9.99T")]
    [InlineData("1000000000000000", "1.00AA")]
    public void Suffix_form_of_digit_texts(string digits, string expected) =>
        Assert.Equal(expected, StringUtils.GetToLargeNum(digits));

    [Fact]
    public void Suffix_table_runs_from_thousands_to_ten_to_the_324()
    {
        Assert.Equal(108, StringUtils.toLargeNumSign.Length);
        Assert.Equal(new[] { "K", "M", "B", "T", "AA", "AB" }, StringUtils.toLargeNumSign[..6]);
        Assert.Equal("BA", StringUtils.toLargeNumSign[30]);
        // Four single letters plus AA to DZ (4 × 26) make 108 entries. At three powers of ten per
        // entry, the last one stands for 10 to the 3 × 108 = 324.
        Assert.Equal("DZ", StringUtils.toLargeNumSign[^1]);
        Assert.Equal("1.00DZ", StringUtils.GetToLargeNum("1" + new string('0', 324)));
    }

    [Theory]
    [InlineData(999, "999")]
    [InlineData(-999, "-999")]
    [InlineData(-1000, "-1.00K")]
    [InlineData(int.MaxValue, "2.14B")]
    [InlineData(int.MinValue, "-2.14B")]
    public void Integers(int value, string expected)
    {
        Assert.Equal(expected, StringUtils.ToLargeNum(value));
        Assert.Equal(expected, StringUtils.ToLargeNum((long)value));
        Assert.Equal(expected, StringUtils.ToLargeNum(new BigInteger(value)));
    }

    /// <summary>
    /// Floats below 1000 keep their fraction, unlike the doubles below, which are rounded to whole
    /// numbers.
    /// </summary>
    [Theory]
    [InlineData(12.5f, "12.5")]
    [InlineData(-999.25f, "-999.25")]
    [InlineData(1000f, "1.00K")]
    [InlineData(123456789f, "123.4M")]
    [InlineData(1e20f, "100.0AB")]
    public void Singles(float value, string expected) => Assert.Equal(expected, StringUtils.ToLargeNum(value));

    /// <summary>
    /// Halves round away from zero (-2.5 gives -3), and -0.3 gives "0" without a sign. The suffix
    /// form starts at 10000 here, not at 1000 as for the other overloads.
    /// </summary>
    [Theory]
    [InlineData(0d, "0")]
    [InlineData(0.3d, "0")]
    [InlineData(-0.3d, "0")]
    [InlineData(0.5d, "1")]
    [InlineData(-2.5d, "-3")]
    [InlineData(9999.4d, "9999")]
    [InlineData(-9999.4d, "-9999")]
    [InlineData(10000d, "10.00K")]
    [InlineData(-123456.7d, "-123.4K")]
    [InlineData(1.2345678901234567e20d, "123.4AB")]
    public void Doubles(double value, string expected) => Assert.Equal(expected, StringUtils.ToLargeNum(value));
}
