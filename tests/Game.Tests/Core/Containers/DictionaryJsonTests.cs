/*
 * Checks the JSON form of the dictionary types: an object with a _keys and a _values list, in
 * which equal positions form an entry. Holder has one field for each kind of dictionary, and the
 * tests write it, load it from hand-written text, or do both through EngineJson. Loading has to
 * rebuild usable dictionaries even when the two lists differ in length.
 */
using com.zorvane.Common;
using Engine.Serialization;

namespace Game.Tests.Core.Containers;

public class DictionaryJsonTests
{
    [Fact]
    public void A_serialisable_dictionary_is_written_as_keys_and_values()
    {
        var record = new Holder();
        record.Names.Add(1, "a");
        record.Names.Add(2, "b");
        // Fields appear in Holder's declaration order, and an empty dictionary is written as two
        // empty lists rather than null or nothing.
        Assert.Equal("{\"Names\":{\"_keys\":[1,2],\"_values\":[\"a\",\"b\"]},\"Points\":{\"_keys\":[],\"_values\":[]},\"Sorted\":{\"_keys\":[],\"_values\":[]},\"Pairs\":{\"_keys\":[],\"_values\":[]}}",
            EngineJson.ToJson(record));
    }

    [Fact]
    public void A_record_with_keys_and_values_loads_its_entries_in_order()
    {
        var record = EngineJson.FromJson<Holder>(
            "{\"Points\":{\"_keys\":[7,5],\"_values\":[{\"X\":1,\"Label\":\"seven\"},{\"X\":2,\"Label\":\"five\"}]}}")!;
        // Key order is kept as stored, 7 before 5, with no sorting. Names is absent from the text
        // and keeps the empty dictionary its initializer made.
        Assert.Equal(new[] { 7, 5 }, record.Points.Keys);
        Assert.Equal("five", record.Points[5]!.Label);
        Assert.Equal(1, record.Points[7]!.X);
        Assert.Equal(0, record.Names.Count);
    }

    [Fact]
    public void Every_dictionary_survives_a_round_trip()
    {
        var record = new Holder();
        record.Names.Add(3, "c");
        record.Points.Add(9, new Point { X = 4, Label = "nine" });
        record.Sorted["b"] = 2;
        record.Sorted["a"] = 1;
        record.Pairs.Add("left", "right");

        string json = EngineJson.ToJson(record);
        Assert.Contains("\"Sorted\":{\"_keys\":[\"a\",\"b\"],\"_values\":[1,2]}", json);
        var loaded = EngineJson.FromJson<Holder>(json)!;

        Assert.Equal("c", loaded.Names[3]);
        Assert.Equal("nine", loaded.Points[9]!.Label);
        Assert.Equal(new[] { KeyValuePair.Create("a", 1), KeyValuePair.Create("b", 2) }, loaded.Sorted);
        Assert.True(loaded.Pairs.TryGetKey("right", out string? key));
        Assert.Equal("left", key);
        // Writing the loaded record again and comparing the text covers entries and order that the
        // single lookups above do not reach.
        Assert.Equal(json, EngineJson.ToJson(loaded));
    }

    /// <summary>
    /// Values are paired by position before sorting, so b gets 2 and a gets 1. The third key, c,
    /// has no value and is dropped.
    /// </summary>
    [Fact]
    public void A_sorted_dictionary_is_rebuilt_in_key_order_from_the_shorter_list()
    {
        var loaded = EngineJson.FromJson<Holder>("{\"Sorted\":{\"_keys\":[\"b\",\"a\",\"c\"],\"_values\":[2,1]}}")!;
        Assert.Equal(new[] { "a", "b" }, loaded.Sorted.Keys);
        Assert.Equal(1, loaded.Sorted["a"]);
    }

    [Fact]
    public void Unequal_stored_lists_keep_only_the_paired_entries()
    {
        var loaded = EngineJson.FromJson<Holder>("{\"Names\":{\"_keys\":[1,2,3],\"_values\":[\"a\"]}}")!;
        Assert.Equal("a", loaded.Names[1]);
        Assert.False(loaded.Names.ContainsKey(2));
        // Key 3 was stored without a value, so this adds a new entry. The unpaired key 2 must
        // vanish as well; otherwise "c" would end up beside it.
        loaded.Names.Add(3, "c");
        Assert.Equal("c", loaded.Names[3]);
        Assert.Equal("{\"_keys\":[1,3],\"_values\":[\"a\",\"c\"]}", EngineJson.ToJson(loaded.Names));
    }

    /// <summary>
    /// The order of these fields is part of the JSON text the tests expect, so moving or adding one
    /// changes it.
    /// </summary>
    public sealed class Holder
    {
        public NumberNames Names = new();
        public NumberPoints Points = new();
        public SortedScores Sorted = new();
        public StringSerializableTwoWayDictionary Pairs = new();
    }

    public sealed class Point
    {
        public int X;
        public string Label = string.Empty;
    }

    public sealed class NumberNames : SerializableDictionary<int, string> { }

    public sealed class NumberPoints : SerializableDictionary<int, Point> { }

    public sealed class SortedScores : QuickSerializableSortedDictionary<string, int> { }
}
