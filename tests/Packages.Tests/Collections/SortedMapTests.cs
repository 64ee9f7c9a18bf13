/*
 * Checks a map kept in ascending key order, whatever the order of insertion. The tests cover the
 * difference between `Add` and the indexer, the ordering of text and pair keys, and the failures
 * on missing keys or an empty map.
 */
using Packages.Collections;

namespace Packages.Tests.Collections;

public class SortedMapTests
{
    [Fact]
    public void Enumerates_in_ascending_key_order_whatever_the_order_of_adding()
    {
        var map = new SortedMap<int, string> { { 30, "c" }, { 10, "a" }, { 20, "b" } };

        Assert.Equal(new[] { 10, 20, 30 }, map.Keys);
        Assert.Equal(new[] { "a", "b", "c" }, map.Values);
        Assert.Equal(10, map.FirstKey);
        Assert.Equal(30, map.LastKey);
    }

    [Fact]
    public void Adding_a_present_key_fails_and_keeps_the_first_value()
    {
        var map = new SortedMap<int, string> { { 1, "first" } };

        // `Add` refuses a present key, and the failed call must leave the stored value alone;
        // replacing goes through the indexer.
        Assert.Throws<ArgumentException>(() => map.Add(1, "second"));
        Assert.Equal("first", map[1]);
    }

    [Fact]
    public void Indexer_reads_fail_on_a_missing_key_and_writes_add_or_replace()
    {
        var map = new SortedMap<int, string>();

        Assert.Throws<KeyNotFoundException>(() => map[5]);
        // The first write adds the key and the second replaces its value, so the map ends with two
        // entries, not three.
        map[5] = "five";
        map[5] = "FIVE";
        map[1] = "one";

        Assert.Equal(new[] { new KeyValuePair<int, string>(1, "one"), new(5, "FIVE") }, map);
    }

    [Fact]
    public void Text_keys_are_ordered_ordinally()
    {
        var map = new SortedMap<string, int> { { "b", 1 }, { "B", 2 }, { "a", 3 }, { "A", 4 } };

        // Ordinal order compares character codes: A is 65, B is 66, a is 97 and b is 98, so
        // capitals come first. A culture-based order would put "a" next to "A".
        Assert.Equal(new[] { "A", "B", "a", "b" }, map.Keys);
    }

    [Fact]
    public void Pair_keys_are_ordered_by_first_then_second()
    {
        var map = new SortedMap<Pair<int, int>, string> { { new(2, 1), "x" }, { new(1, 5), "y" }, { new(1, 2), "z" } };

        Assert.Equal(new[] { new Pair<int, int>(1, 2), new(1, 5), new(2, 1) }, map.Keys);
    }

    [Fact]
    public void First_and_last_key_of_an_empty_map_fail()
    {
        var map = new SortedMap<int, int>();

        Assert.Throws<InvalidOperationException>(() => map.FirstKey);
        Assert.Throws<InvalidOperationException>(() => map.LastKey);
    }
}
