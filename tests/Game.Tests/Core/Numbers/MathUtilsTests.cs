/*
 * Pins down the edge cases of MathUtils: overflow, division by zero, rounding, bit access, angles,
 * parsing and random picks. Most tests are plain calls with no shared state. The random tests
 * first create a HeadlessHost and then seed EngineRandom, so that their draws repeat from run to
 * run. Several expected values differ from what plain C# operators would give, so callers may rely
 * on them.
 */
using com.zorvane.Common;
using Engine;
using Engine.Hosting;
using Engine.Maths;

namespace Game.Tests.Core.Numbers;

public class MathUtilsTests
{
    [Theory]
    [InlineData(2147483647, 1, 2147483647)]
    [InlineData(-2147483648, -1, 2147483647)]
    [InlineData(-5, 3, -2)]
    [InlineData(2147483647, -1, 2147483646)]
    [InlineData(-2147483648, 2147483647, -1)]
    public void SafeAddInt_saturates_at_the_largest_value_both_ways(int a, int b, int expected)
    {
        Assert.Equal(expected, MathUtils.SafeAddInt(a, b));
    }

    [Theory]
    [InlineData((short)32767, (short)1, (short)32767)]
    [InlineData((short)-32768, (short)-1, (short)32767)]
    [InlineData((short)100, (short)-200, (short)-100)]
    public void SafeAddShort_saturates(short a, short b, short expected)
    {
        Assert.Equal(expected, MathUtils.SafeAddShort(a, b));
        // The test's a + b is computed as int and cannot wrap, so it shows the true sum: 32767 + 1
        // = 32768 differs from the maximum, so overflow is expected.
        Assert.Equal(expected == short.MaxValue && a + b != short.MaxValue, MathUtils.IsShortAddOverflow(a, b));
    }

    [Fact]
    public void SafeAddLong_saturates()
    {
        Assert.Equal(long.MaxValue, MathUtils.SafeAddLong(long.MaxValue, 1));
        Assert.Equal(long.MaxValue, MathUtils.SafeAddLong(long.MinValue, -1));
        Assert.Equal(-1L, MathUtils.SafeAddLong(long.MinValue, long.MaxValue));
        Assert.True(MathUtils.IsLongAddOverflow(long.MaxValue, 1));
        // Adding -1 and 1 carries out of the top bit but gives 0, which is no signed overflow.
        Assert.False(MathUtils.IsIntAddOverflow(-1, 1));
    }

    [Theory]
    [InlineData(7, -2, -3)]
    [InlineData(-7, 2, -3)]
    [InlineData(5, 0, 0)]
    [InlineData(-2147483648, -1, -2147483648)]
    public void SafeDivideInt_truncates_toward_zero_and_never_fails(int numerator, int denominator, int expected)
    {
        Assert.Equal(expected, MathUtils.SafeDivideInt(numerator, denominator));
    }

    [Fact]
    public void Divisions_by_zero_give_zero()
    {
        Assert.Equal(0L, MathUtils.SafeDivideLong(5, 0));
        Assert.Equal(long.MinValue, MathUtils.SafeDivideLong(long.MinValue, -1));
        Assert.Equal(0f, MathUtils.SafeDivideFloat(1f, 0f));
        Assert.Equal(0f, MathUtils.SafeDivideFloat(1f, -0f));
        // A divisor as small as Mathf.Epsilon already counts as zero. Plain float division would
        // give infinity here, and negative infinity for -0f above.
        Assert.Equal(0f, MathUtils.SafeDivideFloat(1f, Mathf.Epsilon));
        Assert.Equal(0.5f, MathUtils.SafeDivideFloat(1f, 2f));
        Assert.Equal(0d, MathUtils.SafeDivideDouble(1d, 0d));
        Assert.Equal(2.5d, MathUtils.SafeDivideDouble(5d, 2d));
    }

    [Fact]
    public void Float_comparison_uses_the_smallest_float_step()
    {
        // A gap of one Epsilon is still equal, three are not. The tolerance is so small that
        // ordinary rounding drift, as in the 0.1f + 0.2f case, makes values unequal.
        Assert.True(MathUtils.IsEqual(0f, Mathf.Epsilon));
        Assert.False(MathUtils.IsEqual(0f, 2 * Mathf.Epsilon + Mathf.Epsilon));
        Assert.False(MathUtils.IsEqual(0.1f + 0.2f, 0.3000001f));
        Assert.True(MathUtils.IsEqual(1.0, 1.0));
        Assert.False(MathUtils.IsEqual(1.0, 1.0000000001));
    }

