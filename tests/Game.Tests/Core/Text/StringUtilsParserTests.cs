/*
 * Pins the parsers of StringUtils that turn text into numbers, booleans, arrays, vectors and enum
 * values. Bad input is answered with a fallback value, and the tests fix which failures are also
 * logged. Each test opens a LogCapture before it parses, then checks the result and the captured
 * lines; the integer and ToFloat theories share AssertLogged for this. Overflow wraps in the
 * integer readers, and their fallback can equal a valid result, so callers cannot always tell
 * failure from data.
 */
using com.zorvane.Common;
using Engine.Maths;
using Game.Tests.Core.Support;

namespace Game.Tests.Core.Text;

public class StringUtilsParserTests
{
    /// <summary>
    /// Invalid is the fallback passed to ToEnum. Green is 5 so that the text "5" matches a real
    /// value and still has to be refused.
    /// </summary>
    public enum Colour { Invalid = -1, Red = 0, Green = 5 }

    /// <summary>
    /// Empty text and a lone minus give 0. Overflow wraps: 4294967297 is 2^32 + 1 and gives 1. Bad
    /// text gives -1, but only a misplaced minus is logged. Reading stops at the first bad
    /// character, so "x-1" fails on x and logs nothing.
    /// </summary>
    [Theory]
    [InlineData("", 0, null)]
    [InlineData("-", 0, null)]
    [InlineData("-0", 0, null)]
    [InlineData("0", 0, null)]
    [InlineData("42", 42, null)]
    [InlineData("-42", -42, null)]
    [InlineData("007", 7, null)]
    [InlineData("2147483647", 2147483647, null)]
    [InlineData("2147483648", -2147483648, null)]
    [InlineData("4294967297", 1, null)]
    [InlineData("12-3", -1, " StringToInt error from 12-3")]
    [InlineData("--1", -1, " StringToInt error from --1")]
    [InlineData("+1", -1, null)]
    [InlineData(" 1", -1, null)]
    [InlineData("1 ", -1, null)]
    [InlineData("1.0", -1, null)]
    [InlineData("1,000", -1, null)]
    [InlineData("x-1", -1, null)]
    [InlineData("１", -1, null)]
    public void ToInt_reads_only_plain_decimal_digits(string text, int expected, string? logged)
    {
        using var log = new LogCapture();
        Assert.Equal(expected, StringUtils.ToInt(text));
        AssertLogged(log, logged);
    }

    /// <summary>
    /// On failure the out value holds the digits read so far without the sign, so "-12a" gives 12,
    /// not -12. Empty text counts as success with 0.
    /// </summary>
    [Theory]
    [InlineData("", true, 0, null)]
    [InlineData("-12", true, -12, null)]
    [InlineData("12a", false, 12, null)]
    [InlineData("-12a", false, 12, null)]
    [InlineData("1-2", false, 1, " StringTryToInt error from 1-2")]
    public void TryToInt_reports_failure_and_keeps_the_digits_read(string text, bool ok, int expected, string? logged)
    {
        using var log = new LogCapture();
        Assert.Equal(ok, StringUtils.TryToInt(text, out int value));
        Assert.Equal(expected, value);
        AssertLogged(log, logged);
    }

    /// <summary>
    /// Bad text gives uint.MaxValue, which the valid text "4294967295" gives as well. A minus is
    /// logged wherever it stands, while a plus fails silently. 4294967296 is 2^32 and wraps to 0.
    /// </summary>
    [Theory]
    [InlineData("", 0u, null)]
    [InlineData("4294967295", 4294967295u, null)]
    [InlineData("4294967296", 0u, null)]
    [InlineData("-1", 4294967295u, " ToUInt error from -1")]
    [InlineData("1-", 4294967295u, " ToUInt error from 1-")]
    [InlineData("x", 4294967295u, null)]
    [InlineData("+5", 4294967295u, null)]
    public void ToUInt_accepts_no_sign(string text, uint expected, string? logged)
    {
        using var log = new LogCapture();
        Assert.Equal(expected, StringUtils.ToUInt(text));
        AssertLogged(log, logged);
    }

    /// <summary>
    /// One past long.MaxValue wraps to long.MinValue. A minus inside the digits discards what was
    /// read, gives -1 and is logged.
    /// </summary>
    [Theory]
    [InlineData("", 0L, null)]
    [InlineData("-", 0L, null)]
    [InlineData("9223372036854775807", 9223372036854775807L, null)]
    [InlineData("9223372036854775808", -9223372036854775808L, null)]
    [InlineData("-9000000000", -9000000000L, null)]
    [InlineData("9-1", -1L, " ToLong error from 9-1")]
    [InlineData("1e3", -1L, null)]
    public void ToLong_is_the_64_bit_strict_reader(string text, long expected, string? logged)
    {
        using var log = new LogCapture();
        Assert.Equal(expected, StringUtils.ToLong(text));
        AssertLogged(log, logged);
    }

