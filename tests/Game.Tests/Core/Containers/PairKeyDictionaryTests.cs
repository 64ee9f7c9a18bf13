/*
 * Checks dictionaries keyed by a pair of values, in a plain form and in one that keeps its keys
 * sorted.
 */
using com.zorvane.Common;
using Packages.Collections;

namespace Game.Tests.Core.Containers;

public class PairKeyDictionaryTests
{
    [Fact]
    public void The_indexer_fails_on_a_missing_pair_while_TryGetValue_answers_false()
    {
        var map = new PairKeyDictionary<int, string, double>();
        map.Add(1, "a", 0.5);
        Assert.Equal(0.5, map[1, "a"]);
        Assert.Throws<KeyNotFoundException>(() => map[1, "b"]);
        Assert.False(map.TryGetValue(1, "b", out _));
        Assert.Throws<ArgumentException>(() => map.Add(1, "a", 2));
        // Assigning through the indexer replaces the value, where Add has just refused the same
        // pair.
        map[1, "a"] = 2;
        Assert.Equal(2, map[1, "a"]);
        Assert.True(map.Remove(1, "a"));
        Assert.False(map.Remove(1, "a"));
    }

    [Fact]
    public void AddAll_adds_or_replaces_and_ignores_none()
    {
        var map = new PairKeyDictionary<int, int, string>();
        map.Add(1, 1, "old");
        map.AddAll(null);
        Assert.Single(map);

        var other = new OrderredPairKeyDictionary<int, int, string>();
        other.Add(1, 1, "new");
        other.Add(2, 2, "two");
        // The pair (1, 1) exists in both maps. AddAll overwrites it instead of throwing as Add
        // would, and it accepts the ordered form as its source.
        map.AddAll(other);
        Assert.Equal("new", map[1, 1]);
        Assert.Equal("two", map[2, 2]);
    }

    [Fact]
    public void The_ordered_form_keeps_ascending_pair_order()
    {
        var map = new OrderredPairKeyDictionary<int, int, string>();
        map.Add(2, 1, "c");
        map.Add(1, 5, "b");
        map.Add(1, 2, "a");
        IPairKeyDictionary<int, int, string> view = map;
        // Pairs sort by first part, then by second, so (1, 5) precedes (2, 1) although it was
        // added later.
        Assert.Equal(new[] { new Pair<int, int>(1, 2), new Pair<int, int>(1, 5), new Pair<int, int>(2, 1) }, view.Keys);
    }
}
