/*
 * Checks a dictionary kept as two parallel lists, its two-way string form, and the helper that
 * merges dictionaries. An entry exists only where a key has a value at the same position, and
 * insertion order is kept. Unlike the standard Dictionary, Add replaces, reading a missing key
 * gives the default value, and null is accepted as a key. The two-way form adds searching by value
 * and the IDictionary interface.
 */
using com.zorvane.Common;

namespace Game.Tests.Core.Containers;

public class SerializableDictionaryTests
{
    [Fact]
    public void Adding_a_present_key_replaces_its_value_in_place()
    {
        var map = new NumberNames();
        map.Add(1, "a");
        map.Add(2, "b");
        map.Add(1, "c");
        Assert.Equal(2, map.Count);
        Assert.Equal(new[] { 1, 2 }, map.Keys);
        Assert.Equal(new[] { "c", "b" }, map.Values);
        Assert.Equal("c", map[1]);
    }

    [Fact]
    public void Missing_keys_never_fail()
    {
        var map = new NumberNames { [1] = "a" };
        Assert.Null(map[3]);
        Assert.False(map.TryGetValue(3, out string? value));
        Assert.Null(value);
        Assert.False(map.Remove(3));
        Assert.False(map.ContainsKey(3));
    }

    /// <summary>
    /// Key and value have to leave their lists at the same position; removing only one would shift
    /// every later entry onto the wrong partner.
    /// </summary>
    [Fact]
    public void Remove_moves_later_entries_up()
    {
        var map = new NumberNames { [1] = "a", [2] = "b", [3] = "c" };
        Assert.True(map.Remove(1));
        Assert.Equal(new[] { 2, 3 }, map.Keys);
        Assert.Equal(new[] { "b", "c" }, map.Values);
        map.Clear();
        Assert.Equal(0, map.Count);
    }

    [Fact]
    public void An_absent_key_is_a_key_like_any_other()
    {
        var map = new NameNumbers();
        map.Add(null!, 1);
        map.Add("x", 2);
        Assert.Equal(1, map[null!]);
        Assert.True(map.ContainsKey(null!));
    }

    [Fact]
    public void Keys_without_a_value_beside_them_count_as_missing_and_new_entries_stay_paired()
    {
        var map = new NumberNames();
        // Keys and Values expose the backing lists, so filling them directly leaves keys 3 and 4
        // without values.
        map.Keys.AddRange(new[] { 1, 2, 3, 4 });
        map.Values.AddRange(new[] { "a", "b" });

        Assert.False(map.ContainsKey(3));
        Assert.Null(map[4]);

        // The unpaired keys 3 and 4 have to go before the new pair is appended. If they stayed,
        // "d" would land at position 2, beside key 3, and key 4 would still have no value.
        map.Add(4, "d");
        Assert.Equal("a", map[1]);
        Assert.Equal("b", map[2]);
        Assert.Equal("d", map[4]);
        Assert.False(map.ContainsKey(3));
        Assert.Equal(map.Keys.Count, map.Values.Count);
    }

    [Fact]
    public void The_two_way_form_also_searches_by_value()
    {
        var map = new StringSerializableTwoWayDictionary();
        map.Add("a", "x");
        map.Add("b", "x");
        Assert.True(map.TryGetKey("x", out string? key));
        // Values need not be unique: the search runs in insertion order and a is the first key
        // holding "x".
        Assert.Equal("a", key);
        Assert.True(map.ContainsValue("x"));
        Assert.False(map.TryGetKey("y", out _));

        // Only the first match is removed, so b keeps its "x".
        Assert.True(map.RemoveValue("x"));
        Assert.Equal(new[] { "b" }, map.Keys);
        Assert.False(map.RemoveValue("nothing"));
    }

    [Fact]
    public void The_two_way_form_checks_the_value_of_a_pair()
    {
        IDictionary<string, string> map = new StringSerializableTwoWayDictionary { ["a"] = "x" };
        Assert.True(map.Contains(new KeyValuePair<string, string>("a", "x")));
        Assert.False(map.Contains(new KeyValuePair<string, string>("a", "y")));
        // Removing a pair needs both key and value to match, so the wrong value leaves the entry
        // in place.
        Assert.False(map.Remove(new KeyValuePair<string, string>("a", "y")));
        Assert.True(map.ContainsKey("a"));
        Assert.True(map.Remove(new KeyValuePair<string, string>("a", "x")));
        Assert.Empty(map.Keys);
        Assert.False(map.IsReadOnly);
    }

    [Fact]
    public void The_two_way_form_enumerates_and_copies_its_entries_in_order()
    {
        var map = new StringSerializableTwoWayDictionary { ["b"] = "2", ["a"] = "1" };
        Assert.Equal(new[] { "b=2", "a=1" }, map.Select(p => p.Key + "=" + p.Value));
        var array = new KeyValuePair<string, string>[3];
        map.CopyTo(array, 1);
        Assert.Equal("b", array[1].Key);
        // Two entries do not fit into the single slot left from index 2, whereas starting at index
        // 1 filled the array exactly.
        Assert.Throws<ArgumentException>(() => map.CopyTo(array, 2));
    }

    [Fact]
    public void ContainerUtils_adds_only_the_keys_that_are_missing()
    {
        var source = new NumberNames { [1] = "first" };
        var target = new NumberNames { [1] = "second", [2] = "two" };
        // The first argument receives the entries and the second is only read. Key 1 is present
        // already and keeps "first"; only key 2 is copied over.
        ContainerUtils.AddRange(source, target);
        Assert.Equal("first", source[1]);
        Assert.Equal("two", source[2]);

        // The same rule is checked for a standard Dictionary as the receiver.
        var plain = new Dictionary<int, string> { [1] = "plain" };
        ContainerUtils.AddRange(plain, target);
        Assert.Equal("plain", plain[1]);
        Assert.Equal("two", plain[2]);
    }

    public sealed class NumberNames : SerializableDictionary<int, string> { }

    /// <summary>
    /// String keys make the null key test possible, since an int key cannot be null.
    /// </summary>
    public sealed class NameNumbers : SerializableDictionary<string, int> { }
}
