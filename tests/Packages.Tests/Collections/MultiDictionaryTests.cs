/*
 * Checks a dictionary that holds several values per key, repeats included. Most tests start from
 * the same small set built by `Groups` and then compare whole sequences, so the order of keys and
 * values is part of what is checked.
 */
using Packages.Collections;

namespace Packages.Tests.Collections;

public class MultiDictionaryTests
{
    /// <summary>
    /// Yields b → 1, 3, 1 and a → 2. The additions are interleaved and one pair is repeated, so
    /// grouping, order and duplicates show up in one set.
    /// </summary>
    private static MultiDictionary<string, int> Groups()
    {
        var groups = new MultiDictionary<string, int>();
        groups.Add("b", 1);
        groups.Add("a", 2);
        groups.Add("b", 3);
        groups.Add("b", 1);
        return groups;
    }

    [Fact]
    public void Keeps_repeated_values_in_adding_order_and_keys_in_first_adding_order()
    {
        MultiDictionary<string, int> groups = Groups();

        Assert.Equal(new[] { "b", "a" }, groups.Keys);
        Assert.Equal(new[] { 1, 3, 1 }, groups["b"]);
        Assert.Equal(4, groups.Count);
        Assert.Equal(2, groups.KeyCount);
        // Values come out key by key, not in overall adding order: the 2 was added second but
        // follows the three values of "b".
        Assert.Equal(new[] { 1, 3, 1, 2 }, groups.Values);
        Assert.Equal(
            new[] { new KeyValuePair<string, int>("b", 1), new("b", 3), new("b", 1), new("a", 2) },
            groups);
    }

    [Fact]
    public void A_missing_key_has_no_values()
    {
        MultiDictionary<string, int> groups = Groups();

        Assert.Empty(groups["none"]);
        Assert.False(groups.ContainsKey("none"));
        Assert.False(groups.Remove("none", 1));
    }

    [Fact]
    public void Removing_a_pair_takes_its_first_occurrence_and_drops_an_emptied_key()
    {
        MultiDictionary<string, int> groups = Groups();

        Assert.True(groups.Remove("b", 1));
        Assert.Equal(new[] { 3, 1 }, groups["b"]);
        Assert.False(groups.Remove("a", 9));

        Assert.True(groups.Remove("a", 2));
        Assert.False(groups.ContainsKey("a"));
        Assert.Equal(2, groups.Count);

        // "a" lost its last value above and was dropped, so this adds it as a new key, behind "b".
        groups.Add("a", 5);
        Assert.Equal(new[] { "b", "a" }, groups.Keys);
    }

    [Fact]
    public void Removing_a_key_drops_all_of_its_values()
    {
        MultiDictionary<string, int> groups = Groups();

        Assert.True(groups.RemoveKey("b"));
        Assert.False(groups.RemoveKey("b"));
        Assert.Equal(1, groups.Count);
        Assert.Equal(new[] { "a" }, groups.Keys);
    }

    [Fact]
    public void Finds_the_first_key_holding_a_value()
    {
        MultiDictionary<string, int> groups = Groups();
        // Now 3 is held by both keys, and "b" must win because it comes first in key order.
        groups.Add("a", 3);

        Assert.True(groups.TryGetKeyOf(3, out string? key));
        Assert.Equal("b", key);
        Assert.False(groups.TryGetKeyOf(42, out _));
        Assert.True(groups.Contains("a", 3));
        Assert.False(groups.Contains("a", 1));
    }

    [Fact]
    public void Values_handed_out_do_not_change_the_dictionary()
    {
        MultiDictionary<string, int> groups = Groups();

        IReadOnlyList<int> values = groups["b"];

        // The cast reaches the `Add` that `IReadOnlyList` hides, and the list itself has to refuse
        // it.
        Assert.Throws<NotSupportedException>(() => ((IList<int>)values).Add(7));
        groups.Clear();
        Assert.Equal(0, groups.Count);
        Assert.Empty(groups.Keys);
    }
}
