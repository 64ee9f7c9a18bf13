/*
 * Checks how a sorted dictionary moves between its live map and the two parallel lists that are
 * stored. OnAfterDeserialize rebuilds the map from the lists, and OnBeforeSerialize rewrites the
 * lists from the map. The tests play the serializer's part: they set the lists through the Scores
 * subclass, call one of the hooks, and then inspect the other side.
 */
using com.zorvane.Common;

namespace Game.Tests.Core.Containers;

public class QuickSerializableSortedDictionaryTests
{
    [Fact]
    public void Loading_rebuilds_the_map_in_key_order()
    {
        var map = new Scores();
        map.SetStored(new List<string> { "b", "a" }, new List<int> { 2, 1 });
        map.OnAfterDeserialize();
        Assert.Equal(new[] { "a", "b" }, map.Keys);
        Assert.Equal(1, map["a"]);
        Assert.Equal(2, map["b"]);

        // Until this call the lists keep their loaded order, b before a; saving rewrites them in
        // key order.
        map.OnBeforeSerialize();
        Assert.Equal(new[] { "a", "b" }, map.StoredKeys);
        Assert.Equal(new[] { 1, 2 }, map.StoredValues);
    }

    [Fact]
    public void Lists_of_different_lengths_load_as_many_pairs_as_the_shorter_holds()
    {
        // The entry "old" shows that loading replaces the map's contents rather than adding to
        // them.
        var map = new Scores { ["old"] = 9 };
        map.SetStored(new List<string> { "a", "b", "c" }, new List<int> { 1, 2 });
        map.OnAfterDeserialize();
        Assert.Equal(new[] { "a", "b" }, map.Keys);
        // Loading leaves the stored lists as they were: the unpaired key c is still in the list,
        // though not in the map.
        Assert.Equal(3, map.StoredKeys!.Count);

        map.SetStored(null, new List<int> { 1 });
        map.OnAfterDeserialize();
        Assert.Empty(map);
    }

    /// <summary>
    /// Pairs are added one at a time, so the exception at the third leaves a and b in the map.
    /// </summary>
    [Fact]
    public void A_repeated_stored_key_fails_after_the_entries_before_it()
    {
        var map = new Scores();
        map.SetStored(new List<string> { "a", "b", "a" }, new List<int> { 1, 2, 3 });
        Assert.Throws<ArgumentException>(map.OnAfterDeserialize);
        Assert.Equal(2, map.Count);
    }

    /// <summary>
    /// The rows cover lists longer than the map, lists with other contents, both sides empty, and
    /// lists that must grow.
    /// </summary>
    public static TheoryData<string[], string[], int[]> StoredFormsBeforeSaving => new()
    {
        // stored keys before (null: no list), entries of the map ("key=value"), stored values before
        { new[] { "a", "b", "c" }, Array.Empty<string>(), new[] { 1, 2 } },
        { new[] { "x" }, new[] { "b=2", "a=1" }, new[] { 9 } },
        { Array.Empty<string>(), Array.Empty<string>(), Array.Empty<int>() },
        { Array.Empty<string>(), new[] { "z=26" }, Array.Empty<int>() },
    };

    [Theory]
    [MemberData(nameof(StoredFormsBeforeSaving))]
    public void Saving_stores_exactly_the_map_whatever_the_lists_held(string[] keysBefore, string[] entries, int[] valuesBefore)
    {
        var map = new Scores();
        foreach (var entry in entries) map[entry.Split('=')[0]] = int.Parse(entry.Split('=')[1]);
        map.SetStored(new List<string>(keysBefore), new List<int>(valuesBefore));
        map.OnBeforeSerialize();
        Assert.Equal(map.Keys, map.StoredKeys);
        Assert.Equal(map.Values, map.StoredValues);

        // With no lists at all, saving has to create them, even for an empty map, since null would
        // not equal an empty key collection.
        map.SetStored(null, null);
        map.OnBeforeSerialize();
        Assert.Equal(map.Keys, map.StoredKeys);
        Assert.Equal(map.Values, map.StoredValues);
    }

    /// <summary>
    /// Exposes the inherited lists so that a test can put them in any state, including unequal
    /// lengths, without going through the map.
    /// </summary>
    public sealed class Scores : QuickSerializableSortedDictionary<string, int>
    {
        public List<string>? StoredKeys => _keys;
        public List<int>? StoredValues => _values;

        public void SetStored(List<string>? keys, List<int>? values)
        {
            _keys = keys;
            _values = values;
        }
    }
}
