/*
 * Pins the edge cases of the static container helpers: copying, slicing, resizing, filling,
 * comparing, printing and searching. Much of it concerns null and out-of-range input, where the
 * helpers differ: the lookups answer a default value, the copying helpers pass null through, and
 * ForEach throws. Several tests pass counting or throwing delegates, so that they also prove how
 * often, and in what order, a helper calls back. The nested Copyable type gives the deep copy test
 * a result it can recognise.
 */
using com.zorvane.Common;

namespace Game.Tests.Core.Containers;

public class ContainerUtilsTests
{
    [Fact]
    public void ToList_refills_the_given_list()
    {
        var list = new List<int> { 1, 2 };
        // The target is emptied before the source is read, so passing one list as both loses its
        // elements and returns it empty.
        Assert.Empty(ContainerUtils.ToList(list, list)!);
        var target = new List<int> { 9 };
        Assert.Same(target, ContainerUtils.ToList(new[] { 3, 4 }, target));
        Assert.Equal(new[] { 3, 4 }, target);
        // A null source returns null before the target is touched, which is why 3 and 4 are still
        // there afterwards.
        Assert.Null(ContainerUtils.ToList<int>(null, target));
        Assert.Equal(new[] { 3, 4 }, target);
        Assert.Equal(new[] { 5 }, ContainerUtils.ToList(new[] { 5 }));
    }

    [Fact]
    public void ToArray_and_DeepCopyList_make_new_containers()
    {
        Assert.Null(ContainerUtils.ToArray<int>(null));
        Assert.Equal(new[] { 1, 2 }, ContainerUtils.ToArray(new List<int> { 1, 2 }));
        Assert.Null(ContainerUtils.DeepCopyList<Copyable>(null));
        var original = new List<Copyable> { new("a") };
        var copy = ContainerUtils.DeepCopyList(original)!;
        Assert.NotSame(original[0], copy[0]);
        Assert.Equal("a copy", copy[0].Name);
    }

    /// <summary>
    /// A negative start becomes 0 and a length running past the end is cut to what remains. Start 3
    /// in a list of three is still valid and yields nothing.
    /// </summary>
    [Theory]
    [InlineData(-2, 10, new[] { "a", "b", "c" })]
    [InlineData(1, 10, new[] { "b", "c" })]
    [InlineData(1, 1, new[] { "b" })]
    [InlineData(3, 5, new string[0])]
    public void GetRange_clips_its_bounds(int start, int length, string[] expected)
    {
        Assert.Equal(expected, ContainerUtils.GetRange(new List<string> { "a", "b", "c" }, start, length));
    }

