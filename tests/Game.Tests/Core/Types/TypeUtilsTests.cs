/*
 * Pins the enumeration helpers of TypeUtils, namely member order, head, count, names and
 * membership, and the shortening of type names. The nested enumerations cover the awkward shapes:
 * negative and very large values, aliases, different underlying sizes and no members. Two rules
 * run through the tests: members are ordered as unsigned values, and -1 stands for invalid even
 * when it is not declared.
 */
using com.zorvane.Common;

namespace Game.Tests.Core.Types;

public class TypeUtilsTests
{
    public enum WithInvalid { Invalid = -1, A = 0, B = 5 }

    /// <summary>
    /// Declaration order is the opposite of value order, so the head, Second, shows that values
    /// decide.
    /// </summary>
    public enum WithoutInvalid { First = 3, Second = 1 }

    public enum Aliased { One = 1, Uno = 1, Two = 2 }

    public enum Empty { }

    /// <summary>
    /// The members lie above the signed byte range, so a sign mistake when widening would lose B
    /// and C.
    /// </summary>
    public enum Small : byte { A = 0, B = 200, C = 255 }

    public enum Signed : short { Low = short.MinValue, Minus = -2, Plus = 3 }

    public enum Wide : long { Low = long.MinValue, Minus = -1, Zero = 0, High = long.MaxValue }

    /// <summary>
    /// Mid needs more than 32 bits, so cutting values down to int would make it collide with Zero.
    /// </summary>
    public enum Unsigned : ulong { Zero = 0, Top = ulong.MaxValue, Mid = 1UL << 40 }

    [Fact]
    public void Member_order_is_by_unsigned_value_so_minus_one_comes_last()
    {
        var visited = new List<WithInvalid>();
        TypeUtils.ForeachEnum<WithInvalid>(visited.Add);
        // Read as unsigned, -1 is the largest value of its size, so Invalid follows 0 and 5 and
        // never becomes the head.
        Assert.Equal(new[] { WithInvalid.A, WithInvalid.B, WithInvalid.Invalid }, visited);
        Assert.Equal(WithInvalid.A, TypeUtils.GetEnumHead<WithInvalid>());
        Assert.Equal(WithoutInvalid.Second, TypeUtils.GetEnumHead<WithoutInvalid>());
        Assert.Equal(3, TypeUtils.GetEnumCount<WithInvalid>());
    }

    [Fact]
    public void The_invalid_value_is_minus_one_whether_or_not_it_is_a_member()
    {
        Assert.Equal(WithInvalid.Invalid, TypeUtils.GetEnumInvalid<WithInvalid>());
        Assert.True(TypeUtils.IsEnumDefined<WithInvalid>(-1));
        // The invalid value is -1 even here, where no member has it, so the result need not be a
        // defined member.
        Assert.Equal(-1, (int)TypeUtils.GetEnumInvalid<WithoutInvalid>());
        Assert.False(TypeUtils.IsEnumDefined(TypeUtils.GetEnumInvalid<WithoutInvalid>()));
        Assert.False(TypeUtils.IsEnumDefined<WithoutInvalid>(2));
        Assert.True(TypeUtils.IsEnumDefined(WithoutInvalid.First));
    }

    [Fact]
    public void Defined_members_are_told_from_other_values_at_every_size_and_sign()
    {
        // The values are members, their neighbours and the ends of the range, where off-by-one and
        // sign errors show. Enum.IsDefined serves as the reference.
        foreach (int raw in new[] { 0, 1, 199, 200, 254, 255 })
            Assert.Equal(Enum.IsDefined((Small)raw), TypeUtils.IsEnumDefined((Small)raw));
        foreach (int raw in new[] { short.MinValue, short.MinValue + 1, -3, -2, -1, 0, 3, 4, short.MaxValue })
            Assert.Equal(Enum.IsDefined((Signed)raw), TypeUtils.IsEnumDefined((Signed)raw));
        foreach (long raw in new[] { long.MinValue, long.MinValue + 1, -2, -1, 0, 1, long.MaxValue - 1, long.MaxValue })
            Assert.Equal(Enum.IsDefined((Wide)raw), TypeUtils.IsEnumDefined((Wide)raw));
        foreach (ulong raw in new[] { 0UL, 1UL, 1UL << 40, (1UL << 40) + 1, ulong.MaxValue - 1, ulong.MaxValue })
            Assert.Equal(Enum.IsDefined((Unsigned)raw), TypeUtils.IsEnumDefined((Unsigned)raw));
        Assert.True(TypeUtils.IsEnumDefined(Aliased.Uno));
        Assert.False(TypeUtils.IsEnumDefined((Aliased)3));
        // Zero is the default value of the type, but without members it is not defined.
        Assert.False(TypeUtils.IsEnumDefined((Empty)0));
    }

    [Fact]
    public void Aliases_count_and_are_visited_once_per_name()
    {
        // The count goes by name: One and Uno share the value 1, yet the answer is 3. The
        // dictionary keeps both names, sorted alphabetically, so Two comes before Uno.
        Assert.Equal(3, TypeUtils.GetEnumCount<Aliased>());
        var visited = new List<Aliased>();
        TypeUtils.ForeachEnum<Aliased>(visited.Add);
        Assert.Equal(3, visited.Count);
        var names = TypeUtils.GetEnumSortedDictionary<Aliased>();
        Assert.Equal(new[] { "One", "Two", "Uno" }, names.Keys);
        Assert.Equal(Aliased.One, names["Uno"]);
    }

    [Fact]
    public void An_empty_enumeration_has_the_invalid_head_and_no_names()
    {
        // Without a first member the head falls back to -1, which callers can recognise as
        // invalid.
        Assert.Equal(-1, (int)TypeUtils.GetEnumHead<Empty>());
        Assert.Empty(TypeUtils.GetEnumSortedDictionary<Empty>());
        Assert.Equal(0, TypeUtils.GetEnumCount<Empty>());
    }

    [Fact]
    public void An_error_in_the_walk_reaches_the_caller()
    {
        int calls = 0;
        // The callback throws on its second call. A count of exactly 2 proves that the walk
        // stopped there and did not go on to the third member.
        Assert.Throws<InvalidOperationException>(() => TypeUtils.ForeachEnum<WithInvalid>(_ => { if (++calls == 2) throw new InvalidOperationException(); }));
        Assert.Equal(2, calls);
    }

    /// <summary>
    /// A nested type keeps its outer type, joined with a plus sign, and int appears under its
    /// runtime name Int32.
    /// </summary>
    [Theory]
    [InlineData(typeof(PathUtils), "PathUtils")]
    [InlineData(typeof(WithInvalid), "TypeUtilsTests+WithInvalid")]
    [InlineData(typeof(int), "Int32")]
    public void Type_names_lose_their_namespace(Type type, string expected)
    {
        Assert.Equal(expected, TypeUtils.GetTypeNameWithoutNamespace(type));
    }

    [Fact]
    public void The_generic_name_form_matches()
    {
        Assert.Equal("GUID", TypeUtils.GetTypeNameWithoutNamespace<GUID>());
    }
}
