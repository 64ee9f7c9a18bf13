/*
 * Checks the Optional holder, the comparators used for sorting, and the argument checks of Duv.
 * The comparators build on one another: ComparableComparator orders two present values,
 * NullSafeComparator adds a place for null, PropertyComparator compares objects by a named
 * property, and ThenComparing chains two of them. GenericComparer adapts the result to List.Sort,
 * which is how the ordering tests run them.
 */
using System.Collections;
using Duv.Util;

namespace Game.Tests.Beans.Framework;

public sealed class OptionalAndComparatorTests
{
    /// <summary>
    /// Offers one property for each case of PropertyComparator: Score can be null, Tag holds values
    /// without an ordering, and WriteOnly has no getter to read.
    /// </summary>
    public sealed class Scored
    {
        public Scored(string name, int? score, object? tag = null)
        {
            Name = name;
            Score = score;
            Tag = tag;
        }

        public string Name { get; }
        public int? Score { get; }
        public object? Tag { get; }
        public int WriteOnly { set { } }
        public override string ToString() => Name;
    }

    /// <summary>
    /// Presence is tracked apart from the value, since the default of long is zero: Of(0) is
    /// present, while Empty() is not and falls back to the 5 given to OrElse.
    /// </summary>
    [Fact]
    public void An_empty_holder_of_a_number_is_empty_although_its_stored_number_is_zero()
    {
        Optional<long> empty = Optional<long>.Empty();

        Assert.Same(Optional<long>.EMPTY, empty);
        Assert.False(empty.IsPresent());
        Assert.Equal(5, empty.OrElse(5));
        Assert.Equal("No value present", Assert.Throws<ArgumentException>(() => empty.Get()).Message);
        Assert.Equal("none", Assert.Throws<InvalidOperationException>(() => empty.OrElseThrow(() => new InvalidOperationException("none"))).Message);
        Assert.True(Optional<long>.Of(0).IsPresent());
        Assert.Equal(0, Optional<long>.Of(0).Get());
    }

    [Fact]
    public void Of_refuses_null_and_OfNullable_answers_the_empty_holder_for_it()
    {
        Assert.Throws<NullReferenceException>(() => Optional<string>.Of(null!));
        Assert.Same(Optional<string>.Empty(), Optional<string>.OfNullable(null!));
        Assert.Equal("a", Optional<string>.OfNullable("a").Get());
    }

    /// <summary>
    /// The predicate is checked before presence, so null is refused even where it would not be
    /// called. A value that passes keeps the same holder instance, with no new one made.
    /// </summary>
    [Fact]
    public void Filter_needs_a_predicate_even_on_an_empty_holder_and_keeps_or_drops_the_value()
    {
        Assert.Throws<NullReferenceException>(() => Optional<string>.Empty().Filter(null!));
        Assert.Throws<NullReferenceException>(() => Optional<string>.Of("a").Filter(null!));

        Optional<string> held = Optional<string>.Of("abc");
        Assert.Same(held, held.Filter(s => s.Length == 3));
        Assert.False(held.Filter(s => s.Length == 2).IsPresent());
        Assert.Same(Optional<string>.Empty(), Optional<string>.Empty().Filter(_ => true));
    }

    /// <summary>
    /// A mapping that answers null gives an empty holder, not a present null.
    /// </summary>
    [Fact]
    public void Map_to_null_gives_the_empty_holder_and_an_empty_holder_maps_to_empty()
    {
        Assert.False(Optional<string>.Of("a").Map<string?>(_ => null).IsPresent());
        Assert.Equal(3, Optional<string>.Of("abc").Map(s => s.Length).Get());
        Assert.False(Optional<string>.Empty().Map(s => s.Length).IsPresent());
    }

