/*
 * Fixes null-tolerant equality, the text forms of collections and objects, and the null guard,
 * mostly as tables of cases. Each row starts with a name that the theory passes on as the
 * assertion message, so a failing row identifies itself. The text cases are delegates, so each
 * text is built inside the theory, after the culture has been switched, and not while the table is
 * filled.
 */
using Duv.Util;

namespace Game.Tests.Beans;

public sealed class ObjectUtilsTests
{
    /// <summary>
    /// Contributes an inherited property, so the dump can show that members of the derived class
    /// come before those of the base.
    /// </summary>
    private class Levelled
    {
        public int Id { get; set; }
    }

    private sealed class PlayerLevelDef : Levelled
    {
        public long LevelUpExp { get; set; }
    }

    /// <summary>
    /// Mixes a list, a null and a fraction, so one dump covers nested list text, the word "null"
    /// and the decimal separator.
    /// </summary>
    private sealed class WithFieldsAndLists
    {
        public List<int> Numbers = new() { 1, 2 };
        public string? Missing = null;
        public double Ratio { get; set; } = 0.5;
    }

    private sealed class Empty
    {
    }

    /// <summary>
    /// Arrays match by content, at nested levels too, and a null element equals another null. An
    /// empty array is still not equal to null, and 1 does not equal 1L because the boxed types
    /// differ.
    /// </summary>
    public static TheoryData<string, object?, object?, bool> EqualityCases => new()
    {
        { "two distinct arrays 1, 2", new[] { 1, 2 }, new[] { 1, 2 }, true },
        { "arrays 1, 2 and 1, 3", new[] { 1, 2 }, new[] { 1, 3 }, false },
        { "arrays of different lengths", new[] { 1 }, new[] { 1, 1 }, false },
        { "an empty array and a null", Array.Empty<int>(), null, false },
        { "two empty arrays", Array.Empty<string>(), Array.Empty<string>(), true },
        { "two nulls", null, null, true },
        { "nested arrays with nulls", new object?[] { null, new[] { "a" } }, new object?[] { null, new[] { "a" } }, true },
        { "equal texts", "x", "x", true },
        { "int and long", 1, 1L, false },
    };

    [Theory]
    [MemberData(nameof(EqualityCases))]
    public void Equality_tolerates_nulls_and_compares_arrays_element_by_element(string name, object? o1, object? o2, bool expected)
    {
        Assert.True(expected == ObjectUtils.NullSafeEquals(o1, o2), name);
        // Swapping the operands checks symmetry, which matters most when just one side is null.
        Assert.True(expected == ObjectUtils.NullSafeEquals(o2, o1), name);
    }

    [Fact]
    public void EqualsArray_answers_for_nulls_and_lengths()
    {
        Assert.True(ObjectUtils.EqualsArray(null, null));
        Assert.False(ObjectUtils.EqualsArray(new[] { 1 }, null));
        Assert.False(ObjectUtils.EqualsArray(new[] { 1 }, new[] { 1, 2 }));
        Assert.True(ObjectUtils.EqualsArray(new[] { "a", null }, new[] { "a", null }));
    }

    /// <summary>
    /// A null first element leaves neither text nor separator, giving "[b]". The cast to
    /// IEnumerable picks the sequence overload for a dictionary, whose entries print as "[a, 1]".
    /// SortedDictionary puts "a" first although "b" was added first. With its flag false,
    /// NullSafeToString hands back a null reference instead of the word.
    /// </summary>
    public static TheoryData<string, Func<string?>, string?> TextCases => new()
    {
        { "list 1, 2, 3", () => CollectionUtils.ToString(new List<int> { 1, 2, 3 }, ","), "[1,2,3]" },
        { "list a, b with ;", () => CollectionUtils.ToString(new[] { "a", "b" }, ";"), "[a;b]" },
        { "null list", () => CollectionUtils.ToString((List<int>?)null, ","), "null" },
        { "empty list", () => CollectionUtils.ToString(new List<int>(), ","), "[]" },
        { "null first element", () => CollectionUtils.ToString(new[] { null, "b" }, ","), "[b]" },
        { "dictionary walked as a sequence", () => CollectionUtils.ToString((System.Collections.IEnumerable)new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 }, ","), "[[a, 1],[b, 2]]" },
        { "dictionary form", () => CollectionUtils.ToString(new SortedDictionary<string, int> { ["b"] = 2, ["a"] = 1 }, ","), "[[a, 1],[b, 2]]" },
        { "null-safe text of x", () => ObjectUtils.NullSafeToString("x", true), "x" },
        { "null-safe text of 5", () => ObjectUtils.NullSafeToString(5, true), "5" },
        { "null-safe text of a list", () => ObjectUtils.NullSafeToString(new List<int> { 1, 2 }, true), "[1,2]" },
        { "null-safe text of null shown", () => ObjectUtils.NullSafeToString(null, true), "null" },
        { "null-safe text of null hidden", () => ObjectUtils.NullSafeToString(null, false), null },
        { "dump with the own members before the base's", () => ObjectUtils.ToStringReflection(new PlayerLevelDef { Id = 3, LevelUpExp = 120 }), "{ PlayerLevelDef LevelUpExp = 120, Id = 3}" },
        { "dump of fields then properties", () => ObjectUtils.ToStringReflection(new WithFieldsAndLists()), "{ WithFieldsAndLists Numbers = [1,2], Missing = null, Ratio = 0.5}" },
        { "dump without members", () => ObjectUtils.ToStringReflection(new Empty()), "{ Empty }" },
    };

    [Theory]
    [MemberData(nameof(TextCases))]
    public void Text_forms(string name, Func<string?> text, string? expected)
    {
        // German formatting writes 0,5, so the expected "Ratio = 0.5" holds only if the dump
        // ignores the current culture.
        using var scope = new CultureScope("de-DE");
        Assert.True(expected == text(), name + ": " + text());
    }

    [Fact]
    public void RequireNonNull_refuses_a_null_reference()
    {
        // The guard returns its argument, so it can be used inside an expression; a null raises
        // NullReferenceException, not ArgumentNullException.
        Assert.Equal("a", Objects.RequireNonNull("a"));
        Assert.Throws<NullReferenceException>(() => Objects.RequireNonNull<string?>(null));
    }
}
