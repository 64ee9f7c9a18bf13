/*
 * Pins down how CollectionUtils treats null, failed conversions, equal keys and random draws,
 * since its methods differ in this: some answer null or false for a missing collection and others
 * throw. CountingRandom counts draws for the shuffle tests, which also watch EngineRandom, the
 * source used when no generator is passed.
 */
using Duv.Util;
using Engine;

namespace Game.Tests.Beans;

public sealed class CollectionUtilsTests
{
    /// <summary>A generator that counts the numbers drawn from it.</summary>
    private sealed class CountingRandom : Random
    {
        /// <summary>
        /// The fixed seed makes each run shuffle alike.
        /// </summary>
        public CountingRandom() : base(3) { }

        public int Draws { get; private set; }

        /// <summary>
        /// Only this overload is counted, so the shuffle tests depend on Shuffle drawing through
        /// Next(int).
        /// </summary>
        public override int Next(int maxValue)
        {
            Draws++;
            return base.Next(maxValue);
        }
    }

    [Fact]
    public void Find_tests_the_collection_before_the_predicate()
    {
        // With a null collection the null predicate goes unnoticed; with a real collection, as on
        // the next line, it is refused.
        Assert.Null(CollectionUtils.Find<string>(null, null!));
        Assert.Throws<ArgumentNullException>(() => CollectionUtils.Find(new[] { "a" }, null!));
        Assert.Equal(3, CollectionUtils.Find(new[] { 1, 3, 5 }, n => n > 2));
        // No match gives default(int), so a caller cannot tell it from a matching 0.
        Assert.Equal(0, CollectionUtils.Find(new[] { 1 }, n => n > 2));

        Assert.Null(CollectionUtils.FindAll<int>(null, n => true));
        // Assert.Throws accepts the exact type only, so this is a plain ArgumentException, unlike
        // Find's. The message comparison also rules out a parameter name, which .NET would append.
        Assert.Equal("predicate null", Assert.Throws<ArgumentException>(() => CollectionUtils.FindAll(new[] { 1 }, null!)).Message);
        Assert.Equal(new[] { 3, 5 }, CollectionUtils.FindAll(new[] { 1, 3, 5 }, n => n > 2));
        Assert.Equal(-1, CollectionUtils.FindIndex(new[] { 1, 3 }, n => n > 5));
    }

    [Fact]
    public void IndexOf_compares_with_null_safe_equality()
    {
        Assert.Equal(-1, CollectionUtils.IndexOf(new[] { "a", "b", "c" }, "z"));
        Assert.Equal(1, CollectionUtils.IndexOf(new[] { "a", null, "c" }, null));
        // The two arrays are separate objects with the same elements, so the match is by content
        // and not by reference.
        Assert.Equal(0, CollectionUtils.IndexOf(new object[] { new[] { 1, 2 } }, new[] { 1, 2 }));
        Assert.Equal(-1, CollectionUtils.IndexOf(Array.Empty<int>(), 1));
    }

    [Fact]
    public void Collect_maps_in_order_and_refuses_elements_of_another_type()
    {
        Assert.Null(CollectionUtils.Collect<int, int>(null, n => n));
        Assert.Equal(new[] { "1", "2" }, CollectionUtils.Collect<int, string>(new List<int> { 1, 2 }, n => n.ToString()));
        Assert.Equal(new[] { true, false }, CollectionUtils.Collect<string?, bool>(new[] { null, "x" }, s => s is null));
        Assert.Throws<InvalidCastException>(() => CollectionUtils.Collect<string, string>(new object[] { 1 }, s => s));
    }

    [Fact]
    public void ToArray_converts_each_element_and_leaves_the_default_for_a_failed_one()
    {
        Assert.Null(CollectionUtils.ToArray<float>(null));
        // The double, the numeric text and the int become floats, while "bad" leaves 0 in its
        // place, so later elements keep their index.
        Assert.Equal(new[] { 0.5f, 0.25f, 0f, 3f }, CollectionUtils.ToArray<float>(new object?[] { 0.5, "0.25", "bad", 3 }));
        Assert.Equal(new[] { "1", null }, (string?[])CollectionUtils.ToArray(new object?[] { 1, null }, typeof(string))!);
        Assert.Equal(new object?[] { 1, "a" }, CollectionUtils.ToList(new object[] { 1, "a" })!);
        // ToList throws on null where ToArray above returns null.
        Assert.Throws<NullReferenceException>(() => CollectionUtils.ToList<int>(null!));
    }

