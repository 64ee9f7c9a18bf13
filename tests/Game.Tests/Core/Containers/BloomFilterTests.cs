/*
 * Checks how a Bloom filter picks its bit count and number of hash positions, turns hashes into
 * bit indexes, and answers membership queries. The sizing tests compare the static formulas with
 * the properties of a built filter, and the hash tests pin exact values so that a changed mix is
 * noticed. xUnit builds a new instance of the class for each test, so the log capture holds only
 * the errors of the running test until Dispose ends it. The refusal tests read that capture,
 * because the exception type alone does not tell which check failed.
 */
using com.zorvane.Common;
using Game.Tests.Core.Support;

namespace Game.Tests.Core.Containers;

public class BloomFilterTests : IDisposable
{
    private readonly LogCapture log = new();

    public void Dispose() => log.Dispose();

    /// <summary>
    /// Columns are capacity, error rate, bits and positions. The numbers fit bits = ceil(-n * ln p
    /// / (ln 2)^2) and positions = round(ln 2 * bits / n): for 1000 and 0.01, 9585.06 rounds up to
    /// 9586, and 0.693 * 9.586 = 6.64 rounds to 7.
    /// </summary>
    public static TheoryData<int, float, int, int> Sizes => new()
    {
        { 1000, 0.01f, 9586, 7 },
        { 100, 0.05f, 624, 4 },
        { 1, 0.5f, 2, 1 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_filter_sizes_itself_from_capacity_and_error_rate(int capacity, float errorRate, int m, int k)
    {
        var filter = new BloomFilter<string>(capacity, errorRate);
        Assert.Equal((m, k), (filter.BitCount, filter.HashFunctionCount));
        Assert.Equal((m, k), (BloomFilter<string>.bestM(capacity, errorRate), BloomFilter<string>.bestK(capacity, errorRate)));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void One_argument_uses_the_error_rate_one_over_capacity_in_single_precision()
    {
        Assert.Equal(0.001f, BloomFilter<string>.bestErrorRate(1000));
        var filter = new BloomFilter<string>(1000);
        Assert.Equal((14378, 10), (filter.BitCount, filter.HashFunctionCount));
    }

    /// <summary>
    /// The last two constructor arguments fix 5 bits and 2 positions. Index 0 gives -7 % 5 = -2,
    /// hence 2; index 1 gives (-7 + 3) % 5 = -4, hence 4. C# remainders keep the sign of the
    /// dividend, so without the absolute value these would be negative indexes.
    /// </summary>
    [Fact]
    public void Bit_positions_wrap_and_take_the_absolute_remainder()
    {
        var filter = new BloomFilter<int>(1, 0.5f, null, 5, 2);
        Assert.Equal(2, filter.computeHash(-7, 3, 0));
        Assert.Equal(4, filter.computeHash(-7, 3, 1));
    }

    [Theory]
    [InlineData("abc", -317513893)]
    [InlineData("", 0)]
    public void Texts_hash_by_the_one_at_a_time_mix(string text, int hash) => Assert.Equal(hash, BloomFilter<string>.hashString(text));

    [Theory]
    [InlineData(0, -895235421)]
    [InlineData(42, 2006371508)]
    public void Integers_hash_by_the_32_bit_mix(int value, int hash) => Assert.Equal(hash, BloomFilter<int>.hashInt32(value));

    [Fact]
    public void An_integer_sets_the_bits_of_its_double_hash_the_third_wrapping_around()
    {
        var filter = new BloomFilter<int>(100, 0.05f);
        filter.Add(42);
        Assert.Equal(4, filter.trueBits());
        // Position i is |(42 + i * 2006371508) % 624| in 32-bit arithmetic. At i = 2 the sum
        // 4012743058 overflows to -282224238, whose remainder -270 becomes 270; checked arithmetic
        // would throw here instead.
        Assert.Equal(new[] { 42, 14, 270, 326 }, Enumerable.Range(0, 4).Select(i => filter.computeHash(42, 2006371508, i)));
        Assert.True(filter.Contains(42));
        Assert.Equal(4f / 624f, filter.Truthiness);
    }

    [Fact]
    public void An_added_text_is_contained_and_sets_at_most_k_bits()
    {
        var filter = new BloomFilter<string>(1000, 0.01f);
        Assert.False(filter.Contains("红包"));
        Assert.Equal(0d, filter.Truthiness);
        filter.Add("红包");
        Assert.True(filter.Contains("红包"));
        // Only a range can be asserted, since several of the seven positions may fall on the same
        // bit.
        Assert.InRange(filter.Truthiness, 1d / 9586, 7d / 9586);
    }

    [Fact]
    public void A_full_filter_keeps_near_its_error_rate()
    {
        var filter = new BloomFilter<string>(1000, 0.01f);
        for (int i = 0; i < 1000; i++) filter.Add("in-" + i);
        Assert.All(Enumerable.Range(0, 1000), i => Assert.True(filter.Contains("in-" + i)));
        // None of these keys was added, so each hit is a false positive. A rate of 0.01 predicts
        // about 100 in 10000; the limit of 300 leaves room for hash variation.
        int falsePositives = Enumerable.Range(0, 10000).Count(i => filter.Contains("out-" + i));
        Assert.InRange(falsePositives, 0, 300);
    }

    [Fact]
    public void A_given_secondary_hash_serves_any_element_type()
    {
        var filter = new BloomFilter<Guid>(10, 0.1f, g => g.GetHashCode() * 31 + 7);
        var id = Guid.NewGuid();
        filter.Add(id);
        Assert.True(filter.Contains(id));
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// The checks do not stop at the first failure: five errors are logged before the exception is
    /// thrown. Reordering the checks breaks this test, as Assert.Collection matches entries by
    /// position and count.
    /// </summary>
    [Fact]
    public void Bad_arguments_are_all_logged_in_order_and_then_refused()
    {
        Assert.Throws<ArgumentException>(() => new BloomFilter<Guid>(0, 1.5f, null, 0, 0));
        Assert.Collection(log.Errors,
            l => Assert.EndsWith("capacity0capacity must be > 0", l),
            l => Assert.EndsWith("errorRate1.5errorRate must be between 0 and 1, exclusive. Was 1.5", l),
            l => Assert.EndsWith("The provided capacity and errorRate values would result in an array of length > int.MaxValue. Please reduce either of these values. Capacity: 0, Error rate: 1.5", l),
            l => Assert.EndsWith("hashFunction Please provide a hash function for your type T, when T is not a string or int.", l),
            l => Assert.Contains("hashFunctionCount0", l));
    }

    [Fact]
    public void A_capacity_of_zero_logs_its_line_and_the_rest_of_the_checks()
    {
        Assert.Throws<ArgumentException>(() => new BloomFilter<string>(0, 0.01f));
        // Cuts off whatever prefix the log puts before the message by taking the text after the
        // last colon.
        Assert.StartsWith("capacity", log.Errors[0][(log.Errors[0].LastIndexOf(':') + 1)..]);
        Assert.Contains(log.Errors, l => l.Contains("int.MaxValue", StringComparison.Ordinal));
    }

    [Fact]
    public void Too_many_bits_are_refused_before_the_conversion_saturates()
    {
        // The formula asks for about 14.4 billion bits, more than an int can hold, and bestM
        // reports that as -1.
        Assert.Equal(-1, BloomFilter<string>.bestM(1_000_000_000, 0.001f));
        Assert.Throws<ArgumentException>(() => new BloomFilter<string>(1_000_000_000, 0.001f));
        Assert.Contains(log.Errors, l => l.EndsWith("Capacity: 1000000000, Error rate: 0.001", StringComparison.Ordinal));
    }

    [Fact]
    public void A_rate_that_gives_no_positions_is_refused()
    {
        // Ten elements at 0.9 need only 3 bits, and 0.693 * 3 / 10 = 0.21 rounds to 0 positions.
        Assert.Equal(0, BloomFilter<string>.bestK(10, 0.9f));
        Assert.Throws<ArgumentException>(() => new BloomFilter<string>(10, 0.9f));
    }

    [Fact]
    public void A_missing_element_is_an_error()
    {
        var filter = new BloomFilter<string>(10, 0.1f);
        Assert.Throws<ArgumentNullException>(() => filter.Add(null!));
        Assert.Throws<ArgumentNullException>(() => filter.Contains(null!));
    }
}
