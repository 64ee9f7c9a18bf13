/*
 * Checks the Chinese numeral text that StringUtils.ArabNumberToChn makes from a decimal.
 */
using com.zorvane.Common;

namespace Game.Tests.Core.Text;

public class ChineseNumeralTests
{
    /// <summary>
    /// Two skipped places in 1001 give a single 零, and 15 drops its leading 一. The text "007" is
    /// already 7 after decimal.Parse, while "0.50" keeps its scale there, so the converter drops
    /// that last zero.
    /// </summary>
    [Theory]
    [InlineData("0", "零")]
    [InlineData("1", "一")]
    [InlineData("10", "十")]
    [InlineData("15", "十五")]
    [InlineData("20", "二十")]
    [InlineData("101", "一百零一")]
    [InlineData("1000", "一千")]
    [InlineData("1001", "一千零一")]
    [InlineData("10010", "一万零一十")]
    [InlineData("110000", "十一万")]
    [InlineData("12345", "一万二千三百四十五")]
    [InlineData("100000001", "一亿零一")]
    [InlineData("100010000", "一亿零一万")]
    [InlineData("-3.05", "负三点零五")]
    [InlineData("0.50", "零点五")]
    [InlineData("007", "七")]
    public void Numbers_are_written_in_Chinese_numerals(string number, string expected) =>
        Assert.Equal(expected, StringUtils.ArabNumberToChn(decimal.Parse(number, System.Globalization.CultureInfo.InvariantCulture)));
}