    [Theory]
    [InlineData(5f, 10f, 0f, 5f)]
    [InlineData(-1f, 10f, 0f, 0f)]
    [InlineData(11f, 0f, 10f, 10f)]
    public void MinMax_limits_to_the_range_in_either_order(float value, float left, float right, float expected)
    {
        Assert.Equal(expected, MathUtils.MinMax(value, left, right));
        // The casts select the long overload, which must also accept its bounds in either order.
        Assert.Equal((long)expected, MathUtils.MinMax((long)value, (long)left, (long)right));
    }

    [Fact]
    public void The_integer_MinMax_passes_through_single_precision()
    {
        // 16777217 is 2^24 + 1, which a float cannot hold, so it comes back as 16777216 although
        // it lies inside the range. Larger integers can shift in the same way.
        Assert.Equal(16777216, MathUtils.MinMax(16777217, 0, 20000000));
        Assert.Equal(5, MathUtils.MinMax(5, 10, 0));
    }

    [Theory]
    [InlineData(2.5f, 0, 2f)]
    [InlineData(3.5f, 0, 4f)]
    [InlineData(-2.5f, 0, -2f)]
    [InlineData(1.23456f, 2, 1.23f)]
    [InlineData(0.125f, 2, 0.12f)]
    public void HoldPrecision_rounds_halves_to_even(float value, int precision, float expected)
    {
        Assert.Equal(expected, MathUtils.HoldPrecision(value, precision));
    }