    /// <summary>
    /// 18446744073709551616 is 2^64 and wraps to 0. Unlike TryToInt, a failure drops the digits
    /// already read: "12a" gives all ones, not 12.
    /// </summary>
    [Theory]
    [InlineData("", 0UL, null)]
    [InlineData("18446744073709551615", 18446744073709551615UL, null)]
    [InlineData("18446744073709551616", 0UL, null)]
    [InlineData("x", 18446744073709551615UL, null)]
    [InlineData("12a", 18446744073709551615UL, null)]
    [InlineData("-5", 18446744073709551615UL, " ToULong error from -5")]
    public void ToULong_answers_all_ones_for_bad_text(string text, ulong expected, string? logged)
    {
        using var log = new LogCapture();
        Assert.Equal(expected, StringUtils.ToULong(text));
        AssertLogged(log, logged);
    }

    /// <summary>
    /// A missing whole or fraction part is allowed, but exponents, commas and spaces give -1. The
    /// comparison is to five decimals because the value is a float.
    /// </summary>
    [Theory]
    [InlineData("", 0f, null)]
    [InlineData("1.5", 1.5f, null)]
    [InlineData("-0.25", -0.25f, null)]
    [InlineData("12", 12f, null)]
    [InlineData(".5", 0.5f, null)]
    [InlineData("3.", 3f, null)]
    [InlineData("1,5", -1f, null)]
    [InlineData("1e5", -1f, null)]
    [InlineData(" 1", -1f, null)]
    [InlineData("1-", -1f, " ToFloat error from 1-")]
    public void ToFloat_reads_a_plain_decimal(string text, float expected, string? logged)
    {
        using var log = new LogCapture();
        Assert.Equal(expected, StringUtils.ToFloat(text), 5);
        AssertLogged(log, logged);
    }