    [Theory]
    [InlineData(false, null, 7, 1)]
    [InlineData(false, 7, null, -1)]
    [InlineData(false, null, null, 0)]
    [InlineData(true, null, 7, -1)]
    [InlineData(true, 7, null, 1)]
    [InlineData(true, 3, 7, -1)]
    [InlineData(true, 7, 3, 1)]
    public void NullSafeComparator_puts_null_low_or_high_and_leaves_present_values_to_its_comparator(bool nullsLow, object? left, object? right, int expected)
    {
        var comparator = new NullSafeComparator(new ComparableComparator(), nullsLow);

        // A comparer promises just the sign of its result, so the sign is compared and not the
        // number.
        Assert.Equal(expected, Math.Sign(comparator.Compare(left, right)));
    }

    [Fact]
    public void NullSafeComparator_needs_a_comparator_and_describes_itself()
    {
        Assert.Equal("Non-null Comparator is required", Assert.Throws<ArgumentException>(() => new NullSafeComparator(null!, true)).Message);
        Assert.Equal("NullSafeComparator: non-null comparator [ComparableComparator]; nulls high",
            new NullSafeComparator(new ComparableComparator(), false).ToString());
        Assert.EndsWith("nulls low", new NullSafeComparator(new ComparableComparator(), true).ToString());
    }

    [Fact]
    public void ComparableComparator_refuses_a_left_value_without_a_natural_ordering()
    {
        // The left value is cast to IComparable, and a plain object fails that cast.
        Assert.Throws<InvalidCastException>(() => new ComparableComparator().Compare(new object(), 1));
        Assert.True(new ComparableComparator().Compare("b", "a") > 0);
    }

    /// <summary>
    /// Such a property must give 0 and not an exception, in descending order too, even though the
    /// two Tag objects differ.
    /// </summary>
    [Theory]
    [InlineData("Missing")]
    [InlineData("Tag")]
    [InlineData("WriteOnly")]
    public void A_property_that_is_missing_unreadable_or_unordered_makes_every_pair_equal(string property)
    {
        var comparator = new PropertyComparator(typeof(Scored), property);

        Assert.Equal(0, comparator.Compare(new Scored("a", 1, new object()), new Scored("b", 2, new object())));
        Assert.Equal(0, comparator.Desc().Compare(new Scored("a", null), new Scored("b", 2)));
    }

    /// <summary>
    /// Null counts as the lowest value, and Desc reverses the whole comparison with null included,
    /// so null moves from the front to the end.
    /// </summary>
    [Fact]
    public void Ascending_puts_null_first_and_descending_puts_null_last()
    {
        var items = new List<Scored> { new("five", 5), new("none", null), new("three", 3) };

        items.Sort(new GenericComparer<Scored>(new PropertyComparator(typeof(Scored), "Score")));
        Assert.Equal(["none", "three", "five"], items.Select(i => i.Name));

        items.Sort(new GenericComparer<Scored>(new PropertyComparator(typeof(Scored), "Score").Desc()));
        Assert.Equal(["five", "three", "none"], items.Select(i => i.Name));
    }

    [Fact]
    public void ThenComparing_asks_the_second_comparator_only_for_pairs_the_first_finds_equal()
    {
        IComparer byScoreThenName = ComparerUtils.ThenComparing(
            new PropertyComparator(typeof(Scored), "Score"), new PropertyComparator(typeof(Scored), "Name").Desc());
        // c leads with score 1. a and b tie at 2, so the name decides, and its descending order
        // puts b before a.
        var items = new List<Scored> { new("a", 2), new("c", 1), new("b", 2) };

        items.Sort(new GenericComparer<Scored>(byScoreThenName));

        Assert.Equal(["c", "b", "a"], items.Select(i => i.Name));
    }

    /// <summary>
    /// The message must be exactly the caller's text, without the parameter name that
    /// ArgumentException can append. The last two calls pass by not raising.
    /// </summary>
    [Fact]
    public void Argument_checks_raise_with_the_callers_message()
    {
        Assert.Equal("need it", Assert.Throws<ArgumentException>(() => Duv.Assert.NotNull(null, "need it")).Message);
        Assert.Equal("must hold", Assert.Throws<ArgumentException>(() => Duv.Assert.IsTrue(false, "must hold")).Message);
        Duv.Assert.NotNull(1, "unused");
        Duv.Assert.IsTrue(true, "unused");
    }
}