    [Fact]
    public void HoldPrecision_takes_0_to_15_places_and_works_per_component()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => MathUtils.HoldPrecision(1f, 16));
        Assert.Throws<ArgumentOutOfRangeException>(() => MathUtils.HoldPrecision(1f, -1));
        Assert.Equal(new Vector3(2f, 4f, 1f), MathUtils.HoldPrecision(new Vector3(2.5f, 3.5f, 1.4f), 0));
        // 0.15f is stored slightly above 0.15, so it is no tie and rounds up to 0.2.
        Assert.Equal(new Vector2(0.1f, 0.2f), MathUtils.HoldPrecision(new Vector2(0.14f, 0.15f), 1));
    }

    [Theory]
    [InlineData(5f, 10f, 0f, true)]
    [InlineData(10f, 10f, 0f, true)]
    [InlineData(0f, 10f, 0f, true)]
    [InlineData(11f, 10f, 0f, false)]
    [InlineData(-1f, 0f, 10f, false)]
    public void IsBetweenTwo_includes_both_ends(float value, float left, float right, bool expected)
    {
        Assert.Equal(expected, MathUtils.IsBetweenTwo(value, left, right));
    }

    [Fact]
    public void Bits_flags_and_parity()
    {
        Assert.Equal(1, MathUtils.GetIntSomeBit(0b100, 2));
        // C# uses only the low five bits of an int shift count, so 34 acts as 2.
        Assert.Equal(1, MathUtils.GetIntSomeBit(0b100, 34));
        // Bit 31 is the sign bit; the answer must be 1, not the -1 that a bare arithmetic shift
        // would leave.
        Assert.Equal(1, MathUtils.GetIntSomeBit(int.MinValue, 31));
        int flags = 0;
        // The new value is both returned and stored through ref: setting bit 3 of 0 gives 8, and
        // clearing it gives 0 again.
        Assert.Equal(0b1000, MathUtils.SetIntSomeBit(ref flags, 3, true));
        Assert.Equal(0, MathUtils.SetIntSomeBit(ref flags, 3, false));
        Assert.Equal(0, flags);
        // Only the value 1 is shown to be true; 2 is false, so this is not a test for non-zero.
        Assert.False(MathUtils.IntToBool(2));
        Assert.True(MathUtils.IntToBool(1));
        Assert.Equal(1, MathUtils.BoolToInt(true));
        // In C#, -3 % 2 is -1, so a parity check comparing the remainder with 1 would miss
        // negative odd numbers.
        Assert.True(MathUtils.IsOdd(-3));
        Assert.False(MathUtils.IsOdd(-4));
    }

    [Fact]
    public void Angles_are_in_degrees()
    {
        Assert.Equal(90d, MathUtils.AngleOfPoint(new Vector2(0, 0), new Vector2(0, 1)), 10);
        Assert.Equal(180d, MathUtils.AngleOfPoint(new Vector2(0, 0), new Vector2(-1, 0)), 10);
        // The angle is that of the direction from the first point to the second: (1,1) to (1,0)
        // points straight down, hence -90.
        Assert.Equal(-90d, MathUtils.AngleOfPoint(new Vector2(1, 1), new Vector2(1, 0)), 10);
        // The first argument scales the result: 2 × sin 30° = 1.
        Assert.Equal(1f, MathUtils.Sin(2f, 30f), 5);
        Assert.Equal(0f, MathUtils.Cos(2f, 90f), 5);
    }

    [Fact]
    public void StringToFloat_is_the_standard_invariant_reading()
    {
        // Null reads as 0, but text that is no number throws. Outer spaces, exponents and
        // thousands commas are accepted.
        Assert.Equal(0f, MathUtils.StringToFloat(null));
        Assert.Equal(-1500f, MathUtils.StringToFloat(" -1.5e3 "));
        Assert.Equal(1000.5f, MathUtils.StringToFloat("1,000.5"));
        Assert.Throws<FormatException>(() => MathUtils.StringToFloat("abc"));
    }

    [Fact]
    public void Integer_random_picks_exclude_the_upper_bound()
    {
        using var host = new HeadlessHost();
        EngineRandom.InitState(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++) seen.Add(MathUtils.Random(0, 3));
        Assert.Equal(new[] { 0, 1, 2 }, seen.OrderBy(v => v));
        // Equal bounds leave no value below the upper one, so the bound itself is returned.
        Assert.Equal(4, MathUtils.Random(4, 4));
    }

    [Fact]
    public void Float_random_picks_stay_within_both_bounds()
    {
        using var host = new HeadlessHost();
        EngineRandom.InitState(7);
        for (int i = 0; i < 2000; i++) Assert.InRange(MathUtils.Random(1f, 2f), 1f, 2f);
    }

    [Fact]
    public void Range_picks_draw_from_one_of_the_ranges()
    {
        using var host = new HeadlessHost();
        EngineRandom.InitState(11);
        // The cast picks the Vector2[] overload; a null array gives 0 instead of throwing.
        Assert.Equal(0f, MathUtils.Random((Vector2[]?)null));
        for (int i = 0; i < 200; i++) Assert.InRange(MathUtils.Random(new[] { new Vector2(5, 6) }), 5f, 6f);
        // Each Vector2 is a range from x to y. The gap between 1 and 10 shows that picks come from
        // one range and never from the span across both.
        var ranges = new[] { new Vector2(0, 1), new Vector2(10, 11) };
        var picks = Enumerable.Range(0, 400).Select(_ => MathUtils.Random(ranges)).ToList();
        Assert.Contains(picks, p => p <= 1f);
        Assert.Contains(picks, p => p >= 10f);
        Assert.All(picks, p => Assert.True(p <= 1f || (p >= 10f && p <= 11f)));
    }

    [Fact]
    public void Element_picks_and_picks_without_repetition()
    {
        using var host = new HeadlessHost();
        EngineRandom.InitState(3);
        // An empty source gives the element type's default: null for strings, 0 for ints.
        Assert.Null(MathUtils.Random(new List<string>()));
        Assert.Equal(0, MathUtils.Random(Array.Empty<int>()));
        Assert.Equal("only", MathUtils.Random(new[] { "only" }));

        var values = new List<int> { 1, 2, 3, 4 };
        List<int> all = MathUtils.Random(values, 4)!;
        // Picked elements are removed from the caller's list, so taking all four leaves it empty.
        // Pass a copy if the source is still needed.
        Assert.Empty(values);
        Assert.Equal(new[] { 1, 2, 3, 4 }, all.OrderBy(v => v));

        var few = new List<int> { 1, 2 };
        // Asking for more than the list holds, or for none, returns the same list object
        // untouched, so changing the result changes the source.
        Assert.Same(few, MathUtils.Random(few, 3));
        Assert.Same(few, MathUtils.Random(few, 0));
        Assert.Equal(2, few.Count);
    }
}
