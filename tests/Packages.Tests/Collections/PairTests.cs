/*
 * Checks that a pair behaves as a value: it sorts by its parts, compares by them, and can be
 * looked up in a hashed dictionary.
 */
using Packages.Collections;

namespace Packages.Tests.Collections;

public class PairTests
{
    [Fact]
    public void Pairs_sort_by_first_then_second()
    {
        var pairs = new List<Pair<int, int>> { new(2, 1), new(1, 5), new(1, 2) };

        pairs.Sort();

        Assert.Equal(new[] { new Pair<int, int>(1, 2), new(1, 5), new(2, 1) }, pairs);
    }

    [Theory]
    [InlineData("a", 1, "a", 1, true)]
    [InlineData("a", 1, "a", 2, false)]
    [InlineData("a", 1, "b", 1, false)]
    [InlineData(null, 1, null, 1, true)]
    [InlineData(null, 1, "a", 1, false)]
    public void Pairs_are_equal_when_both_parts_are(string? first1, int second1, string? first2, int second2, bool equal)
    {
        // The null rows make sure that comparing and hashing cope with a null first part.
        var left = new Pair<string?, int>(first1, second1);
        var right = new Pair<string?, int>(first2, second2);

        Assert.Equal(equal, left.Equals(right));
        Assert.Equal(equal, left == right);
        // Hash codes are compared for equal pairs alone, since unequal pairs may share one.
        if (equal)
        {
            Assert.Equal(left.GetHashCode(), right.GetHashCode());
        }
    }

    [Fact]
    public void Pair_works_as_hashed_key()
    {
        var map = new Dictionary<Pair<Type, string>, int> { [new(typeof(int), "x")] = 1 };

        // The lookup uses a newly built pair, so it succeeds through equal parts and not through a
        // shared instance.
        Assert.True(map.TryGetValue(new Pair<Type, string>(typeof(int), "x"), out int value));
        Assert.Equal(1, value);
        Assert.False(map.ContainsKey(new Pair<Type, string>(typeof(long), "x")));
    }
}
