/*
 * Checks a set that enumerates in adding order, through repeats, removal and a custom equality.
 */
using Packages.Collections;

namespace Packages.Tests.Collections;

public class OrderedSetTests
{
    [Fact]
    public void Enumerates_in_adding_order_and_ignores_repeats()
    {
        var set = new OrderedSet<string>();

        Assert.True(set.Add("c"));
        Assert.True(set.Add("a"));
        Assert.False(set.Add("c"));
        Assert.True(set.Add("b"));

        Assert.Equal(new[] { "c", "a", "b" }, set);
        Assert.Equal(3, set.Count);
    }

    [Fact]
    public void An_item_removed_and_added_again_goes_last()
    {
        var set = new OrderedSet<int>(new[] { 1, 2, 3 });

        Assert.True(set.Remove(1));
        Assert.False(set.Remove(1));
        // Removal gives up the old place, so 1 returns behind 3 and not at the front.
        set.Add(1);

        Assert.Equal(new[] { 2, 3, 1 }, set);
        Assert.Contains(1, set);
    }

    [Fact]
    public void Uses_the_given_equality()
    {
        // "HALL" equals "Hall" under this comparer, so it is ignored and the first spelling stays.
        var set = new OrderedSet<string>(StringComparer.OrdinalIgnoreCase) { "Hall", "HALL", "End" };

        Assert.Equal(new[] { "Hall", "End" }, set);
        var copy = new string[3];
        // Copying starts at index 1, which leaves slot 0 null.
        set.CopyTo(copy, 1);
        Assert.Equal(new[] { null, "Hall", "End" }, copy);
    }
}