    [Fact]
    public void ToFloat_reads_five_fraction_digits_and_ignores_the_rest()
    {
        using var log = new LogCapture();
        // Both sides come from ToFloat, so they can be compared exactly without depending on how
        // the digits add up in float.
        Assert.Equal(StringUtils.ToFloat("1.23456"), StringUtils.ToFloat("1.2345678"));
        // Digits after the fifth are not examined at all, bad characters included.
        Assert.Equal(StringUtils.ToFloat("1.23456"), StringUtils.ToFloat("1.23456x-"));
        // A second point starts the fraction again at 0.1.
        Assert.Equal(1.5f + 0.2f, StringUtils.ToFloat("1.5.2"), 5);
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Empty text and several points pass, so true does not mean that the text is one well-formed
    /// number. A misplaced minus is logged as a warning, not as an error.
    /// </summary>
    [Theory]
    [InlineData("", true, null)]
    [InlineData("1.2.3", true, null)]
    [InlineData("-12", true, null)]
    [InlineData("1a", false, null)]
    [InlineData("1-2", false, "IsNumeric StringToInt error from 1-2")]
    public void IsNumeric_accepts_digits_and_points(string text, bool expected, string? warned)
    {
        using var log = new LogCapture();
        Assert.Equal(expected, StringUtils.IsNumeric(text));
        if (warned == null) Assert.Empty(log.Lines);
        else Assert.EndsWith(warned, Assert.Single(log.Warnings));
    }

    /// <summary>
    /// Without the high flag two decimals are kept and halves go away from zero: 2.005 gives 2.01,
    /// where rounding to even would give 2. Text that is no number gives "-1".
    /// </summary>
    [Theory]
    [InlineData("3.14159", false, "3.14")]
    [InlineData("3.14159", true, "3.14159")]
    [InlineData("2.005", false, "2.01")]
    [InlineData("10", false, "10")]
    [InlineData("-0.5", false, "-0.5")]
    [InlineData("abc", false, "-1")]
    public void ToLimitedPrecisionDecimalString_rounds_away_from_zero_without_trailing_zeros(string text, bool high, string expected)
    {
        Assert.Equal(expected, StringUtils.ToLimitedPrecisionDecimalString(text, high));
    }

    [Fact]
    public void ToLimitedPrecisionDecimalString_of_a_number_too_large_for_decimal_is_empty_and_logged()
    {
        using var log = new LogCapture();
        // Forty nines exceed the decimal range, which ends near 7.9 × 10^28.
        Assert.Equal(string.Empty, StringUtils.ToLimitedPrecisionDecimalString(new string('9', 40), false));
        Assert.Contains(" StringToLimitedPrecisionDecimalString error from ", Assert.Single(log.Errors));
    }

    /// <summary>
    /// Surrounding whitespace and null characters are ignored. Null is quietly false, while an
    /// empty text and words such as "yes" are false and logged.
    /// </summary>
    [Theory]
    [InlineData("true", true, false)]
    [InlineData(" true ", true, false)]
    [InlineData("FALSE", false, false)]
    [InlineData("\0True\t", true, false)]
    [InlineData("1", false, true)]
    [InlineData("yes", false, true)]
    [InlineData("", false, true)]
    [InlineData(null, false, false)]
    public void ToBool_accepts_true_and_false_in_any_case(string? text, bool expected, bool logsError)
    {
        using var log = new LogCapture();
        Assert.Equal(expected, StringUtils.ToBool(text));
        if (logsError) Assert.Contains(" StringToBool error from " + text, Assert.Single(log.Errors));
        else Assert.Empty(log.Lines);
    }

    /// <summary>
    /// The last value is the number of error lines. An empty part becomes 0 and logs once, so ","
    /// gives two zeros and two lines. "1;2" is a single part for a comma and becomes -1 without a
    /// line. An empty separator gives an empty array.
    /// </summary>
    public static TheoryData<string?, string?, int[], int> IntArrayCases => new()
    {
        { "1,2,3", ",", new[] { 1, 2, 3 }, 0 },
        { "1,,3", ",", new[] { 1, 0, 3 }, 1 },
        { "1;2", ",", new[] { -1 }, 0 },
        { ",", ",", new[] { 0, 0 }, 2 },
        { "5::6", "::", new[] { 5, 6 }, 0 },
        { "", ",", Array.Empty<int>(), 0 },
        { null, ",", Array.Empty<int>(), 0 },
        { "1,2", "", Array.Empty<int>(), 0 },
    };

    [Theory]
    [MemberData(nameof(IntArrayCases))]
    public void ToIntArray_splits_at_every_separator(string? text, string? separator, int[] expected, int errorLines)
    {
        using var log = new LogCapture();
        Assert.Equal(expected, StringUtils.ToIntArray(text, separator));
        Assert.Equal(errorLines, log.Errors.Count);
        // The message quotes the whole input, not the part that failed.
        Assert.All(log.Errors, line => Assert.EndsWith("Can't convert [" + text + "] to int array", line));
    }

    /// <summary>
    /// A wrong number of parts gives the zero vector without a log line. A bad part spoils only its
    /// own component, which becomes -1. Null and empty text are logged.
    /// </summary>
    [Theory]
    [InlineData("1,2,3", 1f, 2f, 3f, false)]
    [InlineData("-1.5,0,.25", -1.5f, 0f, 0.25f, false)]
    [InlineData("1,2", 0f, 0f, 0f, false)]
    [InlineData("1,2,3,4", 0f, 0f, 0f, false)]
    [InlineData("a,2,3", -1f, 2f, 3f, false)]
    [InlineData("", 0f, 0f, 0f, true)]
    [InlineData(null, 0f, 0f, 0f, true)]
    public void ToVector3_needs_exactly_three_parts(string? text, float x, float y, float z, bool logsError)
    {
        using var log = new LogCapture();
        Assert.Equal(new Vector3(x, y, z), StringUtils.ToVector3(text));
        // Concatenating a null text adds nothing, so the same expected ending serves null and
        // empty input.
        if (logsError) Assert.EndsWith("StringToVector3 error from " + text, Assert.Single(log.Errors));
        else Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Names match by exact case, without trimming, and numbers are refused. An unknown name
    /// returns the fallback silently; only null and empty text are logged.
    /// </summary>
    [Theory]
    [InlineData("Green", Colour.Green, false)]
    [InlineData("Red", Colour.Red, false)]
    [InlineData("Invalid", Colour.Invalid, false)]
    [InlineData("green", Colour.Invalid, false)]
    [InlineData("5", Colour.Invalid, false)]
    [InlineData(" Green", Colour.Invalid, false)]
    [InlineData("", Colour.Invalid, true)]
    [InlineData(null, Colour.Invalid, true)]
    public void ToEnum_takes_an_exact_member_name(string? text, Colour expected, bool logsError)
    {
        using var log = new LogCapture();
        Assert.Equal(expected, StringUtils.ToEnum(text, Colour.Invalid));
        if (logsError) Assert.EndsWith(" StringToEnum error from " + text, Assert.Single(log.Errors));
        else Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Both types are called Shade, so a cache keyed by the bare name would let the Warm lookup
    /// answer for Cold. Orange exists only in Warm, so asking Cold for it last must give the
    /// fallback.
    /// </summary>
    [Fact]
    public void ToEnum_keeps_enumerations_of_the_same_name_apart()
    {
        Assert.Equal(Fixtures.Warm.Shade.Orange, StringUtils.ToEnum("Orange", Fixtures.Warm.Shade.None));
        Assert.Equal(Fixtures.Cold.Shade.Cyan, StringUtils.ToEnum("Cyan", Fixtures.Cold.Shade.None));
        Assert.Equal(Fixtures.Cold.Shade.None, StringUtils.ToEnum("Orange", Fixtures.Cold.Shade.None));
    }

    /// <summary>
    /// A null expectation means that nothing was logged at any level. Otherwise there must be
    /// exactly one error, checked by its prefix and ending; what stands between them is left open.
    /// </summary>
    private static void AssertLogged(LogCapture log, string? expected)
    {
        if (expected == null)
        {
            Assert.Empty(log.Lines);
            return;
        }
        string line = Assert.Single(log.Errors);
        Assert.StartsWith("E/[ClientLog]:", line);
        Assert.EndsWith(expected, line);
    }
}
