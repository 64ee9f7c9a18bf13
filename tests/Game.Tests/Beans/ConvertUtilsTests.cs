/*
 * Checks ConvertUtils.ConvertTo and its generic and safe variants for results, nulls and
 * exceptions. The Conversions table holds named cases, and ConversionCases runs each of them under
 * an English and a German culture to show that the current culture has no influence. The remaining
 * tests cover identity, failures that are raised and JSON nodes.
 */
using Duv.Util;
using Game.Tests.Core.Support;
using Packages.Json;

namespace Game.Tests.Beans;

public sealed class ConvertUtilsTests
{
    /// <summary>
    /// Boxed once and kept, because boxing 7 again would create a different object and defeat the
    /// identity check.
    /// </summary>
    private static readonly object BoxedSeven = 7;

    // Each case converts one value; the expected value null means "no value".
    private static readonly Dictionary<string, (Func<object?> Convert, object? Expected)> Conversions = new()
    {
        ["text 42 to int"] = (() => ConvertUtils.ConvertTo("42", typeof(int)), 42),
        ["text 4.2 to int"] = (() => ConvertUtils.ConvertTo("4.2", typeof(int)), null),
        ["text 1.5 to double"] = (() => ConvertUtils.ConvertTo("1.5", typeof(double)), 1.5),
        ["text 0.25 to float"] = (() => ConvertUtils.ConvertTo("0.25", typeof(float)), 0.25f),
        ["double to text"] = (() => ConvertUtils.ConvertTo(2.75, typeof(string)), "2.75"),
        ["text TRUE to bool"] = (() => ConvertUtils.ConvertTo("TRUE", typeof(bool)), true),
        ["2.5 to int rounds to even"] = (() => ConvertUtils.ConvertTo(2.5, typeof(int)), 2),
        ["3.5 to int rounds to even"] = (() => ConvertUtils.ConvertTo(3.5, typeof(int)), 4),
        ["long out of int range"] = (() => ConvertUtils.ConvertTo(1L << 40, typeof(int)), null),
        ["null to int"] = (() => ConvertUtils.ConvertTo(null, typeof(int)), null),
        ["list to IList"] = (() => ConvertUtils.ConvertTo(new List<int> { 1 }, typeof(System.Collections.IList)), null),
        ["array text to int[]"] = (() => ConvertUtils.ConvertTo("[1,2,3]", typeof(int[])), new[] { 1, 2, 3 }),
        ["element x to 0"] = (() => ConvertUtils.ConvertTo("[1,\"x\",3]", typeof(int[])), new[] { 1, 0, 3 }),
        ["element x to null text"] = (() => ConvertUtils.ConvertTo("[\"a\",null,2]", typeof(string[])), new[] { "a", "", "2" }),
        ["reals to double[]"] = (() => ConvertUtils.ConvertTo("[1.5,2,\"3.25\"]", typeof(double[])), new[] { 1.5, 2, 3.25 }),
        ["object text to int[]"] = (() => ConvertUtils.ConvertTo("{}", typeof(int[])), null),
        ["array text to long[]"] = (() => ConvertUtils.ConvertTo("[1]", typeof(long[])), null),
        ["null to int[]"] = (() => ConvertUtils.ConvertToArray(null, typeof(int[])), Array.Empty<int>()),
    };

    /// <summary>
    /// Pairs both cultures with each name in the table. Passing the name instead of the delegate
    /// keeps test names readable, and the test looks the case up again.
    /// </summary>
    public static IEnumerable<object[]> ConversionCases() =>
        from culture in new[] { "en-US", "de-DE" } from name in Conversions.Keys select new object[] { culture, name };

    [Theory]
    [MemberData(nameof(ConversionCases))]
    public void Converts_with_the_invariant_culture_whatever_the_current_one(string culture, string name)
    {
        // Must be in force before the conversion runs. Under de-DE a culture-bound parse would
        // read 1.5 as 15, and 2.75 would be written as 2,75.
        using var scope = new CultureScope(culture);
        var (convert, expected) = Conversions[name];

        object? result = convert();

        // Arrays are compared element by element, so a new array with the same content passes.
        Assert.Equal(expected, result);
    }

    [Fact]
    public void A_value_of_exactly_the_target_type_comes_back_as_the_same_object()
    {
        // No conversion takes place when the type already fits: the caller gets its own object
        // back, and for an array shares it.
        Assert.Same(BoxedSeven, ConvertUtils.ConvertTo(BoxedSeven, typeof(int)));
        var numbers = new[] { 1, 2 };
        Assert.Same(numbers, ConvertUtils.ConvertTo(numbers, typeof(int[])));
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    public void Failures_outside_the_four_number_types_are_raised(string culture)
    {
        using var scope = new CultureScope(culture);

        // For bool and short the exception reaches the caller, whereas the table above shows bad
        // text or an overflow for int giving null.
        Assert.Throws<FormatException>(() => ConvertUtils.ConvertTo("abc", typeof(bool)));
        Assert.Throws<OverflowException>(() => ConvertUtils.ConvertTo(70000, typeof(short)));
        // The untyped conversion yields null, and unboxing null to a value type throws. The
        // unreadable text on the next line takes the same path, while string can simply hold null.
        Assert.Throws<NullReferenceException>(() => ConvertUtils.ConvertTo<int>(null));
        Assert.Throws<NullReferenceException>(() => ConvertUtils.ConvertTo<double>("1,5x"));
        Assert.Null(ConvertUtils.ConvertTo<string>(null));
        Assert.Equal(3.5, ConvertUtils.ConvertTo<double>("3.5"));
    }

    [Fact]
    public void A_reference_result_of_another_type_is_an_invalid_cast_but_safe_conversion_answers_null()
    {
        // The text stays a string, which cannot be cast to Exception. SafeConvertTo answers null
        // when no string can be made of the value, but still converts 5 to "5".
        Assert.Throws<InvalidCastException>(() => ConvertUtils.ConvertTo<Exception>("text"));
        Assert.Null(ConvertUtils.SafeConvertTo<string>(new List<int>()));
        Assert.Equal("5", ConvertUtils.SafeConvertTo<string>(5));
    }

    [Fact]
    public void An_array_node_does_not_convert_to_an_array_and_writes_an_error_line()
    {
        using var log = new LogCapture();
        JsonTree node = JsonTree.Parse("[1,2,3]");

        // The literal text [1,2,3] does convert in the table above; what the node's ToString
        // returns does not.
        Assert.Null(ConvertUtils.ConvertTo(node.ToString(), typeof(int[])));
        Assert.Null(JsonTreeUtils.ConvertTo(node, typeof(int[])));

        // Two lines for two calls: the failure returns null to the caller and shows up otherwise
        // only in the log.
        Assert.Equal(2, log.Errors.Count(line => line.Contains("ConvertToArray", StringComparison.Ordinal)));
    }
}