    [Fact]
    public void ToMap_lets_a_later_element_with_an_equal_key_win()
    {
        var items = new[] { ("a", 1), ("b", 2), ("a", 3) };

        var byKey = CollectionUtils.ToMap<(string, int), string>(items, i => i.Item1);
        var values = CollectionUtils.ToMap<(string, int), string, int>(items, i => i.Item1, i => i.Item2);
        var typed = CollectionUtils.ToMap(items, i => (((string, int))i!).Item1, i => (((string, int))i!).Item2, typeof(string), typeof(int));

        Assert.Equal(2, byKey.Count);
        // ("a", 1) is stored first and then replaced by ("a", 3), which leaves two entries.
        Assert.Equal(("a", 3), byKey["a"]);
        Assert.Equal(3, values["a"]);
        // The overload taking types picks the map by key type: string keys give a sorted
        // dictionary, object keys a hashed one.
        Assert.IsType<SortedDictionary<string, int>>(typed);
        Assert.Equal(3, typed["a"]);
        Assert.IsType<Dictionary<object, int>>(CollectionUtils.ToMap(items, i => i, i => 0, typeof(object), typeof(int)));
        Assert.Throws<NullReferenceException>(() => CollectionUtils.ToMap<int, int>(null!, i => i));
    }

    [Fact]
    public void AddAll_adds_in_order_and_refuses_nulls_and_wrong_types()
    {
        var list = new List<int> { 1 };
        // The casts on null choose the overload; a bare null would not say which is meant.
        Assert.False(CollectionUtils.AddAll(list, (Array?)null));
        Assert.False(CollectionUtils.AddAll((List<int>?)null, new[] { 2 }));
        Assert.True(CollectionUtils.AddAll(list, new[] { 2, 3 }));
        CollectionUtils.AddAll(list, (System.Collections.IEnumerable)new List<int> { 4 });
        Assert.Equal(new[] { 1, 2, 3, 4 }, list);
        Assert.Throws<InvalidCastException>(() => CollectionUtils.AddAll(list, new object[] { "x" }));

        var map = new Dictionary<string, int> { ["a"] = 1 };
        // An existing key is overwritten rather than refused: a goes from 1 to 5.
        CollectionUtils.AddAll(map, new Dictionary<string, int> { ["a"] = 5, ["b"] = 2 });
        Assert.Equal(new Dictionary<string, int> { ["a"] = 5, ["b"] = 2 }, map);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Shuffling_zero_or_one_element_draws_no_number(int count)
    {
        var random = new CountingRandom();
        var list = Enumerable.Range(7, count).ToList();

        CollectionUtils.Shuffle(list, random);
        // Finds the first number that seed 5 gives, then seeds again and shuffles without a
        // generator. If the shuffle had drawn from EngineRandom, the last assertion would receive
        // a later number of the sequence.
        EngineRandom.InitState(5);
        int expectedNext = EngineRandom.Range(0, 1000);
        EngineRandom.InitState(5);
        CollectionUtils.Shuffle(list, null);

        Assert.Equal(0, random.Draws);
        Assert.Equal(Enumerable.Range(7, count), list);
        Assert.Equal(expectedNext, EngineRandom.Range(0, 1000));
    }

    [Fact]
    public void Shuffling_keeps_every_element_and_draws_one_number_per_swap()
    {
        var random = new CountingRandom();
        var list = Enumerable.Range(0, 10).ToList();

        CollectionUtils.Shuffle(list, random);

        // Ten elements take nine draws, one fewer than the count, because the last one left has
        // nothing to swap with.
        Assert.Equal(9, random.Draws);
        // Sorting gives back 0 to 9, so nothing was lost or duplicated; the shuffled order itself
        // is not checked.
        Assert.Equal(Enumerable.Range(0, 10), list.Order());
    }
}
