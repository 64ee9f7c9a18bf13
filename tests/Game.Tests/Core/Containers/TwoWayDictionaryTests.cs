/*
 * Pins the rules of a map that is read in both directions: keys and values are both unique, and a
 * change shows in the forward and reverse views together. Each test builds its own map, changes it
 * by one route (Add, the indexer, a removal, the constructor or Clear) and reads it back from both
 * sides. Refused calls are followed by reads, so a change that was half applied before the throw
 * would be caught.
 */
using com.zorvane.Common;

namespace Game.Tests.Core.Containers;

public class TwoWayDictionaryTests
{
    [Fact]
    public void A_repeated_value_is_refused_and_nothing_changes()
    {
        var map = new TwoWayDictionary<int, string>();
        map.Add(1, "x");
        Assert.Throws<ArgumentException>(() => map.Add(2, "x"));
        // Fails on the key although "y" is new, so "y" must not have reached the reverse side
        // before the throw.
        Assert.Throws<ArgumentException>(() => map.Add(1, "y"));
        Assert.Single(map);
        Assert.False(map.ContainsKey(2));
        Assert.False(map.ContainsValue("y"));
    }

    [Fact]
    public void Setting_a_key_moves_its_reverse_entry()
    {
        var map = new TwoWayDictionary<int, string>();
        map.Add(1, "x");
        map[1] = "y";
        Assert.False(map.TryGetKey("x", out _));
        Assert.True(map.TryGetKey("y", out int key));
        Assert.Equal(1, key);
        // The value is already held, but by key 1 itself, so this must not count as a duplicate.
        map[1] = "y";
        Assert.Equal("y", map[1]);
    }

    [Fact]
    public void Setting_a_key_to_another_keys_value_fails_and_keeps_the_old_entry()
    {
        var map = new TwoWayDictionary<int, string> { { 1, "x" }, { 2, "y" } };
        Assert.Throws<ArgumentException>(() => map[1] = "y");
        Assert.Equal("x", map[1]);
        Assert.Equal(1, map.Reverse["x"]);
        Assert.Equal(2, map.Count);
    }

    [Fact]
    public void Both_directions_are_answered_and_removed_together()
    {
        var map = new TwoWayDictionary<int, string>(new[] { KeyValuePair.Create(1, "x"), KeyValuePair.Create(2, "y") });
        // A missing key reads as null here, where a plain Dictionary would throw.
        Assert.Null(map[3]);
        Assert.True(map.RemoveValue("x"));
        Assert.False(map.ContainsKey(1));
        Assert.True(map.Remove(2));
        Assert.Empty(map.Forward);
        Assert.Empty(map.Reverse);
        Assert.False(map.Remove(2));
        Assert.False(map.RemoveValue("y"));
    }

    [Fact]
    public void Removing_a_pair_removes_the_key_whatever_its_value()
    {
        var map = new TwoWayDictionary<int, string> { { 1, "x" } };
        bool holdsPair = map.Contains(new KeyValuePair<int, string>(1, "z"));
        Assert.False(holdsPair);
        // Only the key of the pair counts for removal: (1, "z") removes (1, "x"), though Contains
        // compares both halves.
        Assert.True(map.Remove(new KeyValuePair<int, string>(1, "z")));
        Assert.Empty(map);
    }

    [Fact]
    public void The_constructor_with_repeated_items_fails()
    {
        Assert.Throws<ArgumentException>(() => new TwoWayDictionary<int, string>(new[] { KeyValuePair.Create(1, "x"), KeyValuePair.Create(2, "x") }));
    }

    [Fact]
    public void Entries_enumerate_and_copy_from_the_forward_map()
    {
        var map = new TwoWayDictionary<string, int> { { "a", 1 }, { "b", 2 } };
        Assert.Equal(new[] { "a", "b" }, map.Select(p => p.Key));
        var array = new KeyValuePair<string, int>[2];
        map.CopyTo(array, 0);
        Assert.Equal(2, array[1].Value);
        // Two entries starting at index 1 need three slots and the array has two.
        Assert.Throws<ArgumentException>(() => map.CopyTo(array, 1));
        map.Clear();
        Assert.Empty(map.Reverse);
    }
}