    [Fact]
    public void GetRange_beyond_the_end_or_with_a_negative_length_fails()
    {
        var list = new List<int> { 1, 2, 3 };
        // Clipping covers neither a start greater than the count nor a negative length; both are
        // reported as ArgumentOutOfRangeException.
        Assert.Throws<ArgumentOutOfRangeException>(() => ContainerUtils.GetRange(list, 4, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => ContainerUtils.GetRange(list, 0, -1));
        Assert.Null(ContainerUtils.GetRange<int>(null, 0, 1));
    }

    [Fact]
    public void Resize_grows_with_the_factory_or_cuts()
    {
        int made = 0;
        var list = new List<int> { 1, 2, 3 };
        // The factory runs once for each missing element, in list order, so the two new slots
        // receive 10 and then 20.
        ContainerUtils.Resize(list, 5, () => ++made * 10);
        Assert.Equal(new[] { 1, 2, 3, 10, 20 }, list);
        // Shrinking makes no elements, so a null factory is accepted here, while growing with one
        // throws.
        ContainerUtils.Resize(list, 1, null);
        Assert.Equal(new[] { 1 }, list);
        // The throwing factories prove that the current size and a negative size both leave the
        // list alone without asking for an element.
        ContainerUtils.Resize(list, 1, () => throw new InvalidOperationException());
        ContainerUtils.Resize(list, -1, () => throw new InvalidOperationException());
        Assert.Equal(new[] { 1 }, list);
        Assert.Throws<ArgumentNullException>(() => ContainerUtils.Resize(list, 2, null));
    }

    /// <summary>
    /// The order shows when a factory has side effects: the counter's first result, 1, lands at
    /// index 2, giving 3, 2, 1. A null factory leaves the default elements, and a negative length
    /// fails in the array allocation itself.
    /// </summary>
    [Fact]
    public void NewArray_fills_from_the_last_position_down()
    {
        var order = new List<int>();
        int[] array = ContainerUtils.NewArray(3, i => { order.Add(i); return i * 2; });
        Assert.Equal(new[] { 2, 1, 0 }, order);
        Assert.Equal(new[] { 0, 2, 4 }, array);
        int calls = 0;
        Assert.Equal(new[] { 3, 2, 1 }, ContainerUtils.NewArray(3, () => ++calls));
        Assert.Equal(new string?[] { null, null }, ContainerUtils.NewArray(2, (Func<string>?)null));
        Assert.Throws<OverflowException>(() => ContainerUtils.NewArray(-1, () => 0));
    }

    /// <summary>
    /// Null and empty count as equal in both directions, but null never equals a list with
    /// elements. Order and length matter too.
    /// </summary>
    public static TheoryData<List<int>?, List<int>?, bool> ListComparisons => new()
    {
        { null, new List<int>(), true },
        { new List<int>(), null, true },
        { new List<int> { 1 }, null, false },
        { null, new List<int> { 1 }, false },
        { new List<int> { 1, 2 }, new List<int> { 2, 1 }, false },
        { new List<int> { 1, 2 }, new List<int> { 1, 2 }, true },
        { new List<int> { 1 }, new List<int> { 1, 1 }, false },
    };

    [Theory]
    [MemberData(nameof(ListComparisons))]
    public void Lists_compare_pair_by_pair(List<int>? a, List<int>? b, bool expected)
    {
        Assert.Equal(expected, ContainerUtils.CompareTowListIsEqual(a, b, (x, y) => x.CompareTo(y)));
        Assert.Equal(expected, ContainerUtils.CompareTowArrayIsEqual(a, b, (x, y) => x.CompareTo(y)));
    }

    /// <summary>
    /// Linked lists have no index, so the helper has to walk both together. Three comparer calls
    /// for three pairs show that no pair is compared twice.
    /// </summary>
    [Fact]
    public void Collection_comparison_makes_one_pass()
    {
        int comparisons = 0;
        var a = new LinkedList<int>(new[] { 1, 2, 3 });
        var b = new LinkedList<int>(new[] { 1, 2, 3 });
        Assert.True(ContainerUtils.CompareTowArrayIsEqual(a, b, (x, y) => { comparisons++; return x - y; }));
        Assert.Equal(3, comparisons);
    }

    /// <summary>
    /// Equal counts are required, then membership is tested without counting repeats: 1, 1, 2
    /// matches 1, 2, 2 because each value occurs somewhere in the other list.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1, 2 }, new[] { 1, 2, 2 }, true)]
    [InlineData(new[] { 1, 2 }, new[] { 1, 3 }, false)]
    [InlineData(new[] { 1 }, new[] { 1, 1 }, false)]
    public void Unsorted_comparison_checks_containment(int[] a, int[] b, bool expected)
    {
        Assert.Equal(expected, ContainerUtils.CompareTowListIsEqualUnSorted(a.ToList(), b.ToList()));
    }

    /// <summary>
    /// The expected text is exact, including \r\n whatever the platform. An empty dictionary still
    /// prints its count line, whereas null gives an empty string.
    /// </summary>
    [Fact]
    public void Dictionary_text_lists_the_entries()
    {
        Assert.Equal("Count:[0]\r\n", ContainerUtils.ToString(new Dictionary<int, string>()));
        Assert.Equal("Count:[2]\r\n{K[1]V[a]\r\n{K[2]V[1.5]\r\n", ContainerUtils.ToString(new Dictionary<int, object> { [1] = "a", [2] = 1.5 }));
        Assert.Equal(string.Empty, ContainerUtils.ToString<int, int>(null));
    }

    /// <summary>
    /// For int the default is 0, so a caller cannot tell a miss from a stored zero. The sorted set
    /// exercises collections without an indexer, and the list covers those with one.
    /// </summary>
    [Fact]
    public void Positional_lookups_answer_the_default_out_of_range()
    {
        var set = new SortedSet<int> { 5, 7 };
        Assert.Equal(7, ContainerUtils.ElementAt(set, 1));
        Assert.Equal(0, ContainerUtils.ElementAt(set, 2));
        Assert.Equal(0, ContainerUtils.ElementAt(set, -1));
        Assert.Null(ContainerUtils.ElementAt<string>(null, 0));
        Assert.Equal(5, ContainerUtils.First(set));
        Assert.Equal(0, ContainerUtils.First(new List<int>()));
        Assert.Equal(7, ContainerUtils.Last(set));
        Assert.Equal(9, ContainerUtils.Last(new List<int> { 9 }));
        Assert.Equal(0, ContainerUtils.Last<int>(null));
        Assert.Equal(7, ContainerUtils.Find(set, v => v > 5));
        Assert.Equal(0, ContainerUtils.Find(set, v => v > 7));
        // The null predicate is not reached, because a null collection is answered first.
        Assert.Equal(0, ContainerUtils.Find<int>(null, null!));
    }

    [Fact]
    public void ForEach_and_Contains()
    {
        var seen = new List<int>();
        ContainerUtils.ForEach(new[] { 1, 2 }, seen.Add);
        Assert.Equal(new[] { 1, 2 }, seen);
        Assert.Throws<ArgumentNullException>(() => ContainerUtils.ForEach<int>(null!, seen.Add));
        Assert.Throws<ArgumentNullException>(() => ContainerUtils.ForEach(new[] { 1 }, null!));
        Assert.True(ContainerUtils.Contains(new[] { "a", "b" }, "b"));
        Assert.False(ContainerUtils.Contains<string>(null, "b"));
        Assert.True(ContainerUtils.Contains(new[] { "a", null }, null));
    }

    /// <summary>
    /// ShallowCopy returns the same instance and DeepCopy changes the name, so the text "a copy"
    /// can only come from one DeepCopy call.
    /// </summary>
    public sealed class Copyable(string name) : ICopyInterface
    {
        public string Name { get; } = name;
        public object ShallowCopy() => this;
        public object DeepCopy() => new Copyable(Name + " copy");
    }
}
